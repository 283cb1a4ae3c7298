namespace ZorvanHot;

/// <summary>
/// A test scene's stress grid for frame animation: one on-screen button fills a grid of copies of the
/// templates, all looping one animation, another removes them.
/// </summary>
public sealed class MatrixLoader : Behaviour
{
    /// <summary>The animation to play; its member name is the animation's name.</summary>
    public enum AnimationType
    {
        idle = 1,
        attack = 2,
        run = 3,
        die = 4,
    }

    private static readonly Rect ButtonRect = new(0f, 0f, 100f, 30f);

    [SerializeField] private List<GameObject?>? _prefabs = [];
    [SerializeField] private Vector3 _posStart = Vector3.zero;
    [SerializeField] private Vector3 _unitSpace = Vector3.one;
    [SerializeField] private int _xCount = 30;
    [SerializeField] private int _yCount = 1;
    [SerializeField] private int _zCount = 30;
    [SerializeField] private AnimationType _anim = AnimationType.run;
    [SerializeField] private bool _randomStart;

    // A plain list: the copies are only ever removed all together, so they need no key.
    private readonly List<GameObject> _spawned = [];
    private int _lastXCount;
    private int _lastYCount;
    private int _lastZCount;

    public int XCount { set => Change(ref _xCount, ref _lastXCount, value); }
    public int YCount { set => Change(ref _yCount, ref _lastYCount, value); }
    public int ZCount { set => Change(ref _zCount, ref _lastZCount, value); }

    internal List<GameObject?>? prefabs { get => _prefabs; set => _prefabs = value; }
    internal AnimationType anim { get => _anim; set => _anim = value; }
    internal bool randomStart { get => _randomStart; set => _randomStart = value; }
    internal Vector3 posStart { get => _posStart; set => _posStart = value; }
    internal Vector3 unitSpace { get => _unitSpace; set => _unitSpace = value; }
    internal IReadOnlyList<GameObject> spawned => _spawned;
    internal (int X, int Y, int Z) lastCounts => (_lastXCount, _lastYCount, _lastZCount);

    /// <summary>Fills the grid anew; copies of several templates are picked at random per cell.</summary>
    public void Expand()
    {
        Clear();
        if (_prefabs == null) return;
        _prefabs.RemoveAll(p => !IsAlive(p));
        if (_prefabs.Count == 0) return;
        var animation = _anim.ToString();
        var index = 0;
        for (var x = 0; x < _xCount; x++)
            for (var y = 0; y < _yCount; y++)
                for (var z = 0; z < _zCount; z++)
                {
                    if (_prefabs.Count > 1) index = MathUtils.Random(_prefabs.Count);
                    var at = new Vector3(_posStart.x + x * _unitSpace.x, _posStart.y + y * _unitSpace.y, _posStart.z + z * _unitSpace.z);
                    var copy = Instantiate(_prefabs[index]!, at, Quaternion.identity, transform);
                    if (copy.GetComponent<MeshFramePlayer>() is { } player)
                    {
                        player.Play(animation, _randomStart);
                        player.SetLoop(true);
                    }
                    _spawned.Add(copy);
                }
        _lastXCount = _xCount;
        _lastYCount = _yCount;
        _lastZCount = _zCount;
    }

    public void Clear()
    {
        foreach (var copy in _spawned) Destroy(copy);
        _spawned.Clear();
    }

    protected override void OnGUI()
    {
        var expanded = _spawned.Count == 0 && GUI.Button(ButtonRect, "Expand");
        if (expanded) Expand();
        // Both buttons sit in one place and a button does not consume its click: the click that
        // expanded must not clear again in the same pass.
        if (_spawned.Count > 0 && GUI.Button(ButtonRect, "Clear") && !expanded) Clear();
    }

    private static void Change(ref int count, ref int last, int value)
    {
        if (value == count) return;
        last = count;
        count = value;
    }
}
