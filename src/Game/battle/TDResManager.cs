using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The battle resources: the catalogue of decoration, level and road templates by name, the move agent
/// template every pooled monster agent is made from, the path line template and the battle materials whose
/// textures follow the battle theme.
/// </summary>
public sealed class TDResManager : Behaviour
{
    public const string MoveAgentTemplateName = "TD_MoveAgent.prefab";
    public const string PathLineTemplateName = "TDPathLine.prefab";
    public const string Deco_P = "td_decos_p";
    public const string Level_P = "td_levels_p";
    public const string Road_P = "td_roads_p";
    public const string Tower_P = "td_tower_p";
    public const string Mat_P = "td_mat_p";
    public const string Texture_P = "td_tex_p";

    public enum TowerType { eGun = 0, eRocket = 1 }

    public static readonly string[] TowerNames = ["TD_Gun", "TD_Rocket"];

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
    internal readonly List<TDDecoInfo> towerInfos = [];

    public Material? mat_tdGround;
    public Material? mat_tdDeco1;
    public Material? mat_tdDeco2;
    public Material? mat_tdRoad;
    public Material? mat_towerDoor;
    public Material? mat_towerHill;
    public Material? mat_towerHill2;

    /// <summary>The move agent template's agent; none when the template could not be loaded.</summary>
    public TDMonsterMoveAgent? monterMoveAgentPrefab;

    /// <summary>The template of a monster path's line; none when it could not be loaded.</summary>
    public GameObject? pathLinePrefab;

    protected override void Awake()
    {
        Engine.State<Slot>().instance = this;
        LoadCatalogue(Deco_P, decoInfos);
        LoadCatalogue(Level_P, levelInfos);
        LoadCatalogue(Road_P, roadInfos);
        var template = BundleManager.Instance.GetAsset(MoveAgentTemplateName, typeof(GameObject)) as GameObject;
        monterMoveAgentPrefab = template?.GetComponent<TDMonsterMoveAgent>();
        if (monterMoveAgentPrefab == null) Logger.LogError($"{MoveAgentTemplateName} has no {nameof(TDMonsterMoveAgent)}; no monsters can be made.");
        pathLinePrefab = BundleManager.Instance.GetAsset(PathLineTemplateName, typeof(GameObject)) as GameObject;
        mat_tdGround = LoadMaterial("mat_tdGround.mat");
        mat_tdDeco1 = LoadMaterial("mat_tdDeco1.mat");
        mat_tdDeco2 = LoadMaterial("mat_tdDeco2.mat");
        mat_towerDoor = LoadMaterial("mat_towerDoor.mat");
        mat_towerHill = LoadMaterial("mat_towerHill.mat");
        mat_towerHill2 = LoadMaterial("mat_towerHill2.mat");
        mat_tdRoad = LoadMaterial("mat_tdRoad.mat");
    }

    private static Material? LoadMaterial(string name) => BundleManager.Instance.GetAsset(name, typeof(Material)) as Material;

    /// <summary>Gives the battle materials the textures of theme <paramref name="theme"/>; a material that is not there is passed over.</summary>
    public void SwitchTheme(int theme)
    {
        var t = theme.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetTexture(mat_tdDeco1, "_MainTex", "tex_deco_" + t + ".png");
        SetTexture(mat_tdDeco2, "_MainTex", "tex_td_dec_" + t + ".png");
        SetTexture(mat_towerDoor, "_MainTex", "tex_levels_" + t + ".png");
        SetTexture(mat_tdRoad, "_MainTex", "tex_td_zy_" + t + ".png");
        SetTexture(mat_tdGround, "_MainTex", "tex_td_r_" + t + ".png");
        SetTexture(mat_tdGround, "_GrassTex", "tex_td_g_" + t + ".png");
        SetTexture(mat_tdGround, "_DetailTex", "tex_td_b_" + t + ".png");
    }

    // A missing texture becomes the built-in default, as every image the resource manager hands out.
    private static void SetTexture(Material? material, string property, string texture)
    {
        if (material == null) return;
        var found = ResManager.Instance?.GetTexture(texture)
            ?? BundleManager.Instance.GetAsset(texture, typeof(Texture)) as Texture
            ?? Resources.Load("default", typeof(Texture)) as Texture;
        material.SetTexture(property, found);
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
        // A name already catalogued keeps its first template; the failure and where it came from are logged.
        try
        {
            DecoInfoMap.Add(info.name, info);
        }
        catch (ArgumentException e)
        {
            Logger.LogError("The template name " + info.name + " is catalogued twice", e);
        }
        list.Add(info);
    }
}
