/*
 * Runs the built client as a separate process and judges it by exit code, output and the files it
 * leaves behind. Most tests build an argument list, start the process with ClientProcess.Start,
 * let Finish collect its output, and then check the result. Each test has its own temporary root,
 * which holds the data folders and, where needed, a copy of the install. File modes, signals and
 * the display variables are part of what is tested, so the class needs a Unix system.
 */
using System.Globalization;
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The client's executable as a user starts it: from a read-only install, several at once, and how its runs end.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ClientProcessTests : IDisposable
{
    private const int Nobody = 65534;
    private readonly string _root = Directory.CreateTempSubdirectory("zorvan-process-").FullName;

    public void Dispose()
    {
        // A test may have left directories read-only. Removing an entry needs write permission on
        // the directory that holds it, so the owner's rights are restored before the delete; the
        // files' own modes do not matter for that.
        foreach (var dir in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The arguments of a run that needs nobody at the screen. It includes --fresh, so a test that
    /// must keep what an earlier run left in the folder spells out its own arguments instead.
    /// </summary>
    private static string[] Unattended(string data, int frames = 600) =>
        ["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--server", "3", "--fresh", "--data", data];

    [Fact]
    public async Task An_install_that_cannot_be_written_starts_and_reaches_the_hall()
    {
        // Mode 755. A temporary directory is created for its owner alone, and the other user the
        // client may run as has to pass through it to reach the install.
        File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);
        var install = Path.Combine(_root, "install");
        Folders.Copy(ClientProcess.BuiltInstall, install);
        var data = Path.Combine(_root, "data");
        var home = Path.Combine(_root, "home");
        // Open to everyone, because the client may run under a user id that does not own these
        // folders.
        foreach (var dir in new[] { data, home })
            File.SetUnixFileMode(Directory.CreateDirectory(dir).FullName, (UnixFileMode)0b111_111_111);
        // Only after the copy is complete, since nothing could be added to the folders afterwards.
        MakeReadOnly(install);
        var before = Listing(install);

        // Root writes through any mode, so the client runs as an ordinary user for whom the install is read-only.
        int? user = Environment.UserName == "root" ? Nobody : null;
        // Both home variables point to a writable folder, so the runtime does not turn to the home
        // of the user running the tests.
        var run = await ClientProcess.Finish(ClientProcess.Start(install, Unattended(data),
            new Dictionary<string, string?> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home }, user));

        Assert.True(run.ExitCode == 0 && run.ReachedHall, run.ToString());
        // Compares paths only: no file may have been added or removed.
        Assert.Equal(before, Listing(install));
    }

    [Fact]
    public async Task Six_clients_started_at_once_on_their_own_folders_all_reach_the_hall()
    {
        // WhenAll walks the whole sequence before anything is awaited, so all six processes run
        // side by side. Its results keep the order of the indexes, so run i belongs to folder
        // "data" + i.
        var runs = await Task.WhenAll(Enumerable.Range(0, 6).Select(i =>
            ClientProcess.Finish(ClientProcess.Start(ClientProcess.BuiltInstall, Unattended(Path.Combine(_root, "data" + i))))));

        Assert.All(runs, run => Assert.True(run.ExitCode == 0 && run.ReachedHall, run.ToString()));
        // Each run's log file is in its own data folder, with the time and level on every line.
        for (var i = 0; i < runs.Length; i++)
        {
            var log = File.ReadAllLines(ClientHost.LogFile(Path.Combine(_root, "data" + i)));
            Assert.EndsWith("[Log] Ran 600 frames.", log.Last(l => l.Contains("Ran ", StringComparison.Ordinal)), StringComparison.Ordinal);
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Log\] ", log[0]);
            Assert.True(File.Exists(ClientHost.JitProfile(Path.Combine(_root, "data" + i))));
        }
    }

    [Fact]
    public async Task A_damaged_profile_of_the_start_before_does_not_stop_the_next_start()
    {
        var data = Path.Combine(_root, "data");
        var first = await ClientProcess.Finish(ClientProcess.Start(ClientProcess.BuiltInstall, Unattended(data)));
        Assert.True(first.ExitCode == 0, first.ToString());
        var profile = ClientHost.JitProfile(data);
        // Keeps at most the first 100 bytes and appends three others, which leaves a file that is
        // cut short and ends wrongly.
        File.WriteAllBytes(profile, [.. File.ReadAllBytes(profile).Take(100), .. new byte[] { 0xFF, 0x00, 0x13 }]);

        // Without --fresh, which would empty the folder and take the damaged profile with it.
        var again = await ClientProcess.Finish(ClientProcess.Start(ClientProcess.BuiltInstall,
            ["--headless", "--frames", "600", "--server", "3", "--data", data]));
        Assert.True(again.ExitCode == 0 && again.ReachedHall, again.ToString());
    }

    [Fact]
    public async Task A_data_folder_where_the_profile_cannot_be_kept_still_starts()
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        // A plain file now has the name of the folder the profile belongs in, so that folder
        // cannot be created.
        File.WriteAllText(Path.GetDirectoryName(ClientHost.JitProfile(data))!, "in the profile's way");

        var run = await ClientProcess.Finish(ClientProcess.Start(ClientProcess.BuiltInstall,
            ["--headless", "--frames", "600", "--server", "3", "--data", data]));
        Assert.True(run.ExitCode == 0 && run.ReachedHall, run.ToString());
        Assert.Contains("[Warning] No profile of the start", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a description used only in the failure message, the extra arguments, and the
    /// text expected on the error stream.
    /// </summary>
    public static TheoryData<string, string[], string> Failures => new()
    {
        { "a refused sign-on", ["--sso", "http://127.0.0.1:9/"], "never reached the hand-over" },
        { "a button that never shows", ["--server", "3", "--click", "OnNothing"], "--click OnNothing never showed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task An_unattended_run_whose_start_failed_exits_with_1_and_says_why(string why, string[] args, string message)
    {
        var run = await ClientProcess.Run(ClientProcess.BuiltInstall,
            ["--headless", "--frames", "300", "--fresh", "--data", Path.Combine(_root, "data"), .. args]);

        Assert.True(run.ExitCode == 1, why + ": " + run);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help", "--size <WxH>")]
    [InlineData("--version", "1.0.0")]
    public async Task Help_and_version_print_and_exit_with_0(string option, string printed)
    {
        var run = await ClientProcess.Run(ClientProcess.BuiltInstall, option);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(printed, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_a_display_a_window_run_says_so_and_exits_with_1()
    {
        // A null value makes ClientProcess.Start remove the variable, so the client finds neither
        // kind of display even when the tests run on a desktop.
        var run = await ClientProcess.Finish(ClientProcess.Start(ClientProcess.BuiltInstall,
            ["--frames", "10", "--data", Path.Combine(_root, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }));

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("no display: use --headless, or run under xvfb-run", run.Error.Trim());
        // The run must give up before it creates its data folder.
        Assert.False(Directory.Exists(Path.Combine(_root, "data")));
    }

    [Fact]
    public async Task A_termination_during_the_start_still_ends_the_run_cleanly()
    {
        // So many frames that the run is not expected to end by itself before the signal arrives.
        var process = ClientProcess.Start(ClientProcess.BuiltInstall, Unattended(Path.Combine(_root, "data"), 100_000));
        var output = new System.Text.StringBuilder();
        // The first line comes before the world and its first scene: the start is under way.
        output.AppendLine(await process.StandardOutput.ReadLineAsync());
        // Zero means the signal was sent.
        Assert.Equal(0, Kill(process.Id, Sigterm));
        // Finish reads only what follows the line already taken, so that line is kept apart and
        // put in front of the failure message.
        var run = await ClientProcess.Finish(process);

        // 143 is 128 plus the signal number 15, the usual Unix code for a run ended by SIGTERM.
        Assert.True(run.ExitCode == 143, output + run.ToString());
        Assert.Contains("Stopped by SIGTERM after ", run.Output, StringComparison.Ordinal);
    }

    private const int Sigterm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    private static void MakeReadOnly(string folder)
    {
        // Files become 444 and directories 555; directories keep the execute bits because without
        // them nothing inside could be opened.
        const UnixFileMode file = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        const UnixFileMode dir = file | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        foreach (var f in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(f, file);
        foreach (var d in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, dir);
        // The enumeration covers only what lies below the folder, so the folder itself is set
        // separately.
        File.SetUnixFileMode(folder, dir);
    }

    /// <summary>
    /// Sorted, because the file system promises no order and the lists from before and after the
    /// run are compared item by item.
    /// </summary>
    private static List<string> Listing(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];
}
