using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// Builds one battle map from its record: the terrain view, the decorations, the monster path lines and
/// the spawner's start areas, exit and navigation; answers the scripts' questions about the map.
/// </summary>
public sealed class TDTerrainManager : LuaBehaviour
{
    public const float TowerRayLength = 4000f;
    private static readonly int ShadowDirId = Shader.PropertyToID("_VertexShadowLightDir");

    public TDTerrain? terrain;
    public Transform? lightTransform;
    public Transform? cameraTransform;
    [SerializeField] internal NavMeshSurface? _normalSurface;
    [SerializeField] internal NavMeshSurface? _bossSurface;
    public GameObject? decoRoot;
    public Transform? pathContainer;
    public GameObject? terrainPrefab;

    public List<TDDeco> decoList = [];
    public List<TDPathLine> pathList = [];

    internal float cameraHeight;
    internal readonly List<Transform> towerPlaces = [];
    internal readonly List<TDMapArea> startAreas = [];
    internal readonly List<Transform> startAreaTransforms = [];
    internal TDMapArea? endArea;

    public int MapWidth
    {
        get => TDTerrainUtils.MapWidth;
        set => TDTerrainUtils.MapWidth = value;
    }

    public int MapHeight
    {
        get => TDTerrainUtils.MapHeight;
        set => TDTerrainUtils.MapHeight = value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (cameraTransform != null) cameraHeight = cameraTransform.position.y;
        if (lightTransform != null)
        {
            var f = lightTransform.forward;
            Shader.SetGlobalVector(ShadowDirId, new Vector4(f.x, f.y, f.z, 0f));
        }
    }

    /// <summary>Loads the map of that name; an unknown name is logged and the current map stays.</summary>
    public void LoadMapData(string name)
    {
        if (TDDecorateFullMap.GetData(name) is not { } record)
        {
            Logger.LogError($"No battle map named {name}; the current map stays.");
            return;
        }
        InitMapData(record);
    }

    /// <summary>Replaces the current map with the record's; a record that cannot be built leaves the current map.</summary>
    [LuaHidden]
    public void InitMapData(TDDecorateMapData record)
    {
        if (!CanBuild(record)) return;
        Clear();
        MapWidth = record.MapSizeX;
        MapHeight = record.MapSizeZ;
        var view = (GameObject)Instantiate(terrainPrefab!, transform);
        view.transform.localScale = Vector3.one;
        view.transform.localPosition = Vector3.zero;
        terrain = view.GetComponent<TDTerrain>()!;
        terrain.manager = this;
        terrain.Initiate(MapWidth, MapHeight);
        for (int i = 0; i < record.Count; i++) CreateDeco(record[i]!);
        if (cameraTransform != null) cameraTransform.position = new Vector3(record.CameraX, cameraHeight, record.CameraZ);
        foreach (var path in record.Paths ?? []) AddPathLine(path);
        // Without an exit the spawner logs it and stays stopped until a map with one comes.
        Vector3? exit = endArea != null ? endArea.transform.position : null;
        TDMonsterSpawner.Init([.. startAreas], exit, [AgentType(_normalSurface), AgentType(_bossSurface)]);
    }

    // Checked before the current map is cleared, so a bad record costs nothing.
    private bool CanBuild(TDDecorateMapData? record)
    {
        if (record == null)
        {
            Logger.LogError("No battle map record; the current map stays.");
            return false;
        }
        if (terrainPrefab == null || terrainPrefab.GetComponent<TDTerrain>() == null)
        {
            Logger.LogError($"{name}: the terrain template has no {nameof(TDTerrain)}; the current map stays.");
            return false;
        }
        if (TDResManager.Instance is not { } res)
        {
            Logger.LogError("The battle resources are not loaded; the current map stays.");
            return false;
        }
        for (int i = 0; i < record.Count; i++)
        {
            var deco = record[i];
            if (deco == null || !res.TryGetDecoInfo(deco.Name, out _))
            {
                Logger.LogError($"Battle map {record.Name}: no decoration named {deco?.Name}; the current map stays.");
                return false;
            }
        }
        if (record.Paths is { Length: > 0 } && res.pathLinePrefab?.GetComponent<TDPathLine>() == null)
        {
            Logger.LogError($"Battle map {record.Name}: no path line template; the current map stays.");
            return false;
        }
        return true;
    }

    private static int AgentType(NavMeshSurface? surface) => surface != null ? surface.agentTypeID : 0;

