namespace ZorvanEngine.Tests.Platform;

public sealed class ScreenAndDeviceTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TempFolder _folder = new();

    private void Restart()
    {
        _h.Restart();
        _folder.Use();
    }

    public void Dispose()
    {
        _h.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Screen_size_comes_from_the_backend_and_a_resize_is_announced()
    {
        var resizes = new List<(int, int)>();
        Screen.resized += () => resizes.Add((Screen.width, Screen.height));
        Assert.Equal((1280, 720), (Screen.width, Screen.height));

        _h.Backend.SetScreenSize(800, 600);
        _h.Backend.SetScreenSize(800, 600);

        Assert.Equal([(800, 600)], resizes);
    }

    [Fact]
    public void Stored_screen_values_start_over_in_a_new_world()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.orientation = ScreenOrientation.Portrait;
        Assert.Equal(-1, Screen.sleepTimeout);

        Restart();

        Assert.Equal(SleepTimeout.SystemSetting, Screen.sleepTimeout);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
    }

    [Fact]
    public void The_device_id_is_made_once_per_persistent_folder()
    {
        var id = SystemInfo.deviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);

        Restart();
        Assert.Equal(id, SystemInfo.deviceUniqueIdentifier);

        File.WriteAllText(_folder.File(SystemInfo.DeviceIdFileName), "garbage");
        Restart();
        var replaced = SystemInfo.deviceUniqueIdentifier;
        Assert.NotEqual(id, replaced);
        Assert.Equal(replaced, File.ReadAllText(_folder.File(SystemInfo.DeviceIdFileName)));
    }

    [Fact]
    public void The_clipboard_is_kept_in_memory_without_a_backend_clipboard()
    {
        Assert.Equal("", Clipboard.text);
        Clipboard.text = "copied";
        Assert.Equal("copied", Clipboard.text);
    }

    [Fact]
    public void The_file_sink_appends_each_line_with_exception_stacks()
    {
        var path = Path.Combine(_folder.Path, "logs", "engine.log");
        using (var sink = new FileLogSink(path))
        {
            Debug.AddSink(sink);
            Debug.LogWarning("first");
            try { throw new InvalidOperationException("second"); }
            catch (InvalidOperationException e) { Debug.LogException(e); }
            Debug.RemoveSink(sink);
        }
        using (var again = new FileLogSink(path)) again.Write(LogType.Log, "third", "");

        var text = File.ReadAllText(path);
        Assert.Contains("[Warning] first", text, StringComparison.Ordinal);
        Assert.Contains("[Exception] InvalidOperationException: second", text, StringComparison.Ordinal);
        Assert.Contains(nameof(The_file_sink_appends_each_line_with_exception_stacks), text, StringComparison.Ordinal);
        Assert.EndsWith("[Log] third" + Environment.NewLine, text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_readable_console_drops_markup_and_cuts_long_payloads_while_the_file_keeps_them_whole()
    {
        var path = Path.Combine(_folder.Path, "logs", "client.log");
        var payload = "{\"servers\":[" + string.Join(",", Enumerable.Range(1, 40).Select(i => "{\"id\":" + i + "}")) + "]}";
        var console = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            using var file = new FileLogSink(path);
            Debug.SetSinks(new ConsoleLogSink(maxLength: 60), file);
            Debug.Log("<color=green>init bundle</color> <b>login</b>");
            Debug.LogError("return json text====" + payload);
        }
        finally
        {
            Debug.SetSinks(_h.Log);
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Log\] init bundle login$", lines[0]);
        var cut = "return json text====" + payload;
        Assert.EndsWith("[Error] " + cut[..60] + $" … ({cut.Length - 60} more characters in the log file)", lines[1], StringComparison.Ordinal);
        Assert.Equal(2, lines.Length);
        var kept = File.ReadAllLines(path);
        Assert.EndsWith("[Log] <color=green>init bundle</color> <b>login</b>", kept[0], StringComparison.Ordinal);
        Assert.EndsWith("[Error] " + cut, kept[1], StringComparison.Ordinal);
    }
}
