namespace ZorvanHot;

/// <summary>
/// The world map's terrain resources: the themes, water look, terrain stage, decoration kinds by id and the
/// patch shapes, each shape built on first request and kept for the run.
/// </summary>
public sealed partial class TerrainResManager : Behaviour
{
    private sealed class Slot
    {
        public TerrainResManager? instance;
    }

    /// <summary>Set by the scene; the resources do not use it.</summary>
    public TerrainManager? terrainManager;

    private readonly Dictionary<uint, TerrainDecoInfo> _decoInfos = [];
    private readonly Dictionary<uint, TerrainPatchMeshData> _patches = [];

    public static TerrainResManager? Instance => Engine.State<Slot>().instance;

    internal static TerrainResManager Required =>
        Instance ?? throw new InvalidOperationException("The terrain resources are not loaded.");

    protected override void Awake()
    {
        Engine.State<Slot>().instance = this;
        LoadAll();
    }

    protected override void OnDestroy()
    {
        var slot = Engine.State<Slot>();
        if (slot.instance == this) slot.instance = null;
    }

    /// <summary>
    /// Gives the templates consecutive ids from the base id, in ordinal name order so that the ids do not
    /// depend on the device's culture; returns the id after the last. An id already taken keeps its first kind.
    /// </summary>
    public uint AddDecoTemplates(IEnumerable<GameObject> templates, ThemeType theme, DecorateType decoType, uint baseId)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return AddDecoTemplates(nameof(AddDecoTemplates), templates, t => t.name, t => t, theme, decoType, baseId);
    }

    // The id is the key's place in ordinal order, so one template that fails to load leaves a gap rather than
    // shifting the ids the map data holds for every later decoration. Each is loaded as its id comes up, so
    // that the load's own warnings stand beside the id's.
    private uint AddDecoTemplates<T>(string source, IEnumerable<T> entries, Func<T, string> keyOf, Func<T, GameObject?> load,
        ThemeType theme, DecorateType decoType, uint baseId)
    {
        var id = baseId;
        foreach (var entry in entries.OrderBy(keyOf, StringComparer.Ordinal))
        {
            if (load(entry) is not { } template) Logger.LogError($"{source}: the decoration {keyOf(entry)} (id {id}) does not load.");
            else if (!_decoInfos.TryAdd(id, new TerrainDecoInfo(template, (int)theme, (int)decoType, id)))
                Logger.LogError($"Decoration id {id} is taken by {_decoInfos[id].name}; {template.name} is left out.");
            id++;
        }
        return id;
    }

    /// <summary>The decoration kind of that id; an unknown id throws <see cref="KeyNotFoundException"/>.</summary>
    public TerrainDecoInfo GetDecoInfo(uint id) => _decoInfos[id];

    public bool TryGetDecoInfo(uint id, out TerrainDecoInfo info) => _decoInfos.TryGetValue(id, out info!);

    public TerrainPatchMeshData GetPatch_High(uint shape)
    {
        if (!_patches.TryGetValue(shape, out var data)) _patches[shape] = data = TerrainPatchMeshData.CreateHightPatch(shape);
        return data;
    }
}
