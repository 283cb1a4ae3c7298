/*
 * Lends out world map view objects and takes them back, so that cells scrolling in and out can
 * reuse them. The cell pass asks for a per-cell object when a cell appears and returns it when the
 * cell is gone; RecycleAutoGrid then strips it and sends each part to the pool where it can be
 * found again. Parts that fit only one shape sit in lists keyed by shape data, interchangeable
 * ones in plain lists. Awake must run before ToBigMap, which switches the trimming limits, and
 * SetManager before the first creation, since new objects take their manager and parents from it.
 */
namespace ZorvanHot;

/// <summary>
/// Pools every world map terrain object that can be reused when its cell leaves the screen: per-cell objects,
/// their side and slope pieces and patches by shape, flat quads, water and decorations. Pools hand out from
/// the front; the list recycler trims them from the end, gently on the world map and to nothing off it.
/// </summary>
public sealed class TerrainCacheManager : Behaviour
{
    /// <summary>
    /// Compared before an insert, with "greater than", so the pool settles at 11 objects, one more
    /// than this number.
    /// </summary>
    private const int MaxPooledDecos = 10;

    // Per kept list, in registration order: (capacity, objects destroyed per tick) on the world map.
    private static readonly (int Capacity, int Speed)[] OnMap = [(120, 10), (90, 5), (30, 3), (10, 1), (10, 1)];
    /// <summary>
    /// Matched to the kept lists by index like OnMap, so both arrays need the same length and the
    /// order used in Awake.
    /// </summary>
    private static readonly int[] OffMapSpeeds = [20, 10, 10, 5, 5];
    private const int KeyedOffMapSpeed = 10;

    public GameObject? autoGridRoot;
    public TerrainManager? terrainManager;

    /// <summary>Parent of every idle pooled object; the cache's own object when not set.</summary>
    public Transform? recycleRoot;

    private GameObject? _autoGridTemplate;
    private GameObject? _highLowPatchTemplate;
    private GameObject? _groundPatchTemplate;
    private GameObject? _fullGridTemplate;
    private ListRecycler? _recycler;
    /// <summary>
    /// Ids already reported as unknown; kept for the life of the cache, so each is logged once.
    /// </summary>
    private readonly HashSet<uint> _unknownDecoIds = [];

    internal readonly List<GameObject> autoGridPool = [];
    /// <summary>
    /// Shared by two uses: the main object of a flat high or low cell, and the fullGrid part of
    /// cells with a shape.
    /// </summary>
    internal readonly List<GameObject> fullGridPool = [];
    internal readonly List<GameObject> waterPool = [];
    internal readonly List<GameObject> waterEffectPool = [];
    internal readonly List<GameObject> decoPool = [];
    /// <summary>
    /// Keyed by the patch's own dataKey when filled but searched by the cell's showData, so a patch
    /// is found again only where the two are equal.
    /// </summary>
    internal readonly Dictionary<uint, List<GameObject>> groundPatchPools = [];
    internal readonly Dictionary<uint, List<GameObject>> highLowPatchPools = [];
    internal readonly Dictionary<uint, List<GameObject>> highLowMainPools = [];
    internal readonly Dictionary<uint, List<GameObject>> slopeMainPools = [];

    internal ListRecycler? Recycler => _recycler;

    private Transform RecycleRoot => recycleRoot != null ? recycleRoot : transform;

    protected override void Awake()
    {
        var prefabs = transform.Find("prefabs");
        _autoGridTemplate = prefabs?.Find("AutoGrid")?.gameObject;
        _highLowPatchTemplate = prefabs?.Find("highLowPatch")?.gameObject;
        _groundPatchTemplate = prefabs?.Find("groundPatch")?.gameObject;
        // Only logged, not thrown: without its template CreateAutoGrid returns null when its pool
        // is empty, while CreatePatch throws.
        if (_autoGridTemplate == null || _highLowPatchTemplate == null || _groundPatchTemplate == null)
            Logger.LogError($"{name}: the terrain cache needs prefabs/AutoGrid, prefabs/highLowPatch and prefabs/groundPatch.");
        _recycler = GetComponent<ListRecycler>() ?? gameObject.AddComponent<ListRecycler>();
        // The registration order is the index ToBigMap uses later. A new kept list needs a
        // matching entry in OnMap and OffMapSpeeds, or limits land on the wrong list.
        _recycler.AddRecyclee(autoGridPool, OnMap[0].Capacity, OnMap[0].Speed);
        _recycler.AddRecyclee(fullGridPool, OnMap[1].Capacity, OnMap[1].Speed);
        _recycler.AddRecyclee(waterPool, OnMap[2].Capacity, OnMap[2].Speed);
        _recycler.AddRecyclee(waterEffectPool, OnMap[3].Capacity, OnMap[3].Speed);
        _recycler.AddRecyclee(decoPool, OnMap[4].Capacity, OnMap[4].Speed);
    }

