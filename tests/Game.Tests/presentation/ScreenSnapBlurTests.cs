/*
 * Checks ScreenSnapBlur, which renders a blurred, reduced snapshot and shows it in place of its
 * camera's image. The constructor starts the script engine and builds an overlay camera with the
 * component and a material that can be recognised in the draw list. The tests step frames, or call
 * the component from Lua, and then inspect the recorded draws and the render textures.
 */
using Object = ZorvanEngine.Object;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Presentation;

public sealed class ScreenSnapBlurTests : IDisposable
{
    private readonly LuaFixture _f = new();
    private readonly Camera _cam;
    private readonly ScreenSnapBlur _snap;
    private readonly Material _blur;

    public ScreenSnapBlurTests()
    {
        _f.StartWith(("Utils/LuaData", "return {}"));
        var go = new GameObject("overlay");
        _cam = go.AddComponent<Camera>();
        _cam.depth = 5;
        // An empty mask keeps scene objects out of this camera's image.
        _cam.cullingMask = 0;
        _snap = go.AddComponent<ScreenSnapBlur>();
        _blur = new Material(Shader.Find("Hidden/BlitCopy"));
        _snap.blurMaterial = _blur;
    }

    public void Dispose() => _f.Dispose();

    private IReadOnlyList<DrawCall> Draws => _f.H.Backend.Graphics.DrawList;

    [Fact]
    public void The_snapshot_is_blurred_at_a_quarter_size_and_replaces_the_camera_image()
    {
        _f.H.Step();

        var blurred = _snap.Blurred!;
        Assert.Equal((320, 180, RenderTextureFormat.ARGBHalf), (blurred.width, blurred.height, blurred.format));
        // Filtering by material separates the blur passes from the final copy, which uses another
        // material; the last pass must end in the texture the component exposes.
        var blurDraws = Draws.Where(d => d.Material == _blur).ToList();
        Assert.Equal(4, blurDraws.Count);
        Assert.Equal(blurred, blurDraws[^1].Target);
        // A material holds only the value set last, so this checks the offsets of the final pass.
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), _blur.GetVector("_offsets"));
        // The last draw copies the blurred snapshot to the window.
        var shown = Draws[^1];
        Assert.Null(shown.Target);
        Assert.Same(blurred, shown.Material.GetTexture("_MainTex"));
    }

    [Fact]
    public void Scripts_take_the_snapshot_under_the_before_render_name_and_set_the_flag()
    {
        _f.State.SetGlobal("snap", _snap);
        var result = _f.State.DoBuffer(System.Text.Encoding.UTF8.GetBytes("snap:OnPreRender() snap.captured = true"), "test");
        Assert.True(result.Success, result.Error);
        Assert.NotNull(_snap.Blurred);
        Assert.True(_snap.captured);
    }

    [Fact]
    public void A_resize_remakes_the_targets_and_destroying_gives_them_back()
    {
        _f.H.Step();
        var before = _snap.Blurred!;
        _f.H.Backend.SetScreenSize(800, 600);
        _f.H.Step();
        var after = _snap.Blurred!;
        Assert.Equal((200, 150), (after.width, after.height));
        // Asking for the same size and format returns the old texture itself, which shows that the
        // resize released it to the pool.
        Assert.Same(before, RenderTexture.GetTemporary(320, 180, 0, RenderTextureFormat.ARGBHalf));

        Object.Destroy(_snap);
        _f.H.Step();
        // 800x600 divided by four gives 200x150; getting the same instance back shows that
        // destruction released it too.
        Assert.Same(after, RenderTexture.GetTemporary(200, 150, 0, RenderTextureFormat.ARGBHalf));
    }
}
