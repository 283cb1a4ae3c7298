/*
 * Wraps a write-only stream and keeps a running total of what was written through it. Each write
 * goes to the inner stream first and is added to the total only after it returns, so one that
 * throws or is cancelled leaves the total as it was. Disposing the wrapper does not dispose the
 * inner stream, since nothing here overrides Dispose.
 */
namespace ZorvanHot.DevServer;

/// <summary>Passes writes through to the response body and counts the bytes, for the request log.</summary>
internal sealed class CountingStream(Stream inner) : Stream
{
    /// <summary>
    /// A plain add without a lock, so the total holds only while writes do not overlap.
    /// </summary>
    public long Written { get; private set; }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        inner.Write(buffer, offset, count);
        Written += count;
    }

    /// <summary>
    /// Counts the slice and not the array: 100 bytes out of an 8192-byte buffer add 100.
    /// </summary>
    public override async Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
    {
        await inner.WriteAsync(buffer.AsMemory(offset, count), cancellationToken);
        Written += count;
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        await inner.WriteAsync(buffer, cancellationToken);
        Written += buffer.Length;
    }

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