    /// <summary>
    /// Reaches only objects created afterwards: per-cell objects get the manager and root once,
    /// when instantiated, and pooled ones come back with what they had.
    /// </summary>
    public void SetManager(GameObject? root, TerrainManager? manager)
    {
        autoGridRoot = root;
        terrainManager = manager;
    }

    /// <summary>A per-cell object, pooled or new; none without the template, which wake reported.</summary>
    public TerrainAutoGrid? CreateAutoGrid()
    {
        // No reparenting or SetManager here, because RecycleAutoGrid leaves the object under its
        // parent with its manager set. The caller must set the cell position and ask for a
        // refresh, as the cell pass does.
        if (TakeFirst(autoGridPool) is { } pooled)
        {
            pooled.SetActive(true);
            return pooled.GetComponent<TerrainAutoGrid>()!;
        }
        if (_autoGridTemplate == null) return null;
        var go = Instantiate(_autoGridTemplate);
        if (autoGridRoot != null) TerrainUtils.AddToParent(go.transform, autoGridRoot.transform);
        go.SetActive(true);
        var grid = go.GetComponent<TerrainAutoGrid>() ?? go.AddComponent<TerrainAutoGrid>();
        grid.SetManager(terrainManager, this);
        return grid;
    }

    public TerrainPatch_HighLow CreateHighlowPatch(TerrainAutoGrid grid) =>
        CreatePatch<TerrainPatch_HighLow>(grid, highLowPatchPools, _highLowPatchTemplate, "highLowPatch");

    public TerrainPatch_Ground CreateGroundPatch(TerrainAutoGrid grid) =>
        CreatePatch<TerrainPatch_Ground>(grid, groundPatchPools, _groundPatchTemplate, "groundPatch");

    /// <summary>
    /// Tries the pool for the cell's showData, then the template. A null cell, a missing template
    /// or a template without the component throws; the last destroys the fresh copy first, so no
    /// stray object stays in the scene.
    /// </summary>
    private T CreatePatch<T>(TerrainAutoGrid grid, Dictionary<uint, List<GameObject>> pools, GameObject? template, string templateName)
        where T : TerrainPatch_Base
    {
        ArgumentNullException.ThrowIfNull(grid);
        T? patch = null;
        if (pools.TryGetValue(grid.showData, out var pool) && TakeFirst(pool) is { } pooled) patch = pooled.GetComponent<T>();
        // Also reached when a pooled object no longer carries the component; a new patch is then
        // built instead.
        if (patch == null)
        {
            var go = Instantiate(Required(template, templateName));
            patch = go.GetComponent<T>();
            if (patch == null)
            {
                Destroy(go);
                throw new InvalidOperationException($"{templateName} has no {typeof(T).Name}.");
            }
            // Runs once per patch, on creation; a reused patch skips it and only gets a new parent
            // and cell below.
            patch.Initiate();
        }
        TerrainUtils.AddToParent(patch.transform, grid.transform);
        patch.gameObject.SetActive(true);
        patch.autoGrid = grid;
        return patch;
    }

    /// <summary>
    /// Neither path sets a parent: a pooled quad still hangs under the recycle root, so the caller
    /// must attach and place it.
    /// </summary>
    public GameObject CreateFulllGridMesh()
    {
        if (TakeFirst(fullGridPool) is { } pooled)
        {
            pooled.SetActive(true);
            return pooled;
        }
        var go = Instantiate(FullGridTemplate());
        // Each new quad gets its own mesh, which is also handed to its MeshDestroy component. The
        // components fetched here exist because FullGridTemplate adds them.
        var mesh = TerrainUtils.CreateSquareMesh(1f);
        var filter = go.GetComponent<MeshFilter>()!;
        filter.sharedMesh = mesh;
        var owner = go.GetComponent<MeshDestroy>()!;
        owner.mesh = mesh;
        owner.meshFilter = filter;
        go.SetActive(true);
        return go;
    }

    private GameObject FullGridTemplate()
    {
        // Built on first use and then kept. It is inactive so that it does not show itself; copies
        // are switched on once their mesh is set.
        if (_fullGridTemplate != null) return _fullGridTemplate;
        var template = new GameObject("fullGrid");
        template.SetActive(false);
        template.AddComponent<MeshRenderer>();
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshDestroy>();
        template.transform.SetParent(RecycleRoot, false);
        return _fullGridTemplate = template;
    }

