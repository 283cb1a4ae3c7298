/*
 * Supplies the components, data asset and value types that test JSON refers to by type and field
 * name, so renaming one breaks the JSON that uses it. Their hooks and journal leave traces that
 * tests read back to see when loading, copying and waking took place.
 */
namespace ZorvanEngine.Tests.Assets;

public enum Mood { Calm, Angry }

[Serializable]
public class Stats : IAfterLoad
{
    public int hp;
    public List<string> tags = [];
    /// <summary>
    /// Computed from hp by the hook and not saved, so a right value in a copy proves the hook ran
    /// there.
    /// </summary>
    [NonSerialized] public int derived;

    public void OnAfterLoad() => derived = hp * 2;
}

[Serializable]
public struct Range2
{
    public float min;
    public float max;
}

/// <summary>Holds one field of every saved kind.</summary>
public class FieldHolder : Behaviour, IAfterLoad
{
    public int i;
    public long l;
    public float f;
    public double d;
    public byte b;
    public bool flag;
    public string? s;
    public Mood mood;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Vector2Int v2i;
    public Vector3Int v3i;
    public Quaternion q;
    public Color color;
    public Color32 color32;
    public Rect rect;
    public Bounds bounds;
    public int[]? ints;
    public List<Vector3>? points;
    public Stats? stats;
    public Range2 range;
    public Stats[]? statsArray;
    /// <summary>
    /// The initial -1 differs from the values the tests load, so a field that was skipped is
    /// noticed.
    /// </summary>
    [SerializeField] private int _hidden = -1;
    private int _notSaved;
    public Action? callback;
    /// <summary>
    /// Left out of copying so that each instance counts only its own calls.
    /// </summary>
    [NonSerialized] public int afterLoadCalls;

    public int Hidden => _hidden;
    public int NotSaved { get => _notSaved; set => _notSaved = value; }

    public void OnAfterLoad() => afterLoadCalls++;
}

/// <summary>References to objects inside and outside its tree.</summary>
public class Linker : Behaviour
{
    public GameObject? target;
    public Transform? targetTransform;
    public Linker? peer;
    public TextAsset? text;
    public List<GameObject>? list;
    public GameObject? outside;
}

/// <summary>Notes its wake-up moments, with the position it saw.</summary>
public class WakeRecorder : Behaviour
{
    /// <summary>
    /// Shared by all recorders and never emptied here; a test that reads it must clear it first.
    /// </summary>
    public static readonly List<string> Journal = [];
    public string label = "";

    /// <summary>
    /// Only x is noted, so a recorder labelled root at x = 7 writes root.Awake@7.
    /// </summary>
    protected internal override void Awake() => Journal.Add($"{label}.Awake@{transform.position.x}");
    protected internal override void OnEnable() => Journal.Add($"{label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{label}.Start");
    protected internal override void OnDisable() => Journal.Add($"{label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{label}.OnDestroy");
}

public class GameConfig : DataAsset, IAfterLoad
{
    public int level;
    public string title = "";
    public Stats? stats;
    public TextAsset? notes;
    public bool loaded;

    public void OnAfterLoad() => loaded = true;
}
