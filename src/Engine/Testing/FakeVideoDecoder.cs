namespace ZorvanEngine;

/// <summary>
/// A decoder for tests: a clip of the given shape whose frame i is filled with the colour (i, 1, 2, 255), with a
/// flat audio track when channels are given. Probing can be made to fail, and the first frame held back.
/// </summary>
public sealed class FakeVideoDecoder(int frames = 8, double frameRate = 8, int width = 4, int height = 2, int audioChannels = 0, int audioFrequency = 800)
    : IVideoDecoder
{
    private int _opened;
    private int _running;

    /// <summary>When set, probing throws with this message.</summary>
    public string? ProbeError { get; set; }

    /// <summary>Decoding waits for this before its first frame; it starts set.</summary>
    public ManualResetEventSlim FirstFrameGate { get; } = new(true);

    /// <summary>How many times the frames were read from the start.</summary>
    public int Opened => Volatile.Read(ref _opened);

    /// <summary>How many reads of the frames are under way now.</summary>
    public int Running => Volatile.Read(ref _running);

    public VideoInfo Info => new(width, height, frameRate, frames, frames / frameRate, audioChannels > 0 ? 1 : 0, audioChannels, audioFrequency);

    public VideoInfo Probe(string path)
    {
        if (ProbeError is { } error) throw new VideoDecodeException(error);
        return Info;
    }

    public void ReadFrames(string path, VideoInfo info, Action<byte[]> onFrame, CancellationToken cancel)
    {
        Interlocked.Increment(ref _opened);
        Interlocked.Increment(ref _running);
        try
        {
            FirstFrameGate.Wait(cancel);
            var bytes = new byte[width * height * 4];
            for (var i = 0; i < frames && !cancel.IsCancellationRequested; i++)
            {
                for (var p = 0; p < bytes.Length; p += 4) (bytes[p], bytes[p + 1], bytes[p + 2], bytes[p + 3]) = ((byte)i, 1, 2, 255);
                onFrame(bytes);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }
    }

    public float[] ReadAudio(string path, int track, VideoInfo info) =>
        [.. Enumerable.Repeat(0.25f, (int)(frames / frameRate * audioFrequency) * audioChannels)];
}
