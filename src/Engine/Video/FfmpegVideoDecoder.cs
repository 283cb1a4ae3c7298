/*
 * Reads a video file by running external tools and handing back its shape, its frames and its
 * sound. Probe comes first: the VideoInfo it builds sets the frame size, rate, channels and
 * frequency that ReadFrames and ReadAudio ask ffmpeg for. Both of those block in Run until the
 * process ends, and Run turns tool and file faults into VideoDecodeException. No state is kept
 * between calls, so the caller carries the info from one to the next.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using FFMpegCore;
using FFMpegCore.Enums;
using FFMpegCore.Exceptions;
using FFMpegCore.Pipes;
using Instances.Exceptions;

namespace ZorvanEngine;

/// <summary>
/// Decodes through the system's ffmpeg and ffprobe: frames come out of a pipe as raw RGBA, sound as 32-bit float PCM.
/// Inputs are always files, since ffmpeg before 8.0 mis-reads piped input on Linux.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    public VideoInfo Probe(string path)
    {
        IMediaAnalysis a;
        try
        {
            a = FFProbe.Analyse(path);
        }
        catch (Exception e) when (e is FFMpegException || FileFault.Is(e))
        {
            throw Fail(e, path);
        }
        var file = Path.GetFileName(path);
        var v = a.PrimaryVideoStream ?? throw new VideoDecodeException($"{file} has no video stream");
        if (v.Width is not > 0 || v.Height is not > 0) throw new VideoDecodeException($"{file} has no picture size");
        var rate = v.AverageFrameRate > 0 ? v.AverageFrameRate : v.RealFrameRate;
        // Written as a negated test so that NaN is refused too; "rate <= 0" would let it through.
        if (!(rate > 0) || double.IsInfinity(rate)) throw new VideoDecodeException($"{file} has no frame rate");
        var length = (v.Duration > TimeSpan.Zero ? v.Duration : a.Duration).TotalSeconds;
        // Without a stated count it is estimated: 10 s at 29.97 gives 299.7, so 300 frames.
        var count = StatedFrameCount(a, v.Index) ?? (long)Math.Round(length * rate);
        var audio = a.PrimaryAudioStream;
        return new VideoInfo(v.Width.Value, v.Height.Value, rate, count, length,
            a.AudioStreams.Count, audio?.Channels ?? 0, audio?.SampleRateHz ?? 0);
    }

    public void ReadFrames(string path, VideoInfo info, Action<byte[]> onFrame, CancellationToken cancel)
    {
        // Four bytes per pixel, so 1920 x 1080 needs 8,294,400; a size beyond int throws instead
        // of wrapping to a wrong buffer length.
        var size = checked(info.Width * info.Height * 4);
        var sink = new StreamPipeSink(async (stream, ct) =>
        {
            var buffer = new byte[size];
            while (!ct.IsCancellationRequested)
            {
                // One pipe read may return only part of a picture, so this waits for a full one; a
                // shorter count means the stream ended, and the partial frame is dropped.
                if (await stream.ReadAtLeastAsync(buffer, size, throwOnEndOfStream: false, ct) < size) return;
                onFrame(buffer);
            }
        }) { Format = "rawvideo" };
        // Invariant culture keeps a decimal point in the argument where the system's locale would
        // write a comma.
        var rate = info.FrameRate.ToString("R", CultureInfo.InvariantCulture);
        // A constant rate at the probed one, flipped to bottom row first, at one size: frame i belongs at i / rate.
        var args = $"-vf vflip,scale={info.Width}:{info.Height} -pix_fmt rgba -fps_mode cfr -r {rate}";
        Run(path, cancel, FFMpegArguments.FromFileInput(path)
            .OutputToPipe(sink, o => o.DisableAudio().WithCustomArgument(args))
            .CancellableThrough(cancel, TimeSpan.Zero));
    }

    public float[] ReadAudio(string path, int track, VideoInfo info)
    {
        using var pcm = new MemoryStream();
        Run(path, CancellationToken.None, FFMpegArguments.FromFileInput(path)
            .OutputToPipe(new StreamPipeSink(pcm) { Format = "f32le" }, o => o
                .DisableVideo()
                .WithMap(0, StreamType.Audio, track)
                .WithAudioChannels(info.AudioChannels)
                .WithAudioSamplingRate(info.AudioFrequency)
                .WithCustomArgument("-acodec pcm_f32le")));
        // GetBuffer exposes spare capacity past the written bytes, so the span stops at the
        // length, rounded down to whole samples: 10 bytes give 8, or two floats.
        var bytes = pcm.GetBuffer().AsSpan(0, (int)pcm.Length / sizeof(float) * sizeof(float));
        return MemoryMarshal.Cast<byte, float>(bytes).ToArray();
    }

    private static void Run(string path, CancellationToken cancel, FFMpegArgumentProcessor processor)
    {
        FFMpegResult result;
        try
        {
            result = processor.ProcessSynchronously(throwOnError: false);
        }
        catch (Exception) when (cancel.IsCancellationRequested)
        {
            // This catch must stay first: after a cancel, whatever was thrown, even out of
            // onFrame, counts as a normal end.
            return;
        }
        catch (Exception e) when (e is FFMpegException || FileFault.Is(e))
        {
            throw Fail(e, path);
        }
        if (result.Success || result.Cancelled || cancel.IsCancellationRequested) return;
        var why = result.StandardError.LastOrDefault(l => l.Trim().Length > 0) ?? $"ffmpeg exited with {result.ExitCode}";
        throw new VideoDecodeException($"{Path.GetFileName(path)} could not be decoded: {Hide(why, path)}");
    }

    /// <summary>
    /// Gives null when the entry is missing, not a number or not positive, which sends Probe to its
    /// estimate.
    /// </summary>
    private static long? StatedFrameCount(IMediaAnalysis a, int streamIndex)
    {
        var raw = a.Raw.Streams.FirstOrDefault(s => s.Index == streamIndex);
        if (raw?.ExtensionData == null || !raw.ExtensionData.TryGetValue("nb_frames", out var value)) return null;
        return long.TryParse(value.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
    }

    private static VideoDecodeException Fail(Exception e, string path)
    {
        if (e.InnerException is InstanceFileNotFoundException)
            return new VideoDecodeException($"ffmpeg is not installed ({e.Message}); video needs the system's ffmpeg and ffprobe", e);
        return new VideoDecodeException($"{Path.GetFileName(path)} could not be read: {Hide(e.Message, path)}", e);
    }

    // Messages name the file only: full paths stay out of the log.
    private static string Hide(string message, string path) => message.Replace(path, Path.GetFileName(path), StringComparison.Ordinal);
}
