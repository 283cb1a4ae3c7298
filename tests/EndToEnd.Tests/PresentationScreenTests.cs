/*
 * Drives the presentation screen through the whole demo client and checks it by scene objects,
 * script globals and the backend's draw list. Each test calls Open first, which launches to the
 * main screen and clicks through to the presentation. Gestures are then played as mouse and key
 * input, with engine steps between the changes so that each one is seen in a frame of its own.
 * Positions are compared in screen pixels through the camera that draws the object, since stage
 * and dialog have separate cameras.
 */
using System.Globalization;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The hall's presentation screen: blurred hall behind a dialog, light beam, animated crystals, gestures and the opening movie.</summary>
public sealed class PresentationScreenTests : IClassFixture<DemoPackage>, IDisposable
{
    /// <summary>
    /// xUnit makes a new test object for each test, so the package is shared through the fixture
    /// while each test has its own client.
    /// </summary>
    private readonly DemoClient _c;

    public PresentationScreenTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    private static GameObject Find(string path) => GameObject.Find("Presentation/" + path)!;

    private static Camera Cam(string path) => Find(path).GetComponent<Camera>()!;

    /// <summary>
    /// Read afresh at each use, so an assertion after a step looks at the list as it is then.
    /// </summary>
    private IReadOnlyList<DrawCall> Drawn => _c.H.Backend.Graphics.DrawList;

    private void Open()
    {
        _c.LaunchToMainScreen();
        _c.Click("OnPresentation");
        // The script's global is what tells that the screen is open; the two steps after it let
        // the new objects update and be drawn before a test looks at them.
        _c.StepUntil(() => _c.Lua.GetGlobal("Game.presentation") != null);
        _c.H.Step(2);
    }

    /// <summary>
    /// Leaves the button held, so a Release must follow. The pointer moves in one frame and the
    /// button goes down in the next, so the press begins at the new place and not as a jump from
    /// the old one. Two fingers are played by holding left Ctrl.
    /// </summary>
    private void Press(float x, float y, bool twoFingers = false)
    {
        _c.H.Input.SetKey(KeyCode.LeftControl, twoFingers);
        _c.H.Input.MoveMouse(x, y);
        _c.H.Step();
        _c.H.Input.SetMouseButton(0, true);
        _c.H.Step();
    }

    private void MoveTo(float x, float y)
    {
        _c.H.Input.MoveMouse(x, y);
        _c.H.Step();
    }

    /// <summary>
    /// The button goes up a frame before Ctrl, so a two-finger gesture ends as one and does not
    /// turn into a one-finger drag on its last frame.
    /// </summary>
    private void Release()
    {
        _c.H.Input.SetMouseButton(0, false);
        _c.H.Step();
        _c.H.Input.SetKey(KeyCode.LeftControl, false);
    }

    // The beam's top, seen by the stage's camera, is below the bottom of the dialog's title.
    private static void AssertBelowTitle(Camera stage, Vector3 beamTop)
    {
        var top = stage.WorldToScreenPoint(beamTop).y;
        var title = Find("Dialog/Controls/Title").GetComponent<UILabel>()!;
        // Corner 0 is the label's lower left. Screen y grows upwards, so the beam is below the
        // title when its value is the smaller one.
        var titleBottom = Cam("Dialog/ControlCamera").WorldToScreenPoint(title.worldCorners[0]).y;
        Assert.True(top < titleBottom, $"the beam's top at {top:0} reaches the title's bottom at {titleBottom:0}");
    }

