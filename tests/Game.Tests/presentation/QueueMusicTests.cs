/*
 * Tests the background music queue through SoundManager: the order and timing of tracks, repeated
 * requests, fades, the music switch, and tracks found only in the sound pack. Tracks are added to
 * a fixture with a length in seconds, and a default step advances 0.25 s, so start times can be
 * worked out exactly. The tests watch the live audio sources and the name the queue reports as
 * active.
 */
using ZorvanHot.Sound;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Presentation;

public sealed class QueueMusicTests : IDisposable
{
    private readonly SoundFixture _f = new();
    private SoundManager M => _f.Manager;
    private QueueMusic Queue => _f.Manager.MusicQueue;

    public void Dispose() => _f.Dispose();

    /// <summary>Runs the game until the given time and notes when each named track began to be heard.</summary>
    private string Starts(float until, params string[] names)
    {
        var starts = new List<string>();
        var heard = new HashSet<string>();
        while (true)
        {
            // Pack loads are finished before each look, so that the noted times do not depend on
            // how fast a load runs.
            _f.PumpUntil(() => !names.Any(M.IsLoadingFromPack));
            foreach (var n in names)
            {
                var now = _f.Playing(n).Length > 0;
                // A start is noted when a track goes from silent to heard; forgetting it once it
                // is silent lets a replay be noted again.
                if (now && heard.Add(n)) starts.Add($"{Time.time}:{n}");
                if (!now) heard.Remove(n);
            }
            if (Time.time >= until) return string.Join(" ", starts);
            _f.H.Step();
        }
    }

    private static void SeedSoThatShuffleSwaps()
    {
        for (var seed = 0; ; seed++)
        {
            // Looks for a seed whose first random value is above 0.5, then seeds again because the
            // look used that value up. The next draw, made by the shuffle, gets it and swaps the
            // two names.
            Random.InitState(seed);
            if (Random.value <= 0.5f) continue;
            Random.InitState(seed);
            return;
        }
    }

