/*
 * Makes the scene pieces that a terrain cell is put together from, choosing each by the cell's
 * data number and, for some, by chance. Slope and side pieces are instantiated from the theme's
 * maps, and a missing entry throws. Flat ground and water both go through one quad method, which
 * draws on the cache. The two water effect methods roll their chance first, then share one helper
 * that asks the cache before the template; null from them means no effect, not a failure.
 */
using ZorvanEngine.Lua;

namespace ZorvanHot;

// New pieces for the per-cell objects, from the theme's templates, flat quads of the cache and water effects.
public partial class TerrainManager
{
    private const float WaveEffectChance = 0.35f;
    /// <summary>
    /// Used on both axes for diagonal placements, and doubled on one axis for straight ones, giving
    /// 0.65.
    /// </summary>
    private const float WaveEdge = 0.325f;

    [LuaHidden]
    public GameObject CreateSlopeGrid(uint autoData, TerrainTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        // Keys 12 and 3 have a second piece under ten times the key, so 12 becomes 120 on a hit; a
        // theme must hold both, or the lookup throws on some rolls only.
        var key = (autoData == 12 || autoData == 3) && TerrainUtils.RandomBool(0.5f) ? autoData * 10 : autoData;
        if (!theme.slopePrefabMap.TryGetValue(key, out var template) || template == null)
            throw new KeyNotFoundException($"Theme {theme.name} has no slope piece {key}.");
        return Instantiate(template);
    }

    [LuaHidden]
    public GameObject CreateHighLowGridMesh(uint showData, TerrainTheme theme, int x, int z, uint sideIndex)
    {
        ArgumentNullException.ThrowIfNull(theme);
        // Texture coordinates are the cell's own corners, so neighbours agree along their shared
        // edge: cell (2, 3) spans (2, 3) to (3, 4).
        if (showData == 0)
            return CreateFullGridMesh(theme.fullGridMat, [new(x, z), new(x + 1, z), new(x, z + 1), new(x + 1, z + 1)]);
        if (!theme.highLowPrefabMap.TryGetValue(showData, out var variants) || sideIndex >= variants.Length || variants[sideIndex] == null)
            throw new KeyNotFoundException($"Theme {theme.name} has no side piece {showData} variant {sideIndex}.");
        return Instantiate(variants[sideIndex]);
    }

    /// <summary>A flat one-cell quad of the cache drawn with the material and the four texture coordinates.</summary>
    [LuaHidden]
    public GameObject CreateFullGridMesh(Material? material, Vector2[] uvs)
    {
        var quad = Cache().CreateFulllGridMesh();
        if (quad.GetComponent<Renderer>() is { } renderer) renderer.sharedMaterial = material;
        // Writes into the shared mesh itself, so quads needing different coordinates need separate
        // meshes.
        if (quad.GetComponent<MeshFilter>()?.sharedMesh is { } mesh) mesh.uv = uvs;
        return quad;
    }

    [LuaHidden]
    public GameObject CreateWaterGrid() => CreateFullGridMesh(TerrainResManager.Required.WaterMaterial, TerrainUtils.DefaultUVs);

    [LuaHidden]
    public GameObject? CreateWaterEffect_Center(Transform parent, uint showData)
    {
        var stage = TerrainResManager.Required.stageIndex;
        // The clamp gives stages above 1 the last chance, 0.2.
        var hit = TerrainUtils.RandomBool(CenterEffectChance[Math.Clamp(stage, 0, CenterEffectChance.Length - 1)]);
        // Taking the effect comes last, so a failed roll or nonzero data takes nothing from the
        // cache.
        if (showData != 0 || !hit || TakeWaterEffect(parent) is not { } effect) return null;
        effect.transform.localEulerAngles = new Vector3(0f, 45f, 0f);
        effect.transform.localPosition = Vector3.zero;
        effect.SetActive(true);
        return effect;
    }

    [LuaHidden]
    public GameObject? CreateWaterEffect_Wave(Transform parent, uint showData)
    {
        var hit = TerrainUtils.RandomBool(WaveEffectChance);
        if (!hit || showData is 0 or 6 or 9 || TakeWaterEffect(parent) is not { } effect) return null;
        var t = effect.transform;
        (float? angle, Vector3 position) = showData switch
        {
            1 or 7 => (45f, new Vector3(-WaveEdge, 0f, -WaveEdge)),
            2 or 11 => (-45f, new Vector3(WaveEdge, 0f, -WaveEdge)),
            3 => ((float?)null, new Vector3(0f, 0f, -2 * WaveEdge)),
            4 or 13 => (135f, new Vector3(-WaveEdge, 0f, WaveEdge)),
            5 => (90f, new Vector3(-2 * WaveEdge, 0f, 0f)),
            8 or 14 => (-135f, new Vector3(WaveEdge, 0f, WaveEdge)),
            10 => (-90f, new Vector3(2 * WaveEdge, 0f, 0f)),
            12 => (180f, Vector3.zero),
            _ => ((float?)null, Vector3.zero),
        };
        // Without an angle, as for 3, the rotation stays as the helper left it.
        if (angle is { } a) t.localEulerAngles = new Vector3(0f, a, 0f);
        t.localPosition = position;
        effect.SetActive(true);
        return effect;
    }

    // A pooled effect or a new one from the template; none when the content has no water effect.
    private GameObject? TakeWaterEffect(Transform parent)
    {
        var effect = Cache().CreateWaterEffect();
        if (effect == null && TerrainResManager.Required.WaterEffect is { } template) effect = Instantiate(template);
        if (effect != null) TerrainUtils.AddToParent(effect.transform, parent);
        return effect;
    }

    private TerrainCacheManager Cache() =>
        cacheManager ?? throw new InvalidOperationException("The terrain manager has no cache.");
}
