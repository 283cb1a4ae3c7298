namespace ZorvanEngine;

/// <summary>
/// Reads video files for <see cref="VideoPlayer"/>. The engine's own decoder runs the system's ffmpeg; tests put a
/// fake in its place through <see cref="VideoDecoding.Decoder"/>. Every call may run on a worker thread.
/// </summary>
public interface IVideoDecoder
{
    /// <exception cref="VideoDecodeException">The file cannot be read as a video, or no decoder is installed.</exception>
    VideoInfo Probe(string path);

    /// <summary>
    /// Decodes the frames in order, handing each to <paramref name="onFrame"/> as RGBA bytes, bottom row first
    /// (the buffer is reused once the call returns). Returns at the end of the stream or when cancelled.
    /// </summary>
    /// <exception cref="VideoDecodeException">Decoding failed part-way.</exception>
    void ReadFrames(string path, VideoInfo info, Action<byte[]> onFrame, CancellationToken cancel);

    /// <summary>The whole audio track as interleaved samples, with the channels and frequency of the info.</summary>
    /// <exception cref="VideoDecodeException">The track cannot be decoded.</exception>
    float[] ReadAudio(string path, int track, VideoInfo info);
}
