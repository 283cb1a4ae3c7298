using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>
/// One world-map frame with a 60 x 60-cell window on a 1200 x 1200 map: the camera and the focus move
/// a cell every frame (trapezoid terms, ground recolouring and split, visible-cell tests), against the
/// same frame with the focus standing still.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class TerrainViewBenchmarks
{
    private const int MapSize = 1200;

    private EngineHarness _world = null!;
    private MyTerrain _view = null!;
    private Camera _camera = null!;
    private float _focus;
    private float _step;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EngineHarness(frameDelta: 1f / 30f);
        TerrainMapData.SetCurrent(new TerrainMapData(MapSize, MapSize));
        _camera = new GameObject("map camera").AddComponent<Camera>();
        _camera.transform.eulerAngles = new Vector3(50f, 45f, 0f);
        var go = new GameObject("terrain");
        go.SetActive(false);
        _view = go.AddComponent<MyTerrain>();
        _view.mapCamera = _camera;
        _view.groundMesh = Child(go, "ground").AddComponent<TerrainGroundMesh>();
        _view.gridMesh = Child(go, "grid").AddComponent<TerrainGridMesh>();
        go.SetActive(true);
        _focus = 300f;
        _camera.transform.position = new Vector3(_focus - 11.87f, 20f, _focus - 11.87f);
        _view.Initiate(MapSize, 101, 0, 3, 60, 0.5f);
        Place();
        _world.Step(3);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        return go;
    }

    private void Place()
    {
        _camera.transform.position = new Vector3(_focus - 11.87f, 20f, _focus - 11.87f);
        _view.MoveTo(_focus, _focus);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void StillFrame() => _world.Step();

    /// <summary>Back and forth over 200 cells, so the focus stays well inside the map.</summary>
    [Benchmark]
    public void MovingFrame()
    {
        if (_focus >= 500f) _step = -1f;
        else if (_focus <= 300f) _step = 1f;
        _focus += _step;
        Place();
        _world.Step();
    }
}
