/*
 * Covers the manager that ticks the frame players: the rates it takes, its single instance, when
 * listeners are called, loading of frame resources from a bundle, and its use from Lua. The rate
 * settings and the instance are static, so a test sets them up anew through a fixture or a manager
 * of its own before it steps time. Time passes through the harness's Step with a frame count and a
 * delta, which makes the frames and elapsed times exact.
 */
using System.Text;
using ZorvanHot.Tests.Lua;
using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.Presentation;

public sealed class MeshFramePlayerManagerTests
{
    [Theory]
    [InlineData(60, 20, "Trying to set invalid frame rate : 60, skipped.")]
    [InlineData(0, 20, "Trying to set invalid frame rate : 0, skipped.")]
    [InlineData(-5, 20, "Trying to set invalid frame rate : -5, skipped.")]
    [InlineData(20, 20, "No need to update frame rate.")]
    [InlineData(59, 59, null)]
    [InlineData(1, 1, null)]
    public void Frame_rates_from_1_to_59_are_taken(int value, int rate, string? logged)
    {
        // The fixture starts at a rate of 20, so a refused value must leave 20 behind, and asking
        // for 20 itself changes nothing but is logged.
        using var f = new FramePlayerFixture();
        MeshFramePlayerManager.FrameRate = value;
        Assert.Equal(rate, MeshFramePlayerManager.FrameRate);
        // An accepted rate must leave the log empty; a refused or needless one may be logged as an
        // error or as a warning.
        if (logged == null) Assert.Empty(f.H.Log.Lines);
        else Assert.Contains(f.H.Log.Lines, l => l.Type is LogType.Error or LogType.Warning && l.Message == "[MeshFramePlayerManager]" + logged);
    }

    [Fact]
    public void A_second_manager_never_takes_over_and_its_end_leaves_the_players_ticking()
    {
        using var f = new FramePlayerFixture();
        var player = f.Player();
        player.Play("run");
        player.SetLoop(true);
        var screen = new GameObject("Presentation");
        screen.AddComponent<MeshFramePlayerManager>();
        f.H.Step(1, 0.125f);
        Assert.Same(f.Manager, MeshFramePlayerManager.Instance);
        // Only the instance is kept across scene loads; a screen that brings its own is not.
        Assert.NotEqual(f.Manager.gameObject.scene, screen.scene);

        ZorvanEngine.Object.Destroy(screen);
        f.H.Step(1, 0.125f);
        Assert.Same(f.Manager, MeshFramePlayerManager.Instance);
        // Two steps of 0.125 s make 0.25 s, frame 2 at 8 frames per second. A player ticked by
        // both managers would be further on, and one that lost its manager with the screen would
        // still show run1.
        Assert.Equal("run2", FramePlayerFixture.Shown(player));
    }

    [Theory]
    [InlineData(false, 20, "1 2 3 4 5 6 7 8 9", 1f / 60f)]
    [InlineData(true, 20, "3 6 9", 0.05f)] // a 60 fps display ticks every third frame
    [InlineData(true, 30, "2 4 6 8", 1f / 30f)]
    public void Players_tick_every_frame_or_at_the_limited_rate(bool limit, int rate, string frames, float elapsed)
    {
        using var f = new FramePlayerFixture();
        MeshFramePlayerManager.FrameRate = rate;
        MeshFramePlayerManager.LimitFrameRate = limit;
        var ticks = new List<(int Frame, float Elapsed)>();
        // The listener gets the time gathered since the last tick, not the length of the current
        // frame. At a limit of 30, two frames of 1/60 s make one interval, so ticks fall on 2, 4,
        // 6 and 8 with 1/30 s each, and the time of frame 9 waits for a tick that the test does
        // not reach.
        MeshFramePlayerManager.RegistUpdate(e => ticks.Add((Time.frameCount, e)));
        f.H.Step(9, 1f / 60f);
        Assert.Equal(frames, string.Join(' ', ticks.Select(t => t.Frame)));
        Assert.All(ticks, t => Assert.Equal(elapsed, t.Elapsed, 4));
    }

