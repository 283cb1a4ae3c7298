using System.Buffers;
using System.Collections.Concurrent;
using ICSharpCode.SharpZipLib.BZip2;

namespace ZorvanHot;

/// <summary>
/// Reads one bzip2 stream, decoding several of its blocks at once on worker threads. The blocks of
/// a bzip2 stream are independent, so each is cut out at its bit-aligned marker, made into a stream
/// of its own and given to the decoder; the output is read back in order. Anything the cutting cannot
/// vouch for (a marker inside the data, a bad checksum, a damaged or unusual stream) makes the reader
/// fall back to decoding the whole stream in one piece from where it got to, so errors are the ones a
/// plain decoder reports. Memory is bounded by the blocks in flight, not by the length of the stream.
/// </summary>
internal sealed class ParallelBZip2Stream : ForwardReadStream
{
    private const ulong BlockMarker = 0x314159265359;
    private const ulong EndMarker = 0x177245385090;
    private const ulong MarkerMask = (1UL << 48) - 1;
    private const int ChunkSize = 1 << 20;
    // Output a block not yet being read may hold, in chunks; past it, its decoder waits its turn.
    private const int ChunksAhead = 24;
    private const int ScanPiece = 1 << 16;

    private sealed class Block
    {
        public required byte[] Stream;
        public readonly BlockingCollection<(byte[] Data, int Count)> Chunks = new(ChunksAhead);
        public volatile bool Failed;
    }

    private readonly Stream _source;
    private readonly long _start;
    private readonly BlockingCollection<Block?> _blocks;
    private readonly SemaphoreSlim _window;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _splitter;
    private readonly List<Task> _decoders = [];
    private Block? _current;
    private (byte[] Data, int Count) _chunk;
    private int _chunkOffset;
    private long _delivered;
    private Stream? _whole;
    private bool _ended;
    private bool _disposed;

