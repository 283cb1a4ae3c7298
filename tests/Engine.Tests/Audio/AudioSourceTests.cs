/*
 * Tests AudioSource playback against simulated time: each harness step advances 0.1 seconds, so
 * positions can be worked out from the number of steps. Most tests run without an audio device,
 * where a source must still keep time and end by itself. The last one plugs in a fake device
 * through a custom backend and checks that the source drives its voice and follows its state.
 */
namespace ZorvanEngine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly EngineHarness _h = new(0.1f);

    public void Dispose() => _h.Dispose();

    private static AudioSource Source(AudioClip? clip, bool loop = false)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    /// <summary>
    /// Nine steps reach 0.9 seconds and eleven reach 1.1. Checking on either side of 1.0 keeps
    /// rounding of the summed steps from deciding the result.
    /// </summary>
    [Fact]
    public void Playback_ends_by_itself_when_the_clip_length_has_passed()
    {
        var s = Source(WavWriter.Clip("one second", 1f));
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(AudioDataLoadState.Loaded, s.clip!.loadState);
        _h.Step(5);
        Assert.Equal(0.5f, s.time, 3);
        Assert.InRange(s.timeSamples, 499, 501);
        _h.Step(4);
        Assert.True(s.isPlaying);
        _h.Step(2);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    /// <summary>
    /// After 25 steps, 2.5 seconds have passed, which wraps to 0.5 in a one-second clip. With
    /// looping off, six more steps pass the end and playback stops.
    /// </summary>
    [Fact]
    public void Looping_keeps_playing_and_wraps_its_time()
    {
        var s = Source(WavWriter.Clip("loop", 1f), loop: true);
        s.Play();
        _h.Step(25);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 3);
        s.loop = false;
        _h.Step(6);
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// Source a starts five steps earlier, so the times are 0.8 and 0.3. Three steps later a has
    /// ended, and restarting it must leave b at 0.6.
    /// </summary>
    [Fact]
    public void Sources_sharing_a_clip_play_independently()
    {
        var clip = WavWriter.Clip("shared", 1f);
        var a = Source(clip);
        var b = Source(clip);
        a.Play();
        _h.Step(5);
        b.Play();
        _h.Step(3);
        Assert.Equal((0.8f, 0.3f), (MathF.Round(a.time, 3), MathF.Round(b.time, 3)));
        _h.Step(3);
        Assert.False(a.isPlaying);
        Assert.True(b.isPlaying);
        a.Play();
        Assert.True(a.isPlaying);
        Assert.Equal(0.6f, b.time, 3);
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_goes_on_from_it()
    {
        var s = Source(WavWriter.Clip("p", 1f));
        s.Play();
        _h.Step(3);
        s.Pause();
        Assert.False(s.isPlaying);
        // Twenty steps are longer than the clip, so a source that kept counting while paused would
        // have run out.
        _h.Step(20);
        Assert.Equal(0.3f, s.time, 3);
        s.UnPause();
        Assert.True(s.isPlaying);
        // Six steps go from 0.3 to 0.9, still playing; two more pass the end.
        _h.Step(6);
        Assert.True(s.isPlaying);
        _h.Step(2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Stop_rewinds_and_Play_starts_from_the_beginning()
    {
        var s = Source(WavWriter.Clip("s", 1f));
        s.Play();
        _h.Step(4);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        s.Play();
        _h.Step(2);
        Assert.Equal(0.2f, s.time, 3);
        s.Play(); // restarts a playing source too
        Assert.Equal(0f, s.time, 3);
    }

    /// <summary>
    /// Playback goes on from the new position: 0.75 plus two steps is 0.95, and the third step
    /// passes the end.
    /// </summary>
    [Fact]
    public void Time_can_be_set_while_playing()
    {
        var s = Source(WavWriter.Clip("seek", 1f));
        s.Play();
        s.time = 0.75f;
        _h.Step(2);
        Assert.Equal(0.95f, s.time, 3);
        _h.Step();
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PlayOnAwake_plays_when_the_object_becomes_active(bool playOnAwake, bool expected)
    {
        var go = new GameObject("later");
        // Deactivated before the component is added, so that the clip and playOnAwake are set
        // before it wakes.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = WavWriter.Clip("awake", 1f);
        s.playOnAwake = playOnAwake;
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.Equal(expected, s.isPlaying);
    }

    [Fact]
    public void Disabling_stops_and_a_disabled_source_refuses_to_play()
    {
        var s = Source(WavWriter.Clip("d", 1f));
        s.playOnAwake = false;
        s.Play();
        s.enabled = false;
        Assert.False(s.isPlaying);
        // Playing while disabled is ignored with a warning; it doesn't throw.
        s.Play();
        Assert.False(s.isPlaying);
        Assert.True(_h.Log.Contains(LogType.Warning, "Cannot play a disabled audio source"));
    }

    /// <summary>
    /// The 0.3-second clips start at 0 and 0.1, so they end at 0.3 and 0.4. The checks fall at 0.3,
    /// when only the second is left, and at 0.5, when both are over.
    /// </summary>
    [Fact]
    public void One_shots_overlap_and_count_as_playing()
    {
        var s = Source(WavWriter.Clip("long", 1f));
        var blip = WavWriter.Clip("blip", 0.3f);
        s.PlayOneShot(blip);
        _h.Step();
        s.PlayOneShot(blip);
        Assert.True(s.isPlaying);
        _h.Step(2);
        Assert.True(s.isPlaying); // the first has ended, the second is still going
        _h.Step(2);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time); // one-shots never move the source's own time
    }

    /// <summary>
    /// Unlike Pause on a source, which makes isPlaying false, the listener's pause leaves it true
    /// and only holds the time.
    /// </summary>
    [Fact]
    public void Listener_pause_freezes_every_source_without_stopping_it()
    {
        var s = Source(WavWriter.Clip("l", 1f));
        s.Play();
        _h.Step(2);
        AudioListener.pause = true;
        _h.Step(20);
        Assert.True(s.isPlaying);
        Assert.Equal(0.2f, s.time, 3);
        AudioListener.pause = false;
        _h.Step(2);
        Assert.Equal(0.4f, s.time, 3);
    }

    [Fact]
    public void Failed_clip_does_not_play_and_says_why()
    {
        var s = Source(AudioClip.FromFileData("junk", [1, 2, 3, 4]));
        s.Play();
        Assert.False(s.isPlaying);
        Assert.True(_h.Log.Contains(LogType.Warning, "Audio clip 'junk' cannot play"));
    }

    /// <summary>
    /// The source counts as playing while its clip is still loading. Its time starts after the
    /// frame that delivers the samples: that step adds nothing, and the three that follow give 0.3.
    /// </summary>
    [Fact]
    public void Play_on_a_clip_loading_in_the_background_starts_once_it_has_loaded()
    {
        var clip = WavWriter.Clip("bg", 1f);
        clip.loadInBackground = true;
        var s = Source(clip);
        s.Play();
        Assert.Equal(AudioDataLoadState.Loading, clip.loadState);
        Assert.True(s.isPlaying);
        AudioClipTests.WaitForWorker();
        _h.Step();
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
        Assert.True(s.isPlaying);
        _h.Step(3);
        Assert.Equal(0.3f, s.time, 3);
    }

    [Fact]
    public void Voices_come_from_the_backend_device_when_it_has_one()
    {
        var device = new RecordingDevice();
        // The default harness is ended first so that the one with the device takes over. The
        // class's Dispose then disposes it a second time, which the harness has to tolerate.
        _h.Dispose();
        using var h = new EngineHarness(0.1f, new BackendWithAudio(device));
        var s = Source(WavWriter.Clip("dev", 1f));
        s.volume = 0.5f;
        AudioListener.volume = 0.5f;
        s.Play();
        var v = Assert.Single(device.Voices);
        Assert.True(v.IsPlaying);
        // The voice gets the source's volume times the listener's, 0.5 * 0.5. Muting reaches it at
        // once, without a step.
        Assert.Equal(0.25f, v.Volume, 5);
        s.mute = true;
        Assert.Equal(0f, v.Volume);
        v.IsPlaying = false; // the device says it ended
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// Naming IBackend again makes calls through the interface reach this Audio property rather
    /// than whatever the base type provides.
    /// </summary>
    private sealed class BackendWithAudio(IAudioDevice device) : NullBackend, IBackend
    {
        public IAudioDevice? Audio => device;
    }

    private sealed class RecordingDevice : IAudioDevice
    {
        public List<FakeVoice> Voices { get; } = [];

        public IAudioVoice CreateVoice(AudioClip clip)
        {
            var v = new FakeVoice();
            Voices.Add(v);
            return v;
        }

        public void Update() { }
    }

    /// <summary>
    /// Has no clock: Time stays where Play put it, and IsPlaying changes only through Play, Stop or
    /// the test itself.
    /// </summary>
    private sealed class FakeVoice : IAudioVoice
    {
        public bool IsPlaying { get; set; }
        public double Time { get; set; }
        public bool Paused { get; set; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; set; }
        public void Play(double fromSeconds) => (IsPlaying, Time) = (true, fromSeconds);
        public void Stop() => IsPlaying = false;
        public void Dispose() => Stop();
    }
}
