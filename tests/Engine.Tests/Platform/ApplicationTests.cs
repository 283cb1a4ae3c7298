/*
 * Checks the application-wide state and services: opening links, quitting, log listeners,
 * language, folders and identity. Much of it is static, so it belongs to the current world and
 * must return to its defaults when a new one is made; several tests set values, make another world
 * and compare. Each test gets its own harness, whose disposal ends the world, and the link opener
 * is replaced by a list. Log listeners come in two kinds, one heard on the main thread and one on
 * the thread that logs.
 */
using System.Collections;
using System.Globalization;

namespace ZorvanEngine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly List<Uri> _opened = [];

    /// <summary>
    /// Collects the links, so no test starts a browser. It is set once the harness has made its
    /// world, since a new world drops such overrides.
    /// </summary>
    public ApplicationTests() => Application.urlOpener = _opened.Add;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The first four are absolute but use other schemes. "/local/path" can parse as an absolute
    /// file address on Unix, so a check for absolute addresses alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("www.example.com/page")]
    [InlineData("/local/path")]
    [InlineData("")]
    public void OpenURL_refuses_anything_but_absolute_http_and_https(string url)
    {
        Application.OpenURL(url);
        Assert.Empty(_opened);
        Assert.True(_h.Log.Contains(LogType.Error, "OpenURL refused"));
    }

    [Fact]
    public void OpenURL_hands_http_and_https_to_the_opener_without_logging_them()
    {
        Application.OpenURL("https://example.com/pay?token=SECRET");
        Application.OpenURL("http://example.com/");
        Assert.Equal(["https://example.com/pay?token=SECRET", "http://example.com/"], _opened.Select(u => u.AbsoluteUri));
        // The query of a link may hold a token, so not even a successful call may log it.
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains("SECRET", StringComparison.Ordinal));
    }

    private sealed class Quitter : Behaviour
    {
        public readonly List<string> Seen = [];

        protected internal override void Update()
        {
            Seen.Add("Update");
            Application.OpenURL("https://example.com/help");
            Application.Quit();
            // Started after Quit on purpose: the coroutine must still reach the end of the frame,
            // because Quit only asks for the end and does not cut the frame short.
            StartCoroutine(EndOfFrame());
        }

        protected internal override void LateUpdate() => Seen.Add("LateUpdate");
        protected internal override void OnApplicationQuit() => Seen.Add("Quit");

        private IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Seen.Add("EndOfFrame");
        }
    }

    [Fact]
    public void Quit_is_honoured_after_the_rest_of_the_frame()
    {
        var q = new GameObject("quitter").AddComponent<Quitter>();
        Assert.True(Application.isPlaying);

        _h.Step();

        Assert.Equal(["Update", "LateUpdate", "EndOfFrame", "Quit"], q.Seen);
        // The link was opened in the same Update, before Quit, and goes out once.
        Assert.Single(_opened);
        Assert.True(Engine.HasQuit);
        Assert.False(Application.isPlaying);
    }

    [Fact]
    public void Log_listeners_hear_lines_on_the_main_thread_and_threaded_ones_at_once()
    {
        var main = new List<(string, LogType, int)>();
        var threaded = new List<(string, int)>();
        Application.logMessageReceived += (m, _, t) => main.Add((m, t, Environment.CurrentManagedThreadId));
        // This listener runs on whichever thread logs, so the list needs the lock; the main-thread
        // listener above does not.
        Application.logMessageReceivedThreaded += (m, _, _) => { lock (threaded) threaded.Add((m, Environment.CurrentManagedThreadId)); };
        var mainThread = Environment.CurrentManagedThreadId;

        Debug.LogWarning("here");
        var workerThread = 0;
        var worker = new Thread(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            Debug.LogError("from worker");
        });
        worker.Start();
        worker.Join();

        // The worker has finished, yet its line has not reached the main-thread listener: it waits
        // for the next step. Lines logged on the main thread are heard at once.
        Assert.Equal([("here", LogType.Warning, mainThread)], main);
        Assert.Equal([("here", mainThread), ("from worker", workerThread)], threaded);

        _h.Step();
        Assert.Equal(("from worker", LogType.Error, mainThread), main[1]);
    }

    [Fact]
    public void Log_listeners_that_log_or_throw_do_not_loop_or_break_logging()
    {
        var heard = 0;
        // Logging from a listener would call the listeners again without end. The line "echo" is
        // written to the log but not passed back to them, so heard stays at 1.
        Application.logMessageReceived += (_, _, _) => { heard++; Debug.Log("echo"); };
        // Debug.Log below has to return normally in spite of this exception.
        Application.logMessageReceived += (_, _, _) => throw new InvalidOperationException();

        Debug.Log("once");

        Assert.Equal(1, heard);
        Assert.True(_h.Log.Contains(LogType.Log, "echo"));
    }

    [Fact]
    public void A_new_world_drops_listeners_and_overrides()
    {
        var heard = 0;
        Application.logMessageReceived += (_, _, _) => heard++;
        Application.platform = RuntimePlatform.Android;
        Application.internetReachability = NetworkReachability.NotReachable;
        Assert.True(Application.isMobilePlatform);

        // Making a second harness starts a new world while the first is still undisposed, and that
        // alone must clear the listeners and overrides set above.
        using var fresh = new EngineHarness();
        Debug.Log("after");

        Assert.Equal(0, heard);
        Assert.False(Application.isMobilePlatform);
        Assert.False(Application.isEditor);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.internetReachability);
        if (OperatingSystem.IsLinux()) Assert.Equal(RuntimePlatform.LinuxPlayer, Application.platform);
    }

    /// <summary>
    /// Chinese is told apart by script or region: Hans and CN are simplified, Hant and TW
    /// traditional. The empty name is the invariant culture and counts as English. Norwegian Bokmål
    /// and Croatian map to broader entries, and a language without an entry becomes Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("hr-HR", SystemLanguage.SerboCroatian)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    public void System_language_follows_the_culture_in_the_platform_numbering(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, LanguageDetector.FromCulture(CultureInfo.GetCultureInfo(culture)));
        // Pins the numeric value, since the numbers themselves, not just the names, must match the
        // platform's.
        Assert.Equal(10, (int)SystemLanguage.English);
    }

    [Fact]
    public void Host_set_paths_are_made_absolute_and_the_data_folder_follows_the_persistent_one()
    {
        // The folder belongs to the world: the harness's end drops it.
        Application.persistentDataPath = "relative-folder";
        Assert.True(Path.IsPathRooted(Application.persistentDataPath));
        Assert.StartsWith(Application.persistentDataPath, Application.dataPath, StringComparison.Ordinal);
    }

    [Fact]
    public void The_host_s_product_name_names_the_default_folders()
    {
        // Starts from a world whose folders have not been set, since only default folders follow
        // the product name.
        Engine.CreateWorld(new NullBackend());
        Application.productName = "SomeProduct";

        Assert.Equal("SomeProduct", Path.GetFileName(Application.persistentDataPath));
        Assert.Equal("SomeProduct", Path.GetFileName(Application.temporaryCachePath));
        Assert.Equal(Path.Combine(Application.persistentDataPath, "Data"), Application.dataPath);
        // An empty name would leave the default folders without a name of their own, so it is
        // refused.
        Assert.Throws<ArgumentException>(() => Application.productName = "");
    }

    [Fact]
    public void Folders_version_and_identifier_belong_to_the_world_and_a_new_world_starts_from_the_defaults()
    {
        // Reads the values afresh on each call. The comparison with the list of short names below
        // relies on this order.
        string[] Values() =>
        [
            Application.persistentDataPath, Application.dataPath, Application.streamingAssetsPath,
            Application.temporaryCachePath, Application.version, Application.identifier, Application.productName,
        ];
        // The defaults are read with no world alive, and a new world must start with the same
        // ones.
        Engine.Shutdown();
        var defaults = Values();
        Engine.CreateWorld(new NullBackend());
        Assert.Equal(defaults, Values());

        Application.persistentDataPath = Path.Combine(_h.Folder, "p");
        Application.dataPath = Path.Combine(_h.Folder, "d");
        Application.streamingAssetsPath = Path.Combine(_h.Folder, "s");
        Application.temporaryCachePath = Path.Combine(_h.Folder, "t");
        Application.version = "9.8.7";
        Application.identifier = "other.app";
        Application.productName = "Other";
        // GetFileName cuts the four folders down to their last part and leaves the version and the
        // names as they are, since those contain no separator.
        Assert.Equal(["p", "d", "s", "t", "9.8.7", "other.app", "Other"], Values().Select(Path.GetFileName));

        // No shutdown comes first: replacing the world is enough to drop all seven values.
        Engine.CreateWorld(new NullBackend());
        Assert.Equal(defaults, Values());
    }
}
