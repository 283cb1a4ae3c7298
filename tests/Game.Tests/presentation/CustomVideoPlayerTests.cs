/*
 * Drives the video component with a fake decoder and a Lua table that records the progress it is
 * told. The constructor loads the scripts, sets the decoder and writes a movie file under a
 * temporary resource root, all before a player is made. Make builds the component, and the tests
 * then play, step and stop it while reading Reports and the camera's switch. The camera object is
 * shared state: it should be on from Play until the clip ends or is stopped.
 */
using System.Globalization;
using ZorvanHot.Tests.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Presentation;

public sealed class CustomVideoPlayerTests : IDisposable
{
    private readonly LuaFixture _f = new();
    // 100 frames at 8 a second, stepped an eighth of a second at a time.
    private readonly FakeVideoDecoder _decoder = new(frames: 100, frameRate: 8);
    private readonly GameObject _cameraObject;

    public CustomVideoPlayerTests()
    {
        // Reports grows as text such as "0,1,2,". math.tointeger keeps a float like 3.0 from being
        // written as "3.0", which long.Parse would refuse.
        _f.StartWith(
            ("Video", """
                local T = {}
                function T:OnProcessChanged(f) Reports = (Reports or "") .. math.tointeger(f) .. "," end
                return T
                """),
            ("Quiet", "return {}"));
        // One step of 0.125 s is exactly one frame at 8 frames a second, so step counts and frame
        // numbers can be compared.
        _f.H.FrameDelta = 0.125f;
        VideoDecoding.Decoder = _decoder;
        var root = Path.Combine(_f.H.Folder, "builtin");
        Directory.CreateDirectory(Path.Combine(root, "Movie"));
        // The frames come from the fake decoder, so a single byte is enough for the path
        // "Movie/movie" to find a file.
        File.WriteAllBytes(Path.Combine(root, "Movie", "movie.mp4"), [0]);
        ZorvanEngine.Resources.RootFolder = root;
        _cameraObject = new GameObject("video camera");
        _cameraObject.AddComponent<Camera>();
    }

    public void Dispose() => _f.Dispose();

