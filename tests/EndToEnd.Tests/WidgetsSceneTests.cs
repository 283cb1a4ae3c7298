/*
 * Drives the demo by counted frames and checks what it logs, draws and moves once it has gone on
 * to the widgets scene. The constructor starts the scene and steps 30 * 6 + 2 = 182 frames, so
 * both tests begin at that point, on an engine of their own that Dispose ends. The steps inside a
 * test add to those frames, so changing the constructor's count shifts the moments the transition
 * test looks at as well.
 */
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The client's second scene, reached from the first after six seconds: the image widgets and a transition.</summary>
public sealed class WidgetsSceneTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public WidgetsSceneTests()
    {
        ClientHost.StartDemoScene();
        _h.Step(30 * 6 + 2);
    }

    public void Dispose() => _h.Dispose();

    private static T Widget<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void The_first_scene_moves_on_to_the_widgets_which_all_draw_and_animate()
    {
        Assert.Equal("Widgets", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
        foreach (var name in new[] { "Simple", "Sliced", "Tiled", "Radial Timer", "Advanced", "Bar", "Mirrored", "Round", "Sequenced" })
            Assert.True(Widget<UITexture>(name).hasVertices, name + " drew nothing");

        var timer = Widget<UITexture>("Radial Timer");
        var bar = Widget<UITexture>("Bar");
        var moving = Widget<UITexture>("Sequenced");
        // The values are copied out before the 20 frames because the widgets are live objects that
        // go on changing; read only afterwards, there would be nothing to compare with.
        var (fill, width, place) = (timer.fillAmount, bar.width, moving.transform.localPosition);
        _h.Step(20);

        Assert.NotEqual(fill, timer.fillAmount);
        Assert.NotEqual(width, bar.width);
        Assert.NotEqual(place, moving.transform.localPosition);
        // The widget track's size, truncated.
        Assert.Equal(160, moving.width);
    }

    [Fact]
    public void The_transition_freezes_the_first_screen_swaps_the_screens_and_gives_the_cameras_back()
    {
        var ui = Widget<Camera>("UI Camera");
        var own = Widget<Camera>("Transition Camera");
        var wipe = Widget<Transition>("Transition Camera").material!;
        // Looked up while the first screen is still up, and read again after the swap, when
        // Gallery is inactive.
        var first = GameObject.Find("Gallery")!;

        _h.Step(30 * 6 + 5);
        Assert.False(first.activeSelf);
        Assert.True(GameObject.Find("Second")!.activeSelf);
        Assert.False(ui.enabled);
        Assert.True(own.enabled);
        Assert.Contains(_h.Backend.Graphics.DrawList, d => d.Material == wipe);

        _h.Step(30);
        Assert.True(ui.enabled);
        Assert.False(own.enabled);
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }
}
