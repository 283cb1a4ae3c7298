using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>Rectangle queries over 10,000 stored rectangles: the quadtree against a plain scan.</summary>
[MemoryDiagnoser]
public class QTreeBenchmarks
{
    private const int AreaSize = 4096;
    private const int ShapeCount = 10_000;
    private const int QueryCount = 1_000;

    private readonly List<long> scanResult = new();
    private QTree tree = null!;
    private RectInt[] shapes = null!;
    private RectInt[] queries = null!;

    [Params(16, 64, 256)]
    public int QuerySize { get; set; }

    [Params(32, 128)]
    public int MinCellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var rng = new System.Random(42);
        tree = new QTree(0, 0, AreaSize, AreaSize, MinCellSize);
        shapes = new RectInt[ShapeCount];
        for (int i = 0; i < ShapeCount; i++)
        {
            shapes[i] = new RectInt(rng.Next(AreaSize - 64), rng.Next(AreaSize - 64), rng.Next(1, 64), rng.Next(1, 64));
            tree.AddRect(i, shapes[i].left, shapes[i].top, shapes[i].width, shapes[i].height);
        }
        queries = new RectInt[QueryCount];
        for (int i = 0; i < QueryCount; i++)
        {
            queries[i] = new RectInt(rng.Next(AreaSize - QuerySize), rng.Next(AreaSize - QuerySize), QuerySize, QuerySize);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = QueryCount)]
    public int BruteForce()
    {
        int found = 0;
        foreach (var q in queries)
        {
            scanResult.Clear();
            for (int i = 0; i < shapes.Length; i++)
            {
                if (shapes[i].Intersect(q)) scanResult.Add(i);
            }
            found += scanResult.Count;
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = QueryCount)]
    public int QTreeQuery()
    {
        int found = 0;
        foreach (var q in queries) found += tree.GetInterects(q.left, q.top, q.width, q.height).Length;
        return found;
    }
}