    private CustomVideoPlayer Make(string script = "Video", bool withAudio = true)
    {
        var go = new GameObject("cg");
        // Inactive while the fields are filled, because the component checks them once it runs; a
        // missing audio source makes it remove its object.
        go.SetActive(false);
        var c = go.AddComponent<CustomVideoPlayer>();
        c.lua = script;
        c.Player = go.AddComponent<VideoPlayer>();
        c.Audio = withAudio ? go.AddComponent<AudioSource>() : null;
        c.VideoCamera = _cameraObject.GetComponent<Camera>();
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The global is nil until the first report, which gives an empty array here rather than a
    /// failure.
    /// </summary>
    private long[] Reports => ((string?)_f.State.GetGlobal("Reports") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToArray();

    [Fact]
    public void A_clip_reports_each_frame_then_its_total_at_the_end_and_resets()
    {
        var c = Make();
        Assert.False(_cameraObject.activeSelf);
        Assert.True(c.Play("Movie/movie", loop: false));
        Assert.True(_cameraObject.activeSelf);
        Assert.Equal("Movie/movie", c.CurrentSource);
        _f.H.StepUntil(() => c.VideoStarted);
        // At one frame a step the clip needs about 100 steps, so a limit of 200 leaves slack.
        _f.H.StepUntil(() => !c.VideoStarted, maxFrames: 200);

        var reports = Reports;
        Assert.Equal(0, reports[0]);
        // Frames 0 to 99 and then the total, 100, make 101 distinct values. Distinct is needed
        // because the same frame may be reported on more than one step.
        Assert.Equal(Enumerable.Range(0, 101).Select(i => (long)i), reports.Distinct());
        Assert.Equal(reports.Order(), reports);
        // The total closes the list and appears once, so the end of the clip is not announced
        // twice.
        Assert.Equal((100L, 1), (reports[^1], reports.Count(r => r == 100)));
        Assert.Equal(("", false, false, ulong.MaxValue), (c.CurrentSource, c.IsPlaying, _cameraObject.activeSelf, c.TotalFrame));
    }

    [Fact]
    public void Nothing_is_reported_while_idle_or_preparing()
    {
        var c = Make();
        _f.H.Step(5);
        Assert.Empty(Reports);

        // With the gate closed the decoder holds back its first frame, which keeps the clip in its
        // preparing state for as long as the test needs.
        _decoder.FirstFrameGate.Reset();
        Assert.True(c.Play("Movie/movie", loop: false));
        _f.H.Step(5);
        Assert.Empty(Reports);
        // Stop while only preparing does nothing: the camera stays on until the clip starts and is stopped.
        c.Stop();
        Assert.True(_cameraObject.activeSelf);
        _decoder.FirstFrameGate.Set();
        _f.H.StepUntil(() => c.VideoStarted);
        c.Stop();
        // Stopping reports the full total even though the clip had got no further than frame 0.
        Assert.Equal(100, Reports[^1]);
        Assert.All(Reports[..^1], r => Assert.Equal(0, r));
        Assert.False(_cameraObject.activeSelf);
    }

    [Fact]
    public void A_looping_clip_keeps_reporting_past_its_end_until_stopped()
    {
        var c = Make();
        c.Play("Movie/movie", loop: true);
        Assert.True(c.Loop);
        _f.H.StepUntil(() => c.VideoStarted);
        _f.H.Step(110);
        Assert.True(c.VideoStarted);
        Assert.True(c.IsPlaying);
        // 110 steps run past frame 99 and wrap round to about frame 10. The range allows for a few
        // steps lost at the start or at the loop.
        Assert.InRange(Reports[^1], 5, 20);
        c.Stop();
        Assert.Equal(100, Reports[^1]);
        Assert.False(c.IsPrepared);
    }

    [Theory]
    [InlineData("Movie/none")]
    [InlineData("")]
    public void A_path_without_a_clip_gives_false_and_leaves_everything_reset(string path)
    {
        var c = Make();
        Assert.False(c.Play(path, loop: true));
        Assert.Equal(("", false, ulong.MaxValue, false), (c.CurrentSource, c.VideoStarted, c.TotalFrame, _cameraObject.activeSelf));
        Assert.False(c.IsPrepared);
    }

    [Fact]
    public void A_table_without_the_progress_function_plays_the_same()
    {
        var c = Make("Quiet");
        c.Play("Movie/movie", loop: false);
        _f.H.StepUntil(() => c.VideoStarted);
        _f.H.StepUntil(() => !c.VideoStarted, maxFrames: 200);
        Assert.Empty(Reports);
        Assert.False(_cameraObject.activeSelf);
    }

    [Fact]
    public void Without_an_audio_source_the_component_removes_its_object()
    {
        var c = Make(withAudio: false);
        _f.H.Step();
        Assert.True(_f.Logged(LogType.Error, "invalid custom player"));
        Assert.False(Object.IsAlive(c.gameObject));
    }

    [Fact]
    public void The_scripts_drive_it_through_its_members()
    {
        var c = Make();
        _f.State.SetGlobal("cg", c);
        // The clip is started without looping and Loop is switched on afterwards, so the later
        // check also shows that the setting takes effect on a clip already under way.
        _f.Run("ok = cg:Play('Movie/movie', false) cg.Loop = true");
        Assert.True((bool)_f.State.GetGlobal("ok")!);
        _f.H.StepUntil(() => c.VideoStarted);
        Assert.Equal(true, _f.Run("return cg.IsPlaying and cg.VideoStarted and cg.Loop"));
        Assert.Equal(100.0, Convert.ToDouble(_f.Run("return cg.TotalFrame"), CultureInfo.InvariantCulture));
        _f.Run("cg:Stop()");
        Assert.Equal("", _f.Run("return cg.CurrentSource"));
    }

    [Fact]
    public void PlayCG_plays_the_built_in_movie_when_created()
    {
        var go = new GameObject("intro");
        go.SetActive(false);
        var player = go.AddComponent<VideoPlayer>();
        // With play on awake off, the playback seen below has to come from PlayCG.
        player.playOnAwake = false;
        go.AddComponent<AudioSource>();
        go.AddComponent<PlayCG>();
        go.SetActive(true);
        Assert.Equal("movie", player.clip!.name);
        _f.H.StepUntil(() => player.isPlaying && player.frame >= 0);
    }
}
