using System.Reflection;

namespace ZorvanHot.Tests.Foundation;

/// <summary>What a worker of an ended world says once its folders are gone: nothing the next world takes for its own failure.</summary>
public sealed class WorkerAfterWorldEndTests : IDisposable
{
    private sealed class Sink : ILogSink
    {
        public List<(LogType Type, string Message)> Lines { get; } = [];

        public void Write(LogType type, string message, string stackTrace)
        {
            lock (Lines) Lines.Add((type, message));
        }
    }

    private readonly EngineHarness _h = new();
    private readonly Sink _sink = new();

    public WorkerAfterWorldEndTests() => Debug.AddSink(_sink);

    public void Dispose()
    {
        Debug.RemoveSink(_sink);
        _h.Dispose();
    }

    [Fact]
    public void A_bundle_write_whose_world_ended_and_whose_folder_went_logs_no_error_in_the_next_world()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_h.Folder, "old-world")).FullName;
        var destination = Path.Combine(folder, "bundle");
        // The decode step waits behind the process-wide lock, so the world can end while the job is under way.
        var gate = typeof(DecodeCoroutine).GetField("DecodeLock", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        var jobs = WorkerJobs.Current;
        Monitor.Enter(gate);
        try
        {
            _ = new DecodeCoroutine([1, 2, 3], destination);
            Assert.True(SpinWait.SpinUntil(() => File.Exists(destination + "_@decode@"), 30_000), "The job never wrote its source.");

            _h.Restart();
            Directory.Delete(folder, recursive: true);
            lock (_sink.Lines) _sink.Lines.Clear();
        }
        finally
        {
            Monitor.Exit(gate);
        }

        // The ended world still counts its job until the worker lets go of it.
        Assert.True(SpinWait.SpinUntil(() => jobs.Pending == 0, 30_000), "The job never ended: " + string.Join("; ", _sink.Lines));
        var errors = _sink.Lines.Where(l => l.Type is LogType.Error or LogType.Exception).ToList();
        Assert.True(errors.Count == 0, "The next world's log got the ended world's failures: " + string.Join("; ", errors));
    }
}