    [Theory]
    // Ended at 3, noticed at the check at 4; every replay starts a frame late, as its stop unloaded the data.
    [InlineData("a", 1f, "0:a 5.25:a 10.25:a")]
    [InlineData("b", 1f, "0:b 3.25:b 6.25:b 9.25:b")] // shorter than a check: noticed at 2
    [InlineData("a b", 0.5f, "0:a 4.5:b 7.25:a 11.75:b")]
    [InlineData("x a", 1f, "3:a 11.25:a")]            // a missing track counts as ended once the pack lacks it too
    public void Tracks_follow_each_other_after_their_end_is_noticed_and_the_interval(string list, float interval, string expected)
    {
        _f.Add("a", 3f);
        _f.Add("b", 1f);
        var names = list.Split(' ');
        if (names.Length == 1) M.PlayBkMusic(names[0], interval);
        else M.PlayBkMusic2(names[0], names[1], interval, false);

        // Checks come every 2 s from the moment a track is asked for. For "a b" with 0.5: a ends
        // at 3, is noticed at 4, and b starts at 4.5. b ends at 5.5, is noticed at 6.5, and a is
        // asked for at 7 but heard at 7.25. It ends at 10.25, is noticed at 11, and b is heard at
        // 11.75.
        Assert.Equal(expected, Starts(12f, "a", "b", "x"));
        Assert.Equal(0.6f, M.GetSound("a")?.volume ?? 0.6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Asking_again_for_the_list_that_plays_never_restarts_it(bool shuffle)
    {
        _f.Add("a", 10f);
        _f.Add("b", 10f);
        SeedSoThatShuffleSwaps();
        M.PlayBkMusic2("a", "b", 1f, shuffle);
        // The shuffled case plays b first, so a repeated request must be recognised although the
        // playing order differs from the names given.
        var first = shuffle ? "b" : "a";
        var playing = Assert.Single(_f.Playing(first));
        _f.H.Step(4);

        for (var i = 0; i < 5; i++)
        {
            M.PlayBkMusic2("a", "b", 1f, shuffle);
            _f.H.Step();
        }

        Assert.Same(playing, Assert.Single(_f.Sources));
        // The full volume of 0.6 shows that no fade was begun either.
        Assert.Equal((true, 0.6f), (playing.isPlaying, playing.volume));
        Assert.Equal(first, Queue.GetActiveName());
    }

    [Fact]
    public void The_same_names_in_another_order_fade_the_track_out_and_start_again()
    {
        _f.Add("a", 10f);
        _f.Add("b", 10f);
        M.PlayBkMusic2("a", "b", 1f, false);
        var a = _f.Playing("a").Single();
        _f.H.Step(4);

        M.PlayBkMusic2("b", "a", 1f, false);
        _f.H.Step();
        // One frame into the fade a is quieter but still there, and b must wait until the fade is
        // over.
        Assert.InRange(a.volume, 0.01f, 0.59f);
        Assert.Empty(_f.Playing("b"));
        _f.H.Step(4);

        Assert.False(Object.IsAlive(a));
        Assert.Single(_f.Playing("b"));
        Assert.Equal("b", Queue.GetActiveName());
    }

    [Fact]
    public void Music_off_fades_the_track_and_music_on_starts_again_at_the_first_name()
    {
        _f.Add("a", 3f);
        _f.Add("b", 10f);
        M.PlayBkMusic2("a", "b", 0.5f, false);
        // Waits for the second track so that the later restart at a proves the queue goes back to
        // the first name.
        _f.H.StepUntil(() => _f.Playing("b").Length == 1);

        M.MusicEnable = false;
        // The active name is gone at once, while the source itself still fades for some frames.
        Assert.Null(Queue.GetActiveName());
        _f.H.Step(4);
        Assert.Empty(_f.Sources);

        M.PlayBkMusic2("a", "b", 0.5f, false); // the same list while paused starts nothing
        M.MusicEnable = false;
        _f.H.Step(20);
        Assert.Empty(_f.Sources);

        M.MusicEnable = true;
        _f.H.Step(); // the fade's stop unloaded the data
        Assert.Single(_f.Playing("a"));
        Assert.Equal("a", Queue.GetActiveName());
    }

    [Fact]
    public void Music_that_is_off_waits_for_the_switch()
    {
        _f.Add("a", 3f);
        M.MusicEnable = false;

        M.PlayBkMusic("a", 1f);
        _f.H.Step(10);
        Assert.Empty(_f.Sources);

        M.MusicEnable = true;
        // No step is needed before the track is heard, since nothing has unloaded its data yet.
        Assert.Single(_f.Playing("a"));
    }

    [Fact]
    public void Pausing_during_the_fade_of_the_previous_list_leaves_that_fade_running()
    {
        _f.Add("a", 10f);
        _f.Add("b", 10f);
        M.PlayBkMusic("a", 1f);
        var a = _f.Playing("a").Single();
        _f.H.Step(4);
        M.PlayBkMusic("b", 1f);

        // At this point a is fading and b has not started. The switch must let the fade finish, so
        // that a's source is removed, and must keep b from starting.
        M.MusicEnable = false;
        _f.H.Step(20);

        Assert.False(Object.IsAlive(a));
        Assert.Empty(_f.Sources);
    }

    [Fact]
    public void Stop_fades_the_track_and_forgets_the_list()
    {
        _f.Add("a", 10f);
        M.PlayBkMusic("a", 1f);
        _f.H.Step();

        M.StopBkMusic();
        _f.H.Step(4);
        // Turning music off and on restarts a list the queue still remembers; after a stop there
        // must be none.
        M.MusicEnable = false;
        M.MusicEnable = true;
        _f.H.Step(20);

        Assert.Empty(_f.Sources);
        Assert.Null(Queue.GetActiveName());
        Assert.Throws<ArgumentException>(() => Queue.Play([], 1f, false, true));
    }

    [Fact]
    public void A_track_only_in_the_sound_pack_plays_its_first_time_to_the_end()
    {
        // The name is asked for with its extension, but the source is found under "p".
        SoundFixture.WritePack("p.wav", 5f);

        M.PlayBkMusic("p.wav", 1f);
        _f.PumpUntil(() => _f.Playing("p").Length == 1);
        var first = _f.Playing("p").Single();
        _f.H.Step(18); // 4.5 s: past the first checks

        Assert.True(first.isPlaying);
        _f.H.Step(10); // ended at 5, noticed at 6, next after the interval at 7
        Assert.False(Object.IsAlive(first));
        Assert.Single(_f.Playing("p"));
    }
}
