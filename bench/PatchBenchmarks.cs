/*
 * Times patching and MD5 hashing in two categories, each with an external tool as the baseline.
 * Setup makes sure the shared input files exist and gives each side its own output path. The tool
 * benchmarks go through Run, which starts a process and waits for it, so their times include
 * process start-up. The others work inside the benchmark process, through PeakMemory.ApplyPatch,
 * MD5 and Md5Hex.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace ZorvanHot.Bench;

/// <summary>
/// Applying a 64 MiB patch and hashing 256 MiB, each against the Debian tool that does the same
/// job (bspatch, md5sum) run as a process on the same files.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PatchBenchmarks
{
    private string _ourOutput = "";
    private string _peerOutput = "";

    [GlobalSetup]
    public void Setup()
    {
        PatchFiles.Ensure();
        _ourOutput = Path.Combine(PatchFiles.Folder, "out-ours.bin");
        _peerOutput = Path.Combine(PatchFiles.Folder, "out-peer.bin");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("patch 64 MiB")]
    public void Bspatch() => Run("bspatch", PatchFiles.Old, _peerOutput, PatchFiles.Patch);

    [Benchmark, BenchmarkCategory("patch 64 MiB")]
    public void BSDiffPatchApply() => PeakMemory.ApplyPatch(_ourOutput);

    [Benchmark(Baseline = true), BenchmarkCategory("md5 256 MiB")]
    public void Md5sum() => Run("md5sum", PatchFiles.DigestInput);

    // How files were hashed before, for comparison.
    [Benchmark, BenchmarkCategory("md5 256 MiB")]
    public byte[] Md5HashDataStream()
    {
        using var file = File.OpenRead(PatchFiles.DigestInput);
        return MD5.HashData(file);
    }

    [Benchmark, BenchmarkCategory("md5 256 MiB")]
    public string Md5HexOfFile() => Md5Hex.OfFile(PatchFiles.DigestInput);

    private static void Run(string tool, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, arguments)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException($"{tool} did not start");
        // Drained before waiting: a child that fills the redirected pipe blocks on its next write,
        // and WaitForExit would then never return.
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Without this check a tool that fails early would be recorded as a very fast run.
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} exited with {process.ExitCode}");
    }
}
