/*
 * Connects the panel ZombieResDownLoad to a real pack download and to a Lua table, and checks the
 * text, the icon and the calls into Lua. The table counts OnFinish and OnInterrupt in Lua globals,
 * and the tests step frames until a global appears. The Lua and pack fixtures work in one world,
 * which the Lua fixture owns.
 */
using System.Globalization;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Resources;

public sealed class SoundPackPanelTests : IDisposable
{
    private readonly LuaFixture _lua = new();
    private readonly PackFixture _p;
    private readonly ZombieResDownLoad _panel;
    private readonly UILabel _tips;

    public SoundPackPanelTests()
    {
        // Given a world, the pack fixture does not end it, so Dispose can close the pack first and
        // the Lua world after it.
        _p = new PackFixture(_lua.H);
        _lua.StartWith(("Panel", """
            local T = {}
            function T:OnFinish() Finished = (Finished or 0) + 1 end
            function T:OnInterrupt() Interrupted = (Interrupted or 0) + 1 end
            return T
            """));
        var go = new GameObject("panel");
        // Kept inactive until the Lua name and the label are set, since adding a component to an
        // active object wakes it at once.
        go.SetActive(false);
        go.AddComponent<LuaBehaviour>().lua = "Panel";
        _panel = go.AddComponent<ZombieResDownLoad>();
        _tips = new GameObject("tips").AddComponent<UILabel>();
        _panel.downloadTips = _tips;
        go.SetActive(true);
        _lua.H.Step();
    }

    public void Dispose()
    {
        _p.Dispose();
        _lua.Dispose();
    }

    private object? Global(string name) => _lua.State.GetGlobal(name);

    [Fact]
    public void A_finished_download_is_told_to_the_table_once_and_the_text_then_stays()
    {
        _p.Serve("a.ogg", 1500, "A");
        _panel.CheckDownloadState();
        _p.StepUntil(() => Global("Finished") != null);

        Assert.Equal(1L, Convert.ToInt64(Global("Finished"), CultureInfo.InvariantCulture));
        Assert.Equal(NetTaskState.Unknow, _panel.State);
        Assert.Equal("1.5K / 1.5K", _tips.text);
        // A marker text: if a later frame still wrote the progress, it would be overwritten.
        _tips.text = "left alone";
        _lua.H.Step(3);
        Assert.Equal(1L, Convert.ToInt64(Global("Finished"), CultureInfo.InvariantCulture));
        Assert.Equal("left alone", _tips.text);
        Assert.Null(Global("Interrupted"));
    }

    [Fact]
    public void Following_a_running_download_takes_over_the_shared_pause()
    {
        _p.Serve("a.ogg", 9000, "A");
        var icon = new GameObject("icon").AddComponent<UISprite>();
        _panel.pauseBtnSprite = icon;
        // Started without callbacks and paused before the panel looks, so the panel must adopt a
        // state it did not create.
        _p.Res.StartDownload(null, null, null);
        _p.Res.PauseDownload(true);

        _panel.CheckDownloadState();

        Assert.True(ZombieResDownLoad.paused);
        Assert.Equal(ZombieResDownLoad.ResumeIcon, icon.spriteName);
        _panel.TogglePause();
        Assert.False(DownloadHandler.isPause);
        Assert.Equal(ZombieResDownLoad.PauseIcon, icon.spriteName);
        _p.StepUntil(() => Global("Finished") != null);
        Assert.True(_p.Res.GetDownloadTask()!.IsFinished());
    }

    /// <summary>
    /// Units step by 1000, not 1024, with one decimal: 12345 / 1000 = 12.345 gives 12.3K. Below
    /// 1000 there is no suffix.
    /// </summary>
    [Theory]
    [InlineData(512f, "512")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1.0K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(1_000_000f, "1.0M")]
    [InlineData(2_500_000f, "2.5M")]
    public void Sizes_read_in_bytes_thousands_and_millions(float bytes, string text) =>
        Assert.Equal(text, ZombieResDownLoad.SizeText(bytes));
}
