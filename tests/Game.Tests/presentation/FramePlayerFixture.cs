namespace ZorvanHot.Tests.Presentation;

/// <summary>
/// A world with a frame player manager and a model "zombie" whose animations play at rates that are
/// exact in binary, so frame boundaries fall where the tables say.
/// </summary>
internal sealed class FramePlayerFixture : IDisposable
{
    public FramePlayerFixture()
    {
        // Single steps longer than the engine's default cap are part of the tables.
        Time.maximumDeltaTime = 2f;
        Manager = new GameObject("frame players").AddComponent<MeshFramePlayerManager>();
        Manager.AddFrameResource(MeshAnimationFrameResource.Create("zombie",
            Frames(1, "run", 8f, 10),
            Frames(2, "idle", 16f, 20),
            Frames(3, "empty", 8f, 0),
            Frames(4, "frozen", 0f, 4),
            Frames(5, "backwards", -8f, 4)));
    }

    public EngineHarness H { get; } = new();
    public MeshFramePlayerManager Manager { get; }

    public void Dispose() => H.Dispose();

    public static MeshAnimationFrames Frames(uint id, string name, float fps, int count) =>
        MeshAnimationFrames.Create(id, name, fps, [.. Enumerable.Range(0, count).Select(i => new Mesh { name = name + i })]);

    /// <summary>A player of the model on a fresh object, woken with its settings in place as a template copy would be.</summary>
    public MeshFramePlayer Player(string model = "zombie")
    {
        var go = new GameObject(model);
        go.SetActive(false);
        var player = go.AddComponent<MeshFramePlayer>();
        player.meshFilter = go.AddComponent<MeshFilter>();
        player.modelName = model;
        go.SetActive(true);
        return player;
    }

    /// <summary>The name of the mesh the player shows, or "none".</summary>
    public static string Shown(MeshFramePlayer player) => player.meshFilter!.sharedMesh?.name ?? "none";
}
