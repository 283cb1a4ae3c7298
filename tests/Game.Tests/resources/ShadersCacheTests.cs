/*
 * Tests how ShadersCache is filled from a bundle and what a lookup gives when a shader is missing.
 * The first test loads a bundle through the fixture's manager and finds the shader by the name
 * declared in its text, not by its asset path. The second uses a cache with no bundle loaded, so
 * what it finds are built-in shaders.
 */
using ZorvanHot.AssetsRes;

namespace ZorvanHot.Tests.Resources;

public sealed class ShadersCacheTests : IDisposable
{
    private readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Two dollar signs keep the single braces of the shader code literal; only the doubled ones
    /// are filled in.
    /// </summary>
    private static string ShaderText(string name) => $$"""
        Shader "{{name}}"
        Queue Geometry
        Pass
            Vertex
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
            EndVertex
            Fragment
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
            EndFragment
        EndPass
        """;

    [Fact]
    public void The_shaders_bundle_fills_the_cache_by_shader_name_and_none_empties_it()
    {
        // The text file is there to show that an asset that is no shader is logged and skipped,
        // while the rest of the bundle still loads.
        _f.AddBundle("shaders", [], assets: [("Assets/HotRes/Shaders/glow.shader", ShaderText("Game/Glow")), ("Assets/HotRes/Shaders/readme.txt", "no shader")]);
        _f.Initiate(_f.Local);
        var cache = _f.Manager.GetShadersCache();

        cache.LoadBundle(_f.Manager.GetShadersBundle());

        Assert.True(cache.IsShaderLoaded);
        var glow = cache.Get("Game/Glow", null);
        Assert.Equal("Game/Glow", glow!.name);
        Assert.Equal(glow.GetInstanceID(), cache.GetShaderId("Game/Glow"));
        Assert.True(_f.H.Log.Contains(LogType.Log, "Shader Load Failed name=Assets/HotRes/Shaders/readme.txt"));

        // A null bundle does not throw: it resets the loaded state and logs an error.
        cache.LoadBundle(null);
        Assert.False(cache.IsShaderLoaded);
        Assert.True(_f.H.Log.Contains(LogType.Error, "No bundle of shaders!"));
    }

    [Fact]
    public void Missing_shaders_fall_back_to_built_in_ones_with_a_warning_each_time()
    {
        var cache = new ShadersCache();

        // The requested name is itself built in, so the fallback is not used and no warning
        // appears.
        Assert.Equal("Unlit/VertexColor", cache.Get("Unlit/VertexColor", "Mobile/Diffuse")!.name);
        Assert.False(_f.H.Log.Contains(LogType.Warning, "Fallback shader"));

        Assert.Equal("Mobile/Diffuse", cache.Get("Game/Missing", "Mobile/Diffuse")!.name);
        Assert.Equal("Mobile/Diffuse", cache.Get("Game/Missing", "Mobile/Diffuse")!.name);
        Assert.Equal(2, _f.H.Log.Lines.Count(l => l.Message == "Fallback shader from Game/Missing to Mobile/Diffuse"));

        // When the fallback is missing too, the result is null, and the id lookup below answers
        // -1.
        Assert.Null(cache.Get("Game/Missing", "Game/AlsoMissing"));
        Assert.Equal(-1, cache.GetShaderId("Game/Missing"));
        Assert.Equal(2, _f.H.Log.Lines.Count(l => l.Message == "No shader for Game/Missing"));
    }
}