    /// <summary>
    /// Looks under PoolKey, the same key RecycleHighLowParts files under; slope pieces use showData
    /// on both sides. Changing one side alone would make pooled pieces unreachable.
    /// </summary>
    public GameObject? GetHighLowAutoGrid(TerrainAutoGrid grid) => TakeKeyed(highLowMainPools, grid.PoolKey());

    public GameObject? GetSlopeAutoGrid(TerrainAutoGrid grid) => TakeKeyed(slopeMainPools, grid.showData);

    /// <summary>An idle water surface, still inactive, or none.</summary>
    public GameObject? CreateWaterObject() => TakeFirst(waterPool);

    /// <summary>An idle water effect, still inactive, or none.</summary>
    public GameObject? CreateWaterEffect() => TakeFirst(waterEffectPool);

    /// <summary>
    /// A decoration of that kind placed at the cell: the last pooled one of the kind, else a new one. An id with
    /// no kind gives none and is reported once, so one bad cell does not stop the rest of the pass.
    /// </summary>
    public TerrainDeco? CreateDeco(int x, int z, uint id)
    {
        TerrainDeco? deco = null;
        // Searched from the end, so the most recently returned match wins. Dead entries and those
        // without info never match and are left in place.
        for (var i = decoPool.Count - 1; i >= 0; i--)
        {
            var candidate = IsAlive(decoPool[i]) ? decoPool[i].GetComponent<TerrainDeco>() : null;
            if (candidate?.info?.id != id) continue;
            decoPool.RemoveAt(i);
            deco = candidate;
            break;
        }
        if (deco == null)
        {
            // Also taken when there is no resource manager; the id then counts as reported too.
            if (TerrainResManager.Instance is not { } resources || !resources.TryGetDecoInfo(id, out var info))
            {
                if (_unknownDecoIds.Add(id)) Logger.LogError($"No decoration kind with id {id} (first at cell {x}, {z}); such cells show none.");
                return null;
            }
            var go = new GameObject("deco");
            if (terrainManager != null && terrainManager.decoRoot != null) TerrainUtils.AddToParent(go.transform, terrainManager.decoRoot.transform);
            deco = go.AddComponent<TerrainDeco>();
            // Must come before SetPosData, which reads the footprint from info and resets the
            // colour setter. With xSize 2 at x = 5, the centre lands at 5 + 2 * 0.5 = 6.
            deco.Initiate(info, this);
        }
        deco.SetPosData(x, z);
        return deco;
    }

    /// <summary>Pools the decoration; past 11 pooled the oldest goes. A decoration already pooled stays once.</summary>
    public void RecycleDeco(TerrainDeco deco)
    {
        ArgumentNullException.ThrowIfNull(deco);
        var go = deco.gameObject;
        if (decoPool.Contains(go)) return;
        // With 11 pooled, the one at the front is destroyed, 10 remain, and the add below makes 11
        // again.
        if (decoPool.Count > MaxPooledDecos)
        {
            Destroy(decoPool[0]);
            decoPool.RemoveAt(0);
        }
        go.SetActive(false);
        decoPool.Add(go);
    }

    /// <summary>Pools the per-cell object and the parts that can be reused; destroys the rest.</summary>
    public void RecycleAutoGrid(TerrainAutoGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        // A second return of the same object would put it in the pool twice, and two cells could
        // then be given the same one.
        if (autoGridPool.Contains(grid.gameObject)) return;
        grid.gameObject.SetActive(false);
        autoGridPool.Insert(0, grid.gameObject);
        // Only these three types have parts worth keeping; for any other type everything falls
        // through to the destruction below.
        switch (grid.terrainType)
        {
            case TerrainType.eLow:
            case TerrainType.eHigh:
                RecycleHighLowParts(grid);
                break;
            case TerrainType.eSlope:
                Pool(ref grid.mainObject, Keyed(slopeMainPools, grid.showData), atFront: false);
                RecyclePatches(grid);
                break;
        }
        // Pooling a part sets its field to null, so from here on only parts that were not pooled
        // are destroyed.
        DestroyPart(ref grid.mainObject);
        if (grid.highLowPatch != null) Destroy(grid.highLowPatch.gameObject);
        grid.highLowPatch = null;
        if (grid.groundPatch != null) Destroy(grid.groundPatch.gameObject);
        grid.groundPatch = null;
        DestroyPart(ref grid.fullGrid);
        DestroyPart(ref grid.waterObject);
        DestroyPart(ref grid.waterEffect);
    }

