/*
 * Checks three components that fit things to a panel or to the screen: a filler that scales a
 * picture over a panel's clip region, a clipper that hands the panel's area to shaders as a global
 * vector, and a rotation derived from the screen's proportions. Each test sets up the panel or
 * screen size first, because the component reads it when it starts or at the first anchor update.
 */
using Pivot = ZorvanEngine.UIWidget.Pivot;

namespace ZorvanHot.Tests.UI;

public sealed class PanelFittingTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(Pivot.Top, 620f)]
    [InlineData(Pivot.Bottom, -620f)]
    [InlineData(Pivot.Center, 0f)]
    public void The_filler_places_and_scales_its_target_to_cover_the_clip_region(Pivot pivot, float y)
    {
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        panel.baseClipRegion = new Vector4(0, 20, 720, 1280);
        var target = new GameObject("picture").AddComponent<UIWidget>();
        target.SetDimensions(512, 1024);
        target.aspectRatio = 0.5f;
        var host = new GameObject("filler");
        // The host stays inactive until the fields are set, so the filler does not start without
        // its target and panel.
        host.SetActive(false);
        var filler = host.AddComponent<PanelFiller>();
        filler._target = target;
        filler._reference = panel;
        filler._pivot = pivot;
        host.SetActive(true);

        _h.Step();

        Assert.Equal(pivot, target.pivot);
        Assert.Equal(new Vector3(0, y, 0), target.transform.localPosition);
        // Width needs 720 / 512 = 1.40625 and height only 1280 / 1024 = 1.25. The larger factor is
        // used for both axes, so no part of the region stays uncovered.
        Assert.Equal(new Vector3(1.40625f, 1.40625f, 1f), target.transform.localScale);
        Assert.Equal(UIWidget.AspectRatioSource.BasedOnWidth, target.keepAspectRatio);

        // Only the first anchor update fits it.
        target.transform.localScale = Vector3.one;
        panel.UpdateAnchors();
        Assert.Equal(Vector3.one, target.transform.localScale);
    }

    [Fact]
    public void Without_keeping_the_ratio_the_filler_stretches_its_target()
    {
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        panel.baseClipRegion = new Vector4(0, 0, 720, 1280);
        var target = new GameObject("picture").AddComponent<UIWidget>();
        target.SetDimensions(360, 320);
        var host = new GameObject("filler");
        host.SetActive(false);
        var filler = host.AddComponent<PanelFiller>();
        filler._target = target;
        filler._reference = panel;
        filler._keepRatio = false;
        host.SetActive(true);

        _h.Step();

        // Each axis gets its own factor: 720 / 360 = 2 and 1280 / 320 = 4.
        Assert.Equal(new Vector3(2f, 4f, 1f), target.transform.localScale);
    }

    [Fact]
    public void The_clipper_publishes_the_panel_area_in_world_space_and_clears_it_when_disabled()
    {
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        panel.baseClipRegion = new Vector4(10, 0, 200, 100);
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        panel.transform.position = new Vector3(1, 2, 0);
        var clipper = panel.gameObject.AddComponent<UIPanelClipper>();

        // The region's centre (10, 0) moves with the panel to (11, 2). Half of 200 x 100 on either
        // side gives the minimum corner (-89, -48), followed by the maximum (111, 52).
        Assert.Equal(new Vector4(-89, -48, 111, 52), Shader.GetGlobalVector("_UIClipArea"));
        clipper.enabled = false;
        // Clearing publishes the widest range a float can hold, so the area excludes nothing.
        Assert.Equal(new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue), Shader.GetGlobalVector("_UIClipArea"));
    }

    /// <summary>
    /// The yaw is the arctangent of width over height: 1920 / 1080 gives 60.642 degrees, and the
    /// turned screen gives the rest of the right angle, 29.358.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 60.642f)]
    [InlineData(1080, 1920, 29.358f)]
    public void The_angle_fit_turns_by_the_screen_diagonal(int width, int height, float yaw)
    {
        _h.Backend.Graphics.Width = width;
        _h.Backend.Graphics.Height = height;

        var go = new GameObject("fit");
        go.AddComponent<AngleAutoFit>();

        Assert.Equal(yaw, go.transform.eulerAngles.y, 2);
        Assert.Equal(0f, go.transform.eulerAngles.x, 3);
    }
}
