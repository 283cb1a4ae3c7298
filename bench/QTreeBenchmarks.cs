/*
 * Compares rectangle queries on a QTree with a linear scan over the same shapes. Setup fills the
 * tree and the array side by side and then draws the query rectangles. Both benchmarks run the
 * whole query set in one call and return the total found, and OperationsPerInvoke turns the time
 * into that of one query.
 */
using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>Rectangle queries over 10,000 stored rectangles: the quadtree against a plain scan.</summary>
[MemoryDiagnoser]
public class QTreeBenchmarks
{
    private const int AreaSize = 4096;
    private const int ShapeCount = 10_000;
    private const int QueryCount = 1_000;

    private readonly List<long> _scanResult = new();
    private QTree _tree = null!;
    private RectInt[] _shapes = null!;
    private RectInt[] _queries = null!;

    [Params(16, 64, 256)]
    public int QuerySize { get; set; }

    [Params(32, 128)]
    public int MinCellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var rng = new System.Random(42);
        _tree = new QTree(0, 0, AreaSize, AreaSize, MinCellSize);
        _shapes = new RectInt[ShapeCount];
        for (int i = 0; i < ShapeCount; i++)
        {
            // Corners reach 4031 and sizes 63, so the far edges stay inside the 4096 area.
            _shapes[i] = new RectInt(rng.Next(AreaSize - 64), rng.Next(AreaSize - 64), rng.Next(1, 64), rng.Next(1, 64));
            _tree.AddRect(i, _shapes[i].left, _shapes[i].top, _shapes[i].width, _shapes[i].height);
        }
        _queries = new RectInt[QueryCount];
        for (int i = 0; i < QueryCount; i++)
        {
            // Drawn after the shapes from the same generator, so the shapes are identical for each
            // QuerySize and only the queries vary.
            _queries[i] = new RectInt(rng.Next(AreaSize - QuerySize), rng.Next(AreaSize - QuerySize), QuerySize, QuerySize);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = QueryCount)]
    public int BruteForce()
    {
        int found = 0;
        foreach (var q in _queries)
        {
            // Clearing keeps the capacity, so the list stops allocating once it has grown enough.
            _scanResult.Clear();
            for (int i = 0; i < _shapes.Length; i++)
            {
                if (_shapes[i].Intersect(q)) _scanResult.Add(i);
            }
            found += _scanResult.Count;
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = QueryCount)]
    public int QTreeQuery()
    {
        int found = 0;
        foreach (var q in _queries) found += _tree.GetInterects(q.left, q.top, q.width, q.height).Length;
        return found;
    }
}