    /// <summary>Reads from the source's current position; the source is left open.</summary>
    public ParallelBZip2Stream(Stream source, int blocksInFlight)
    {
        this._source = source;
        _start = source.Position;
        _blocks = new BlockingCollection<Block?>();
        _window = new SemaphoreSlim(blocksInFlight);
        _splitter = Task.Factory.StartNew(Split, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    // Cuts the stream into blocks and starts their decoders; ends the queue with null when the
    // stream cannot be cut with certainty.
    private void Split()
    {
        bool complete = false;
        try
        {
            complete = Cut();
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception)
        {
            // The plain decoder reads the same bytes and reports the fault where it lies.
        }
        try
        {
            if (!complete) _blocks.Add(null, _stop.Token);
            _blocks.CompleteAdding();
        }
        catch (OperationCanceledException) { }
    }

    private bool Cut()
    {
        var header = new byte[4];
        if (_source.ReadAtLeast(header, 4, throwOnEndOfStream: false) < 4
            || header[0] != 'B' || header[1] != 'Z' || header[2] != 'h' || header[3] < '1' || header[3] > '9')
            return false;
        var level = header[3];

        // The current block's bytes from the byte holding its first bit.
        var pending = new byte[ScanPiece * 2];
        int pendingCount = 0;
        long pendingFirstBit = 32;
        long blockStart = -1;
        long bit = 32;
        ulong recent = 0;
        uint combined = 0;
        // After the end marker come the stream's combined checksum and padding; the stream is
        // trusted only when that checksum agrees with its blocks'.
        int checksumBits = -1;
        uint stored = 0;
        var piece = new byte[ScanPiece];
        int read;
        while ((read = _source.Read(piece, 0, piece.Length)) > 0)
        {
            if (pendingCount + read > pending.Length)
                Array.Resize(ref pending, Math.Max(pending.Length * 2, pendingCount + read));
            piece.AsSpan(0, read).CopyTo(pending.AsSpan(pendingCount));
            for (int i = pendingCount; i < pendingCount + read; i++)
            {
                int value = pending[i];
                for (int shift = 7; shift >= 0; shift--)
                {
                    uint next = (uint)((value >> shift) & 1);
                    if (checksumBits >= 0)
                    {
                        stored = (stored << 1) | next;
                        if (--checksumBits == 0) return stored == combined;
                        continue;
                    }
                    recent = (recent << 1) | next;
                    bit++;
                    ulong marker = recent & MarkerMask;
                    if (marker != BlockMarker && marker != EndMarker) continue;
                    long markerStart = bit - 48;
                    if (blockStart < 0 && markerStart != 32) return false;
                    if (blockStart >= 0)
                    {
                        uint crc = (uint)ReadBits(pending, blockStart - pendingFirstBit + 48, 32);
                        combined = ((combined << 1) | (combined >> 31)) ^ crc;
                        Dispatch(Standalone(level, pending, blockStart - pendingFirstBit, markerStart - blockStart, crc));
                    }
                    if (marker == EndMarker) checksumBits = 32;
                    blockStart = markerStart;
                }
            }
            pendingCount += read;
            // Drop the bytes before the current block.
            int drop = (int)((blockStart - pendingFirstBit) / 8);
            if (blockStart >= 0 && drop > 0)
            {
                pending.AsSpan(drop, pendingCount - drop).CopyTo(pending);
                pendingCount -= drop;
                pendingFirstBit += drop * 8L;
            }
        }
        return false;
    }

    private static ulong ReadBits(byte[] data, long firstBit, int count)
    {
        ulong value = 0;
        for (int i = 0; i < count; i++)
        {
            long at = firstBit + i;
            value = (value << 1) | (uint)((data[at >> 3] >> (7 - (int)(at & 7))) & 1);
        }
        return value;
    }

    // A one-block stream: header, the block's bits, end marker, and the block's checksum as the
    // stream's (the combined checksum of a single block is its own).
    private static byte[] Standalone(byte level, byte[] data, long firstBit, long bitCount, uint crc)
    {
        var result = new byte[4 + (bitCount + 80 + 7) / 8];
        result[0] = (byte)'B';
        result[1] = (byte)'Z';
        result[2] = (byte)'h';
        result[3] = level;
        int byteOffset = (int)(firstBit >> 3);
        int bitOffset = (int)(firstBit & 7);
        long fullBytes = bitCount / 8;
        var target = result.AsSpan(4);
        if (bitOffset == 0)
        {
            data.AsSpan(byteOffset, (int)fullBytes).CopyTo(target);
        }
        else
        {
            for (int i = 0; i < fullBytes; i++)
                target[i] = (byte)((data[byteOffset + i] << bitOffset) | (data[byteOffset + i + 1] >> (8 - bitOffset)));
        }
        long at = 32 + fullBytes * 8;
        int rest = (int)(bitCount - fullBytes * 8);
        if (rest > 0) at = WriteBits(result, at, ReadBits(data, firstBit + fullBytes * 8, rest), rest);
        at = WriteBits(result, at, EndMarker, 48);
        WriteBits(result, at, crc, 32);
        return result;
    }

    private static long WriteBits(byte[] data, long at, ulong value, int count)
    {
        for (int i = count - 1; i >= 0; i--, at++)
        {
            if (((value >> i) & 1) != 0)
                data[at >> 3] |= (byte)(0x80 >> (int)(at & 7));
        }
        return at;
    }

    private void Dispatch(byte[] stream)
    {
        _window.Wait(_stop.Token);
        var block = new Block { Stream = stream };
        var decoder = Task.Factory.StartNew(() => Decode(block), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        lock (_decoders) _decoders.Add(decoder);
        _blocks.Add(block, _stop.Token);
    }

    private void Decode(Block block)
    {
        try
        {
            using var decoder = new BZip2InputStream(new MemoryStream(block.Stream));
            while (true)
            {
                var data = ArrayPool<byte>.Shared.Rent(ChunkSize);
                // The array overload: the decoder has no span one, and the fallback would copy.
                int count = 0;
                for (int n; count < ChunkSize && (n = decoder.Read(data, count, ChunkSize - count)) > 0;)
                    count += n;
                if (count == 0)
                {
                    ArrayPool<byte>.Shared.Return(data);
                    break;
                }
                block.Chunks.Add((data, count), _stop.Token);
                if (count < ChunkSize) break;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception)
        {
            block.Failed = true;
        }
        finally
        {
            block.Chunks.CompleteAdding();
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (buffer.Length == 0 || _ended) return 0;
        if (_whole != null) return ReadWhole(buffer);
        while (true)
        {
            if (_chunk.Data != null)
            {
                int left = _chunk.Count - _chunkOffset;
                if (left > 0)
                {
                    int n = Math.Min(left, buffer.Length);
                    _chunk.Data.AsSpan(_chunkOffset, n).CopyTo(buffer);
                    _chunkOffset += n;
                    _delivered += n;
                    return n;
                }
                ArrayPool<byte>.Shared.Return(_chunk.Data);
                _chunk = default;
            }
            if (_current != null)
            {
                if (_current.Chunks.TryTake(out _chunk, Timeout.Infinite))
                {
                    _chunkOffset = 0;
                    continue;
                }
                bool failed = _current.Failed;
                _current = null;
                _window.Release();
                if (failed) return FallBack(buffer);
            }
            if (!_blocks.TryTake(out _current, Timeout.Infinite))
            {
                _ended = true;
                return 0;
            }
            if (_current == null) return FallBack(buffer);
        }
    }

    // Decodes the stream in one piece from its start, skipping what was already read.
    private int FallBack(Span<byte> buffer)
    {
        _stop.Cancel();
        WaitForWorkers();
        _source.Position = _start;
        _whole = new ReadAheadStream(() => new BZip2InputStream(_source) { IsStreamOwner = false }, 1 << 18, 4);
        var skip = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            for (long left = _delivered; left > 0;)
            {
                int n = _whole.Read(skip, 0, (int)Math.Min(left, ChunkSize));
                if (n == 0) throw new EndOfStreamException();
                left -= n;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(skip);
        }
        return ReadWhole(buffer);
    }

    private int ReadWhole(Span<byte> buffer)
    {
        int n = _whole!.Read(buffer);
        _delivered += n;
        return n;
    }

    private void WaitForWorkers()
    {
        try { _splitter.Wait(); }
        catch (AggregateException) { }
        Task[] started;
        lock (_decoders) started = [.. _decoders];
        try { Task.WaitAll(started); }
        catch (AggregateException) { }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !_disposed)
        {
            _disposed = true;
            _stop.Cancel();
            WaitForWorkers();
            _whole?.Dispose();
            _stop.Dispose();
            _window.Dispose();
            _blocks.Dispose();
        }
        base.Dispose(disposing);
    }

    public override bool CanRead => !_disposed;
}
