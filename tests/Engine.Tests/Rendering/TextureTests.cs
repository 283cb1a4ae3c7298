/*
 * Checks that Texture2D keeps its pixels through encoding, decoding and read-back, and when
 * RenderTexture storage exists or is lost. xUnit makes a new instance of the class for each case,
 * so each one runs in its own EngineHarness and disposes it at the end. The tests call the
 * textures directly except for the read-back one, which must step the harness so that a camera
 * fills the target before it is read.
 */
namespace ZorvanEngine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Png_round_trip_keeps_pixels_and_bottom_left_origin()
    {
        var t = new Texture2D(3, 2, TextureFormat.RGBA32, false);
        // The two marked pixels sit in opposite corners with different colours, so a flip in
        // either direction would break the comparison below.
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(2, 1, new Color(0f, 0f, 1f, 0.5f));
        var png = t.EncodeToPNG();

        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(t.GetPixels32(), back.GetPixels32());

        // JPEG is lossy and has no alpha, so only the size is compared.
        var jpg = new Texture2D(1, 1);
        Assert.True(jpg.LoadImage(t.EncodeToJPG(90)));
        Assert.Equal(3, jpg.width);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 })]
    public void Bad_image_data_is_refused_and_the_texture_unchanged(byte[] data)
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(1, 1, Color.green);
        Assert.False(t.LoadImage(data));
        Assert.Equal((2, 2), (t.width, t.height));
        Assert.Equal(Color.green, t.GetPixel(1, 1));
    }

    [Fact]
    public void Render_texture_loses_its_contents_on_resize()
    {
        var rt = new RenderTexture(64, 32, 24);
        Assert.False(rt.IsCreated());
        Assert.True(rt.Create());
        Assert.True(rt.IsCreated());
        rt.width = 128;
        Assert.False(rt.IsCreated());
        rt.Create();
        rt.Release();
        Assert.False(rt.IsCreated());
    }

    [Fact]
    public void Temporaries_are_reused_after_release()
    {
        var a = RenderTexture.GetTemporary(32, 32, 16);
        Assert.True(a.IsCreated());
        RenderTexture.ReleaseTemporary(a);
        // This request takes the released texture out again, so the next one with the same
        // arguments must get another.
        Assert.Same(a, RenderTexture.GetTemporary(32, 32, 16));
        Assert.NotSame(a, RenderTexture.GetTemporary(32, 32, 16));
        Assert.NotSame(a, RenderTexture.GetTemporary(32, 32, 0, RenderTextureFormat.ARGBHalf));
    }

    [Fact]
    public void Read_pixels_gives_the_cleared_colour_of_the_active_target()
    {
        var cam = Scene3D.Camera();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.blue;
        cam.targetTexture = new RenderTexture(8, 8, 0);
        _h.Step();

        // ReadPixels copies from the active render texture, so the target is made active first.
        RenderTexture.active = cam.targetTexture;
        var t = new Texture2D(4, 4);
        t.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);
        Assert.All(t.GetPixels(), p => Assert.Equal(Color.blue, p));
    }
}
