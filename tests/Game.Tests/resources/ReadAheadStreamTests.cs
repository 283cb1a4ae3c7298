/*
 * Checks that ReadAheadStream passes its source's bytes on unchanged, reports a failure of the
 * source only after the bytes that came before it, and closes the source when disposed. The first
 * test reads from FailingAfter, which yields a known pattern and then throws; the second reads a
 * MemoryStream once to the end and once for a single byte. In both, the data is far larger than
 * chunk size times depth.
 */
namespace ZorvanHot.Tests.Resources;

public class ReadAheadStreamTests
{
    private sealed class FailingAfter(int length) : Stream
    {
        private int _position;

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Throws only on the read after the last byte was given. With reads of 64 bytes, 1000
            // bytes make 15 full chunks and one of 40, and that short one is still delivered
            // before the error.
            if (_position == length)
                throw new InvalidDataException("broken");
            int n = Math.Min(count, length - _position);
            // Each byte is the low eight bits of its position, so position 256 gives 0 again; the
            // test rebuilds the same sequence to compare.
            for (int i = 0; i < n; i++)
                buffer[offset + i] = (byte)(_position + i);
            _position += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void Delivers_the_data_before_an_error_then_the_error_itself()
    {
        using var stream = new ReadAheadStream(() => new FailingAfter(1000), chunkSize: 64, depth: 2);
        var copy = new MemoryStream();

        var error = Assert.Throws<InvalidDataException>(() => stream.CopyTo(copy));

        Assert.Equal("broken", error.Message);
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => (byte)i), copy.ToArray());
    }

    [Fact]
    public void Reads_to_the_end_and_disposes_while_the_worker_waits()
    {
        var data = new byte[10_000];
        new System.Random(3).NextBytes(data);
        var source = new MemoryStream(data);
        using (var whole = new ReadAheadStream(() => source, chunkSize: 100, depth: 3))
        {
            var copy = new MemoryStream();
            whole.CopyTo(copy);
            Assert.Equal(data, copy.ToArray());
            Assert.Equal(0, whole.Read(new byte[1]));
        }
        // A MemoryStream stops being readable once disposed, so this shows that the source was
        // closed.
        Assert.False(source.CanRead);

        // The worker is blocked on a full queue; disposing must stop it and close the source.
        var partial = new MemoryStream(data);
        var stream = new ReadAheadStream(() => partial, chunkSize: 100, depth: 3);
        Assert.Equal(1, stream.Read(new byte[1]));
        stream.Dispose();
        Assert.False(partial.CanRead);
    }
}