    [Fact]
    public void The_screen_blurs_the_hall_behind_its_dialog_draws_the_beam_animates_the_crystals_moves_the_view_on_gestures_and_goes_back()
    {
        Open();

        var hallCamera = GameObject.Find("Hall/Camera")!.GetComponent<Camera>()!;
        var blurCamera = Cam("Dialog/BlurCamera");
        // The hall's own camera is off while the screen is open; what is seen of the hall comes
        // from the blur pass checked next.
        Assert.False(hallCamera.enabled);
        Assert.DoesNotContain(Drawn, d => d.Camera == hallCamera);
        // Each frame the frozen blurred hall goes down first, then the dialog's window over it.
        var blur = Drawn.ToList().FindIndex(d => d.Material.shader.name == "Custom/BlurOnce" && d.Pass == 0 && d.Target == null);
        Assert.True(blur >= 0, "the blurred hall is not drawn");
        Assert.Contains(Drawn.Skip(blur + 1), d => d.Camera == blurCamera);
        Assert.Contains(Drawn, d => d.Camera == Cam("Dialog/ControlCamera"));

        var stage = Cam("Stage/StageCamera");
        // Each shell has 26 × 7 = 182 vertices, 364 for both. Between them lie 25 × 6 = 150 cells
        // of two triangles, so 150 × 6 × 2 = 1800 indices.
        var beam = Assert.Single(Drawn, d => d.Camera == stage && d.Renderer?.gameObject.name == "Beam");
        // Two shells of 26 columns by 7 rings.
        Assert.Equal((364, 1800), (beam.Mesh.vertexCount, beam.Mesh.triangles.Length));
        // The beam hangs below the title instead of over it.
        var bounds = beam.Mesh.bounds;
        AssertBelowTitle(stage, beam.Renderer!.transform.TransformPoint(new Vector3(bounds.center.x, bounds.max.y, bounds.center.z)));

        var middle = Find("Stage/CrystalMiddle").GetComponent<MeshFilter>()!;
        var first = middle.sharedMesh!.name;
        Assert.StartsWith("crystal_spin_", first, StringComparison.Ordinal);
        // The animation swaps whole meshes, so a changed mesh name after ten frames shows that it
        // runs.
        _c.H.Step(10);
        Assert.NotEqual(first, middle.sharedMesh!.name);
        Assert.StartsWith("crystal_pulse_", Find("Stage/CrystalLeft").GetComponent<MeshFilter>()!.sharedMesh!.name, StringComparison.Ordinal);
        Assert.Equal(3, Drawn.Count(d => d.Camera == stage && d.Renderer?.gameObject.name.StartsWith("Crystal") == true));

        // A drag to the right over the stage moves the view to the left, as if the stage were pulled along.
        var start = stage.transform.localPosition;
        Press(600, 300);
        // Five moves of 20 pixels end at 700, which is 100 from the press at 600. At 0.012 units a
        // pixel the camera goes 1.2 units to the left.
        for (var x = 620; x <= 700; x += 20) MoveTo(x, 300);
        Release();
        var panned = stage.transform.localPosition;
        // The view follows the finger from its press, the 40 pixels before the drag began included.
        Assert.Equal(start.x - 100 * 0.012f, panned.x, 3);
        Assert.Equal(start.y, panned.y, 3);
        // The script keeps its own camera position, which must agree with the transform.
        Assert.Equal((double)panned.x, (double)_c.Lua.GetGlobal("Game.presentation.camera.x")!, 3);

        // Two fingers spreading apart bring the view closer.
        Press(640, 360, twoFingers: true);
        for (var x = 660; x <= 720; x += 20) MoveTo(x, 360);
        Release();
        Assert.True(stage.transform.localPosition.z > panned.z + 1f, $"no zoom: {stage.transform.localPosition.z}");
        // Zooming changes the depth only and keeps the sideways position the drag left.
        Assert.Equal(panned.x, stage.transform.localPosition.x, 3);

        // The button is pressed at its projected pixel, so the click takes the same input path as
        // a player's.
        var click = Cam("Dialog/ControlCamera").WorldToScreenPoint(Find("Dialog/Controls/OnBack").transform.position);
        Press(click.x, click.y);
        Release();
        _c.H.Step(2);
        Assert.Null(GameObject.Find("Presentation"));
        Assert.Null(_c.Lua.GetGlobal("Game.presentation"));
        Assert.True(hallCamera.enabled);
        Assert.Contains("Outpost Hall", _c.DrawnTexts());
        Assert.True(SoundManager.Instance!.MusicEnable);
        // Without ffmpeg the movie cannot be read (said once), and the screen goes on without it.
        Assert.DoesNotContain(_c.H.Log.Lines, l => l.Type is LogType.Error or LogType.Exception
            && !(l.Message.StartsWith("Video clip 'movie' cannot be read") && !FfmpegFactAttribute.Installed));
    }

