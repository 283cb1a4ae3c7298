namespace ZorvanHot;

/// <summary>
/// Puts a bundle in place on a worker thread, from a file or from bytes in memory, while a routine
/// waits on it; the outcome is handed back on the main thread. An installed bundle is replaced only
/// by a complete copy.
/// </summary>
public sealed class DecodeCoroutine : CustomYieldInstruction
{
    private const string SourceSuffix = "_@decode@";
    private const string CopySuffix = "_@copy@";

    // One decode step at a time in the whole process.
    private static readonly object DecodeLock = new();

    private readonly WorkerJob<int> _job;

    /// <summary>Writes the bytes beside the destination and puts them in place.</summary>
    public DecodeCoroutine(byte[] bytes, string destination)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(destination);
        var source = destination + SourceSuffix;
        _job = WorkerJob<int>.Run(() =>
        {
            try
            {
                Utils.SaveByteArray(bytes, source);
                return DecodeLocked(source, destination);
            }
            finally
            {
                DeleteSource(source);
            }
        }, done => Report(done, source));
    }

    /// <summary>Copies the source file to the destination, replacing what is there.</summary>
    public DecodeCoroutine(string source, string destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        _job = WorkerJob<int>.Run(() => DecodeLocked(source, destination), done => Report(done, source));
    }

    public override bool keepWaiting => _job.keepWaiting;

    /// <summary>True once the bundle is in place; false while running and after a failure.</summary>
    public bool Success => _job.Succeeded && _job.Result == 1;

    private static int DecodeLocked(string source, string destination)
    {
        lock (DecodeLock) return Decode(source, destination);
    }

    private static void Report(WorkerJob<int> done, string source)
    {
        if (done.Succeeded && done.Result != 1) Logger.LogError("Error in decoding:" + done.Result + "  " + source);
    }

    private static void DeleteSource(string source)
    {
        try { File.Delete(source); }
        // A leftover source is replaced by the next write of this bundle; it fails nothing, and may be met after
        // the world (and its folder) ended.
        catch (Exception e) when (FileFault.Is(e)) { Logger.LogWarning("Cannot delete the decode source " + source, e); }
    }

    /// <summary>
    /// Copies into a file beside the destination and renames it over the destination once complete:
    /// 1 on success, -5 when the copy failed (the destination is then untouched).
    /// </summary>
    internal static int Decode(string source, string destination)
    {
        var copy = destination + CopySuffix;
        try
        {
            using (var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var output = new FileStream(copy, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                input.CopyTo(output);
                output.Flush(flushToDisk: true);
            }
            File.Move(copy, destination, overwrite: true);
            return 1;
        }
        catch (Exception e)
        {
            // The code tells the caller; the log keeps why, for whoever reads it.
            Logger.LogWarning("Cannot copy " + source + " to " + destination, e);
            try { File.Delete(copy); }
            catch (Exception) { /* the copy is named for this destination and is replaced next time */ }
            return -5;
        }
    }
}
