/*
 * Times three ray queries over one grid of box colliders: the nearest hit, all hits as an array,
 * and all hits into a list. Setup builds the grid with a fixed seed, so runs see the same boxes,
 * and the queries change nothing in it.
 */
using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>Ray casts through 1,000 turned and scaled boxes, as pointer hit-testing does each frame.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int BoxCount = 1_000;
    private EngineHarness _world = null!;
    private readonly List<RaycastHit> _hits = [];
    /// <summary>
    /// Starts in front of the first layer; the last layer's centres lie at z 47 at most, well
    /// within the 1000 reach of the queries.
    /// </summary>
    private Ray _ray;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EngineHarness();
        var rng = new System.Random(7);
        for (var i = 0; i < BoxCount; i++)
        {
            var go = new GameObject("box" + i);
            // Box 437 lands at x 2, y -2 and z 20 plus 0 to 2.
            go.transform.position = new Vector3(i % 10 - 5f, i / 10 % 10 - 5f, i / 100 * 5f + rng.Next(0, 3));
            go.transform.rotation = Quaternion.Euler(rng.Next(-30, 30), rng.Next(0, 360), rng.Next(-30, 30));
            go.transform.localScale = new Vector3(0.8f, 0.8f, 0.2f);
            go.AddComponent<BoxCollider>();
        }
        // Ten layers of 10 x 10 boxes; the ray goes through one column of ten.
        _ray = new Ray(new Vector3(0.1f, 0.1f, -10f), Vector3.forward);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public float Nearest() => Physics.Raycast(_ray, out var hit, 1000f) ? hit.distance : -1f;

    [Benchmark]
    public int All() => Physics.RaycastAll(_ray, 1000f).Length;

    [Benchmark]
    public int AllIntoList() => Physics.RaycastAll(_ray, _hits, 1000f);
}