    [Fact]
    public void Figures_walk_the_stage_on_its_own_ground_without_the_world_map()
    {
        Open();

        var ground = Find("Stage/Wanderers").GetComponent<WanderGraph>()!;
        Assert.Null(GameObject.Find("WorldMap"));
        Assert.NotNull(ground.Graph);
        // The stage's graph must be the active one, as there is no world map here to supply
        // another.
        Assert.Same(ground.Graph, ZorvanEngine.PathFinding.GridGraph.Active);
        var area = ground._areas!.Get(0);
        float minX = -4f, maxX = 4f, minZ = -1.5f, maxZ = 0.8f;
        // Both figures walk at once, so each is watched from the same frame on.
        var walkers = new[] { "Walker1", "Walker2" }.Select(n => Find("Stage/Wanderers/" + n).GetComponent<WanderAgent>()!).ToArray();
        // The goals at the start are remembered, because a changed pointIndex is the only sign of
        // an arrival used below.
        var goals = walkers.Select(w => w.pointIndex).ToArray();
        var last = walkers.Select(w => w.transform.position).ToArray();
        var travelled = new float[walkers.Length];
        var reached = new bool[walkers.Length];
        foreach (var goal in goals) Assert.InRange(goal, 0, area._data.Length - 1);
        // The condition also carries the checks: it is evaluated as the frames go by, so a figure
        // that strays for a moment fails the test even if it arrives later.
        _c.StepUntil(() =>
        {
            for (var i = 0; i < walkers.Length; i++)
            {
                var p = walkers[i].transform.position;
                Assert.InRange(p.x, minX - 0.3f, maxX + 0.3f);
                Assert.InRange(p.z, minZ - 0.3f, maxZ + 0.3f);
                Assert.Equal(-0.9f, p.y, 3);
                // A figure that has arrived is still held to the walkway by the checks above, but
                // its distance is no longer added up.
                if (reached[i]) continue;
                travelled[i] += Vector3.Distance(p, last[i]);
                last[i] = p;
                // Reaching its point, the figure picks the next one; on the way it keeps to the walkway.
                if (walkers[i].pointIndex != goals[i])
                {
                    reached[i] = true;
                    // Measured against the old goal, since pointIndex already names the next one.
                    // The small extra allows for rounding.
                    Assert.True(Vector3.Distance(p, area[goals[i]]) <= walkers[i]._endReachedDistance + 1e-3f);
                }
            }
            return reached.All(r => r);
        });
        // Guards against a figure that began beside its goal and arrived without really walking.
        for (var i = 0; i < walkers.Length; i++)
            Assert.True(travelled[i] > 0.5f, $"{walkers[i].name} hardly moved: {travelled[i]}");
        Assert.Contains(Drawn, d => d.Camera == Cam("Stage/StageCamera") && d.Material.mainTexture?.name == "EmojiAtlas");
        Assert.DoesNotContain(_c.H.Log.Lines, l => l.Type is LogType.Error or LogType.Exception
            && !(l.Message.StartsWith("Video clip 'movie' cannot be read") && !FfmpegFactAttribute.Installed));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_stage_fits_any_window_as_the_dialog_does(int width, int height)
    {
        Open();
        // The size changes after the screen has opened, so this tests that a running screen
        // adapts, not only that it opens well.
        _c.H.Backend.SetScreenSize(width, height);
        _c.H.Step(3);

        var stage = Cam("Stage/StageCamera");
        var beam = Find("Stage/Beam").GetComponent<MeshRenderer>()!.bounds;
        // A renderer's bounds are already in world space, so no transform is applied here, unlike
        // with the mesh's bounds.
        AssertBelowTitle(stage, new Vector3(beam.center.x, beam.max.y, beam.center.z));
        foreach (var name in new[] { "CrystalLeft", "CrystalMiddle", "CrystalRight" })
        {
            var b = Find("Stage/" + name).GetComponent<MeshRenderer>()!.bounds;
            foreach (var corner in new[] { b.min, b.max })
            {
                var p = stage.WorldToScreenPoint(corner);
                Assert.True(p.x >= 0 && p.x <= width && p.y >= 0 && p.y <= height,
                    $"{name} reaches {p.x:0}, {p.y:0}, outside the {width} × {height} window");
            }
        }
    }

    [FfmpegFact]
    public void The_opening_plays_first_with_its_sound_over_the_screen_and_the_screen_shows_when_it_ends()
    {
        Open();

        var video = Find("Video").GetComponent<CustomVideoPlayer>()!;
        var videoCamera = Find("Video").transform.Find("VideoCamera")!.gameObject;
        // Waiting for frame 10 and not just the start proves that the picture advances.
        _c.StepUntil(() => video.VideoStarted && video.CurrentFrame > 10);
        Assert.True(videoCamera.activeSelf);
        Assert.Equal("Movie/movie", video.CurrentSource);
        Assert.True(Find("Video").GetComponent<AudioSource>()!.isPlaying);
        Assert.Contains(Drawn, d => d.Camera == videoCamera.GetComponent<Camera>());
        // The hall's music is silent while the movie has its own sound, and must come back however
        // the movie ends.
        Assert.False(SoundManager.Instance!.MusicEnable);

        _c.StepUntil(() => _c.Lua.GetGlobal("Game.presentation.videoEnded") is true);
        Assert.Equal(90.0, Convert.ToDouble(_c.Lua.GetGlobal("Game.presentation.videoFrame"), CultureInfo.InvariantCulture));
        _c.H.Step(2);
        Assert.False(videoCamera.activeSelf);
        Assert.Equal("", video.CurrentSource);
        Assert.True(SoundManager.Instance.MusicEnable);
        Assert.Contains(Drawn, d => d.Renderer?.gameObject.name == "Beam");

        // Asked again, it plays again from the start.
        var play = Cam("Dialog/ControlCamera").WorldToScreenPoint(Find("Dialog/Controls/OnPlayVideo").transform.position);
        Press(play.x, play.y);
        Release();
        // The script counts the plays: one on opening, one for this button.
        Assert.Equal(2L, _c.Lua.GetGlobal("Game.presentation.videoPlays"));
        Assert.True(videoCamera.activeSelf);
        // A tap on the picture skips the rest of it.
        _c.StepUntil(() => video.VideoStarted && video.CurrentFrame > 5);
        Press(640, 300);
        Release();
        Assert.True(_c.Lua.GetGlobal("Game.presentation.videoEnded") is true);
        // A skipped movie reports the same 90 as one played through, although the tap came soon
        // after frame 5.
        Assert.Equal(90.0, Convert.ToDouble(_c.Lua.GetGlobal("Game.presentation.videoFrame"), CultureInfo.InvariantCulture));
        Assert.False(videoCamera.activeSelf);
        Assert.True(SoundManager.Instance.MusicEnable);
        _c.AssertNoErrors();
    }
}
