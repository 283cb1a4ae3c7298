/*
 * Checks how BytesLoader opens the Android reader, extracts a packaged file into the bundle folder
 * and deletes it again on disposal. AndroidBridge stands between the two: DeviceDesktopAnswers
 * installs desktop answers for the reader, and a test registers its own answer where it wants to
 * count calls or force a failure. The tests work in a temporary folder with a streaming part to
 * read from and an lz4 part to write to.
 */
namespace ZorvanHot.Tests.Foundation;

public sealed class BytesLoaderTests : IDisposable
{
    private const string Reader = DeviceDesktopAnswers.ReaderClass;
    private readonly EngineHarness _h = new();
    private readonly string _root = Directory.CreateTempSubdirectory("bytesloader").FullName;
    private readonly string _bundles;

    public BytesLoaderTests()
    {
        Application.streamingAssetsPath = Directory.CreateDirectory(Path.Combine(_root, "streaming")).FullName;
        DeviceDesktopAnswers.Install();
        // Ends with a slash because BundlePath simply appends the file name.
        _bundles = Directory.CreateDirectory(Path.Combine(_root, "lz4")).FullName + "/";
    }

    public void Dispose()
    {
        _h.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private string BundlePath(string name) => _bundles + name;

    private string[] BundleFiles() => Directory.GetFiles(_bundles).Select(Path.GetFileName).ToArray()!;

    [Fact]
    public void The_desktop_copies_the_packaged_file_from_the_streaming_folder_by_its_last_name()
    {
        // The installed desktop answer looks for the last part of the jar path, manifest_in, in
        // this folder.
        File.WriteAllText(Path.Combine(Application.streamingAssetsPath, "manifest_in"), "packaged");
        var calls = new List<object?[]>();
        AndroidBridge.Register(Reader, "Open", a => { calls.Add(a); return null; });

        var loader = new BytesLoader("jar:file:///app.apk!/assets/manifest_in", BundlePath);

        // The extracted copy carries the suffix @@, which keeps it apart from a bundle file of the
        // plain name.
        Assert.Equal(BundlePath("manifest_in") + "@@", loader.outFile);
        Assert.Equal("packaged", File.ReadAllText(loader.outFile!));
        Assert.Equal([AndroidBridge.currentActivity], calls.Single());

        var extracted = loader.outFile!;
        loader.Dispose();
        Assert.Null(loader.outFile);
        Assert.False(File.Exists(extracted));
        // Puts a file back at the same path. The first disposal cleared outFile, so the second has
        // no path left to delete.
        File.WriteAllText(extracted, "someone else's");
        loader.Dispose();
        Assert.True(File.Exists(extracted)); // the second disposal deletes nothing
    }

    [Fact]
    public void A_null_path_opens_the_reader_once_per_run_and_extracts_nothing()
    {
        var opens = 0;
        AndroidBridge.Register(Reader, "Open", _ => { opens++; return null; });
        // Would throw if a null path led to an extraction; the empty log at the end shows it was
        // not reached.
        AndroidBridge.Register(Reader, "ReadToFile", _ => throw new InvalidOperationException("not to be called"));

        var first = new BytesLoader(null, BundlePath);
        var second = new BytesLoader(null, BundlePath);
        first.Dispose();

        Assert.Equal(1, opens);
        Assert.Null(first.outFile);
        Assert.Null(second.outFile);
        Assert.Empty(_h.Log.Lines);
    }

    [Fact]
    public void A_reader_that_failed_to_open_is_opened_again_by_the_next_loader()
    {
        var opens = 0;
        // Fails on the first call alone. The exception leaves the constructor and the reader does
        // not count as open, so the second loader opens it again and the third finds it open: two
        // calls in total.
        AndroidBridge.Register(Reader, "Open", _ => ++opens == 1 ? throw new IOException("not ready") : null);

        Assert.Throws<IOException>(() => new BytesLoader(null, BundlePath));
        new BytesLoader(null, BundlePath).Dispose();
        new BytesLoader(null, BundlePath).Dispose();

        Assert.Equal(2, opens);
    }

    /// <summary>
    /// Failures the reader answers with are logged as warnings, those it throws as exceptions.
    /// Neither leaves the constructor, unlike a failed Open.
    /// </summary>
    public static TheoryData<string, LogType> FailingReaders => new()
    {
        { "missing", LogType.Warning },
        { "throws", LogType.Exception },
        { "true without a file", LogType.Warning },
        { "partial then false", LogType.Warning },
        { "partial then throws", LogType.Exception },
        { "not a bool", LogType.Warning },
    };

    [Theory]
    [MemberData(nameof(FailingReaders))]
    public void Every_failed_extraction_gives_no_file_and_leaves_nothing_behind(string kind, LogType logged)
    {
        // For "missing" the installed desktop answer stays in place and finds nothing, as the
        // streaming folder is empty.
        if (kind != "missing")
        {
            AndroidBridge.Register(Reader, "ReadToFile", a =>
            {
                // The second argument is the output path. The half-written file must be gone
                // afterwards, whether the call then returns false or throws.
                if (kind.StartsWith("partial")) File.WriteAllText((string)a[1]!, "half");
                // Returning true is not enough, since the loader also needs the file to exist, and
                // a value that is not a bool counts as failure.
                return kind switch
                {
                    "true without a file" => true,
                    "not a bool" => "yes",
                    _ when kind.EndsWith("throws") => throw new IOException("reader broke"),
                    _ => false,
                };
            });
        }

        var loader = new BytesLoader("assets/manifest_in", BundlePath);

        Assert.Null(loader.outFile);
        Assert.Empty(BundleFiles());
        Assert.True(_h.Log.Count(logged) > 0);
        if (logged == LogType.Warning)
            Assert.True(_h.Log.Contains(LogType.Warning, "Failed to call ReadToFile: assets/manifest_in"));
        loader.Dispose();
        Assert.Null(loader.outFile);
    }
}
