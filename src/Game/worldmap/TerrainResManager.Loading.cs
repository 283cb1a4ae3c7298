/*
 * Loads the terrain's water, edge pieces, slope pieces, theme materials and decorations by
 * composed asset names, and later swaps the look per stage. LoadAll fills the piece dictionaries
 * and the theme table, then registers decorations and collects the stage materials.
 * SwitchWorldStage picks the water from the arrays LoadAll filled and passes on to
 * SwitchStageMaterial, which retextures the collected materials, so loading has to come first.
 * Missing content is mostly logged or left null or absent instead of thrown, and readers of these
 * tables must allow for gaps.
 */
using System.Globalization;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

// Everything the terrain builds its cells from, read from the content once when the component wakes.
public sealed partial class TerrainResManager
{
    public const string Deco_P = "terraindeco_";
    public const string MatDeco_P = "terrainmats_deco_p";
    public const string MatGround_P = "terrainmats_ground_p";
    /// <summary>
    /// FirstDecoIds has one row per theme, so a higher count also needs a new row there.
    /// SwitchStageMaterial treats the last theme as the one that does not change.
    /// </summary>
    public const int ThemeCount = 3;
    public const string HighLowTemplate = "mesh_highLow.prefab";
    public const string SlopeTemplate = "mesh_slope.prefab";

    // First decoration id of each theme (rows) and decoration type (columns).
    private static readonly uint[,] FirstDecoIds =
    {
        { 1, 36, 71, 86 },
        { 101, 136, 171, 186 },
        { 201, 216, 221, 231 },
    };

    /// <summary>
    /// These shapes get twelve pieces instead of two.
    /// </summary>
    private static readonly uint[] MultiPieceShapes = [3, 5, 10, 12];

    public TerrainTheme[] TerrainThemes = [];
    public Material? WaterMaterial;
    public GameObject? WaterEffect;

    /// <summary>Terrain stage 0, 1 or 2; selects the kind of water effect.</summary>
    public int stageIndex;

    /// <summary>
    /// Slot n - 1 holds the asset numbered n, so stage 0 uses mat_lowItem_1. The length of this
    /// array is also the range check in SwitchWorldStage.
    /// </summary>
    private readonly Material?[] _waterMaterials = new Material?[3];
    private readonly GameObject?[] _waterEffects = new GameObject?[3];
    /// <summary>
    /// Keyed by shape, 1 to 14; a shape with any piece missing has no entry. Position in the array
    /// carries meaning: 0 and 1 are the plain pieces, and for multi-piece shapes 2 to 6 belong to
    /// the first and 7 to 11 to the second.
    /// </summary>
    private readonly Dictionary<uint, GameObject[]> _highLowMeshes = [];
    private readonly Dictionary<uint, GameObject> _slopeMeshes = [];
    private Material?[] _stageDecoMaterials = [];
    private Material?[] _stageGroundMaterials = [];

    private void LoadAll()
    {
        for (var n = 1; n <= 3; n++)
        {
            _waterMaterials[n - 1] = Load<Material>($"mat_lowItem_{n}.mat");
            _waterEffects[n - 1] = Load<GameObject>($"effect_lowItem_{n}.prefab");
        }
        WaterMaterial = _waterMaterials[0];
        WaterEffect = _waterEffects[0];
        LoadHighLowMeshes();
        LoadSlopeMeshes();
        TerrainThemes = new TerrainTheme[ThemeCount];
        for (var n = 1; n <= ThemeCount; n++)
        {
            // The themes differ only in name and materials here: all hold the same two
            // dictionaries, so a change to one theme's pieces shows in every theme.
            TerrainThemes[n - 1] = new TerrainTheme
            {
                name = "theme_" + n,
                fullGridMat = Load<Material>($"mat_ground_{n}.mat"),
                highLowMat = Load<Material>($"mat_highLow_{n}.mat"),
                highLowPrefabMap = _highLowMeshes,
                slopePrefabMap = _slopeMeshes,
            };
        }
        // Theme and type digits form the bundle name: theme 1, type 2 reads terraindeco_12_p, with
        // ids starting at 171.
        for (var theme = 0; theme < ThemeCount; theme++)
            for (var type = 0; type < 4; type++)
                LoadDecoBundle($"{Deco_P}{theme}{type}_p", (ThemeType)theme, (DecorateType)type, FirstDecoIds[theme, type]);
        _stageDecoMaterials = LoadMaterials(MatDeco_P);
        _stageGroundMaterials = LoadMaterials(MatGround_P);
    }

    /// <summary>
    /// Gives null when the manager's result is not a T, so callers test for null instead of
    /// catching a cast failure.
    /// </summary>
    private static T? Load<T>(string assetName) where T : Object =>
        BundleManager.Instance.GetAsset(assetName, typeof(T)) as T;

