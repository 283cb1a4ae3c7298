/*
 * Tests AudioClip as a holder of samples: decoding WAV data on demand, rejecting bad data,
 * unloading, clips created in code, and loading in the background. WavWriter produces the input,
 * so decoded samples can be compared with the ones written. A background load ends in two stages:
 * a worker queues its result, then a frame on the main thread hands it over.
 */
namespace ZorvanEngine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly EngineHarness _h = new(0.1f);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The tolerance follows the precision of each format: two steps of 1/128 for 8 bits, about
    /// three steps of 1/32768 for 16, and exact equality for 32.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1f / 64)]
    [InlineData(2, 8, 1f / 64)]
    [InlineData(1, 16, 1e-4f)]
    [InlineData(2, 16, 1e-4f)]
    [InlineData(2, 24, 1e-6f)]
    [InlineData(2, 32, 0f)]
    public void Wav_decodes_on_demand_to_the_samples_written(int channels, int bits, float tolerance)
    {
        var source = WavWriter.Ramp(441, channels);
        var clip = AudioClip.FromFileData("ramp", WavWriter.Write(source, channels, 22050, bits));

        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);
        // The header alone gives these values, before any decoding. Samples are counted per
        // channel, so stereo also reports 441, and 441 / 22050 gives 0.02 seconds.
        Assert.Equal((channels, 22050, 441), (clip.channels, clip.frequency, clip.samples));
        Assert.Equal(0.02f, clip.length, 5);

        Assert.True(clip.LoadAudioData());
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
        var got = new float[source.Length];
        Assert.True(clip.GetData(got, 0));
        for (var i = 0; i < source.Length; i++) Assert.InRange(got[i] - source[i], -tolerance, tolerance);
    }

    /// <summary>
    /// RIFF pads a chunk to an even length, so the 3-byte chunk is followed by one pad byte. A
    /// reader that overlooked it would look for the data chunk one byte off.
    /// </summary>
    [Fact]
    public void Wav_reader_skips_odd_sized_chunks_before_the_data()
    {
        var source = WavWriter.Ramp(10, 1);
        var clip = AudioClip.FromFileData("x", WavWriter.Write(source, 1, 8000, 32, extraChunkBeforeData: [1, 2, 3]));
        Assert.True(clip.LoadAudioData());
        var got = new float[10];
        clip.GetData(got, 0);
        Assert.Equal(source, got);
    }

    /// <summary>
    /// The cuts follow the plain WAV layout: 20 bytes end right after the fmt chunk's own header,
    /// and 36 end after its 16-byte body, just before the data chunk.
    /// </summary>
    public static TheoryData<string, byte[]> BadData() => new()
    {
        { "not audio", "hello, this is plainly not a sound file"u8.ToArray() },
        { "header only", WavWriter.Write(new float[4], 1, 8000, 16)[..20] },
        { "12-bit samples", PatchBits(WavWriter.Write(new float[4], 1, 8000, 16), 12) },
        { "no data chunk", WavWriter.Write(new float[4], 1, 8000, 16)[..36] },
        { "ogg garbage", "OggS and then nothing sensible at all......"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_data_gives_a_failed_clip_and_a_logged_error(string what, byte[] data)
    {
        var clip = AudioClip.FromFileData("broken", data);
        // The state is already Failed before LoadAudioData is called; the label is passed along so
        // a failing row can be recognized.
        Assert.True(clip.loadState == AudioDataLoadState.Failed, what);
        Assert.False(clip.LoadAudioData());
        Assert.True(_h.Log.Contains(LogType.Error, "Audio clip 'broken' could not be decoded"), what);
    }

    [Fact]
    public void Unloading_drops_samples_of_file_clips_and_they_load_again()
    {
        var clip = AudioClip.FromFileData("a", WavWriter.Write(WavWriter.Ramp(100, 1), 1, 1000, 16));
        clip.LoadAudioData();
        Assert.True(clip.UnloadAudioData());
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);
        Assert.False(clip.GetData(new float[1], 0));
        // The sample count outlives the samples, while GetData reports false until they are loaded
        // again.
        Assert.Equal(100, clip.samples);
        Assert.True(clip.LoadAudioData());
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);

        var made = AudioClip.Create("made", 10, 1, 1000);
        Assert.False(made.UnloadAudioData()); // nothing to reload it from
        Assert.Equal(AudioDataLoadState.Loaded, made.loadState);
    }

    [Fact]
    public void Created_clips_hold_the_samples_set()
    {
        var clip = AudioClip.Create("beep", 4, 2, 8000);
        Assert.Equal((AudioDataLoadState.Loaded, 4, 2, 8000), (clip.loadState, clip.samples, clip.channels, clip.frequency));
        // The offset counts frames, not floats: offset 1 in a stereo clip starts at index 2.
        // Offset 4 is already past the last of the four frames and is refused.
        Assert.True(clip.SetData([0.5f, -0.5f, 0.25f, -0.25f], 1));
        var got = new float[8];
        clip.GetData(got, 0);
        Assert.Equal([0, 0, 0.5f, -0.5f, 0.25f, -0.25f, 0, 0], got);
        Assert.False(clip.SetData([1f], 4));
    }

    [Fact]
    public void Background_load_stays_loading_until_a_frame_hands_the_samples_over()
    {
        var clip = AudioClip.FromFileData("bg", WavWriter.Write(WavWriter.Ramp(100, 1), 1, 1000, 16));
        clip.loadInBackground = true;
        // True means only that loading has begun.
        Assert.True(clip.LoadAudioData());
        Assert.Equal(AudioDataLoadState.Loading, clip.loadState);
        WaitForWorker();
        Assert.Equal(AudioDataLoadState.Loading, clip.loadState);
        _h.Step();
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
    }

    /// <summary>
    /// Waits up to ten seconds for anything to appear in the main thread's queue, without running
    /// it. Call it before stepping, since a frame is what takes the queued work.
    /// </summary>
    internal static void WaitForWorker() =>
        Assert.True(SpinWait.SpinUntil(() => !World.Current.MainThreadQueue.IsEmpty, TimeSpan.FromSeconds(10)));

    private static byte[] PatchBits(byte[] wav, short bits)
    {
        // Offset 34 holds the bits per sample in a plain WAV header. The array is changed in place
        // and returned for chaining.
        BitConverter.TryWriteBytes(wav.AsSpan(34), bits);
        return wav;
    }
}
