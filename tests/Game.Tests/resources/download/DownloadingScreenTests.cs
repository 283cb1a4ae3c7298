using Phase = ZorvanHot.DownloadOpenningBundles.Phase;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>The first-download screen's status line and its bar through the phases of the opening download.</summary>
public sealed class DownloadingScreenTests
{
    private const int BarWidth = 1000;

    [Fact]
    public void Bar_fills_the_fetching_stretch_in_five_seconds()
    {
        using var s = new Screen();
        s.UI.Attach(new GameObject("Main").AddComponent<DownloadOpenningBundles>());
        s.H.Step(10, 0.25f);
        Assert.InRange(s.Bar.width, 98, 102);
        s.H.Step(20, 0.25f);
        Assert.InRange(s.Bar.width, 198, 200);
        Assert.Equal("Fetching", s.Status.text);
    }

    [Fact]
    public void Success_jumps_to_ninety_percent_and_creeps_to_full()
    {
        using var s = new Screen();
        s.UI.OnPhaseStep(Phase.ManifestSuccess, null);
        Assert.Equal("Manifest ok", s.Status.text);

        s.UI.OnPhaseStep(Phase.DownloadSuccess, null);
        Assert.Equal(900, s.Bar.width);
        Assert.Equal("Init: 100%", s.Status.text);
        s.H.Step(1, 0.25f);
        Assert.Equal("Init: 100%", s.Status.text);
        s.H.Step(1, 0.25f);
        Assert.Equal("Logging in", s.Status.text);
        Assert.InRange(s.Bar.width, 914, 916);
        s.H.Step(20, 0.5f);
        Assert.Equal(BarWidth, s.Bar.width);
    }

    [Theory]
    [InlineData(5120f, "Init:50%")]
    [InlineData(5121f, "Down:2.50MB/5.00MB")]
    public void Size_progress_shows_percent_or_megabytes(float total, string status)
    {
        using var s = new Screen();
        s.UI.OnSizeProgress(2560f, total, "big");
        s.UI.OnSizeProgress(1000f, total, "small");
        s.H.Step();

        Assert.Equal(status, s.Status.text);
        Assert.Equal((int)(BarWidth * (2560f / total * 0.7f + 0.2f)), s.Bar.width);
        Assert.Equal("big", s.UI.CurrentBundle);
    }

    [Fact]
    public void The_first_status_word_stays()
    {
        using var s = new Screen();
        s.UI.OnSizeProgress(1f, 0f, "b");
        s.UI.OnSizeProgress(2f, 8000f, "b");
        s.H.Step();
        s.UI.OnPhaseStep(Phase.DownloadSuccess, null);
        Assert.Equal("Down: 100%", s.Status.text);
    }

    [Fact]
    public void Count_progress_fills_the_download_stretch()
    {
        using var s = new Screen();
        s.UI.OnCountProgress(1, 4, "lua_main");
        Assert.Equal("Init:25%", s.Status.text);
        Assert.Equal(375, s.Bar.width);
    }

    [Fact]
    public void The_screen_follows_its_downloader_until_destroyed()
    {
        using var s = new Screen();
        var opening = new GameObject("Main").AddComponent<DownloadOpenningBundles>();
        s.UI.Attach(opening);
        opening.Download(_ => { });
        Assert.Equal("Failed", s.Status.text);

        ZorvanEngine.Object.Destroy(s.UI);
        s.H.Step();
        s.Status.text = "";
        opening.Download(_ => { });
        Assert.Equal("", s.Status.text);
    }

    [Theory]
    [InlineData(0.229f, UIBasicSprite.Type.Simple, 229)]
    [InlineData(0.23f, UIBasicSprite.Type.Sliced, 230)]
    // An empty bar keeps the sprite's least width.
    [InlineData(0f, UIBasicSprite.Type.Simple, 2)]
    public void Bar_is_sliced_from_twenty_three_percent(float progress, UIBasicSprite.Type type, int width)
    {
        using var s = new Screen();
        s.Process.SetProcess(0.5f);
        s.Process.SetProcess(progress);
        Assert.Equal(type, s.Bar.type);
        Assert.Equal(width, s.Bar.width);
    }

    [Fact]
    public void Progress_before_the_bar_is_measured_is_lost()
    {
        using var h = new EngineHarness();
        var process = Screen.MakeBar(out var bar, out _);
        bar.width = 77;
        process.SetProcess(0.5f);
        Assert.Equal(77, bar.width);
    }

    [Fact]
    public void Light_sweeps_the_full_bar_in_about_one_second()
    {
        using var s = new Screen();
        s.UI.enabled = false;
        s.Process.SetProcess(1f);
        int frames = 0;
        float last = float.MinValue;
        // Until the light falls back to the left end.
        while (frames < 200)
        {
            s.H.Step(1, 1f / 60f);
            frames++;
            float x = s.Light.localPosition.x;
            if (x < last) break;
            last = x;
        }
        Assert.InRange(frames, 58, 68);
    }

    [Fact]
    public void The_version_line_shows_the_builds_version_not_the_window_applications()
    {
        using var s = new Screen();
        Startup.BuildSettings.Write(version: "7.7.7");
        Application.version = "9.9.9";
        var path = BundleFiles.PathFor(ResInfo2.RESINFO2_ABNAME)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, []);
        s.UI.resInfo = new GameObject("Versions").AddComponent<UILabel>();

        s.UI.SetResInfo();

        Assert.Equal($"App:{ResInfo2.RuntimeEngineVersion}-7.7.7\nRes:{ResInfo2.EngineVersion}-0", s.UI.resInfo.text);
    }

    private sealed class Screen : IDisposable
    {
        public readonly EngineHarness H = new();
        public readonly MyDownloadingUI UI;
        public readonly LoginProcess Process;
        public readonly UITexture Bar;
        public readonly Transform Light;
        public readonly UILabel Status;

        public Screen()
        {
            StartupResourceSettings.Install();
            var texts = Engine.State<LocalizationState>();
            texts.BundleTableLoaded = true;
            foreach (var (key, text) in new[]
            {
                ("FetchManifest", "Fetching"), ("ManifestSuccess", "Manifest ok"), ("ManifestFail", "Failed"),
                ("Initializing", "Init"), ("downloading", "Down"), ("login_game", "Logging in"), ("first_download_tip", "Tip"),
            }) texts.Strings[key] = text;

            var screen = new GameObject("Openning");
            Process = MakeBar(out Bar, out Light);
            Status = new GameObject("Info").AddComponent<UILabel>();
            UI = screen.AddComponent<MyDownloadingUI>();
            UI.infoLabel = Status;
            UI.loginProcess = Process;
            H.Step(1, 0f);
        }

        public static LoginProcess MakeBar(out UITexture bar, out Transform light)
        {
            var container = new GameObject("Container").AddComponent<UIWidget>();
            container.width = BarWidth;
            bar = new GameObject("Bar").AddComponent<UITexture>();
            light = new GameObject("Light").transform;
            var process = container.gameObject.AddComponent<LoginProcess>();
            process.processContainer = container;
            process.processUI = bar;
            process.processLight = light;
            return process;
        }

        public void Dispose() => H.Dispose();
    }
}
