/*
 * Checks that a model described as boxes with swing and bob settings is baked into one mesh per
 * animation frame. Bundle sends the JSON through FrameModelSource.Build and BundleBuilder, then
 * opens the written file, so the main test examines what a loader gets and not the builder's own
 * output. Its expected numbers follow from the sizes, pivot and angles in Model, so changing that
 * source means working them out again. The refusal cases call Build directly and look only at the
 * error message.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.Models;

public sealed class FrameModelSourceTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    // A body and one leg that swings on its hip; walking swings fully and bobs, standing barely moves.
    private const string Model = """
        {
          "parts": [
            { "center": [0, 1, 0], "size": [1, 1, 1], "color": "#804020" },
            { "center": [0, 0, 0], "size": [0.2, 1, 0.2], "pivot": [0, 0.5, 0], "swing": 90 }
          ],
          "animations": [
            { "id": 1, "name": "walk", "fps": 10, "frames": 4, "bob": 0.5 },
            { "id": 2, "name": "idle", "frames": 2, "swing": 0 }
          ]
        }
        """;

    private AssetBundle Bundle(string json)
    {
        var builder = new BundleBuilder();
        // Build is given the content prefix but returns paths without it, so AddText needs it put
        // in front.
        foreach (var (path, text) in FrameModelSource.Build(json, "battle/Models/ghoul.framemodel", BundleBuilder.ContentPrefix))
            builder.AddText(BundleBuilder.ContentPrefix + path, text);
        var file = Path.Combine(_h.Folder, "models.bundle");
        builder.Write(file);
        return AssetBundle.LoadFromFile(file)!;
    }

    [Fact]
    public void The_model_loads_as_a_frame_resource_whose_frames_are_the_baked_poses()
    {
        // The path is written out in full, which ties the content prefix to this value. The source
        // sets no model name; "ghoul" comes from its file name.
        var resource = Bundle(Model).LoadAsset<MeshAnimationFrameResource>("Assets/HotRes/battle/Models/ghoul.asset")!;

        Assert.Equal("ghoul", resource.ModelName);
        var walk = resource["walk"]!;
        Assert.Equal((1u, 10f, 4), (walk.AnimationID, walk.FramePerSecond, walk.Length));
        // The idle animation gives no "fps", which is allowed.
        Assert.Equal((2u, 2), (resource["idle"]!.AnimationID, resource["idle"]!.Length));
        var first = walk[0]!;
        // Two boxes of six four-cornered faces; the top of the body is brown at full shade.
        Assert.Equal(48, first.vertexCount);
        // Two boxes of six faces, two triangles a face and three indices a triangle make 72.
        Assert.Equal(72, first.GetTriangles(0).Length);
        Assert.Contains(first.colors, c => Math.Abs(c.r - 128 / 255f) < 1e-3f && Math.Abs(c.g - 64 / 255f) < 1e-3f);
        // Every face winds so its normal points away from the box's centre.
        for (var t = 0; t < 36; t += 3)
        {
            // The first 36 indices are the 12 triangles of the first box, the body, which is why
            // its centre (0, 1, 0) is subtracted below.
            var tri = first.GetTriangles(0);
            Vector3 a = first.vertices[tri[t]], b = first.vertices[tri[t + 1]], c = first.vertices[tri[t + 2]];
            // The cross product is the triangle's normal, and the other vector runs from the
            // body's centre to the triangle's middle. A positive dot product means that both point
            // outwards.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - new Vector3(0, 1, 0)) > 0f);
        }
        // A quarter loop in: the body has bobbed up by 0.5 and the leg has swung back level with its hip.
        var quarter = walk[1]!;
        // In frame 0 the body decides both bounds: its top is 1 + 0.5 and its near side is 0 -
        // 0.5. The hanging leg is only 0.2 deep and stays inside that.
        Assert.Equal((1.5f, -0.5f), (first.bounds.max.y, first.bounds.min.z));
        // The bob adds its full 0.5 to the top at 1.5. The leg, one unit long from its pivot, has
        // turned the full 90 degrees, so its end reaches z -1.
        Assert.Equal(2f, quarter.bounds.max.y, 3);
        Assert.Equal(-1f, quarter.bounds.min.z, 3);
        Assert.Equal(0, _h.Log.Count(LogType.Error) + _h.Log.Count(LogType.Warning));
    }

    /// <summary>
    /// Each source breaks one rule and is otherwise minimal, so the expected fragment can only come
    /// from that fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "parts": [], "animations": [{ "id": 1, "name": "walk" }] }""", "no parts")]
    [InlineData("""{ "parts": [{ "center": [0, 0], "size": [1, 1, 1] }], "animations": [{ "id": 1, "name": "walk" }] }""", "three numbers")]
    [InlineData("""{ "parts": [{ "center": [0, 0, 0], "size": [1, 0, 1] }], "animations": [{ "id": 1, "name": "walk" }] }""", "positive")]
    [InlineData("""{ "parts": [{ "center": [0, 0, 0], "size": [1, 1, 1], "color": "red" }], "animations": [{ "id": 1, "name": "walk" }] }""", "colour")]
    [InlineData("""{ "parts": [{ "center": [0, 0, 0], "size": [1, 1, 1] }], "animations": [{ "id": 1, "name": "a/b" }] }""", "letters")]
    [InlineData("""{ "parts": [{ "center": [0, 0, 0], "size": [1, 1, 1] }], "animations": [{ "id": 1, "name": "w" }, { "id": 2, "name": "w" }] }""", "two animations")]
    [InlineData("""{ "parts": [{ "center": [0, 0, 0], "size": [1, 1, 1] }], "animations": [{ "id": 1, "name": "w", "frames": 0 }] }""", "frames")]
    [InlineData("""{ "parts": [{ "center": [0, 0, 0], "size": [1, 1, 1] }], "animations": [{ "id": 1, "name": "w", "fps": 0 }] }""", "fps")]
    [InlineData("""{ "parts": [{ "center": [0, 0, 0], "size": [1, 1, 1] }] }""", "animations")]
    public void A_bad_source_is_refused_with_its_fault(string json, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => FrameModelSource.Build(json, "m/x.framemodel", BundleBuilder.ContentPrefix));
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
        // The message must open with the source path, so that whoever runs a build over many files
        // can tell which one to mend.
        Assert.StartsWith("m/x.framemodel", e.Message, StringComparison.Ordinal);
    }
}
