/*
 * Runs the memory report or its child half when asked, and otherwise hands the arguments to
 * BenchmarkDotNet.
 */
using ZorvanHot.Bench;

switch (args.FirstOrDefault())
{
    case "peak":
        PeakMemory.Report();
        break;
    case "peak-child":
        PeakMemory.ReportChild();
        break;
    default:
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(PatchBenchmarks).Assembly).Run(args);
        break;
}