    // Shape k has its two plain pieces, and the four straight edges ten more for longer runs.
    private void LoadHighLowMeshes()
    {
        if (Load<GameObject>(HighLowTemplate) is not { } template)
        {
            Logger.LogError(HighLowTemplate + " is missing; raised cells show no edges.");
            return;
        }
        for (uint k = 1; k <= 14; k++)
        {
            // The number is not padded: shape 3 gives r03 and r003, shape 10 gives r010 and r0010.
            string a = "r0" + k, b = "r00" + k;
            string[] names = MultiPieceShapes.Contains(k)
                ? [a, b, a + "_2_1", a + "_2_2", a + "_3_1", a + "_3_2", a + "_3_3", b + "_2_1", b + "_2_2", b + "_3_1", b + "_3_2", b + "_3_3"]
                : [a, b];
            var pieces = new List<GameObject>(names.Length);
            foreach (var name in names)
            {
                if (template.transform.Find(name) is { } child) pieces.Add(child.gameObject);
                else Logger.LogError($"{HighLowTemplate} has no piece {name}; shape {k} is left out.");
            }
            // All or nothing, because a gap would shift the later pieces to wrong positions.
            if (pieces.Count == names.Length) _highLowMeshes[k] = [.. pieces];
        }
    }

    private void LoadSlopeMeshes()
    {
        if (Load<GameObject>(SlopeTemplate) is not { } template)
        {
            Logger.LogError(SlopeTemplate + " is missing; slopes show no pieces.");
            return;
        }
        var t = template.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            var name = child.name;
            // The length test comes first so that the slice is never empty. NumberStyles.None
            // takes digits only, without sign or spaces: s12 gives key 12, and s012 would give the
            // same key and be rejected as a duplicate.
            if (name.Length < 2 || !uint.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var key))
                Logger.LogError($"{SlopeTemplate}: the piece name {name} holds no number after its first letter.");
            else if (!_slopeMeshes.TryAdd(key, child))
                Logger.LogError($"{SlopeTemplate}: two pieces have the key {key}; {name} is left out.");
        }
    }

    // A bundle that is not registered is skipped: not every content version carries every theme.
    private void LoadDecoBundle(string bundle, ThemeType theme, DecorateType type, uint firstId)
    {
        if (BundleManager.Instance.GetAB(bundle) is not { } ab) return;
        AddDecoTemplates(bundle, AssetNames(ab), n => n, Load<GameObject>, theme, type, firstId);
    }

    private static Material?[] LoadMaterials(string bundle)
    {
        if (BundleManager.Instance.GetAB(bundle) is not { } ab)
        {
            Logger.LogWarning($"No bundle {bundle}; its materials keep their textures at every stage.");
            return [];
        }
        // An asset that does not load as a material stays in the array as null, which
        // SwitchStageMaterial skips.
        return [.. AssetNames(ab).Select(Load<Material>)];
    }

    // Names as the asset index knows them, in ordinal order so that they do not depend on the device's culture.
    private static IEnumerable<string> AssetNames(AssetsRes.AB ab) =>
        ab.assets.Select(path => path[(path.LastIndexOf('/') + 1)..] + ab.postfix).Order(StringComparer.Ordinal);

    /// <summary>Selects the water of the stage (0, 1 or 2) and switches the stage textures.</summary>
    public void SwitchWorldStage(int stage)
    {
        if (stage < 0 || stage >= _waterMaterials.Length)
        {
            Logger.LogError($"No world stage {stage}; the stage stays {stageIndex}.");
            return;
        }
        // Set before SwitchStageMaterial runs, since that method takes the stage from this field.
        stageIndex = stage;
        WaterMaterial = _waterMaterials[stage];
        WaterEffect = _waterEffects[stage];
        SwitchStageMaterial();
    }

    /// <summary>Gives the stage materials the current stage's textures once that stage's bundle is present.</summary>
    public void SwitchStageMaterial()
    {
        var s = stageIndex.ToString(CultureInfo.InvariantCulture);
        // Without the bundle the materials keep their present textures although the water has
        // already changed; calling this again once the bundle is there completes the switch.
        if (BundleManager.Instance.GetAB("terrainstage_" + s + "_p") == null) return;
        foreach (var material in _stageDecoMaterials)
        {
            if (material == null) continue;
            // The part after the last underscore, so a name ending in _tree at stage 1 asks for
            // tex_deco_tree_1.png. A name with no underscore is used whole.
            var kind = material.name[(material.name.LastIndexOf('_') + 1)..];
            material.SetTexture("_MainTex", StageTexture($"tex_deco_{kind}_{s}.png"));
        }
        foreach (var material in _stageGroundMaterials)
        {
            if (material == null || material.name.Length == 0) continue;
            // Only the last character counts, so the name must end in its ground digit: one ending
            // in 2 at stage 1 gets tex_terrain2_r_1.png and its g and b partners.
            SetGroundTextures(material, (material.name[^1] - '0').ToString(CultureInfo.InvariantCulture), s);
        }
        // The last theme keeps one look at every stage.
        for (var n = 1; n < ThemeCount; n++)
            if (Load<Material>($"mat_ground_{n}.mat") is { } ground) SetGroundTextures(ground, n.ToString(CultureInfo.InvariantCulture), s);
    }

    private static void SetGroundTextures(Material material, string d, string s)
    {
        material.SetTexture("_MainTex", StageTexture($"tex_terrain{d}_r_{s}.png"));
        material.SetTexture("_GrassTex", StageTexture($"tex_terrain{d}_g_{s}.png"));
        material.SetTexture("_DetailTex", StageTexture($"tex_terrain{d}_b_{s}.png"));
    }

    // A missing texture shows as the built-in default one rather than leaving the old stage's.
    private static Texture? StageTexture(string name) =>
        ResManager.Instance?.GetTexture(name) ?? Load<Texture>(name) ?? Resources.Load("default", typeof(Texture)) as Texture;
}
