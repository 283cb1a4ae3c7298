/*
 * Plays the demo battle through a DemoClient: each test launches to the hall's main screen, clicks
 * its way to the battle and waits for the Lua global Game.shown to read "battle" before it touches
 * the scene. Progress is read from the scripts' Game.battle table, while what the player would see
 * is read from components and from the graphics backend's draw list. The steps of a test build on
 * one another, because waits and clicks advance the same world frame by frame. The built package
 * is shared by the tests; the client, its world and its servers are not.
 */
using System.Globalization;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The demo battle, opened from the hall's main screen through the client's own start, headless.</summary>
public sealed class BattleTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own client, while the fixture's
    /// package is built once for the class.
    /// </summary>
    public BattleTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    private static bool Alive(ZorvanEngine.Object? o) => ZorvanEngine.Object.IsAlive(o);

    // Monsters in play: their pooled agents are active.
    private static List<TDMonsterMoveAgent> Walking() =>
        [.. GameObject.FindObjectsOfTypeAll<TDMonsterMoveAgent>().Where(a => Alive(a) && a.gameObject.activeInHierarchy)];

    /// <summary>
    /// A script number may arrive as an integer or a floating-point value; converting both to long
    /// lets them compare with literals such as 40L. Null converts to 0, so a wait on a count that
    /// is not there yet simply goes on.
    /// </summary>
    private long Battle(string field) => Convert.ToInt64(_c.Lua.GetGlobal("Game.battle." + field), CultureInfo.InvariantCulture);

    [Fact]
    public void The_hall_opens_a_battle_whose_waves_walk_the_roads_to_the_exit_and_a_tap_marks_a_tower_place()
    {
        _c.LaunchToMainScreen();
        _c.Click("OnBattle");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.shown"), "battle"));

        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
        // Single takes Alive as its filter, so exactly one live terrain manager must exist.
        var manager = Assert.Single(GameObject.FindObjectsOfTypeAll<TDTerrainManager>(), Alive);
        Assert.Equal((40L, 30L), (Battle("width"), Battle("height")));
        Assert.Equal(2, manager.GetStartAreas().Count);
        Assert.Equal(3, manager.GetTowerTransforms().Count);
        Assert.Equal([1, 2], manager.GetPathList().Select(l => l.index));
        Assert.All(manager.GetPathList(), l => Assert.True(l.lineRender!.positionCount > 10));
        var exit = manager.GetEndArea()!.position;

        // The first wave comes in by both entries, on the roads' navigation, and walks.
        _c.StepUntil(() => Battle("spawned") >= 2);
        Assert.Equal(1L, Battle("wave"));
        // This one monster is kept to the end of the test, where it must be inactive again.
        var walker = Walking()[0];
        // 15 is half of the height of 30 asserted above. Two distinct answers mean that at least
        // one monster is on each half, so both entries are in use.
        Assert.Equal(2, Walking().Select(a => a.transform.position.z > 15f).Distinct().Count());
        // The distance has to drop below StartLeftDistance first, so that the value stored next
        // was measured on the road and is not the starting one.
        _c.StepUntil(() => walker.LeftDistance < TDMonsterMoveAgent.StartLeftDistance);
        var left = walker.LeftDistance;
        var start = walker.transform.position;
        _c.H.Step(30);
        Assert.True(walker.LeftDistance < left - 1f, $"{left} -> {walker.LeftDistance}");
        Assert.True((walker.transform.position - start).magnitude > 1f);
        // The roads bend, so what is left is more than the straight way to the exit.
        Assert.True(walker.LeftDistance > Vector3.Distance(walker.transform.position, exit) + 1f);
        // Its model plays the baked walk: the frame meshes change as it goes.
        var model = walker.GetComponentInChildren<MeshFramePlayer>()!.GetComponent<MeshFilter>()!;
        var frame = model.sharedMesh!.name;
        Assert.StartsWith("ghoul_walk_", frame, StringComparison.Ordinal);
        // Three frames are enough for the player to swap in another baked mesh, so an unchanged
        // name means the animation stands still.
        _c.H.Step(3);
        Assert.NotEqual(frame, model.sharedMesh!.name);

        // What the battle camera draws: the ground, the grid, both path lines, the decorations and the ghouls.
        var camera = Camera.main!;
        var drawn = _c.H.Backend.Graphics.DrawList.Where(d => d.Camera == camera).Select(d => d.Renderer?.gameObject.name).ToList();
        foreach (var name in new[] { "Ground", "Grid", "Model", "TD_Ghoul.prefab" }) Assert.Contains(name, drawn);
        // The path lines are compared by renderer and not by name, so each line has to be drawn
        // itself.
        var renderers = _c.H.Backend.Graphics.DrawList.Where(d => d.Camera == camera).Select(d => d.Renderer).ToHashSet();
        Assert.All(manager.GetPathList(), l => Assert.Contains(l.lineRender, renderers));

        // A tap on a tower place marks it.
        var range = camera.GetComponent<TDScreenEffect_TowerRange>()!;
        Assert.False(range.enabled);
        var tower = manager.GetTowerTransforms()[1];
        // Aims half a unit above the place's origin and projects that point through the battle
        // camera to get the mouse position.
        var screen = camera.WorldToScreenPoint(tower.position + new Vector3(0f, 0.5f, 0f));
        // Move, press and release each get a frame of their own, so code that polls the input once
        // a frame sees the pointer arrive before the button goes down, and sees down and up as
        // separate states. The last two frames let the scripts react.
        _c.H.Input.MoveMouse(screen.x, screen.y);
        _c.H.Step();
        _c.H.Input.SetMouseButton(0, true);
        _c.H.Step();
        _c.H.Input.SetMouseButton(0, false);
        _c.H.Step(2);
        Assert.True((bool)_c.Lua.GetGlobal("Game.battle.selected")!);
        Assert.Equal("TowerPlace2", _c.Lua.GetGlobal("Game.battle.place"));
        // The selected cell is the place's own position on the ground: x 18, z 10, the same pair
        // the ring's centre and the label show further down.
        Assert.Equal((18L, 10L), (Battle("selectedX"), Battle("selectedZ")));
        // Passing true also finds inactive children, which is why being active is asserted
        // separately.
        var mark = Assert.Single(tower.GetComponentsInChildren<Transform>(true), t => t.name == "Mark");
        Assert.True(mark.gameObject.activeInHierarchy);
        Assert.Equal(tower.position, mark.position);
        // The ring of a tower's reach spreads out from the place over the ground.
        Assert.True(range.enabled);
        // The ring grows over several frames; after 30 it must stand at exactly 6.
        _c.H.Step(30);
        Assert.Equal(6f, range.mat!.GetFloat("_ScanRange"));
        Assert.Equal(new Vector4(18f, 0f, 10f, 0f), range.mat.GetVector("_CenterPos"));

        // Later waves follow; every monster reaches the exit and goes back to the pool.
        _c.StepUntil(() => Battle("wave") == 3);
        // Twelve arrivals are the total of all three waves, so the spawned count must be 12 as
        // well and none may still be walking.
        _c.StepUntil(() => Battle("arrived") == 12);
        Assert.Equal((12L, 0L), (Battle("spawned"), Battle("walking")));
        // One more frame lets the labels catch up with the counts the scripts have just changed.
        _c.H.Step();
        Assert.Equal("Wave 3/3   0 on the road   12 reached the exit", GameObject.Find("BattleUI/Screen/Status")!.GetComponent<UILabel>()!.text);
        Assert.Equal("Tower place (18, 10)", GameObject.Find("BattleUI/Screen/Selected")!.GetComponent<UILabel>()!.text);
        Assert.Empty(Walking());
        // The monster is still there but inactive, which is how a pooled agent differs from a
        // destroyed one.
        Assert.False(walker.gameObject.activeSelf);
        _c.AssertNoErrors();

        // And back to the hall.
        GameObject.Find("OnBack")!.SendMessage("OnClick", null, SendMessageOptions.DontRequireReceiver);
        _c.StepUntil(_c.OnMainScreen);
        // With the table gone, the wait for the second battle's spawned count cannot be met by
        // numbers left over from the first.
        Assert.Null(_c.Lua.GetGlobal("Game.battle"));
        _c.H.Step(2);

        // A second battle starts afresh, with pools and navigation of its own.
        _c.Click("OnBattle");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.shown"), "battle") && Battle("spawned") >= 2);
        // All is also true of an empty list, so the count that follows is what shows that two
        // monsters are walking.
        _c.StepUntil(() => Walking().All(a => a.LeftDistance < TDMonsterMoveAgent.StartLeftDistance));
        Assert.Equal(2, Walking().Count);
        _c.AssertNoErrors();
    }

    [Fact]
    public void After_a_visit_to_the_presentation_screen_the_battles_monsters_still_animate()
    {
        _c.LaunchToMainScreen();
        _c.Click("OnPresentation");
        _c.StepUntil(() => _c.Lua.GetGlobal("Game.presentation") != null);
        _c.H.Step(5);
        // DemoClient.Click works only on the hall's buttons through the hall's camera, so this
        // screen's button is sent OnClick directly.
        GameObject.Find("Presentation/Dialog/Controls/OnBack")!.SendMessage("OnClick", null, SendMessageOptions.DontRequireReceiver);
        _c.StepUntil(_c.OnMainScreen);
        _c.H.Step(2);
        // The presentation's objects must be gone before the battle opens, so that what animates
        // below does so without them.
        Assert.Null(GameObject.Find("Presentation"));

        _c.Click("OnBattle");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.shown"), "battle") && Battle("spawned") >= 1);
        var model = Walking()[0].GetComponentInChildren<MeshFramePlayer>()!.GetComponent<MeshFilter>()!;
        _c.H.Step(2);
        // A model without a mesh gives a null name here, which fails the next assertion instead of
        // throwing a null reference.
        var frame = model.sharedMesh?.name;
        Assert.StartsWith("ghoul_walk_", frame, StringComparison.Ordinal);
        _c.H.Step(3);
        Assert.NotEqual(frame, model.sharedMesh!.name);
        // The unreadable movie clip is excused only where ffmpeg is not installed; with ffmpeg
        // present the same message fails the test.
        Assert.DoesNotContain(_c.H.Log.Lines, l => l.Type is LogType.Error or LogType.Exception
            && !(l.Message.StartsWith("Video clip 'movie' cannot be read") && !FfmpegFactAttribute.Installed));
    }

    [Fact]
    public void A_battle_starts_with_all_its_materials_and_a_theme_switch_changes_what_it_shows()
    {
        _c.LaunchToMainScreen();
        _c.Click("OnBattle");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.shown"), "battle"));
        _c.H.Step(2);
        // The log type is left out of the condition, so a missing asset counts even when it is
        // reported as a mere warning.
        Assert.DoesNotContain(_c.H.Log.Lines, l => l.Message.StartsWith("Cannot load asset"));

        var res = TDResManager.Instance!;
        var ground = GameObject.Find("Ground")!.GetComponent<MeshRenderer>()!;
        // The search can return objects that belong to no scene, so a valid scene is required. A
        // renderer without a parent compares null with true and is passed over.
        var tree = GameObject.FindObjectsOfTypeAll<MeshRenderer>().First(r => Alive(r) && r.gameObject.scene.IsValid()
            && r.transform.parent?.name.StartsWith("tree_01") == true);
        // Same compares references: the renderers must use the resource manager's own material
        // objects, not equal copies.
        Assert.Same(res.mat_tdGround, ground.sharedMaterial);
        Assert.Same(res.mat_tdDeco1, tree.sharedMaterial);

        res.SwitchTheme(2);
        // The draw list has to come from a frame drawn after the switch. The textures are then
        // read from the draws themselves, so the test covers what is shown and not just what is
        // set.
        _c.H.Step();
        var drawn = _c.H.Backend.Graphics.DrawList.Where(d => d.Camera == Camera.main).ToList();
        Assert.Equal("tex_td_r_2", drawn.First(d => d.Renderer == ground).Material.mainTexture!.name);
        Assert.Equal("tex_deco_2", drawn.First(d => d.Renderer == tree).Material.mainTexture!.name);
    }
}
