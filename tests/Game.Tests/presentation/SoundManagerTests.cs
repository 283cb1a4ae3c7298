/*
 * Checks how SoundManager starts, shares, stops and releases sounds, driven by the silent clips
 * and the stepped clock of SoundFixture. A plain step is 0.25 s, so the step counts in the tests
 * decide which clips have ended. Clips come from the built-in resources, from a content bundle, or
 * from the sound pack, whose files load on a worker and are awaited with PumpUntil without game
 * time passing. Destroyed sources are checked after a further step, and log lines show which path
 * a request took.
 */
using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tests.Presentation;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SoundFixture _f = new();
    private SoundManager M => _f.Manager;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_instance_is_the_manager_until_it_is_destroyed_with_its_sounds()
    {
        _f.Add("a", 1f);
        Assert.Same(M, SoundManager.Instance);
        var source = M.Play("a", false, 1f, false);

        // Destroying the manager's object must also take its sources along; the step lets the
        // destruction happen before the checks.
        ZorvanEngine.Object.Destroy(M.gameObject);
        _f.H.Step();

        Assert.Null(SoundManager.Instance);
        Assert.False(ZorvanEngine.Object.IsAlive(source));
    }

    [Theory]
    [InlineData(false, 0.05f, false)] // asked again at once: the same sound
    [InlineData(false, 0.2f, true)]   // asked again later: a second, overlapping instance
    [InlineData(true, 0.2f, false)]   // unique: never while one plays
    public void A_one_shot_overlaps_only_once_the_playing_one_is_no_longer_fresh(bool unique, float later, bool second)
    {
        _f.Add("a", 1f);
        var first = M.Play("a", false, 1f, unique);
        _f.H.Step(1, later);

        var next = M.Play("a", false, 1f, unique);

        Assert.NotNull(first);
        // Accepts either null or the first source as a refusal, so the count of playing sources
        // below settles whether a second one was started. The cases place the limit of freshness
        // between 0.05 s and 0.2 s.
        Assert.Equal(second, next != null && next != first);
        Assert.Equal(second ? 2 : 1, _f.Playing("a").Length);
    }

    [Fact]
    public void Ended_one_shots_are_reused_one_per_request_and_the_rest_destroyed()
    {
        _f.Add("a", 1f);
        var made = new List<AudioSource?>();
        for (var i = 0; i < 3; i++)
        {
            made.Add(M.Play("a", false, 1f, false));
            _f.H.Step(); // 0.25 s: no longer fresh
        }
        // The three 1 s clips start at 0, 0.25 and 0.5 s, so after 2.75 s they have all ended.
        // Their sources still exist, because passing time alone does not remove them; the next
        // request does.
        _f.H.Step(8);
        Assert.Equal(3, _f.Sources.Length);

        var reused = M.Play("a", false, 0.3f, true);
        _f.H.Step();

        // The source made last is the one reused, with the new volume applied; the other two are
        // gone after the step. A unique request is not blocked by sounds that have ended.
        Assert.Same(made[2], reused);
        Assert.Equal((true, 0.3f), (reused!.isPlaying, reused.volume));
        Assert.Equal(new[] { reused }, _f.Sources);
    }

    [Fact]
    public void A_name_loops_once_and_a_failed_loop_keeps_its_entry_until_stopped()
    {
        _f.Add("loop", 0.5f);
        _f.AddBroken("bad");

        var loop = M.Play("loop", true, 1f, false);
        Assert.Null(M.Play("loop", true, 1f, false));
        // 2.5 s is five rounds of the 0.5 s clip, so a source that did not loop would have
        // stopped.
        _f.H.Step(10);
        Assert.True(loop!.isPlaying);
        Assert.Same(loop, M.GetSound("loop"));

        Assert.Null(M.Play("bad", true, 1f, false));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Clip cannot play: bad. State: Failed"));
        // The failed loop still holds its name, so this request returns null before trying the
        // clip and the warning count stays at one. Stop frees the name, and the next request fails
        // and warns anew.
        Assert.Null(M.Play("bad", true, 1f, false));
        Assert.Equal(1, _f.H.Log.Lines.Count(e => e.Message.Contains("Clip cannot play", StringComparison.Ordinal)));
        M.Stop("bad");
        M.Play("bad", true, 1f, false);
        Assert.Equal(2, _f.H.Log.Lines.Count(e => e.Message.Contains("Clip cannot play", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Unlike a loop, a failed one-shot leaves no entry, so the second request tries again and logs
    /// a second warning.
    /// </summary>
    [Fact]
    public void A_one_shot_that_cannot_play_leaves_nothing_in_its_pool()
    {
        _f.AddBroken("bad");

        Assert.Null(M.Play("bad", false, 1f, false));
        Assert.Null(M.Play("bad", false, 1f, false));
        Assert.Null(M.GetSound("bad"));
        Assert.Equal(2, _f.H.Log.Lines.Count(e => e.Message.Contains("Clip cannot play: bad", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unloaded_clip_loads_and_starts_a_frame_later()
    {
        var clip = _f.AddFromFile("f", 1f);

        var source = M.Play("f", false, 1f, false);
        // Play already returns the source while the clip's data is still unloaded, so a caller
        // must not take a returned source for a playing one.
        Assert.False(source!.isPlaying);
        _f.H.Step();

        Assert.True(source.isPlaying);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
    }

    [Fact]
    public void The_sound_switch_silences_play_and_warm_but_not_the_music_path()
    {
        _f.Add("a", 1f);
        M.SoundEnable = false;

        // With sound off, Warm returns before looking the name up, which shows in the missing
        // warning for an unknown clip.
        M.Warm("none");
        Assert.False(_f.H.Log.Contains(LogType.Warning, "Sound does not exist: none"));
        Assert.Null(M.Play("a", false, 1f, false));
        // PlayInternal skips the switch that Play obeys.
        Assert.NotNull(M.PlayInternal("a", false, 1f, false));
    }

    [Fact]
    public void Switching_sound_off_keeps_the_music_track_and_ends_the_rest_as_they_stop()
    {
        _f.Add("music", 10f);
        _f.Add("loop", 1f);
        _f.Add("short", 0.5f);
        _f.Add("long", 3f);
        M.PlayBkMusic("music", 1f);
        M.Play("music", true, 1f, false); // a loop under the music's name survives too
        var loop = M.Play("loop", true, 1f, false);
        var ended = M.Play("short", false, 1f, false);
        var playing = M.Play("long", false, 1f, false);
        _f.H.Step(4); // 1 s: "short" has ended

        // At this point "short" (0.5 s) has ended and "long" (3 s) is still playing. Switching off
        // removes the loop and the ended shot, but lets the running shot finish.
        M.SoundEnable = false;
        _f.H.Step();

        Assert.False(ZorvanEngine.Object.IsAlive(loop));
        Assert.False(ZorvanEngine.Object.IsAlive(ended));
        Assert.True(playing!.isPlaying);
        // Two sources carry the name: the track from PlayBkMusic, which does not loop, and the
        // loop started by Play.
        Assert.Single(_f.Playing("music"), s => !s.loop);
        Assert.Single(_f.Playing("music"), s => s.loop);

        // The clock goes from 1.25 s to 3.5 s, past the end of "long"; its source must go without
        // another request for that name.
        _f.H.Step(9); // "long" ends at 3 s and is not left behind
        Assert.False(ZorvanEngine.Object.IsAlive(playing));
    }

    [Fact]
    public void Clear_destroys_sources_dropped_while_playing_and_forgets_clips()
    {
        _f.Add("long", 3f);
        SoundFixture.WritePack("p.wav", 1f);
        M.Play("p.wav", false, 1f, false);
        _f.PumpUntil(() => !M.IsLoadingFromPack("p.wav"));
        var playing = M.Play("long", false, 1f, false);
        // Drops loops and ended sounds while "long" goes on playing; the later Clear must still
        // find and destroy that source.
        M.ClearLoopsAndStopped();
        _f.H.Step();
        Assert.True(playing!.isPlaying);
        // The first request for the pack clip already logged the same warning, so the log is
        // emptied to make the last check count only what Warm writes.
        _f.H.Log.Clear();

        M.Clear();
        _f.H.Step();

        Assert.False(ZorvanEngine.Object.IsAlive(playing));
        M.Warm("p.wav"); // the pack's clip is no longer cached, and the content lacks it
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Sound does not exist: p.wav"));
    }

    [Fact]
    public void Stop_ends_the_one_shots_and_the_loop_of_the_name_and_unloads_the_clip()
    {
        var clip = _f.AddFromFile("a", 2f);
        var shot = M.Play("a", false, 1f, false);
        var loop = M.Play("a", true, 1f, false);
        _f.H.Step();
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);

        // One call ends both kinds of sound under the name and then unloads the clip's data. The
        // clip stays usable: the next Play loads it again and runs after one step.
        M.Stop("a");
        _f.H.Step();

        Assert.False(ZorvanEngine.Object.IsAlive(shot));
        Assert.False(ZorvanEngine.Object.IsAlive(loop));
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);
        var again = M.Play("a", true, 1f, false);
        _f.H.Step();
        Assert.True(again!.isPlaying);
    }

    [Fact]
    public void Stop_of_a_name_only_cached_unloads_its_data_and_keeps_the_clip()
    {
        var clip = _f.AddFromFile("a", 1f);
        M.Warm("a");
        clip.LoadAudioData();
        SoundFixture.WritePack("p.wav", 1f);
        // Only brings the pack clip into the cache; the first request goes to the worker, so its
        // result is not used.
        M.PlayInternal("p.wav", false, 1f, false);
        _f.PumpUntil(() => !M.IsLoadingFromPack("p.wav"));

        M.Stop("a");
        M.Stop("p.wav");
        // A null name must be accepted without an exception.
        M.Stop(null);

        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);
        // Still cached: the pack's clip plays at once, without going to the pack again.
        Assert.NotNull(M.PlayInternal("p.wav", false, 1f, false));
    }

    [Fact]
    public void GetSound_finds_the_playing_one_shot_after_ended_ones_else_the_loop()
    {
        _f.Add("a", 1f);
        _f.Add("b", 2f);
        var ended = M.Play("a", false, 1f, false);
        _f.H.Step();
        var second = M.Play("a", false, 1f, false);
        // The clock reaches 1 s: the first 1 s clip has just ended, while the second, started at
        // 0.25 s, runs until 1.25 s.
        _f.H.Step(3); // the first has ended, the second plays
        Assert.Same(second, M.GetSound("a"));
        _f.H.Step();
        // GetSound is the only call since the first shot ended, so it is what discards ended
        // sources on its way to the playing one.
        Assert.False(ZorvanEngine.Object.IsAlive(ended));

        var loop = M.Play("b", true, 1f, false);
        Assert.Same(loop, M.GetSound("b"));
        Assert.Null(M.GetSound("none"));
    }

    [Fact]
    public void FadeOut_lowers_the_volume_a_unit_a_second_then_stops_the_sound()
    {
        _f.Add("a", 10f);
        var source = M.Play("a", false, 0.6f, false);
        _f.H.FrameDelta = 0.1f;

        var fade = M.FadeOut("a");
        // Three steps of 0.1 s at one unit per second take 0.6 down to about 0.3; the range allows
        // for float rounding. Six more steps pass zero, where the sound is stopped and its source
        // destroyed.
        _f.H.Step(3);
        Assert.InRange(source!.volume, 0.29f, 0.31f);
        _f.H.Step(6);

        Assert.True(fade!.IsFinished);
        Assert.False(ZorvanEngine.Object.IsAlive(source));
        // With no name there is nothing to fade, yet the caller gets a finished coroutine that it
        // can wait on.
        Assert.True(M.FadeOut(null)!.IsFinished);
    }

    [Fact]
    public void A_sound_only_in_the_pack_plays_once_loaded_and_stays_cached()
    {
        SoundFixture.WritePack("p.wav", 1f);

        // The first request returns null and warns although the sound will play: the manager
        // starts the pack load and plays the clip when that completes.
        Assert.Null(M.Play("p.wav", false, 1f, false));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Sound does not exist: p.wav"));
        // The clip is named "p" without its extension, while requests use "p.wav".
        _f.PumpUntil(() => _f.Playing("p").Length == 1);

        _f.H.Step(8);
        // After 2 s the 1 s clip has ended; a source returned at once means that the clip came
        // from the cache, since a new pack load would give null.
        Assert.NotNull(M.Play("p.wav", false, 1f, false));
    }

    [Fact]
    public void A_clip_in_a_content_bundle_plays_by_its_file_name()
    {
        using var bundles = new Resources.BundleFixture();
        // The bundle must be written and registered before the manager looks for the clip. The
        // request uses only the file name, not the asset's full path.
        new BundleBuilder().AddBytes("Assets/HotRes/Sound/click.wav", SoundFixture.Wav(1f)).Write(ResManager.GetBundlePath("sound"));
        bundles.Local.AddAB(new AB { bundle = "sound", assets = ["Assets/HotRes/Sound/click.wav"], dependencies = [], isInLocalPath = true });
        bundles.Initiate(bundles.Local);
        var manager = new GameObject("sound manager").AddComponent<SoundManager>();

        var source = manager.Play("click.wav", false, 1f, false);
        bundles.H.Step();

        Assert.True(source!.isPlaying);
        Assert.Equal("click", source.clip!.name);
    }

    [Fact]
    public void A_sound_found_nowhere_warns_on_each_play_and_never_plays()
    {
        for (var i = 0; i < 2; i++)
        {
            Assert.Null(M.Play("gone.wav", false, 1f, false));
            // Waits for the failed load to finish so that the second request starts from the
            // beginning and warns again.
            _f.PumpUntil(() => !M.IsLoadingFromPack("gone.wav"));
        }

        Assert.Equal(2, _f.H.Log.Lines.Count(e => e.Message == "Sound does not exist: gone.wav"));
        Assert.Empty(_f.Sources);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]  // switched off while the file loaded
    [InlineData(false, true, true)]  // the music path ignores the switch
    public void A_late_start_from_the_pack_honours_the_sound_switch_of_that_moment(bool viaPlay, bool offMeanwhile, bool plays)
    {
        // At 5 s the clip is still playing when checked, because waiting takes no game time and
        // only one 0.25 s step follows.
        SoundFixture.WritePack("p.wav", 5f);

        if (viaPlay) M.Play("p.wav", false, 1f, false);
        else M.PlayInternal("p.wav", false, 1f, false);
        // Falls between the request and the arrival of the clip, so the switch is read again at
        // the start and not only when Play is called.
        if (offMeanwhile) M.SoundEnable = false;
        _f.PumpUntil(() => !M.IsLoadingFromPack("p.wav"));
        _f.H.Step();

        Assert.Equal(plays, _f.Playing("p").Length == 1);
    }

    [Fact]
    public void A_loop_waiting_for_its_clip_does_not_start_once_sound_is_off()
    {
        var clip = _f.AddFromFile("m", 10f);
        M.PlayBkMusic("m", 1f);
        _f.H.Step();
        clip.UnloadAudioData(); // the music keeps its copy
        // Loading in the background keeps the loop waiting over several frames, which leaves time
        // to switch sound off before its clip is ready.
        clip.loadInBackground = true;

        var loop = M.Play("m", true, 1f, false);
        M.SoundEnable = false; // the loop is kept: it carries the music's name
        _f.PumpUntil(() => clip.loadState == AudioDataLoadState.Loaded);
        _f.H.Step();

        // Being kept and being started are separate: the music's name saves the source from
        // removal, but the switch still stops it from starting.
        Assert.True(ZorvanEngine.Object.IsAlive(loop));
        Assert.False(loop!.isPlaying);
    }

    /// <summary>
    /// PackPath returns null for a refused name. Both slash styles are accepted as separators, and
    /// "a/../click.wav" is refused although it would resolve to a place inside the folder.
    /// </summary>
    [Theory]
    [InlineData("click.wav", true)]
    [InlineData("ui/click.wav", true)]
    [InlineData("ui\\click.wav", true)]
    [InlineData("a/../click.wav", false)]
    [InlineData("../click.wav", false)]
    [InlineData("..\\click.wav", false)]
    [InlineData("/etc/click.wav", false)]
    [InlineData("", false)]
    public void Sound_names_stay_inside_the_pack_folder(string name, bool allowed)
    {
        var path = SoundManager.PackPath("/data/lz4/", name);

        Assert.Equal(allowed, path != null);
        if (allowed) Assert.StartsWith("/data/lz4/RerAzedi/", path, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_leading_out_of_the_pack_is_not_loaded()
    {
        File.WriteAllBytes(Path.Combine(_f.H.Folder, "outside.wav"), SoundFixture.Wav(1f));
        // Makes the pack folder exist, so a missing folder cannot be the reason that nothing
        // loads.
        SoundFixture.WritePack("x.wav", 1f);

        // PlayInternal goes on to the pack even with sound off, so the name check must hold on
        // this path too.
        M.PlayInternal("../outside.wav", false, 1f, false);
        _f.H.Step(3);

        Assert.False(M.IsLoadingFromPack("../outside.wav"));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Sound name is not allowed in the sound pack: ../outside.wav"));
        Assert.Empty(_f.Sources);
    }
}
