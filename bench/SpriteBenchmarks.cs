/*
 * Measures frames of many sprites, drawn in batches or as single meshes depending on MeshMode.
 * Setup creates the sprites through SpriteManager, records a home position for each and steps two
 * frames. MovingFrame writes all positions before stepping, while StillFrame only steps; both
 * return the length of the backend's draw list.
 */
using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>
/// Frames of 10,000 game-world sprites of four textures, all moving, drawn by the shared batches
/// (one draw per material group) or, as the peer, each by a mesh of its own.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SpriteBenchmarks
{
    private const int SpriteCount = 10_000;
    private const int Textures = 4;

    [Params(false, true)]
    public bool MeshMode { get; set; }

    private EngineHarness _harness = null!;
    private Transform[] _sprites = null!;
    private Vector3[] _homes = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        var camera = new GameObject("camera");
        camera.transform.position = new Vector3(0f, 0f, -50f);
        camera.AddComponent<Camera>();
        var images = Enumerable.Range(0, Textures).Select(i => new ImageRes($"sheet{i}.png", 64, 64, true, true, null)).ToArray();
        _sprites = new Transform[SpriteCount];
        _homes = new Vector3[SpriteCount];
        for (int i = 0; i < SpriteCount; i++)
        {
            var sprite = SpriteManager.Instance.CreateSprite();
            // Textures alternate from one sprite to the next, so sprites with the same texture are
            // never neighbours in creation order.
            sprite.SetRes(images[i % Textures]);
            sprite.SetPixelRateX(0.005f);
            if (MeshMode) sprite.ChangeToMesh(false);
            // A 100 x 100 grid: sprite 1234 has its home at (-16, -38).
            _homes[i] = new Vector3(i % 100 - 50f, i / 100 - 50f, 0f);
            _sprites[i] = sprite.transform;
        }
        _harness.Step(2);
        // The leading slashes mark the line as a remark in BenchmarkDotNet's output, not a
        // measurement.
        Console.WriteLine($"// Draw calls per frame (mesh mode {MeshMode}): {_harness.Backend.Graphics.DrawList.Count}");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int MovingFrame()
    {
        // Rises from 0 to 0.49 over 50 frames and starts again. Adding it to the home, not to the
        // last position, keeps the sprites from drifting.
        var offset = new Vector3(0f, 0.01f * (_frame++ % 50), 0f);
        for (int i = 0; i < _sprites.Length; i++) _sprites[i].position = _homes[i] + offset;
        _harness.Step();
        return _harness.Backend.Graphics.DrawList.Count;
    }

    [Benchmark]
    public int StillFrame()
    {
        _harness.Step();
        return _harness.Backend.Graphics.DrawList.Count;
    }
}
