using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.WorldMap;

/// <summary>
/// A world with a current map, a map camera looking down the +x+z diagonal and a terrain view with its
/// ground and grid meshes, driven by a script whose "IsIntersect" answers from <c>Taken</c>.
/// </summary>
internal sealed class TerrainScene : IDisposable
{
    public const string ViewScript = "Test/TerrainView";

    private readonly MapCells _cells;

    public TerrainScene(int mapSize = 200, params (string Name, string Text)[] scripts)
    {
        Lua.StartWith([("Utils/LuaData", "return {}"),
            (ViewScript, "TerrainView = { taken = {} } function TerrainView:IsIntersect(x, z) return self.taken[x * 10000 + z] == true end return TerrainView"),
            .. scripts]);
        _cells = new MapCells(mapSize, mapSize);
        BuiltIn = Directory.CreateDirectory(Path.Combine(Lua.H.Folder, "builtin")).FullName;
        ZorvanEngine.Resources.RootFolder = BuiltIn;

        Camera = new GameObject("map camera").AddComponent<Camera>();
        Camera.transform.eulerAngles = new Vector3(50f, 45f, 0f);
        LookAt(100f, 100f);
        View = MakeView("terrain");
    }

    public LuaFixture Lua { get; } = new();
    public EngineHarness H => Lua.H;
    public TerrainMapData Map => _cells.Map;
    public string BuiltIn { get; }
    public Camera Camera { get; }
    public MyTerrain View { get; }
    public TerrainGroundMesh Ground => View.groundMesh!;
    public TerrainGridMesh Grid => View.gridMesh!;
    public Material GridMaterial => Grid.GetComponent<MeshRenderer>()!.sharedMaterial!;

    public void Dispose()
    {
        _cells.Dispose();
        Lua.Dispose();
    }

    /// <summary>A view made as a scene would hold it: woken with its settings already in place.</summary>
    public MyTerrain MakeView(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var view = go.AddComponent<MyTerrain>();
        view.lua = ViewScript;
        view.mapCamera = Camera;
        view.groundMesh = Child(go, "ground").AddComponent<TerrainGroundMesh>();
        var grid = Child(go, "grid");
        grid.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        view.gridMesh = grid.AddComponent<TerrainGridMesh>();
        go.SetActive(true);
        return view;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        return go;
    }

    /// <summary>Puts the camera 20 above the ground, looking at the focus.</summary>
    public void LookAt(float x, float z) => Camera.transform.position = new Vector3(x - 11.87f, 20f, z - 11.87f);

    /// <summary>Moves camera and window to the focus, as the map's camera control does.</summary>
    public bool MoveTo(float x, float z)
    {
        LookAt(x, z);
        return View.MoveTo(x, z);
    }

    public void Take(int x, int z) => Lua.Run($"TerrainView.taken[{x} * 10000 + {z}] = true");

    public float GridAlpha => GridMaterial.GetColor("_Color").a;
}
