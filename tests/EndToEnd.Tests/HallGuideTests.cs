/*
 * Plays the hall's first-run guide with simulated mouse input: a click, a drag and a story panel,
 * then a start on which it must stay away. Game.guide in the Lua state tells how far the guide has
 * come, and the tests compare it with what is on screen. Two cameras matter: the hall's draws the
 * targets, the guide's draws the overlay and the story, and positions are compared in screen
 * pixels. Further tests restart in mid-guide and run with scripted clicks, which skip it.
 */
using ZorvanHot.Client;
using ZorvanHot.Guide;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The hall's first-run guide, played with the mouse as a new player would, then a second start without it.</summary>
public sealed class HallGuideTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    /// <summary>
    /// The guide is asked for explicitly here, as the other tests' clients are created without this
    /// argument.
    /// </summary>
    public HallGuideTests(DemoPackage package) => _c = new DemoClient(package.Package, firstRunGuide: true);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void A_first_start_guides_a_click_a_drag_and_a_story_and_a_second_start_shows_no_guide()
    {
        _c.LaunchToMainScreen();
        var manager = GuideManager.Existing!;
        var button = GameObject.Find("Hall/Screen/Buttons/OnToast")!;
        _c.StepUntil(() => Arrow() != null);
        _c.H.Step(2);

        // Step 1: arrow, frame and mask over the button, which alone takes clicks.
        Assert.True(manager.InGuide);
        // The button's collider measures 340 by 64 and the padding adds 20 to each, so the frame
        // must be 360 by 84. As the frame is centred on the button, that leaves 10 on every side.
        AssertOverlayOn(button, 340 + 20, 64 + 20);
        Assert.Contains(LocalizationManager.GetString("guide_tip_click"), DrawnTexts(GuideCamera()));
        Assert.True(button.GetComponent<BoxCollider>()!.enabled);
        Assert.False(GameObject.Find("Hall/Screen/Buttons/OnEcho")!.GetComponent<BoxCollider>()!.enabled);

        _c.Click("OnToast");
        Assert.Single(GameObject.FindObjectsOfTypeAll<ToastUI>(), ZorvanEngine.Object.IsAlive);
        // Game.guide is 1 after the click and 2 after the drag, and becomes the text "done" when
        // the story is closed.
        Assert.Equal(1L, _c.Lua.GetGlobal("Game.guide"));

        // Step 2: the store the guide opened; the arrow moves to the crate.
        var crate = GameObject.Find("Hall/Screen/GuideStore/Crate")!;
        var slot = GameObject.Find("Hall/Screen/GuideStore/Slot")!;
        _c.H.Step(2);
        AssertOverlayOn(crate, 110 + 20, 110 + 20);
        // Both points are worked out before the drag begins, so the crate's own movement cannot
        // shift the goal. Afterwards the crate must sit on the slot to four decimals.
        Drag(HallScreenPoint(crate), HallScreenPoint(slot));
        Assert.Equal(slot.transform.position.x, crate.transform.position.x, 4);
        Assert.Equal(slot.transform.position.y, crate.transform.position.y, 4);
        Assert.Equal(2L, _c.Lua.GetGlobal("Game.guide"));

        // Step 3: the story panel, without the arrow.
        GameObject? story = null;
        // The panel is recognised by the name of its Lua script, and the condition keeps the
        // object it finds in story for the steps below.
        _c.StepUntil(() => (story = GameObject.FindObjectsOfTypeAll<LuaBehaviour>()
            .FirstOrDefault(b => ZorvanEngine.Object.IsAlive(b) && b.lua == "Demo/GuideStory")?.gameObject) != null);
        _c.H.Step(2);
        Assert.Null(Arrow());
        var drawn = DrawnTexts(GuideCamera());
        Assert.Contains(LocalizationManager.GetString("guide_story"), drawn);
        Assert.Contains(LocalizationManager.GetString("guide_continue"), drawn);

        var proceed = story!.transform.Find("Continue")!;
        // The story is drawn by the guide's camera, so its button's pixels come from that camera
        // and not from the hall's.
        ClickAt(GuideCamera().WorldToScreenPoint(proceed.position));
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.guide"), "done"));
        _c.H.Step(3);

        // Finished: the panel and the store are gone, the hall takes clicks again and the guide is remembered.
        Assert.False(manager.InGuide);
        // The reference taken in step 3 is kept, so this checks that very panel and not just that
        // none can be found.
        Assert.False(ZorvanEngine.Object.IsAlive(story));
        Assert.Null(GameObject.Find("Hall/Screen/GuideStore"));
        Assert.True(GameObject.Find("Hall/Screen/Buttons/OnEcho")!.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(1, StoredSettings.GetInt(DemoClient.GuideSeenKey));
        // An enabled collider alone does not prove that clicks arrive, so the echo is sent and its
        // answer awaited.
        _c.Click("OnEcho");
        _c.StepUntil(() => _c.Lua.GetGlobal("Game.answer") != null);
        _c.AssertNoErrors();

        _c.LaunchToMainScreen();
        // Nothing signals that a guide will not come, so ten frames give one the time to show
        // before its absence is checked.
        _c.H.Step(10);
        Assert.Null(_c.Lua.GetGlobal("Game.guide"));
        // No manager at all counts as no guide.
        Assert.False(GuideManager.Existing?.InGuide ?? false);
        Assert.Null(Arrow());
        Assert.True(GameObject.Find("Hall/Screen/Buttons/OnEcho")!.GetComponent<BoxCollider>()!.enabled);
        _c.AssertNoErrors();
    }

    // The account changes while the guide waits on its first step: the restarted hall starts it afresh.
    [Fact]
    public void A_restart_in_the_middle_of_the_guide_shows_it_again_on_the_new_hall()
    {
        _c.LaunchToMainScreen();
        _c.StepUntil(() => Arrow() != null);
        // The first Lua state is kept so that the wait below can tell the restarted game from the
        // old one.
        var first = _c.Lua;

        VantriBridge.LogoutVantri();
        // Straight after the logout the old hall may still pass for the main screen; only a
        // different Lua state shows that the restart has happened.
        _c.StepUntil(() => LuaManager.Instance.GetMainState() is { } state && state != first && _c.OnMainScreen());
        _c.StepUntil(() => Arrow() != null);
        _c.H.Step(2);

        var button = GameObject.Find("Hall/Screen/Buttons/OnToast")!;
        AssertOverlayOn(button, 340 + 20, 64 + 20);
        Assert.True(button.GetComponent<BoxCollider>()!.enabled);
        _c.Click("OnToast");
        // The new state counts from the start again, so the first click gives 1.
        Assert.Equal(1L, _c.Lua.GetGlobal("Game.guide"));
        // The old hall goes before the guide is reset, so its arrow loses its target once and runs the step again.
        _c.AssertNoErrors("Check target is NULL.");
    }

    [Fact]
    public void A_run_whose_clicks_are_scripted_skips_the_guide()
    {
        // The game is started directly, not through the client's launch, so that the list of
        // scripted clicks can be passed; the harness is restarted first.
        _c.H.Restart();
        ClientHost.StartGame(_c.Package, [_c.Servers.SsoUrl], DemoClient.ServerId, ["OnEcho"]);
        // The test itself never clicks, so an answer can only come from the scripted "OnEcho".
        _c.StepUntil(() => _c.OnMainScreen() && _c.Lua.GetGlobal("Game.answer") != null);
        _c.H.Step(10);

        Assert.Null(_c.Lua.GetGlobal("Game.guide"));
        Assert.Null(Arrow());
        Assert.True(GameObject.Find("Hall/Screen/Buttons/OnToast")!.GetComponent<BoxCollider>()!.enabled);
    }

    /// <summary>
    /// An arrow that is alive but hidden counts as none, which is what the story step relies on.
    /// </summary>
    private static GuideUIArrow? Arrow() =>
        GameObject.FindObjectsOfTypeAll<GuideUIArrow>().FirstOrDefault(a => ZorvanEngine.Object.IsAlive(a) && a.gameObject.activeInHierarchy);

    private static Camera GuideCamera() => GameObject.Find("GuideBehaviour/Camera")!.GetComponent<Camera>()!;

    private static Vector3 HallScreenPoint(GameObject go) =>
        GameObject.Find("Hall/Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(go.transform.position);

    // Where a widget is on screen, drawn by the camera: left, bottom, right, top in pixels.
    private static (float L, float B, float R, float T) ScreenRect(UIWidget w, Camera camera)
    {
        // Corner 0 is the lower left and corner 2 the upper right; the two describe the whole
        // rectangle as long as the widget is not turned on screen.
        var c = w.worldCorners;
        Vector3 bl = camera.WorldToScreenPoint(c[0]), tr = camera.WorldToScreenPoint(c[2]);
        return (bl.x, bl.y, tr.x, tr.y);
    }

    /// <summary>The frame sits on the target, sized to its collider and padded; the mask, drawn, leaves only the frame clear.</summary>
    private void AssertOverlayOn(GameObject target, int width, int height)
    {
        var arrow = Arrow()!;
        var frame = arrow.GetComponent<UIWidget>()!;
        Assert.Equal((width, height), (frame.width, frame.height));
        var camera = GuideCamera();
        var f = ScreenRect(frame, camera);
        // The target is projected by the hall's camera and the frame by the guide's, so pixels are
        // their common measure. One pixel of difference is allowed for rounding.
        var at = HallScreenPoint(target);
        Assert.Equal(at.x, (f.L + f.R) / 2, 1f);
        Assert.Equal(at.y, (f.B + f.T) / 2, 1f);

        var drawn = DrawnWidgets(camera);
        (float L, float B, float R, float T) Strip(string name)
        {
            // A strip must be among the widgets really drawn; existing in the scene is not enough.
            var strip = arrow.transform.Find(name)!.GetComponent<UIWidget>()!;
            Assert.Contains(strip, drawn);
            return ScreenRect(strip, camera);
        }
        var (top, bottom, left, right) = (Strip("MaskTop"), Strip("MaskBottom"), Strip("MaskLeft"), Strip("MaskRight"));
        // Each strip's inner edge must meet the frame's edge: the top strip begins where the frame
        // ends, and so on around. A gap would leave clear screen beside the frame, and an overlap
        // would cover the target.
        Assert.Equal(f.T, top.B, 1f);
        Assert.Equal(f.B, bottom.T, 1f);
        Assert.Equal(f.L, left.R, 1f);
        Assert.Equal(f.R, right.L, 1f);
        // The outer edges must lie beyond the 1280 by 720 screen, or a bright border would remain.
        Assert.True(top.T > 720 && bottom.B < 0 && left.L < 0 && right.R > 1280, "The mask covers the screen around the frame.");
        Assert.Contains(arrow.transform.Find("Pointer/Arrow")!.GetComponent<UIWidget>()!, drawn);
    }

    private HashSet<UIWidget> DrawnWidgets(Camera camera)
    {
        // Works back from the draw list: the meshes drawn by this camera pick out the panels' draw
        // calls, and those name their widgets. A widget that is alive but was not drawn by this
        // camera is therefore missing from the set.
        var meshes = _c.H.Backend.Graphics.DrawList.Where(d => d.Camera == camera).Select(d => d.Mesh).ToHashSet();
        return [.. GameObject.FindObjectsOfTypeAll<UIPanel>().Where(ZorvanEngine.Object.IsAlive).SelectMany(p => p.drawCalls)
            .Where(dc => dc.mesh != null && meshes.Contains(dc.mesh)).SelectMany(dc => dc.widgets)];
    }

    private List<string> DrawnTexts(Camera camera) => [.. DrawnWidgets(camera).OfType<UILabel>().Select(l => l.text)];

    /// <summary>
    /// Takes screen pixels, so the caller chooses the camera that projects the target. The two
    /// frames after the release let the click's effects appear.
    /// </summary>
    private void ClickAt(Vector3 screen)
    {
        _c.H.Input.MoveMouse(screen.x, screen.y);
        _c.H.Step();
        _c.H.Input.SetMouseButton(0, true);
        _c.H.Step();
        _c.H.Input.SetMouseButton(0, false);
        _c.H.Step(2);
    }

    /// <summary>
    /// Holds the button while the pointer goes to the goal in four equal moves, each with a frame
    /// of its own, so the drag is seen as movement. From x 100 to 500 the stops are 200, 300, 400
    /// and 500; the last is the goal, where the button is released.
    /// </summary>
    private void Drag(Vector3 from, Vector3 to)
    {
        _c.H.Input.MoveMouse(from.x, from.y);
        _c.H.Step();
        _c.H.Input.SetMouseButton(0, true);
        _c.H.Step();
        for (var i = 1; i <= 4; i++)
        {
            _c.H.Input.MoveMouse(from.x + (to.x - from.x) * i / 4, from.y + (to.y - from.y) * i / 4);
            _c.H.Step();
        }
        _c.H.Input.SetMouseButton(0, false);
        _c.H.Step(2);
    }
}