    private void AddPathLine(TDPath path)
    {
        var go = Instantiate(TDResManager.Instance!.pathLinePrefab!);
        var line = go.GetComponent<TDPathLine>()!;
        line.SetPathPoints(path.Points);
        line.index = path.Index;
        go.SetActive(true);
        go.transform.SetParent(pathContainer);
        int at = pathList.FindIndex(l => l.index > line.index);
        pathList.Insert(at < 0 ? pathList.Count : at, line);
    }

    /// <summary>The three arguments are not used: the terrain is initiated again at the current map size.</summary>
    public void InitMap(int a, int b, float c) => terrain?.Initiate(MapWidth, MapHeight);

    /// <summary>Places one decoration and sorts it by the first role its kind's name gives.</summary>
    [LuaHidden]
    public TDDeco CreateDeco(TDDecorate record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var info = TDResManager.Instance!.GetDecoInfo(record.Name);
        var go = new GameObject(record.Name);
        var deco = go.AddComponent<TDDeco>();
        go.transform.SetParent(decoRoot != null ? decoRoot.transform : null);
        go.transform.localPosition = Vector3.zero;
        go.transform.localScale = Vector3.one;
        deco.SetData(info, record);
        decoList.Add(deco);
        if (info.IsEnter)
        {
            if (deco.GetComponentInChildren<TDMapArea>() is { } area) startAreas.Add(area);
            else Logger.LogError($"{info.name}: an entrance without a {nameof(TDMapArea)}.");
            startAreaTransforms.Add(deco.transform);
        }
        else if (info.IsExit) endArea = deco.GetComponentInChildren<TDMapArea>();
        else if (info.IsTowerPlace) towerPlaces.Add(deco.transform);
        else if (info.IsRoad)
        {
            LoadNavigation(_normalSurface, info.name + "_n.asset");
            LoadNavigation(_bossSurface, info.name + "_b.asset");
        }
        return deco;
    }

    private static void LoadNavigation(NavMeshSurface? surface, string assetName)
    {
        if (surface == null || BundleManager.Instance.GetAsset(assetName, typeof(NavMeshData)) is not NavMeshData data) return;
        surface.navMeshData = data;
        surface.AddData();
    }

    /// <summary>Forgets the decoration; its object stays.</summary>
    [LuaHidden]
    public void RemoveDeco(TDDeco deco) => decoList.Remove(deco);

    /// <summary>Removes the current map: decorations, lines, monsters, navigation and the terrain view.</summary>
    public void Clear()
    {
        foreach (var deco in decoList)
            if (IsAlive(deco)) Destroy(deco.gameObject);
        decoList.Clear();
        foreach (var line in pathList)
            if (IsAlive(line)) Destroy(line.gameObject);
        pathList.Clear();
        TDMonsterSpawner.Instance.ClearData();
        TDCacheManager.MapChanged();
        startAreaTransforms.Clear();
        towerPlaces.Clear();
        startAreas.Clear();
        endArea = null;
        ClearNavigation(_normalSurface);
        ClearNavigation(_bossSurface);
        if (terrain != null)
        {
            Destroy(terrain.gameObject);
            terrain = null;
        }
    }

    // Left in place, the old roads would stay walkable under the next map.
    private static void ClearNavigation(NavMeshSurface? surface)
    {
        if (surface == null) return;
        surface.RemoveData();
        surface.navMeshData = null;
    }

    /// <summary>The tower place whose box the ray hits first; tower places without a box are passed over.</summary>
    public GameObject? HitTestTowerPlace(Ray ray)
    {
        GameObject? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var place in towerPlaces)
        {
            if (!IsAlive(place) || place.GetComponentInChildren<BoxCollider>() is not { } box) continue;
            if (box.Raycast(ray, out var hit, TowerRayLength) && hit.distance < best)
            {
                best = hit.distance;
                nearest = box.gameObject;
            }
        }
        return nearest;
    }

    /// <summary>The tower place under a screen point (pixels, from the bottom left) of the battle camera.</summary>
    public GameObject? HitTestTowerPlaceAt(float screenX, float screenY)
    {
        if (cameraTransform == null || cameraTransform.GetComponent<Camera>() is not { } camera)
        {
            Logger.LogWarning($"{name}: no battle camera to hit tower places through.");
            return null;
        }
        return HitTestTowerPlace(camera.ScreenPointToRay(new Vector3(screenX, screenY, 0f)));
    }

    public List<Transform> GetTowerTransforms() => towerPlaces;

    public List<Transform> GetStartAreas() => startAreaTransforms;

    /// <summary>The exit's transform; none while no map with an exit is loaded.</summary>
    public Transform? GetEndArea() => endArea != null ? endArea.transform : null;

    public List<TDPathLine> GetPathList() => pathList;
}
