/*
 * Measures what a crowd of looping frame players adds to one engine step. Setup builds a world,
 * registers one 30-frame clip and starts the players; Frame then advances that same world, so
 * animation state carries over from one invocation to the next.
 */
using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>
/// A battle's crowd of frame players, each showing a new frame every tick and holding a frame callback,
/// against the same frame with no players.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class FramePlayerBenchmarks
{
    private EngineHarness _world = null!;

    [Params(0, 500)]
    public int Players { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // One step lasts 1/30 s, matching the clip's 30 frames a second.
        _world = new EngineHarness(frameDelta: 1f / 30f);
        var manager = new GameObject("frame players").AddComponent<MeshFramePlayerManager>();
        var frames = Enumerable.Range(0, 30).Select(i => new Mesh { name = "run" + i }).ToArray();
        manager.AddFrameResource(MeshAnimationFrameResource.Create("zombie", MeshAnimationFrames.Create(1, "run", 30f, frames)));
        var hits = 0;
        for (var i = 0; i < Players; i++)
        {
            var go = new GameObject("monster");
            // The object stays inactive until the model name and mesh filter are assigned, so the
            // player becomes active with both in place.
            go.SetActive(false);
            var player = go.AddComponent<MeshFramePlayer>();
            player.modelName = "zombie";
            player.meshFilter = go.AddComponent<MeshFilter>();
            go.SetActive(true);
            player.RegisterCallback("run", 0.5f, () => hits++);
            player.Play("run", randomStart: true);
            player.SetLoop(true);
        }
        _world.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step();
}
