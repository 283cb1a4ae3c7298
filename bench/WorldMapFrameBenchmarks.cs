using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ZorvanHot.Client;
using ZorvanHot.MarchSimulator;

namespace ZorvanHot.Bench;

/// <summary>
/// One frame of the demo's world map, opened from the hall through the client's own start: a 60 x 60-cell
/// window, decorations on a third of the cells and 200 marches, with the focus moving a cell every frame,
/// against the same frame with the focus standing still, with and without the unattended server choice that
/// the client's start installs. The draw calls of a still and a moving frame are printed.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class WorldMapFrameBenchmarks
{
    private const int Window = 60;
    private const uint TreeId = 137;
    private const float Height = 20f;

    private DemoRun _demo = null!;
    private NullBackend _backend = null!;
    private MyTerrain _view = null!;
    private Transform _camera = null!;
    private float _focus = 50f;
    private float _step = 1f;

    [Params(true, false)]
    public bool ServerChoice { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _demo = new DemoRun();
        _backend = new NullBackend();
        Engine.CreateWorld(_backend, new SystemClock());
        Application.persistentDataPath = Directory.CreateDirectory(_demo.Folder("world")).FullName;
        ClientHost.StartGame(_demo.Package, [_demo.Servers.SsoUrl], 3);
        var lua = () => LuaManager.Instance.GetMainState()!;
        RunUntil(() => GameObject.Find("Hall") != null && Equals(lua().GetGlobal("Game.shown"), "main"));
        var opened = lua().DoBuffer("require('Demo.WorldMap').Open()"u8.ToArray(), "bench");
        if (!opened.Success) throw new InvalidOperationException(opened.Error);
        RunUntil(() => Equals(lua().GetGlobal("Game.shown"), "worldmap"));
        if (!ServerChoice && GameObject.Find("ServerChoice") is { } choice) ZorvanEngine.Object.Destroy(choice);

        var manager = GameObject.Find("WorldMap/Terrain")!.GetComponent<TerrainManager>()!;
        _view = manager.terrain!;
        _camera = GameObject.Find("WorldMap/MapCamera")!.transform;
        Place();
        manager.InitMap(TerrainUtils.MapColSize, 0, 0, 3, Window, 0.5f);
        // A third of the plain cells get a tree of their own.
        for (var z = 0; z < TerrainUtils.MapRowSize; z++)
            for (var x = 0; x < TerrainUtils.MapColSize; x++)
            {
                if ((x + 2 * z) % 3 != 0 || TerrainMapData.HasDecorate(x, z) || TerrainMapData.GetTerrainType(x, z) != TerrainType.eGround) continue;
                TerrainMapData.SetDecorateType(x, z, DecorateType.eDeco);
                TerrainMapData.SetDecorateID(x, z, TreeId);
            }
        var random = new System.Random(7);
        for (var i = 0; i < 200; i++)
        {
            int[] points = [random.Next(10, 118), random.Next(10, 118), random.Next(10, 118), random.Next(10, 118)];
            MapPathUtil.Draw(points, [i, 0], i % 10 == 0, i % 10 == 1);
        }
        Place();
        for (var i = 0; i < 10; i++) Engine.Tick();
        var still = Graphics.frameDrawCalls;
        MovingFrame();
        Console.WriteLine($"// Draw calls in a still frame: {still}, in a moving frame: {Graphics.frameDrawCalls}; shown decorations {manager.decoList.Count}, cell objects {manager.autoGrids.Count}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Shutdown();
        _demo.Dispose();
    }

    private static void RunUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("The world map did not open within a minute.");
            Engine.Tick();
        }
    }

    private void Place()
    {
        var back = Height / MathF.Tan(50f * MathF.PI / 180f) / MathF.Sqrt(2f);
        _camera.position = new Vector3(_focus - back, Height, _focus - back);
        _view.MoveTo(_focus, _focus);
    }

    [Benchmark(Baseline = true)]
    public void StillFrame() => Engine.Tick();

    /// <summary>Back and forth along the diagonal, well inside the map.</summary>
    [Benchmark]
    public void MovingFrame()
    {
        if (_focus >= 78f) _step = -1f;
        else if (_focus <= 50f) _step = 1f;
        _focus += _step;
        Place();
        Engine.Tick();
    }
}
