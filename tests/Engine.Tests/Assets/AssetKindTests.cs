/*
 * Builds asset bundles in memory, loads assets from them by path or by bare name, and checks the
 * decoded result and what was logged. Png, Wav, ShaderText and FontFile supply the contents, while
 * materials, meshes and prefabs are written as JSON in the tests. References between assets are
 * the delicate part: a material finds its shader by name or by file, and its textures by file, and
 * a prefab names its mesh by file.
 */
using ZorvanEngine.Tests.UI.Text;

namespace ZorvanEngine.Tests.Assets;

public sealed class AssetKindTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static byte[] Png(Color c)
    {
        var t = new Texture2D(2, 3);
        t.SetPixels(Enumerable.Repeat(c, 6).ToArray());
        return t.EncodeToPNG();
    }

    /// <summary>
    /// Writes a silent mono PCM file of 16-bit samples at 8000 Hz. A sample takes 2 bytes, hence
    /// the byte rate of 16000 and the data size of samples * 2; the RIFF size adds the 36 header
    /// bytes that follow that field. 8000 samples therefore last exactly 1 s.
    /// </summary>
    private static byte[] Wav(int samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (var i = 0; i < samples; i++) w.Write((short)0);
        return ms.ToArray();
    }

    /// <summary>
    /// The name in the first line, not the file's path, is what Shader.Find and a material's plain
    /// "shader" string refer to.
    /// </summary>
    private const string ShaderText = """
        Shader "Test/Tinted"
        Properties
            Color _Tint 1 1 1 1
            Texture _MainTex white
        EndProperties
        Pass
            Vertex
        #version 330
        void main() { gl_Position = vec4(0.0); }
            EndVertex
            Fragment
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
            EndFragment
        EndPass
        """;

    private static readonly byte[] FontFile = TextFixture.DejaVuFile();

    [Fact]
    public void Textures_materials_shaders_audio_and_fonts_decode_and_materials_find_their_textures()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder()
            .AddBytes("Assets/HotRes/Tex/red.png", Png(Color.red))
            .AddText("Assets/HotRes/Shaders/tinted.shader", ShaderText)
            .AddText("Assets/HotRes/Mat/red.mat", """
                {"shader": "Test/Tinted", "renderQueue": 3000, "colors": {"_Tint": "#00FF00FF"}, "ints": {"_SrcBlend": 5},
                 "floats": {"_Cutoff": 0.25}, "vectors": {"_Wind": [1,2,3,4]},
                 "textures": {"_MainTex": {"asset": "Assets/HotRes/Tex/red.png", "scale": [2,2]}}}
                """)
            .AddBytes("Assets/HotRes/Sound/beep.wav", Wav(8000))
            .AddBytes("Assets/HotRes/Fonts/main.ttf", FontFile)
            .ToBytes())!;

        // Loaded before the material on purpose: red.mat gives its shader only by name, and
        // loading the shader is what makes that name known to Shader.Find.
        var shader = bundle.LoadAsset<Shader>("tinted")!;
        Assert.Equal("Test/Tinted", shader.name);
        Assert.Same(shader, Shader.Find("Test/Tinted"));

        var tex = bundle.LoadAsset<Texture2D>("Assets/HotRes/Tex/red.png")!;
        Assert.Equal(("red", 2, 3, Color.red), (tex.name, tex.width, tex.height, tex.GetPixel(0, 0)));

        var mat = bundle.LoadAsset<Material>("Assets/HotRes/Mat/red.mat")!;
        Assert.Equal(("red", 3000), (mat.name, mat.renderQueue));
        Assert.Same(shader, mat.shader);
        // The same object as the texture loaded above, not a second decoding of the file.
        Assert.Same(tex, mat.mainTexture);
        Assert.Equal(new Vector2(2, 2), mat.GetTextureScale("_MainTex"));
        Assert.Equal(Color.green, mat.GetColor("_Tint"));
        Assert.Equal(5, mat.GetInt("_SrcBlend"));
        Assert.Equal(0.25f, mat.GetFloat("_Cutoff"));
        Assert.Equal(new Vector4(1, 2, 3, 4), mat.GetVector("_Wind"));

        var clip = bundle.LoadAsset<AudioClip>("beep")!;
        Assert.Equal(("beep", 1f), (clip.name, clip.length));
        Assert.Equal(FontFile, bundle.LoadAsset<Font>("main")!.data);
        Assert.Equal(0, _h.Log.Count(LogType.Error) + _h.Log.Count(LogType.Warning));
    }

    /// <summary>
    /// The mesh rows break one rule apiece: the vertices must be there, the index count must be a
    /// multiple of 3, an index must be below the vertex count (3 is out of range for three
    /// vertices, 0 to 2), and colours, when given, must match the vertices in number. A material
    /// needs a shader, and the number 5 is not accepted as one.
    /// </summary>
    [Theory]
    [InlineData("Assets/HotRes/bad.png", "not an image")]
    [InlineData("Assets/HotRes/bad.shader", "Shader")]
    [InlineData("Assets/HotRes/bad.mat", "{\"renderQueue\": 1}")]
    [InlineData("Assets/HotRes/bad.mat", "{\"shader\": 5}")]
    [InlineData("Assets/HotRes/bad.wav", "RIFF....")]
    [InlineData("Assets/HotRes/pair.mesh", "{\"vertices\": [[0,0,0],[1,0,0]], \"triangles\": [0, 1]}")]
    [InlineData("Assets/HotRes/far.mesh", "{\"vertices\": [[0,0,0],[1,0,0],[0,1,0]], \"triangles\": [0, 1, 3]}")]
    [InlineData("Assets/HotRes/short.mesh", "{\"vertices\": [[0,0,0],[1,0,0],[0,1,0]], \"triangles\": [0, 1, 2], \"colors\": [\"#FFFFFF\"]}")]
    [InlineData("Assets/HotRes/bad.mesh", "{\"triangles\": [0, 1, 2]}")]
    [InlineData("Assets/HotRes/bad.mesh", "{\"vertices\": [[0,0,0],[1,0,0],[0,0,1]], \"triangles\": [0, 1, 3]}")]
    [InlineData("Assets/HotRes/bad.mesh", "{\"vertices\": [[0,0,0],[1,0,0],[0,0,1]], \"triangles\": [0, 1]}")]
    [InlineData("Assets/HotRes/bad.mesh", "{\"vertices\": [[0,0,0],[1,0,0],[0,0,1]], \"triangles\": [0, 1, 2], \"colors\": [\"#FF0000FF\"]}")]
    public void Bad_files_of_each_kind_give_none_and_an_error(string path, string content)
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder().AddText(path, content).ToBytes())!;
        // The bundle itself loads; the failure shows only when the asset is asked for, as null and
        // an error that names its path.
        Assert.Null(bundle.LoadAsset(path));
        Assert.True(_h.Log.Contains(LogType.Error, path));
    }

    /// <summary>
    /// Colours may be mixed within one file: hex without alpha, which reads as opaque, hex with
    /// alpha, or an array of numbers. The file gives no normals, so they come from the winding: the
    /// edges (0,1,0) and (1,0,0) have the cross product (0,0,-1), the direction checked below.
    /// </summary>
    [Fact]
    public void Meshes_decode_with_their_colours_and_get_normals_when_the_file_has_none()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder()
            .AddText("Assets/HotRes/Models/tri.mesh", """
                {"vertices": [[0,0,0],[0,1,0],[1,0,0]], "triangles": [0, 1, 2],
                 "colors": ["#FF0000", [0,1,0,0.5], "#0000FFFF"], "uv": [[0,0],[0,1],[1,0]]}
                """)
            .ToBytes())!;

        var mesh = bundle.LoadAsset<Mesh>("Assets/HotRes/Models/tri.mesh")!;
        Assert.Equal("tri", mesh.name);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)], mesh.vertices);
        Assert.Equal([0, 1, 2], mesh.triangles);
        Assert.Equal([Color.red, new Color(0, 1, 0, 0.5f), Color.blue], mesh.colors);
        Assert.Equal(new Vector2(0, 1), mesh.uv[1]);
        // Clockwise seen from -z, so the face looks that way.
        Assert.All(mesh.normals, n => Assert.Equal(-1f, n.z, 4));
        Assert.Equal(new Vector3(1, 1, 0), mesh.bounds.size);
    }

    [Fact]
    public void A_material_can_name_its_shader_file_so_the_shader_loads_first()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder()
            .AddText("Assets/HotRes/Mat/own.mat", """{"shader": {"asset": "Assets/HotRes/Shaders/tinted.shader"}, "colors": {"_Tint": "#FF0000FF"}}""")
            .AddText("Assets/HotRes/Mat/lost.mat", """{"shader": {"asset": "Assets/HotRes/Shaders/none.shader"}}""")
            .AddText("Assets/HotRes/Shaders/tinted.shader", ShaderText)
            .ToBytes())!;

        // The shader has not been loaded here, unlike in the test that names it by string; the
        // file reference in the material brings it in.
        var own = bundle.LoadAsset<Material>("own")!;
        Assert.Equal("Test/Tinted", own.shader.name);
        Assert.Equal(Color.red, own.GetColor("_Tint"));
        // Checked before the second material is loaded, because that one is meant to warn: its
        // shader file is missing, and it falls back to Mobile/Diffuse instead of failing.
        Assert.Equal(0, _h.Log.Count(LogType.Warning));
        Assert.Equal("Mobile/Diffuse", bundle.LoadAsset<Material>("lost")!.shader.name);
        Assert.True(_h.Log.Contains(LogType.Warning, "none.shader not found"));
    }

    /// <summary>
    /// The submeshes split the square's two triangles, so GetTriangles(1) returns only the second.
    /// For the first, the edges (0,0,1) and (1,0,1) have the cross product (0,1,0), and the second
    /// faces the same way, so the vertices they share keep a straight upward normal.
    /// </summary>
    [Fact]
    public void Meshes_decode_with_their_streams_and_are_shared_by_the_templates_that_name_them()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder()
            .AddText("Assets/HotRes/Models/tile.mesh", """
                {"vertices": [[0,0,0], [0,0,1], [1,0,1], [1,0,0]], "colors": ["#FF0000FF", [0,1,0,1], [0,0,1,1], [1,1,1,1]],
                 "uv": [[0,0], [0,1], [1,1], [1,0]], "submeshes": [[0, 1, 2], [0, 2, 3]]}
                """)
            .AddText("Assets/HotRes/Models/Tile.prefab", """
                {"root": {"name": "Tile", "components": [{"type": "MeshFilter", "fields": {"sharedMesh": {"asset": "Assets/HotRes/Models/tile.mesh"}}}]}}
                """)
            .ToBytes())!;

        var mesh = bundle.LoadAsset<Mesh>("tile")!;
        Assert.Equal(("tile", 4, 2), (mesh.name, mesh.vertexCount, mesh.subMeshCount));
        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        Assert.Equal(Color.red, mesh.colors[0]);
        Assert.Equal(new Vector2(1, 1), mesh.uv[2]);
        // Wound clockwise from above, the normals face up.
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.up, n));
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), mesh.bounds.center);
        var template = bundle.LoadAsset<GameObject>("Tile")!;
        // The prefab's reference resolves to the Mesh object already loaded, so a change made to
        // that mesh shows in whatever uses the template's.
        Assert.Same(mesh, template.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Equal(0, _h.Log.Count(LogType.Error) + _h.Log.Count(LogType.Warning));
    }
}
