/*
 * Drives a VideoPlayer through prepare, play, pause, loop, stop and failure with a fake decoder
 * and a harness clock that moves only when stepped. Preparing finishes at a time the tests can't
 * count in steps, so they wait with StepUntil and count exact steps only once the player is ready.
 * The player's events are collected as strings in _events, in the order they arrive. The decoder
 * is static state that the constructor sets; a test that needs another one replaces it before the
 * player prepares.
 */
namespace ZorvanEngine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    // Eight frames a second, stepped an eighth of a second at a time: one frame a step, in exact binary time.
    private readonly EngineHarness _h = new(0.125f);
    /// <summary>
    /// Eight frames at 8 a second make a clip of one second, or eight steps. Tests that need a
    /// longer clip replace this.
    /// </summary>
    private FakeVideoDecoder _decoder = new(frames: 8, frameRate: 8, audioChannels: 1);
    private readonly List<string> _events = [];

    public VideoPlayerTests() => VideoDecoding.Decoder = _decoder;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The object stays inactive while the player is set up, so it wakes with its URL, options and
    /// handlers in place. The end event notes the frame at that moment, which shows whether the
    /// last picture was still up.
    /// </summary>
    private VideoPlayer Player(bool looping = false)
    {
        var go = new GameObject("screen");
        go.SetActive(false);
        var p = go.AddComponent<VideoPlayer>();
        p.url = Path.Combine(_h.Folder, "clip.mp4");
        p.playOnAwake = false;
        p.isLooping = looping;
        p.prepareCompleted += _ => _events.Add("prepared");
        p.started += _ => _events.Add("started");
        p.loopPointReached += v => _events.Add($"end at {v.frame}");
        p.errorReceived += (_, why) => _events.Add("error: " + why);
        go.SetActive(true);
        return p;
    }

    /// <summary>
    /// The decoder paints each frame's number into the red channel, so the pixel tells which frame
    /// the texture really holds, apart from what the player reports. A texture must exist, so call
    /// it only after a frame has been shown.
    /// </summary>
    private static int Shown(VideoPlayer p) => ((Texture2D)p.texture!).GetPixel(0, 0).r is var r ? (int)MathF.Round(r * 255) : -1;

    /// <summary>
    /// Waiting before Play means that frame 0 shows within the Play call, and the steps that follow
    /// can be counted from there.
    /// </summary>
    private void PlayPrepared(VideoPlayer p)
    {
        p.Prepare();
        _h.StepUntil(() => p.isPrepared);
        p.Play();
    }

    [Fact]
    public void Prepare_reports_once_ready_and_shows_nothing_until_played()
    {
        var p = Player();
        Assert.Equal(-1, p.frame);
        p.Prepare();
        Assert.False(p.isPrepared);
        _h.StepUntil(() => p.isPrepared);
        Assert.Equal(["prepared"], _events);
        Assert.Equal((-1L, 8UL, 8f, false), (p.frame, p.frameCount, p.frameRate, p.isPlaying));
        // Time passes, but a prepared player that is not playing must not advance.
        _h.Step(3);
        Assert.Equal(-1, p.frame);

        p.Play();
        Assert.Equal((0L, true), (p.frame, p.isPlaying));
        Assert.Equal(0, Shown(p));
        Assert.Equal(["prepared", "started"], _events);
    }

    [Fact]
    public void Frames_follow_the_clock_and_the_end_comes_after_the_last_frame_has_shown()
    {
        var p = Player();
        PlayPrepared(p);
        var seen = new List<long>();
        // Frame 0 is already up, so the first step shows frame 1 and the seventh shows frame 7,
        // the last.
        for (var i = 0; i < 7; i++)
        {
            _h.Step();
            seen.Add(p.frame);
            Assert.Equal(p.frame, Shown(p));
        }
        Assert.Equal([1L, 2, 3, 4, 5, 6, 7], seen);
        Assert.True(p.isPlaying);
        Assert.DoesNotContain(_events, e => e.StartsWith("end"));

        // The eighth step reaches 1.0 second, the clip's length. Frame 7 has had its full eighth
        // of a second by then, and it stays up after the end.
        _h.Step();
        Assert.Equal(["prepared", "started", "end at 7"], _events);
        Assert.False(p.isPlaying);
        Assert.Equal(7, p.frame);
        _h.Step(5);
        Assert.Single(_events, e => e.StartsWith("end"));
    }

    [Fact]
    public void A_looping_clip_starts_over_and_reports_each_end()
    {
        var p = Player(looping: true);
        PlayPrepared(p);
        // Eight steps reach the end and wrap to frame 0 in the same step. Three and five more make
        // the second round; with looping off, the next eight finish the third and stop.
        _h.Step(8);
        Assert.True(p.isPlaying);
        Assert.Equal(0, p.frame);
        Assert.Equal(0, Shown(p));
        _h.Step(3);
        Assert.Equal(3, p.frame);
        _h.Step(5);
        Assert.Equal(2, _events.Count(e => e.StartsWith("end")));

        p.isLooping = false;
        _h.Step(8);
        Assert.False(p.isPlaying);
        Assert.Equal(3, _events.Count(e => e.StartsWith("end")));
    }

    [Fact]
    public void Pause_holds_the_frame_and_play_goes_on_from_there()
    {
        var p = Player();
        PlayPrepared(p);
        _h.Step(3);
        p.Pause();
        _h.Step(4);
        // Three steps of 0.125 make 0.375 seconds, and the four steps while paused add nothing.
        Assert.Equal((3L, false, 0.375), (p.frame, p.isPlaying, p.time));
        p.Play();
        _h.Step();
        Assert.Equal(4, p.frame);
        // Going on after a pause is not a new start, so the event is not raised again.
        Assert.Single(_events, "started");
    }

    [Fact]
    public void Stop_rewinds_and_releases_and_a_new_play_prepares_again()
    {
        var p = Player();
        PlayPrepared(p);
        _h.Step(3);
        p.Stop();
        Assert.Equal((-1L, false, false, 0.0), (p.frame, p.isPlaying, p.isPrepared, p.time));

        p.Play();
        // The player counts as playing at once, though no frame is there until the clip has been
        // prepared again.
        Assert.True(p.isPlaying);
        _h.StepUntil(() => p.frame >= 0);
        Assert.Equal(0, p.frame);
        // Stop let go of the first decoder run, so the second play had to open the file anew.
        Assert.Equal(2, _decoder.Opened);
    }

    // As the ffmpeg wrapper does: its stop hook writes to the process, which fails once the process has ended.
    private sealed class FailingStopHook(IVideoDecoder inner) : IVideoDecoder
    {
        public VideoInfo Probe(string path) => inner.Probe(path);

        public void ReadFrames(string path, VideoInfo info, Action<byte[]> onFrame, CancellationToken cancel)
        {
            // Cancelling runs this callback and passes its exception on to the caller that
            // cancels, so the failure comes up inside the player's stop. The registration ends
            // when ReadFrames returns, so it throws only while frames are still being read.
            using var hook = cancel.Register(() => throw new IOException("Broken pipe"));
            inner.ReadFrames(path, info, onFrame, cancel);
        }

        public float[] ReadAudio(string path, int track, VideoInfo info) => inner.ReadAudio(path, track, info);
    }

    [Fact]
    public void A_stop_whose_decoder_fails_to_stop_still_rewinds_and_releases()
    {
        VideoDecoding.Decoder = new FailingStopHook(_decoder);
        var p = Player();
        p.Prepare();
        _h.StepUntil(() => p.isPrepared);
        p.Play();

        p.Stop();
        Assert.Equal((-1L, false, false), (p.frame, p.isPlaying, p.isPrepared));
        _h.Step();
        // The broken pipe is an expected part of stopping and must not reach the log as an error.
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Play_after_the_end_starts_over()
    {
        var p = Player();
        PlayPrepared(p);
        _h.Step(8);
        Assert.False(p.isPlaying);
        p.Play();
        Assert.True(p.isPlaying);
        // The player still shows frame 7 from the first run, so this waits for the restart before
        // counting two steps to frame 2.
        _h.StepUntil(() => p.frame == 0);
        _h.Step(2);
        Assert.Equal(2, p.frame);
    }

    [Fact]
    public void A_clip_that_cannot_be_read_fails_to_prepare_with_a_logged_reason()
    {
        _decoder.ProbeError = "ffmpeg is not installed";
        var p = Player();
        p.Play();
        // The probe's failure arrives during a later step, so wait for the first event, whichever
        // it is. The exact list then proves that neither prepared nor started was raised.
        _h.StepUntil(() => _events.Count > 0);
        Assert.Equal(["error: ffmpeg is not installed"], _events);
        Assert.Equal((false, false, -1L), (p.isPrepared, p.isPlaying, p.frame));
        Assert.True(_h.Log.Contains(LogType.Error, "Video 'clip.mp4' failed to prepare: ffmpeg is not installed"));
    }

    [Theory]
    [InlineData("", "it has no clip or URL")]
    [InlineData("https://example.com/a.mp4", "only local files can be played")]
    public void A_missing_or_remote_source_fails_at_once(string url, string reason)
    {
        var p = Player();
        p.url = url;
        p.Play();
        // No step is needed here: the source is refused inside Play, before a decoder is asked.
        Assert.Equal(["error: " + reason], _events);
        Assert.False(p.isPlaying);
        Assert.True(_h.Log.Contains(LogType.Error, reason));
    }

    [Fact]
    public void Without_waiting_for_the_first_frame_the_clock_runs_while_preparing()
    {
        // Long enough that the worker's start cannot outrun it.
        VideoDecoding.Decoder = _decoder = new FakeVideoDecoder(frames: 8000, frameRate: 8);
        var p = Player();
        p.waitForFirstFrame = false;
        p.Play();
        // Four steps are half a second, or four frames, that pass while the gate still holds back
        // the first frame.
        _h.Step(4);
        _decoder.FirstFrameGate.Set();
        _h.StepUntil(() => p.isPrepared);
        // StepUntil may take further steps, so 4 is only the lower bound. The next check ties the
        // frame to the clock: 0.5 seconds times 8 is frame 4.
        Assert.True(p.frame >= 4, $"frame {p.frame}");
        Assert.Equal((long)(p.time * 8), p.frame);
    }

    [Fact]
    public void The_sound_plays_pauses_and_stops_with_the_picture()
    {
        var p = Player();
        var speaker = p.gameObject.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        p.SetTargetAudioSource(0, speaker);
        PlayPrepared(p);
        Assert.True(speaker.isPlaying);
        // The sound is as long as the picture, 8 frames at 8 a second.
        Assert.Equal(1f, speaker.clip!.length, 3);
        p.Pause();
        Assert.False(speaker.isPlaying);
        p.Play();
        Assert.True(speaker.isPlaying);
        p.Stop();
        Assert.False(speaker.isPlaying);
        // Stop also takes the clip off the speaker, while Pause only halts it.
        Assert.Null(speaker.clip);
    }

    [Fact]
    public void The_end_of_the_world_stops_the_decoders_still_running()
    {
        // With 100 frames the decoder is still at work once the player is prepared, so there is
        // something to stop.
        VideoDecoding.Decoder = _decoder = new FakeVideoDecoder(frames: 100, frameRate: 8);
        var p = Player();
        p.Prepare();
        _h.StepUntil(() => p.isPrepared);
        Assert.Equal(1, _decoder.Running);
        Engine.Shutdown();
        // The decoder ends on its own thread, some time after Shutdown returns, so this polls for
        // up to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => _decoder.Running == 0, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// The far plane is drawn before the opaque objects, so the scene covers it. The near plane
    /// comes after the image effects, on top of everything drawn until then.
    /// </summary>
    [Theory]
    [InlineData(VideoRenderMode.CameraFarPlane, CameraEvent.BeforeForwardOpaque)]
    [InlineData(VideoRenderMode.CameraNearPlane, CameraEvent.AfterImageEffects)]
    public void The_picture_is_drawn_on_the_target_cameras_plane_while_shown(VideoRenderMode mode, CameraEvent at)
    {
        var camera = new GameObject("video camera").AddComponent<Camera>();
        var p = Player();
        p.renderMode = mode;
        p.targetCamera = camera;
        p.Prepare();
        _h.StepUntil(() => p.isPrepared);
        // The command buffer hangs on the camera only while a picture is shown: none when merely
        // prepared, one from Play on, none again after Stop.
        Assert.Empty(camera.GetCommandBuffers(at));
        p.Play();
        Assert.Single(camera.GetCommandBuffers(at));
        _h.Step();
        Assert.Contains(_h.Backend.Graphics.DrawList, d => d.Material.GetTexture("_MainTex") == p.texture);
        p.Stop();
        Assert.Equal(0, camera.commandBufferCount);
    }
}
