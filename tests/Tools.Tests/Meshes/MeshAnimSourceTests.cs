/*
 * Checks that a JSON mesh animation source is baked into a loadable model with the right poses,
 * lighting and frame counts. Load takes the whole path: MeshAnimSource.Build turns the JSON into
 * asset texts, BundleBuilder writes them to a bundle in the harness folder, and the bundle is read
 * back as a MeshAnimationFrameResource. The refusal cases stop at Build, because a bad source must
 * fail before anything is written.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.Meshes;

public sealed class MeshAnimSourceTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    // One red face, clockwise seen from -z, lit from -z; "turn" spins it half round over four frames and lifts it.
    private const string Flag = """
        {
          "model": "flag",
          "light": [0, 0, -1],
          "ambient": 0.2,
          "vertices": [[0, 0, 0], [0, 1, 0], [1, 0, 0]],
          "faces": [ { "v": [0, 1, 2], "color": "#FF0000" } ],
          "animations": [
            { "name": "turn", "id": 7, "fps": 8, "frames": 4, "keys": [ { "t": 0 }, { "t": 1, "yaw": 180, "lift": 2 } ] },
            { "name": "still", "id": 8, "frames": 1, "keys": [ { "t": 0, "scale": 2 } ] }
          ]
        }
        """;

    private MeshAnimationFrameResource Load(string json)
    {
        var builder = new BundleBuilder();
        // Build returns paths relative to the content root, so the prefix is added here. The
        // source "fx/Models/flag.meshanim" becomes the asset "fx/Models/flag.asset".
        foreach (var (path, text) in MeshAnimSource.Build(json, "fx/Models/flag.meshanim")) builder.AddText("Assets/HotRes/" + path, text);
        var file = Path.Combine(_h.Folder, "fx.bundle");
        builder.Write(file);
        return AssetBundle.LoadFromFile(file)!.LoadAsset<MeshAnimationFrameResource>("Assets/HotRes/fx/Models/flag.asset")!;
    }

    [Fact]
    public void Keyframes_bake_into_one_lit_mesh_per_frame_that_the_model_resource_finds_by_animation()
    {
        var model = Load(Flag);

        Assert.Equal("flag", model.ModelName);
        // The resource is indexed by animation name and the animation by frame number.
        var turn = model["turn"]!;
        Assert.Equal((7u, 8f, 4), (turn.AnimationID, turn.FramePerSecond, turn.Length));
        Assert.Equal(1, model["still"]!.Length);
        // Frame 2 is half way: a quarter turn, lifted 1; x turns towards -z.
        var half = turn[2]!;
        // Frame 2 of 4 falls on t 0.5, giving yaw 90 and lift 1. Vertex 0 therefore rises from y 0
        // to 1, and vertex 2 moves from (1, 0, 0) to (0, 1, -1).
        Assert.Equal([0, 1, 2], half.triangles);
        Assert.Equal(1f, half.vertices[0].y, 4);
        Assert.Equal(-1f, half.vertices[2].z, 4);
        Assert.Equal(0f, half.vertices[2].x, 4);
        // Facing the light it is fully lit; edge on, only the ambient part is left.
        Assert.Equal(1f, turn[0]!.colors[0].r, 3);
        Assert.Equal(0.2f, half.colors[0].r, 3);
        // Scale 2 takes vertex 1 from y 1 to y 2.
        Assert.Equal(2f, model["still"]![0]!.vertices[1].y, 4);
        // Loading may succeed and still log a problem, so the log is checked as well.
        Assert.Equal(0, _h.Log.Count(LogType.Error) + _h.Log.Count(LogType.Warning));
    }

    /// <summary>
    /// Each case swaps one fragment of the valid source for a faulty one. The fragment must match
    /// the text of Flag exactly, spaces included; otherwise nothing is replaced, Build succeeds and
    /// the test fails. In the first case index 3 is one past the last of three vertices.
    /// </summary>
    [Theory]
    [InlineData("\"faces\": [ { \"v\": [0, 1, 2], \"color\": \"#FF0000\" } ]", "\"faces\": [ { \"v\": [0, 1, 3] } ]", "face 0")]
    [InlineData("\"frames\": 4", "\"frames\": 0", "frames must be")]
    [InlineData("\"name\": \"still\"", "\"name\": \"turn\"", "two animations")]
    [InlineData("\"color\": \"#FF0000\"", "\"color\": \"red\"", "not #RRGGBB")]
    [InlineData("\"model\": \"flag\"", "\"model\": \"../flag\"", "model needs")]
    [InlineData("\"ambient\": 0.2", "\"ambient\": 0.2, \"speed\": 1", "speed")]
    public void Bad_sources_are_refused_naming_the_file_and_the_fault(string find, string replace, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => MeshAnimSource.Build(Flag.Replace(find, replace, StringComparison.Ordinal), "fx/Models/flag.meshanim"));
        Assert.Contains("flag.meshanim", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }
}
