/*
 * Checks how shader text is read and where a shader's values come from. Shader.FromSource parses a
 * text and registers the result under its name for Shader.Find; bad text gives null and a logged
 * error. A pass works out its blend state from a material on request, and ShaderValues.TryResolve
 * prefers the property block, then the material with the shader's defaults, then the globals.
 */
namespace ZorvanEngine.Tests.Rendering;

public sealed class ShaderTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// _Color has a default under Properties while _FogColor is only declared as a uniform, and the
    /// test of globals rests on that difference. The blend factors in brackets name properties, so
    /// each material can set its own.
    /// </summary>
    private const string Tinted = """
        Shader "Test/Tinted"
        Queue Transparent+5
        Properties
            Color _Color 1 0 0 1
            Int _SrcBlend 1
            Int _DstBlend 0
        EndProperties
        Pass
            Blend [_SrcBlend] [_DstBlend]
            ZWrite Off
            ZTest Always
            Cull Off
            Vertex
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
            EndVertex
            Fragment
        #version 330
        uniform vec4 _Color;
        uniform vec4 _FogColor;
        out vec4 fragColor;
        void main() { fragColor = _Color * _FogColor; }
            EndFragment
        EndPass
        """;

    [Fact]
    public void Unknown_shader_falls_back_to_diffuse_with_a_warning_and_still_draws()
    {
        Scene3D.Camera();
        var shader = Shader.Find("Nope/Missing");
        Assert.Equal("Mobile/Diffuse", shader.name);
        Assert.True(_h.Log.Contains(LogType.Warning, "Nope/Missing"));
        Scene3D.Renderer("r", Vector3.zero, new Material(shader));

        _h.Step();

        Assert.Equal("Mobile/Diffuse", Assert.Single(_h.Backend.Graphics.DrawList).Material.shader.name);
    }

    /// <summary>
    /// In turn: a pass without stages, no shader name, an unknown queue word, an unknown blend
    /// factor, and blocks that are never closed.
    /// </summary>
    [Theory]
    [InlineData("Shader \"X\"\nPass\nEndPass")]
    [InlineData("Pass\nVertex\nEndVertex\nFragment\nEndFragment\nEndPass")]
    [InlineData("Shader \"X\"\nQueue Sideways")]
    [InlineData("Shader \"X\"\nPass\nBlend Sometimes Zero\nEndPass")]
    [InlineData("Shader \"X\"\nPass\nVertex\nvoid main(){}")]
    public void Bad_text_gives_none_and_an_error(string text)
    {
        Assert.Null(Shader.FromSource(text));
        Assert.True(_h.Log.Contains(LogType.Error, "Shader could not be read"));
    }

    [Fact]
    public void Text_format_reads_queue_state_and_defaults_and_registers_by_name()
    {
        var shader = Shader.FromSource(Tinted)!;
        Assert.Same(shader, Shader.Find("Test/Tinted"));
        // Transparent stands for 3000, and the offset adds 5.
        Assert.Equal(3005, shader.renderQueue);
        var m = new Material(shader);
        Assert.Equal(Color.red, m.color);
        // A declared uniform counts as a property even without a default; a name the shader does
        // not mention does not.
        Assert.True(m.HasProperty("_FogColor"));
        Assert.False(m.HasProperty("_Other"));

        var state = shader.Passes[0].Resolve(m, null);
        Assert.Equal(new PassState(BlendMode.One, BlendMode.Zero, false, CompareFunction.Always, CullMode.Off), state);
        // The state is not fixed when the text is read: the defaults 1 and 0 gave One and Zero,
        // and after these two calls the same pass resolves to SrcAlpha and OneMinusSrcAlpha.
        m.SetInt("_SrcBlend", 5);
        m.SetInt("_DstBlend", 10);
        state = shader.Passes[0].Resolve(m, null);
        Assert.Equal((BlendMode.SrcAlpha, BlendMode.OneMinusSrcAlpha), (state.SrcBlend, state.DstBlend));
    }

    [Fact]
    public void Built_in_shaders_are_present()
    {
        // A missing shader would come back as the fallback and not as null, so the test compares
        // names and then looks for the warning.
        foreach (var name in new[] { "Mobile/Diffuse", "Unlit/Texture", "Custom/SpriteTransparent", "Unlit/VertexColor", "UI/Default" })
            Assert.Equal(name, Shader.Find(name).name);
        Assert.False(_h.Log.Contains(LogType.Warning, "not found"));
    }

    [Fact]
    public void Globals_reach_declaring_shaders_but_material_and_block_values_win()
    {
        var m = new Material(Shader.FromSource(Tinted)!);
        var fog = Shader.PropertyToID("_FogColor");
        var color = Shader.PropertyToID("_Color");
        Shader.SetGlobalColor("_FogColor", Color.green);
        Shader.SetGlobalColor("_Color", Color.blue);

        // Neither a block nor the material gives _FogColor a value, so the lookup gets as far as
        // the global.
        Assert.True(ShaderValues.TryResolve(m, null, fog, out var v));
        Assert.Equal((Vector4)Color.green, v.Vector);
        Assert.True(ShaderValues.TryResolve(m, null, color, out v));
        Assert.Equal((Vector4)Color.red, v.Vector); // the shader's own default beats the global

        var block = new MaterialPropertyBlock();
        block.SetColor("_FogColor", Color.white);
        Assert.True(ShaderValues.TryResolve(m, block, fog, out v));
        Assert.Equal((Vector4)Color.white, v.Vector);
        // The block's white counted for that lookup only; the global is still green.
        Assert.Equal((Vector4)Color.green, Shader.GetGlobalVector("_FogColor"));
    }
}