    [Fact]
    public void Time_is_gathered_under_the_limit_only_while_someone_listens()
    {
        using var f = new FramePlayerFixture();
        MeshFramePlayerManager.LimitFrameRate = true;
        // Nobody listens during these two frames. If their 2/60 s were kept, the first frame after
        // registering would complete the 0.05 s interval and tick too early; as it is, three
        // frames with a listener are needed.
        f.H.Step(2, 1f / 60f);
        var ticks = 0;
        MeshFramePlayerManager.RegistUpdate(_ => ticks++);
        f.H.Step(2, 1f / 60f);
        Assert.Equal(0, ticks);
        f.H.Step(1, 1f / 60f);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void Frame_resources_come_from_the_content_once_and_an_empty_animation_stays_idle()
    {
        using var b = new BundleFixture();
        b.AddBundle("anim_zombie", [], assets:
        [
            ("Assets/HotRes/Anim/zombie.asset",
                """{"type": "MeshAnimationFrameResource", "fields": {"_modelName": "zombie", "_framData": [{"asset": "Assets/HotRes/Anim/zombie_run.asset"}]}}"""),
            ("Assets/HotRes/Anim/zombie_run.asset",
                """{"type": "MeshAnimationFrames", "fields": {"_id": 7, "_name": "run", "_framePerSecond": 12, "_frames": []}}"""),
        ]);
        b.Initiate(b.Local);
        var manager = new GameObject("frame players").AddComponent<MeshFramePlayerManager>();

        var resource = manager.GetModelData("zombie");
        Assert.NotNull(resource);
        // The second lookup must return the object already loaded, not a new copy.
        Assert.Same(resource, manager.GetModelData("zombie"));
        Assert.True(resource.HasAnimation("run"));
        Assert.Equal(7u, resource["run"]!.AnimationID);

        var go = new GameObject("zombie");
        // The object stays inactive while the player's fields are set, so that the model name and
        // filter are in place when the component wakes.
        go.SetActive(false);
        var player = go.AddComponent<MeshFramePlayer>();
        player.modelName = "zombie";
        player.meshFilter = go.AddComponent<MeshFilter>();
        go.SetActive(true);
        player.Play("run");
        b.H.Step(3);
        // The animation exists but its frame list is empty, so Play logs an error and no mesh is
        // put into the filter.
        Assert.Null(player.meshFilter.sharedMesh);
        Assert.True(b.H.Log.Contains(LogType.Error, "Can't play run of zombie: 0 frames"));
    }

    [Fact]
    public void Scripts_play_players_limit_the_rate_and_hear_frame_callbacks()
    {
        using var lua = new LuaFixture();
        lua.StartWith(("Utils/LuaData", "return {}"));
        // A frame's delta is capped at this value. Raising it to 1 lets the single step of 0.35 s
        // below count in full.
        Time.maximumDeltaTime = 1f;
        var manager = new GameObject("frame players").AddComponent<MeshFramePlayerManager>();
        manager.AddFrameResource(MeshAnimationFrameResource.Create("zombie", FramePlayerFixture.Frames(1, "run", 8f, 10)));
        var go = new GameObject("zombie");
        go.SetActive(false);
        var player = go.AddComponent<MeshFramePlayer>();
        player.modelName = "zombie";
        player.meshFilter = go.AddComponent<MeshFilter>();
        go.SetActive(true);
        lua.State.SetGlobal("player", player);

        // The script sets the speed after Play, since a start puts it back to one.
        var result = lua.State.DoBuffer(Encoding.UTF8.GetBytes("""
            MeshFramePlayerManager.FrameRate = 10
            MeshFramePlayerManager.LimitFrameRate = true
            Hits = 0
            player:RegisterCallback("run", 0.5, function() Hits = Hits + 1 end)
            player:Play("run")
            player:SetLoop(true)
            player:SetSpeed(2)
            return player:GetSpeed(), MeshFramePlayerManager.Instance == nil
            """), "test");
        Assert.True(result.Success, result.Error);
        Assert.Equal(2.0, result.First);
        // The second value is the script's test of Instance against nil: the manager made above is
        // not visible to scripts under that name.
        Assert.Equal(true, result.Values[1]);
        Assert.Equal(10, MeshFramePlayerManager.FrameRate);
        Assert.True(MeshFramePlayerManager.LimitFrameRate);

        // One frame of 0.35 s exceeds the 0.1 s interval of rate 10 and is passed on whole. At
        // speed 2 it plays 0.7 s, and 0.7 × 8 = 5.6 shows frame 5. The callback at 0.5 of 10
        // frames sits on frame 5 too, so it fires once.
        lua.H.Step(1, 0.35f);
        Assert.Equal(1L, lua.State.GetGlobal("Hits"));
        Assert.Equal("run5", player.meshFilter.sharedMesh!.name);
    }
}
