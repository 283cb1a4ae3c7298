using BenchmarkDotNet.Attributes;
using ZorvanHot.MarchSimulator;

namespace ZorvanHot.Bench;

/// <summary>
/// One frame of the world map while its window moves a cell every frame: 200 marches (own armies
/// with turning routes, other marches with their army moving, spies) re-clipped and redrawn, against
/// the same frame with no marches. With <see cref="Drawn"/> off the camera culls the lines, which leaves
/// out the engine's baking of line ribbons and shows the march work alone.
/// </summary>
[MemoryDiagnoser]
public class MarchBenchmarks
{
    private const int MapSize = 1200;
    private const int WindowSize = 30;

    [Params(0, 200)]
    public int Marches { get; set; }

    [Params(true, false)]
    public bool Drawn { get; set; }

    private EngineHarness _harness = null!;
    private readonly List<PathDrawer> _others = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness(frameDelta: UpdateManager.UpdateInterval);
        var rng = new System.Random(7);
        var blocks = new uint[MapSize * MapSize];
        for (int i = 0; i < blocks.Length; i++) blocks[i] = rng.Next(8) == 0 ? (3u << 5) | (12u << 7) : 1u << 5;
        TerrainMapData.SetCurrent(new TerrainMapData(MapSize, MapSize, blocks));
        ZorvanEngine.Resources.RootFolder = _harness.Folder;
        File.WriteAllText(System.IO.Path.Combine(_harness.Folder, "PathLine.prefab"), """
            {"root": {"name": "PathLine", "components": [
              {"type": "ZorvanHot.MarchSimulator.PathDrawer", "fields": {"_pathRenderer": {"ref": 2}}},
              {"id": 2, "type": "LineRenderer"}]}}
            """);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        if (!Drawn) camera.cullingMask = 0;

        // Marches lie along the band the window sweeps, so most of them come into view in turn.
        for (int i = 0; i < Marches; i++)
        {
            int x = rng.Next(0, 400), z = rng.Next(0, 40);
            if (i % 10 < 6) MapPathUtil.Draw(OwnRoute(rng, x, z), [0, i], true, false);
            else if (i % 10 < 9)
            {
                var march = MapPathUtil.Draw([x, z, x + rng.Next(20, 200), z + rng.Next(-20, 20)], [0, i], false, false)!;
                _others.Add(march);
            }
            else MapPathUtil.Draw([x, z, x + rng.Next(20, 200), z + rng.Next(-20, 20)], [0, i], false, true);
        }
        _harness.Step(2);
    }

    // A staircase of legs along the eight directions.
    private static int[] OwnRoute(System.Random rng, int x, int z)
    {
        var points = new List<int> { x, z };
        for (int leg = 0; leg < 8; leg++)
        {
            int n = rng.Next(3, 15);
            switch (leg % 3)
            {
                case 0: x += n; break;
                case 1: z += rng.Next(2) == 0 ? n : -n; break;
                default: x += n; z += n; break;
            }
            points.Add(x);
            points.Add(Math.Clamp(z, 0, MapSize - 1));
        }
        return [.. points];
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int MovingWindowFrame()
    {
        int step = _frame++ % 400;
        var m = UpdateManager.Instance;
        m.MinX = step;
        m.MinZ = 5;
        m.Size = WindowSize;
        // The other marches' armies walk along their lines.
        for (int i = 0; i < _others.Count; i++)
        {
            var line = _others[i].Path!.Lines![0];
            float t = (step % 100) / 100f;
            _others[i].SetDLineStart(line.FromX + (line.ToX - line.FromX) * t, 0f, line.FromZ + (line.ToZ - line.FromZ) * t);
        }
        _harness.Step();
        return m.OnDrawerUpdate.Count;
    }
}
