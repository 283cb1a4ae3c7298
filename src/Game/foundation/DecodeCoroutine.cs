namespace ZorvanHot;

/// <summary>
/// Puts a bundle in place on a worker thread, from a file or from bytes in memory, while a routine
/// waits on it. The result is published before the done flag, so a routine that sees the wait end
/// also sees <see cref="Success"/>. An installed bundle is replaced only by a complete copy.
/// </summary>
public sealed class DecodeCoroutine : CustomYieldInstruction
{
    private const string SourceSuffix = "_@decode@";
    private const string CopySuffix = "_@copy@";

    // One decode step at a time in the whole process.
    private static readonly object DecodeLock = new();

    private int _done;
    private readonly byte[]? _bytes;
    private string _source;
    private readonly string _destination;
    private bool _success;

    /// <summary>Writes the bytes beside the destination and puts them in place.</summary>
    public DecodeCoroutine(byte[] bytes, string destination)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(destination);
        _bytes = bytes;
        _source = destination + SourceSuffix;
        _destination = destination;
        ThreadPool.QueueUserWorkItem(_ => Work());
    }

    /// <summary>Copies the source file to the destination, replacing what is there.</summary>
    public DecodeCoroutine(string source, string destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        _source = source;
        _destination = destination;
        ThreadPool.QueueUserWorkItem(_ => Work());
    }

    public override bool keepWaiting => Volatile.Read(ref _done) == 0;

    /// <summary>True once the bundle is in place; false while running and after a failure.</summary>
    public bool Success => Volatile.Read(ref _done) != 0 && _success;

    private void Work()
    {
        try
        {
            if (_bytes != null) Utils.SaveByteArray(_bytes, _source);
            int result;
            lock (DecodeLock) result = Decode(_source, _destination);
            _success = result == 1;
            if (!_success) Debug.LogError("Error in decoding:" + result + "  " + _source);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            if (_bytes != null) DeleteSource();
            Volatile.Write(ref _done, 1);
        }
    }

    private void DeleteSource()
    {
        try { File.Delete(_source); }
        catch (Exception e) { Debug.LogException(e); }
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
        catch (Exception)
        {
            try { File.Delete(copy); }
            catch (Exception) { /* the copy is named for this destination and is replaced next time */ }
            return -5;
        }
    }
}
