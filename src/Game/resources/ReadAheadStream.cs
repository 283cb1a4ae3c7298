/*
 * Moves a source's data between threads in chunks that circulate through two queues. The worker
 * takes an empty chunk from `_free`, fills it and puts it in `_filled`; `Read` copies it out and
 * hands it back. A chunk belongs to one side at a time, so its fields need no lock. The last chunk
 * carries the end mark or the error, and the worker stops after queuing it.
 */
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace ZorvanHot;

/// <summary>
/// A read-only stream that runs a slow source (a decompressor) on its own worker thread,
/// a few fixed chunks ahead of the reader. Memory is the chunks alone, however long the source.
/// The source is created on the worker, so even its set-up work leaves the reader's thread free;
/// its errors reach the reader at the point in the data where they happened.
/// </summary>
internal sealed class ReadAheadStream : ForwardReadStream
{
    private sealed class Chunk(int size)
    {
        public readonly byte[] Data = new byte[size];
        public int Count;
        public bool End;
        public ExceptionDispatchInfo? Error;
    }

    private readonly BlockingCollection<Chunk> _filled = new();
    private readonly BlockingCollection<Chunk> _free = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private Chunk? _current;
    private int _offset;
    private bool _disposed;

    /// <summary>
    /// `depth` must be at least 1, since the worker takes a chunk before it opens the source.
    /// </summary>
    public ReadAheadStream(Func<Stream> openSource, int chunkSize, int depth)
    {
        for (int i = 0; i < depth; i++)
            _free.Add(new Chunk(chunkSize));
        _worker = Task.Factory.StartNew(() => Fill(openSource), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private void Fill(Func<Stream> openSource)
    {
        Stream? source = null;
        try
        {
            while (true)
            {
                // Blocks while the reader holds back the chunks, which bounds the read-ahead;
                // cancelling the token ends this wait.
                var chunk = _free.Take(_stop.Token);
                chunk.Count = 0;
                try
                {
                    // Opened inside the inner try so that a failure to open also travels to the
                    // reader as a chunk's error.
                    source ??= openSource();
                    // Short reads are gathered until the chunk is full. With 4-byte chunks, 10
                    // bytes arrive as 4, 4 and 2 with `End`; 8 bytes as 4, 4 and an empty chunk
                    // with `End`.
                    while (chunk.Count < chunk.Data.Length)
                    {
                        int read = source.Read(chunk.Data, chunk.Count, chunk.Data.Length - chunk.Count);
                        if (read == 0)
                        {
                            chunk.End = true;
                            break;
                        }
                        chunk.Count += read;
                    }
                }
                catch (Exception e)
                {
                    // `Count` keeps the bytes read before the failure, so the reader gets those
                    // first.
                    chunk.Error = ExceptionDispatchInfo.Capture(e);
                }
                _filled.Add(chunk);
                if (chunk.End || chunk.Error != null)
                    return;
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            source?.Dispose();
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (true)
        {
            if (_current != null)
            {
                int left = _current.Count - _offset;
                if (left > 0)
                {
                    int n = Math.Min(left, buffer.Length);
                    _current.Data.AsSpan(_offset, n).CopyTo(buffer);
                    _offset += n;
                    return n;
                }
                // A final chunk stays current, so later reads throw again or return 0 instead of
                // waiting for a worker that has finished.
                _current.Error?.Throw();
                if (_current.End)
                    return 0;
                _free.Add(_current);
                _current = null;
            }
            if (buffer.Length == 0)
                return 0;
            _current = _filled.Take();
            _offset = 0;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !_disposed)
        {
            _disposed = true;
            _stop.Cancel();
            // The worker uses the token and both queues, so it must finish before they are
            // disposed. Cancelling does not interrupt a source read under way; this waits for it.
            _worker.Wait();
            _stop.Dispose();
            _filled.Dispose();
            _free.Dispose();
        }
        base.Dispose(disposing);
    }

    public override bool CanRead => !_disposed;
}
