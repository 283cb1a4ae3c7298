/*
 * Exercises moving bundles from the package into the bundle folder. A static Move request reaches
 * the BundleMover component, and ResFixture supplies the files, the manifests and the stepping.
 * The tests write the package manifest before calling Move, then step until a record or log line
 * shows the outcome. A finished move first appears in a separate record under the bundle folder,
 * and the local manifest takes it over at the next start.
 */
using ZorvanHot.AssetsRes;

namespace ZorvanHot.Tests.Resources;

public sealed class BundleMoverTests : IDisposable
{
    private readonly ResFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looks the component up afresh on each access and fails if it does not exist, so the tests
    /// touch it only after Move.
    /// </summary>
    private static BundleMover Mover => GameObject.Find("BundleMover")!.GetComponent<BundleMover>()!;

    private string MovedRecordPath => _f.BundleFolder + BundleMover.MovedManifestName;

    /// <summary>
    /// Reads the record from disk on each poll; a missing file gives null and counts as not
    /// recorded.
    /// </summary>
    private bool Recorded(string bundle) => FullManifest.Read(MovedRecordPath)?.Get(bundle) != null;

    [Fact]
    public void A_file_already_in_place_is_recorded_without_fetching_and_merged_at_the_next_start()
    {
        // The file already sits in the bundle folder with the hash the package lists, so there is
        // nothing left to copy.
        var hash = ResFixture.WriteBundle(_f.BundleFolder + "city", "Assets/HotRes/City/a.txt");
        _f.WriteInpack(ResFixture.Line("city", hash));

        BundleMover.Move("city");
        _f.StepUntil(() => Recorded("city"));

        Assert.True(_f.H.Log.Contains(LogType.Log, "[BundleMover] move ab success bundle=city"));
        Assert.False(_f.H.Log.Contains(LogType.Log, "[BundleMover] start move bundle"));
        // Until the next start the bundle is still read from the package.
        Assert.Null(ResManager.LocalManifest.Get("city"));

        _f.H.Restart();
        DeviceDesktopAnswers.Install();
        Application.platform = RuntimePlatform.Android;
        var entry = ResManager.LocalManifest.Get("city")!;
        Assert.True(entry.isInLocalPath);
        Assert.Equal(hash, entry.hash);
        Assert.True(FullManifest.Read(ResManager.LocalManifestPath)!.Get("city")!.isInLocalPath);
        // The merge empties the record but leaves a readable file behind.
        Assert.Empty(FullManifest.Read(MovedRecordPath)!.GetABs());
    }

    [Fact]
    public void A_request_made_before_set_up_waits_for_the_merge_and_then_copies_from_the_package()
    {
        var hash = ResFixture.WriteBundle(_f.Streaming + "city", "Assets/HotRes/City/a.txt");
        _f.WriteInpack(ResFixture.Line("city", hash), ResFixture.Line("old", hash));
        // Together with its line in the record below, this stands for a move that finished but was
        // not yet merged into the local manifest.
        File.Copy(_f.Streaming + "city", _f.BundleFolder + "old");
        Directory.CreateDirectory(_f.BundleFolder + BundleMover.MoverFolder);
        File.WriteAllText(MovedRecordPath, ResFixture.Text(ResFixture.Line("old", hash)));

        BundleMover.Move("city");
        // No stepping happens between Move and this check, so set-up must be complete when Move
        // returns.
        Assert.True(Mover.IsInitialized);
        Assert.True(ResManager.LocalManifest.Get("old")!.isInLocalPath);
        _f.StepUntil(() => Recorded("city"));

        Assert.True(_f.H.Log.Contains(LogType.Log, "[BundleMover] start move bundle city"));
        Assert.Equal(hash, ResFixture.Md5(_f.BundleFolder + "city"));
        Assert.False(Recorded("old"));
    }

    [Fact]
    public void A_copy_that_never_matches_is_given_up_after_its_tries()
    {
        ResFixture.WriteBundle(_f.Streaming + "city", "Assets/HotRes/City/a.txt");
        // The listed hash is well formed but is not the hash of the file, so each copy fails its
        // comparison.
        _f.WriteInpack(ResFixture.Line("city", "0B7D91C4E2A35F68D1E04B7C29A6F853"));

        BundleMover.Move("city");
        _f.StepUntil(() => _f.H.Log.Contains(LogType.Error, "try bundle city for 5 times, all failed"));

        // The counter ends one above MaxTries while the start line is logged MaxTries times, so
        // the last count starts no copy.
        Assert.Equal(BundleMover.MaxTries + 1, Mover.AttemptsOf("city"));
        Assert.Equal(0, Mover.PendingCopies);
        Assert.Equal(BundleMover.MaxTries, _f.H.Log.Lines.Count(l => l.Message == "[BundleMover] start move bundle city"));
        Assert.False(File.Exists(_f.BundleFolder + "city"));
    }

    [Theory]
    [InlineData(false, "[BundleMover] there is no valid bundle city in inpack manifest")]
    [InlineData(true, "[BundleMover] bundle city in local manifest hast a different hash, ignored")]
    public void Bundles_the_package_cannot_supply_are_never_copied(bool inPackage, string logged)
    {
        var hash = ResFixture.WriteBundle(_f.Streaming + "city", "Assets/HotRes/City/a.txt");
        // Either the package does not list city at all, although its file is there, or it does and
        // the different hash in the local manifest rules the copy out.
        if (inPackage) _f.WriteInpack(ResFixture.Line("city", hash));
        else _f.WriteInpack(ResFixture.Line("login", hash));
        ResFixture.WriteBundle(_f.BundleFolder + "city", "Assets/HotRes/City/b.txt");
        _f.WriteLocal(ResFixture.Line("city", "0B7D91C4E2A35F68D1E04B7C29A6F853", local: true));

        BundleMover.Move("city");
        _f.StepUntil(() => Mover.PendingRequests == 0 && _f.H.Log.Contains(LogType.Log, logged));

        Assert.Equal(0, Mover.PendingCopies);
        Assert.Equal(0, Mover.AttemptsOf("city"));
    }
}
