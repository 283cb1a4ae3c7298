namespace ZorvanHot;

/// <summary>Sizes a battle range marker and fades its lines through their own copies of a dissolve material.</summary>
public sealed class BattleDissolveController : Behaviour
{
    public const string DissolveProperty = "_DissolveV";

    /// <summary>Held for the scripts.</summary>
    public GameObject? rangeGo;
    public GameObject?[] lines = [];
    public Material? dissolveMat;

    private Material[] _lineMaterials = [];

    /// <summary>The marker's size as last initiated.</summary>
    public float rangeSize { get; private set; } = 5f;

    /// <summary>Gives each line its own copy of the dissolve material and scales the marker to the size.</summary>
    public void Initiate(float size)
    {
        foreach (var old in _lineMaterials) Destroy(old);
        _lineMaterials = [];
        if (dissolveMat == null) Logger.LogError($"{name}: no dissolve material; the lines are not faded.");
        else
        {
            var made = new List<Material>();
            foreach (var line in lines)
            {
                if (line == null || line.GetComponent<MeshRenderer>() is not { } renderer)
                {
                    Logger.LogWarning($"{name}: a line without a mesh renderer is skipped.");
                    continue;
                }
                var mat = new Material(dissolveMat);
                renderer.material = mat;
                made.Add(mat);
            }
            _lineMaterials = [.. made];
        }
        rangeSize = size;
        transform.localScale = new Vector3(size, 1f, size);
    }

    /// <summary>Fades every line: 0 shows them whole, 1 dissolves them. Before <see cref="Initiate"/> there is nothing to fade.</summary>
    public void SetProcess(float progress)
    {
        foreach (var mat in _lineMaterials) mat.SetFloat(DissolveProperty, 1f - progress);
    }
}
