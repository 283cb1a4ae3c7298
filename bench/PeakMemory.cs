/*
 * Applies the patch in-process and, for the one-off report, compares peak memory with bspatch.
 * Report runs bspatch as a child and asks the kernel for its children's maximum, then starts this
 * program again with "peak-child". That child runs ReportChild, which measures itself and prints
 * the lines that Report passes on. Each output is compared with the new file only after its memory
 * has been read.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ZorvanHot.Bench;

/// <summary>
/// One-off run ("peak"): the peak resident memory of applying the 64 MiB patch, ours measured in
/// a fresh child process, bspatch through the kernel's record of its children.
/// </summary>
public static class PeakMemory
{
    public static void ApplyPatch(string outputPath)
    {
        using var old = File.OpenRead(PatchFiles.Old);
        using var output = File.Create(outputPath);
        // Each call of the function opens a fresh stream on the patch, with a position of its own.
        BSDiffPatch.Apply(old, () => File.OpenRead(PatchFiles.Patch), output);
    }

    public static void Report()
    {
        PatchFiles.Ensure();
        // bspatch first, so that the children's maximum is its own.
        var peerOutput = Path.Combine(PatchFiles.Folder, "out-peer.bin");
        RunChild("bspatch", PatchFiles.Old, peerOutput, PatchFiles.Patch);
        long bspatchKiB = ChildrenMaxResidentKiB();

        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        // Under the dotnet host the process path is dotnet itself, so the assembly to run must
        // come first; an executable of its own takes just the argument.
        string[] childArguments = Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? [typeof(PeakMemory).Assembly.Location, "peak-child"]
            : ["peak-child"];
        string ours = RunChild(self, childArguments);

        Console.WriteLine($"bspatch peak resident: {bspatchKiB / 1024.0:F1} MiB");
        Console.Write(ours);
        bool same = File.ReadAllBytes(peerOutput).AsSpan().SequenceEqual(File.ReadAllBytes(PatchFiles.New));
        Console.WriteLine($"bspatch output equals new file: {same}");
    }

    public static void ReportChild()
    {
        // The peak so far, printed beside the final one to show how much the runtime had used
        // already; it is not subtracted.
        long before = Process.GetCurrentProcess().PeakWorkingSet64;
        var output = Path.Combine(PatchFiles.Folder, "out-ours.bin");
        var clock = Stopwatch.StartNew();
        ApplyPatch(output);
        clock.Stop();
        // Read before the comparison below, which loads two whole files of about 64 MiB and would
        // raise the peak.
        long after = Process.GetCurrentProcess().PeakWorkingSet64;
        bool same = File.ReadAllBytes(output).AsSpan().SequenceEqual(File.ReadAllBytes(PatchFiles.New));
        Console.WriteLine($"BSDiffPatch peak working set: {after / 1048576.0:F1} MiB " +
            $"(runtime before applying: {before / 1048576.0:F1} MiB, cold run {clock.ElapsedMilliseconds} ms)");
        Console.WriteLine($"BSDiffPatch output equals new file: {same}");
    }

    private static string RunChild(string file, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(file, arguments)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException($"{file} did not start");
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{file} exited with {process.ExitCode}");
        return text;
    }

    /// <summary>
    /// Follows the rusage layout of 64-bit Linux: two time values as four longs, then fourteen
    /// longs, 144 bytes in all. The native call fills the whole struct, so neither the order nor
    /// the number of fields may change.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResidentKiB;
        public long Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out ResourceUsage usage);

    private static long ChildrenMaxResidentKiB()
    {
        // Selects child processes that have ended and been waited for, so RunChild must have
        // returned first.
        const int children = -1;
        if (getrusage(children, out var usage) != 0)
            throw new InvalidOperationException($"getrusage failed: {Marshal.GetLastPInvokeError()}");
        return usage.MaxResidentKiB;
    }
}
