using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace ZorvanHot.Bench;

/// <summary>
/// The demo content against the local servers, headless: a second start (nothing to download) up to the
/// hand-over to "Game", and the full update from the package's version to the served one beside curl
/// fetching the same files in one process. Paced runs keep the program's 60 frames a second.
/// </summary>
[MedianColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[Config(typeof(ClientRuntime))]
public class DemoStartBenchmarks
{
    /// <summary>Whole runs, measured one by one, with the runtime settings of the client's own executable.</summary>
    private sealed class ClientRuntime : ManualConfig
    {
        public ClientRuntime() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(9)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0")));
    }

    private DemoRun _run = null!;
    private string _installed = "";
    private string _fresh = "";
    private string _curlOut = "";
    private string[] _curlArguments = [];

    [GlobalSetup]
    public void Setup()
    {
        _run = new DemoRun();
        _installed = _run.Folder("installed");
        _run.StartToGame(_installed, paced: false);
        _fresh = _run.Folder("fresh");
        _curlOut = _run.Folder("curl");
        var baseUrl = _run.Servers.Content.BaseUrl!;
        _curlArguments = ["-s", "-f", "--create-dirs", "--output-dir", _curlOut,
            .. _run.UpdateFiles().SelectMany(f => new[] { "-o", Path.GetFileName(f), baseUrl + f })];
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    private DownloadOpenningBundles? _opening;

    [IterationSetup(Targets = [nameof(Curl)])]
    public void Forget()
    {
        if (Directory.Exists(_fresh)) Directory.Delete(_fresh, recursive: true);
        if (Directory.Exists(_curlOut)) Directory.Delete(_curlOut, recursive: true);
    }

    [IterationSetup(Targets = [nameof(UpdatePaced), nameof(UpdateUnpaced)])]
    public void PrepareUpdate()
    {
        Forget();
        _opening = _run.PrepareUpdate(_fresh);
    }

    [IterationCleanup(Targets = [nameof(UpdatePaced), nameof(UpdateUnpaced)])]
    public void EndUpdate() => DemoRun.EndWorld();

    [Benchmark, BenchmarkCategory("second start to Game")]
    public void SecondStartPaced() => _run.StartToGame(_installed, paced: true);

    [Benchmark, BenchmarkCategory("second start to Game")]
    public void SecondStartUnpaced() => _run.StartToGame(_installed, paced: false);

    [Benchmark(Baseline = true), BenchmarkCategory("update v1 to v2")]
    public void Curl()
    {
        using var curl = Process.Start(new ProcessStartInfo("curl", _curlArguments) { UseShellExecute = false })
            ?? throw new InvalidOperationException("curl did not start");
        curl.WaitForExit();
        if (curl.ExitCode != 0) throw new InvalidOperationException($"curl exited with {curl.ExitCode}");
    }

    [Benchmark, BenchmarkCategory("update v1 to v2")]
    public void UpdatePaced() => DemoRun.RunUpdate(_opening!, paced: true);

    [Benchmark, BenchmarkCategory("update v1 to v2")]
    public void UpdateUnpaced() => DemoRun.RunUpdate(_opening!, paced: false);
}
