/*
 * Checks the demo movie twice: first the decoder alone, then a player running inside a stepped
 * engine. The first test counts the pictures and measures the sound that the decoder hands back,
 * and the second builds a player with a speaker and steps until the clip has ended. Both rest on
 * the same clip of 90 frames at 30 a second, so three seconds is the length to expect.
 */
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The demo movie of the built-in resources, decoded by the system's ffmpeg.</summary>
public sealed class MovieTests : IDisposable
{
    private readonly EngineHarness _h = new(1f / 30f);

    public MovieTests() => Resources.RootFolder = PackageContent.Installed.BuiltIn;

    public void Dispose() => _h.Dispose();

    [FfmpegFact]
    public void The_movie_decodes_to_its_frames_and_its_sound()
    {
        var clip = Resources.Load<VideoClip>("Movie/movie");
        Assert.NotNull(clip);
        Assert.Equal((90UL, 30.0, 320u, 240u, (ushort)1), (clip.frameCount, clip.frameRate, clip.width, clip.height, clip.audioTrackCount));

        var decoder = new FfmpegVideoDecoder();
        var path = clip.originalPath;
        var info = decoder.Probe(path);
        var frames = 0;
        byte[]? first = null;
        decoder.ReadFrames(path, info, bytes =>
        {
            // Only the first picture is kept, as a copy, so it stays the same whatever later
            // happens to the buffer.
            first ??= (byte[])bytes.Clone();
            frames++;
        }, CancellationToken.None);
        Assert.Equal(90, frames);
        Assert.Equal(320 * 240 * 4, first!.Length);
        // The test picture has colour bars: far from one flat colour.
        Assert.True(first.Where((_, i) => i % 4 == 0).Distinct().Count() > 8, "the first frame is blank");

        var pcm = decoder.ReadAudio(path, 0, info);
        // Samples of all channels lie in one array: with two channels at 48000, 288000 samples
        // would be 3 seconds.
        var seconds = pcm.Length / (double)(info.AudioChannels * info.AudioFrequency);
        Assert.InRange(seconds, 2.95, 3.1);
        Assert.True(pcm.Max() > 0.1f, "the sound is silent");
    }

    [FfmpegFact]
    public void A_player_shows_the_movie_with_its_sound_and_ends_after_the_last_frame()
    {
        var go = new GameObject("movie");
        // Inactive until clip, render mode and speaker are set, so nothing starts half configured.
        go.SetActive(false);
        var player = go.AddComponent<VideoPlayer>();
        var speaker = go.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        player.clip = Resources.Load<VideoClip>("Movie/movie");
        player.renderMode = VideoRenderMode.APIOnly;
        player.SetTargetAudioSource(0, speaker);
        var ends = 0;
        player.loopPointReached += _ => ends++;
        go.SetActive(true);

        _h.StepUntil(() => player.frame >= 0);
        var picture = (Texture2D)player.texture!;
        Assert.True(picture.GetPixels32().Select(p => p.r).Distinct().Count() > 8, "the shown frame is blank");
        Assert.True(speaker.isPlaying);
        Assert.InRange(speaker.clip!.length, 2.95f, 3.1f);

        _h.StepUntil(() => ends > 0, maxFrames: 200);
        // Frames count from 0, so the last of 90 is 89.
        Assert.Equal((89L, false), (player.frame, player.isPlaying));
    }
}
