namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The demo's interface in windows of other shapes than the 16:9 it is laid out for.</summary>
public sealed class WindowShapeTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    public WindowShapeTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    [Theory]
    // window, the UI's height in its own pixels: the 1280 × 720 layout scaled to the window's smaller side
    [InlineData(1280, 720, 720)]
    [InlineData(800, 600, 960)]
    [InlineData(720, 1280, 2276)]
    [InlineData(1920, 600, 720)]
    public void The_hall_fits_whole_inside_any_window(int width, int height, int uiHeight)
    {
        _c.LaunchToMainScreen();
        _c.H.Backend.SetScreenSize(width, height);
        _c.H.Step(3);

        var hall = GameObject.Find("Hall")!;
        Assert.InRange(hall.GetComponentInChildren<UIRoot>()!.activeHeight, uiHeight - 1, uiHeight + 1);
        var camera = GameObject.Find("Hall/Camera")!.GetComponent<Camera>()!;
        var shown = hall.GetComponentsInChildren<UIWidget>().Where(w => w.isVisible).ToList();
        Assert.NotEmpty(shown);
        foreach (var widget in shown)
        {
            foreach (var corner in widget.worldCorners)
            {
                var p = camera.WorldToScreenPoint(corner);
                Assert.True(p.x >= -1 && p.x <= width + 1 && p.y >= -1 && p.y <= height + 1,
                    $"{widget.name} reaches {p.x:0}, {p.y:0}, outside the {width} × {height} window");
            }
        }
    }
}
