/*
 * Tests loading audio clips from local files through AudioLoader. A request finishes only when a
 * worker has queued its result and a later frame has picked it up, whether it succeeded or failed.
 * Failures are reported through the request's error text with a null clip, not by an exception.
 */
namespace ZorvanEngine.Tests.Audio;

public sealed class AudioLoaderTests : IDisposable
{
    private readonly EngineHarness _h = new(0.1f);
    private readonly string _dir = Directory.CreateTempSubdirectory("audio-load").FullName;

    public void Dispose()
    {
        _h.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Checks the order each request must keep: unfinished on return, still unfinished once the
    /// worker is done, finished after one frame.
    /// </summary>
    private AudioClipRequest LoadAndWait(string url)
    {
        var request = AudioLoader.Load(url);
        Assert.False(request.isDone);
        AudioClipTests.WaitForWorker();
        Assert.False(request.isDone); // only a frame on the main thread completes it
        _h.Step();
        Assert.True(request.isDone);
        return request;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loads_a_local_wav_by_path_or_file_url(bool asUrl)
    {
        // The space becomes %20 in the file URL, so the expected clip name also shows that the URL
        // is unescaped.
        var path = Path.Combine(_dir, "click sound.wav");
        File.WriteAllBytes(path, WavWriter.Write(WavWriter.Ramp(500, 2), 2, 1000, 16));

        var request = LoadAndWait(asUrl ? new Uri(path).AbsoluteUri : path);

        Assert.Equal("", request.error);
        var clip = Assert.IsType<AudioClip>(request.clip);
        Assert.Equal(("click sound", AudioDataLoadState.Loaded, 500, 2), (clip.name, clip.loadState, clip.samples, clip.channels));
        Assert.Equal(0.5f, clip.length, 5);
    }

    /// <summary>
    /// Yielding the request suspends the coroutine until it is done, so the clip can be read on the
    /// next line.
    /// </summary>
    [Fact]
    public void A_routine_waits_on_the_request()
    {
        var path = Path.Combine(_dir, "r.wav");
        File.WriteAllBytes(path, WavWriter.Write(new float[10], 1, 1000, 16));
        var host = new GameObject("host").AddComponent<AudioSource>();
        AudioClip? got = null;
        host.StartCoroutine(Routine());
        _h.StepUntil(() => got != null, 2000);
        Assert.Equal("r", got!.name);

        System.Collections.IEnumerator Routine()
        {
            var request = AudioLoader.Load(path, AudioType.WAV);
            yield return request;
            got = request.clip;
        }
    }

    [Theory]
    [InlineData("missing.wav", "Audio file not found: missing.wav")]
    [InlineData("bad.wav", "Audio file 'bad.wav' could not be decoded")]
    public void Failures_complete_with_an_error_and_no_clip(string file, string error)
    {
        // Written for both rows, though only the second reads it. It carries the RIFF and WAVE
        // tags but no usable chunks, so decoding fails and not the lookup.
        File.WriteAllBytes(Path.Combine(_dir, "bad.wav"), "RIFF....WAVEjunk"u8.ToArray());
        var request = LoadAndWait(new Uri(Path.Combine(_dir, file)).AbsoluteUri);
        Assert.StartsWith(error, request.error, StringComparison.Ordinal);
        Assert.Null(request.clip);
    }

    /// <summary>
    /// The refusal takes the same worker and frame path as a load. Comparing the whole message
    /// ensures that no part of the URL, such as its token, gets into it.
    /// </summary>
    [Fact]
    public void Remote_urls_are_refused_without_echoing_them()
    {
        var request = LoadAndWait("https://example.invalid/a.ogg?token=secret");
        Assert.Equal("Only local files can be loaded as audio clips.", request.error);
        Assert.Null(request.clip);
    }
}
