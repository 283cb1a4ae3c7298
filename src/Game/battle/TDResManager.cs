using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The battle resources: the catalogue of decoration, level and road templates by name, the move agent
/// template every pooled monster agent is made from, and the path line template.
/// </summary>
public sealed class TDResManager : Behaviour
{
    public const string MoveAgentTemplateName = "TD_MoveAgent.prefab";
    public const string PathLineTemplateName = "TDPathLine.prefab";
    public const string Deco_P = "td_decos_p";
    public const string Level_P = "td_levels_p";
    public const string Road_P = "td_roads_p";

    private sealed class Slot
    {
        public TDResManager? instance;
    }

    public static TDResManager? Instance => Engine.State<Slot>().instance;

    /// <summary>Every catalogued template by its name; the first of a name stays.</summary>
    internal readonly Dictionary<string, TDDecoInfo> DecoInfoMap = new(StringComparer.Ordinal);
    internal readonly List<TDDecoInfo> decoInfos = [];
    internal readonly List<TDDecoInfo> levelInfos = [];
    internal readonly List<TDDecoInfo> roadInfos = [];

    /// <summary>The template's agent; none when the template could not be loaded.</summary>
    public TDMonsterMoveAgent? MoveAgentTemplate { get; private set; }

    /// <summary>The template of a monster path's line; none when it could not be loaded.</summary>
    public GameObject? PathLineTemplate { get; private set; }

    protected override void Awake()
    {
        Engine.State<Slot>().instance = this;
        LoadCatalogue(Deco_P, decoInfos);
        LoadCatalogue(Level_P, levelInfos);
        LoadCatalogue(Road_P, roadInfos);
        var template = BundleManager.Instance.GetAsset(MoveAgentTemplateName, typeof(GameObject)) as GameObject;
        MoveAgentTemplate = template?.GetComponent<TDMonsterMoveAgent>();
        if (MoveAgentTemplate == null) Logger.LogError($"{MoveAgentTemplateName} has no {nameof(TDMonsterMoveAgent)}; no monsters can be made.");
        PathLineTemplate = BundleManager.Instance.GetAsset(PathLineTemplateName, typeof(GameObject)) as GameObject;
    }

    protected override void OnDestroy()
    {
        var slot = Engine.State<Slot>();
        if (slot.instance == this) slot.instance = null;
    }

    /// <summary>The catalogue entry of that name; an unknown name is an error.</summary>
    public TDDecoInfo GetDecoInfo(string name) =>
        TryGetDecoInfo(name, out var info) ? info : throw new KeyNotFoundException("No battle decoration named " + name);

    public bool TryGetDecoInfo(string name, out TDDecoInfo info)
    {
        ArgumentNullException.ThrowIfNull(name);
        return DecoInfoMap.TryGetValue(name, out info!);
    }

    // A bundle that is not registered is skipped: not every content version carries every catalogue.
    private void LoadCatalogue(string bundle, List<TDDecoInfo> list)
    {
        if (BundleManager.Instance.GetAB(bundle) is not { } ab) return;
        var stored = ab.assets;
        Array.Sort(stored);
        foreach (var path in stored)
        {
            var assetName = path[(path.LastIndexOf('/') + 1)..] + ab.postfix;
            if (BundleManager.Instance.GetAsset(assetName, typeof(Object)) is { } template) Catalogue(new TDDecoInfo(template), list);
        }
    }

    internal void Catalogue(TDDecoInfo info, List<TDDecoInfo> list)
    {
        if (!DecoInfoMap.TryAdd(info.name, info)) Logger.LogError($"A battle decoration of this name is already catalogued; the first stays.\n{info.name}");
        list.Add(info);
    }
}
