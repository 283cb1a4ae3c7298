namespace ZorvanEngine.Tests.Audio;

/// <summary>
/// The fixtures are half a second of stereo at 22050 Hz: a 440 Hz sine left at amplitude 0.37 and a
/// 660 Hz sine right at half that, encoded as Ogg Vorbis and as MP3.
/// </summary>
public sealed class CompressedAudioTests : IDisposable
{
    private readonly EngineHarness _h = new(0.1f);

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("tone.ogg", AudioType.OGGVORBIS)]
    [InlineData("tone.mp3", AudioType.MPEG)]
    [InlineData("tone.ogg", AudioType.UNKNOWN)]
    [InlineData("tone.mp3", AudioType.UNKNOWN)]
    public void Compressed_files_decode_to_the_tone_they_hold(string file, AudioType type)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", file));
        var clip = AudioClip.FromFileData("tone", bytes, type);
        Assert.Equal((AudioDataLoadState.Unloaded, 2, 22050), (clip.loadState, clip.channels, clip.frequency));
        Assert.True(clip.LoadAudioData());
        // Encoders pad the ends a little.
        Assert.InRange(clip.length, 0.49f, 0.6f);

        var pcm = new float[clip.samples * 2];
        clip.GetData(pcm, 0);
        double left = 0, right = 0;
        for (var i = 0; i < pcm.Length; i += 2)
        {
            left += pcm[i] * pcm[i];
            right += pcm[i + 1] * pcm[i + 1];
        }
        var leftRms = Math.Sqrt(left / clip.samples);
        Assert.InRange(leftRms, 0.2, 0.3);
        Assert.InRange(leftRms / Math.Sqrt(right / clip.samples), 1.7, 2.3);
    }

    [Fact]
    public void A_truncated_compressed_file_fails_with_a_logged_error()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));
        var clip = AudioClip.FromFileData("cut", bytes[..60]);
        if (clip.loadState != AudioDataLoadState.Failed) clip.LoadAudioData();
        Assert.Equal(AudioDataLoadState.Failed, clip.loadState);
        Assert.True(_h.Log.Contains(LogType.Error, "Audio clip 'cut' could not be decoded"));
    }
}
