using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>
/// Object lifetime in bulk on the null backend: making many root objects (each with an updating behaviour
/// and a collider) and destroying them all in one frame, destroying alone, and unloading a scene of that many objects.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ObjectLifetimeBenchmarks
{
    private EngineHarness _world = null!;
    private Scene _scene;
    private GameObject[] _made = [];

    [Params(10_000, 20_000)]
    public int Count { get; set; }

    public sealed class Ticker : Behaviour
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    [GlobalSetup]
    public void Setup() => _world = new EngineHarness();

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void CreateAndDestroyRootsInOneFrame()
    {
        var made = new GameObject[Count];
        for (var i = 0; i < made.Length; i++) made[i] = Make("Root");
        foreach (var go in made) ZorvanEngine.Object.Destroy(go);
        _world.Step();
    }

    [IterationSetup(Target = nameof(DestroyRootsInOneFrame))]
    public void MakeRoots()
    {
        _made = new GameObject[Count];
        for (var i = 0; i < _made.Length; i++) _made[i] = Make("Root");
        _world.Step();
    }

    /// <summary>Only the destroying: the roots were made, woken and started beforehand.</summary>
    [Benchmark]
    public void DestroyRootsInOneFrame()
    {
        foreach (var go in _made) ZorvanEngine.Object.Destroy(go);
        _world.Step();
    }

    [IterationSetup(Target = nameof(UnloadScene))]
    public void FillScene()
    {
        var first = SceneManager.GetActiveScene();
        _scene = SceneManager.CreateScene("Bulk");
        SceneManager.SetActiveScene(_scene);
        // Half roots, half children, so both the root list and the child lists empty out.
        for (var i = 0; i < Count / 2; i++) Make("Child").transform.SetParent(Make("Root").transform, false);
        SceneManager.SetActiveScene(first);
    }

    [Benchmark]
    public void UnloadScene()
    {
        SceneManager.UnloadSceneAsync(_scene);
        _world.Step();
    }

    private static GameObject Make(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Ticker>();
        go.AddComponent<BoxCollider>();
        return go;
    }
}
