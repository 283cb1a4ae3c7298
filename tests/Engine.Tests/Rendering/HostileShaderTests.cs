/*
 * Feeds the shader reader queue values that overflow and declarations that are never closed, and
 * checks that the first are refused with a logged error while the second are passed over. Text
 * wraps the two varying parts in an otherwise complete shader, so a refusal can be traced to them.
 * Each test gets its own harness, whose log the error check reads.
 */
namespace ZorvanEngine.Tests.Rendering;

/// <summary>Shader texts that used to throw past the loader or hold the main thread for a minute.</summary>
public sealed class HostileShaderTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static string Text(string queue, string fragmentUniforms) => $"""
        Shader "Test/Hostile"
        Queue {queue}
        Pass
            Vertex
        #version 330
        uniform mat4 mvp;
        void main() {"{"} gl_Position = mvp * vec4(0.0); {"}"}
            EndVertex
            Fragment
        #version 330
        {fragmentUniforms}
        out vec4 fragColor;
        void main() {"{"} fragColor = vec4(1.0); {"}"}
            EndFragment
        EndPass
        """;

    [Theory]
    [InlineData("Overlay+2147483647")]
    [InlineData("Background-2147483647999")]
    [InlineData("99999999999")]
    public void A_queue_that_does_not_fit_is_refused_with_an_error(string queue)
    {
        Assert.Null(Shader.FromSource(Text(queue, "")));
        Assert.True(_h.Log.Contains(LogType.Error, queue));

        // Through a bundle the same text must fail just as quietly: the bundle itself loads, and
        // only the asset comes back null.
        using var dir = new Assets.TempFolder();
        new BundleBuilder().AddText("Assets/HotRes/Bad.shader", Text(queue, "")).Write(dir.PathOf("b.bundle"));
        Assert.Null(AssetBundle.LoadFromFile(dir.PathOf("b.bundle"))!.LoadAsset("Assets/HotRes/Bad.shader"));
    }

    /// <summary>
    /// A named queue is a base plus an offset: Overlay+1 gives 4001 and Background-1000 gives 0. A
    /// bare number is taken as it stands, even below zero.
    /// </summary>
    [Theory]
    [InlineData("Overlay+1", 4001)]
    [InlineData("Background-1000", 0)]
    [InlineData("-5", -5)]
    public void Queues_that_fit_are_kept(string queue, int expected) =>
        Assert.Equal(expected, Shader.FromSource(Text(queue, ""))!.renderQueue);

    [Fact]
    public void Declarations_left_open_are_skipped_and_the_scan_goes_on_to_the_real_ones()
    {
        // 320 KB of declarations without their semicolons before the real ones.
        var open = string.Concat(Enumerable.Repeat("uniform float a ", 20_000));
        var shader = Shader.FromSource(Text("Geometry", open + "\nuniform vec4 _Color, _Tint;\nuniform highp float _Cut;"))!;

        // The open run adds no uniform named a. Names come vertex stage first, with comma lists
        // split and the precision word dropped.
        Assert.Equal(["mvp", "_Color", "_Tint", "_Cut"], shader.Uniforms.Select(u => u.Name));
    }
}
