/*
 * Checks how a VideoClip finds a local file and reads its shape, for clips from the resources
 * folder and from an asset bundle. A fake decoder answers the probe, so the files hold a few
 * arbitrary bytes and the expected numbers come from the decoder's arguments.
 */
namespace ZorvanEngine.Tests.Video;

public sealed class VideoClipTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly FakeVideoDecoder _decoder = new(frames: 24, frameRate: 12, width: 16, height: 8);

    /// <summary>
    /// The decoder is static state, so it is set again for each test; xUnit creates a new instance
    /// every time.
    /// </summary>
    public VideoClipTests() => VideoDecoding.Decoder = _decoder;

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_built_in_clip_plays_from_its_own_file_and_knows_its_shape()
    {
        var root = Path.Combine(_h.Folder, "resources");
        var file = Path.Combine(root, "Movie", "movie.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [1, 2, 3]);
        // Set before the load, which takes a path relative to this folder and without the
        // extension.
        Resources.RootFolder = root;

        var clip = Resources.Load<VideoClip>("Movie/movie");

        Assert.NotNull(clip);
        Assert.Equal(("movie", file), (clip.name, clip.LocalFile()));
        // The length is derived: 24 frames at 12 a second last 2 seconds.
        Assert.Equal((24UL, 12.0, 2.0, 16u, 8u), (clip.frameCount, clip.frameRate, clip.length, clip.width, clip.height));
    }

    [Fact]
    public void A_bundle_clip_is_written_once_to_the_cache_under_its_contents_name()
    {
        byte[] bytes = [9, 8, 7, 6];
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder().AddBytes("Assets/HotRes/Movie/intro.mp4", bytes).ToBytes())!;

        var clip = bundle.LoadAsset<VideoClip>("Assets/HotRes/Movie/intro.mp4")!;
        var file = clip.LocalFile();

        Assert.StartsWith(Application.temporaryCachePath, file, StringComparison.Ordinal);
        Assert.EndsWith(".mp4", file, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(file));
        // Asking again gives the same path.
        Assert.Equal(file, clip.LocalFile());
        Assert.Equal(24UL, clip.frameCount);
    }

    [Fact]
    public void An_unreadable_clip_has_no_frames_and_says_why_once()
    {
        _decoder.ProbeError = "not a video";
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder().AddBytes("Assets/HotRes/bad.mp4", [0]).ToBytes())!;
        var clip = bundle.LoadAsset<VideoClip>("Assets/HotRes/bad.mp4")!;

        // Reads two properties of the broken clip, and the single log line below shows that the
        // second read does not report the failure again.
        Assert.Equal((0UL, 0.0), (clip.frameCount, clip.frameRate));
        Assert.Single(_h.Log.Lines, e => e.Type == LogType.Error && e.Message.Contains("Video clip 'bad' cannot be read: not a video", StringComparison.Ordinal));
    }
}