    /// <summary>
    /// Non-zero showData means a shaped piece, filed by key with its patches. With showData 0 the
    /// main object is a flat quad for the shared pool, and any patches or fullGrid are left for the
    /// caller to destroy.
    /// </summary>
    private void RecycleHighLowParts(TerrainAutoGrid grid)
    {
        if (grid.showData != 0)
        {
            Pool(ref grid.mainObject, Keyed(highLowMainPools, grid.PoolKey()), atFront: false);
            RecyclePatches(grid);
        }
        else
        {
            if (grid.mainObject != null) grid.mainObject.name = "full grid";
            Pool(ref grid.mainObject, fullGridPool, atFront: true);
        }
        // A water effect is pooled only together with a water surface; an effect on its own is
        // destroyed by the caller.
        if (grid.waterObject == null) return;
        Pool(ref grid.waterObject, waterPool, atFront: false);
        Pool(ref grid.waterEffect, waterEffectPool, atFront: false);
    }

    private void RecyclePatches(TerrainAutoGrid grid)
    {
        if (grid.highLowPatch != null)
        {
            // The field holds a component, not its object, so Pool clears only this local and the
            // field is cleared separately.
            var go = grid.highLowPatch.gameObject;
            Pool(ref go, Keyed(highLowPatchPools, grid.highLowPatch.dataKey), atFront: false);
            grid.highLowPatch = null;
        }
        if (grid.groundPatch != null)
        {
            var go = grid.groundPatch.gameObject;
            Pool(ref go, Keyed(groundPatchPools, grid.groundPatch.dataKey), atFront: false);
            grid.groundPatch = null;
        }
        Pool(ref grid.fullGrid, fullGridPool, atFront: true);
    }

    /// <summary>
    /// Front insertion makes the part the next one handed out; appending puts it behind those
    /// already waiting. The reference is cleared so that the cell no longer holds a part another
    /// cell may receive.
    /// </summary>
    private void Pool(ref GameObject? part, List<GameObject> pool, bool atFront)
    {
        if (part == null) return;
        if (atFront) pool.Insert(0, part);
        else pool.Add(part);
        part.SetActive(false);
        part.transform.SetParent(RecycleRoot, false);
        part = null;
    }

    private static void DestroyPart(ref GameObject? part)
    {
        if (part != null) Destroy(part);
        part = null;
    }

    /// <summary>On the world map the five kept lists are trimmed gently; off it every idle object goes, a few at a time.</summary>
    public void ToBigMap(bool entering)
    {
        var recycler = _recycler!;
        recycler.Stop();
        if (entering)
        {
            for (var i = 0; i < OnMap.Length; i++) recycler.SetCapacityAndSpeed(OnMap[i].Capacity, OnMap[i].Speed, i);
            // Drops the keyed lists that leaving the map registered behind the five kept ones, so
            // shaped pieces are not trimmed while on the map.
            recycler.RemoveRecycleListAfterIndex(OnMap.Length);
            recycler.Run(false);
            return;
        }
        // Capacity 0 lets the recycler empty the lists; the speeds spread the destruction over
        // several ticks.
        for (var i = 0; i < OffMapSpeeds.Length; i++) recycler.SetCapacityAndSpeed(0, OffMapSpeeds[i], i);
        // Leaving twice must not register the keyed pools twice.
        recycler.RemoveRecycleListAfterIndex(OnMap.Length);
        foreach (var pools in (Dictionary<uint, List<GameObject>>[])[groundPatchPools, highLowPatchPools, highLowMainPools, slopeMainPools])
            foreach (var list in pools.Values) recycler.AddRecyclee(list, 0, KeyedOffMapSpeed);
        recycler.Run(true);
    }

    private static List<GameObject> Keyed(Dictionary<uint, List<GameObject>> pools, uint key)
    {
        if (!pools.TryGetValue(key, out var list)) pools[key] = list = [];
        return list;
    }

    /// <summary>
    /// A miss does not create a list, unlike Keyed, so lookups never grow the dictionary. The
    /// object returned is active but still under the recycle root.
    /// </summary>
    private static GameObject? TakeKeyed(Dictionary<uint, List<GameObject>> pools, uint key)
    {
        if (!pools.TryGetValue(key, out var list) || TakeFirst(list) is not { } go) return null;
        go.SetActive(true);
        return go;
    }

    // Pooled objects can go with a scene they hung under; those are dropped on the way.
    private static GameObject? TakeFirst(List<GameObject> pool)
    {
        while (pool.Count > 0)
        {
            var go = pool[0];
            pool.RemoveAt(0);
            if (IsAlive(go)) return go;
        }
        return null;
    }

    private static GameObject Required(GameObject? template, string name) =>
        template ?? throw new InvalidOperationException($"The terrain cache has no {name} template.");
}
