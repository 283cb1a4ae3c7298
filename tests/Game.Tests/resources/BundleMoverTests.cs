using ZorvanHot.AssetsRes;

namespace ZorvanHot.Tests.Resources;

public sealed class BundleMoverTests : IDisposable
{
    private readonly ResFixture f = new();

    public void Dispose() => f.Dispose();

    private static BundleMover Mover => GameObject.Find("BundleMover")!.GetComponent<BundleMover>()!;

    private string MovedRecordPath => f.BundleFolder + BundleMover.MovedManifestName;

    private bool Recorded(string bundle) => FullManifest.Read(MovedRecordPath)?.Get(bundle) != null;

    [Fact]
    public void AFileAlreadyInPlaceIsRecordedWithoutFetchingAndMergedAtTheNextStart()
    {
        var hash = ResFixture.WriteBundle(f.BundleFolder + "city", "Assets/HotRes/City/a.txt");
        f.WriteInpack(ResFixture.Line("city", hash));

        BundleMover.Move("city");
        f.StepUntil(() => Recorded("city"));

        Assert.True(f.H.Log.Contains(LogType.Log, "[BundleMover] move ab success bundle=city"));
        Assert.False(f.H.Log.Contains(LogType.Log, "[BundleMover] start move bundle"));
        // Until the next start the bundle is still read from the package.
        Assert.Null(ResManager.LocalManifest.Get("city"));

        f.H.Restart();
        Application.platform = RuntimePlatform.Android;
        var entry = ResManager.LocalManifest.Get("city")!;
        Assert.True(entry.isInLocalPath);
        Assert.Equal(hash, entry.hash);
        Assert.True(FullManifest.Read(ResManager.LocalManifestPath)!.Get("city")!.isInLocalPath);
        Assert.Empty(FullManifest.Read(MovedRecordPath)!.GetABs());
    }

    [Fact]
    public void ARequestMadeBeforeSetUpWaitsForTheMergeAndThenCopiesFromThePackage()
    {
        var hash = ResFixture.WriteBundle(f.Streaming + "city", "Assets/HotRes/City/a.txt");
        f.WriteInpack(ResFixture.Line("city", hash), ResFixture.Line("old", hash));
        File.Copy(f.Streaming + "city", f.BundleFolder + "old");
        Directory.CreateDirectory(f.BundleFolder + BundleMover.MoverFolder);
        File.WriteAllText(MovedRecordPath, ResFixture.Text(ResFixture.Line("old", hash)));

        BundleMover.Move("city");
        Assert.True(Mover.IsInitialized);
        Assert.True(ResManager.LocalManifest.Get("old")!.isInLocalPath);
        f.StepUntil(() => Recorded("city"));

        Assert.True(f.H.Log.Contains(LogType.Log, "[BundleMover] start move bundle city"));
        Assert.Equal(hash, ResFixture.Md5(f.BundleFolder + "city"));
        Assert.False(Recorded("old"));
    }

    [Fact]
    public void ACopyThatNeverMatchesIsGivenUpAfterItsTries()
    {
        ResFixture.WriteBundle(f.Streaming + "city", "Assets/HotRes/City/a.txt");
        f.WriteInpack(ResFixture.Line("city", "0B7D91C4E2A35F68D1E04B7C29A6F853"));

        BundleMover.Move("city");
        f.StepUntil(() => f.H.Log.Contains(LogType.Error, "try bundle city for 5 times, all failed"));

        Assert.Equal(BundleMover.MaxTries + 1, Mover.AttemptsOf("city"));
        Assert.Equal(0, Mover.PendingCopies);
        Assert.Equal(BundleMover.MaxTries, f.H.Log.Lines.Count(l => l.Message == "[BundleMover] start move bundle city"));
        Assert.False(File.Exists(f.BundleFolder + "city"));
    }

    [Theory]
    [InlineData(false, "[BundleMover] there is no valid bundle city in inpack manifest")]
    [InlineData(true, "[BundleMover] bundle city in local manifest hast a different hash, ignored")]
    public void BundlesThePackageCannotSupplyAreNeverCopied(bool inPackage, string logged)
    {
        var hash = ResFixture.WriteBundle(f.Streaming + "city", "Assets/HotRes/City/a.txt");
        if (inPackage) f.WriteInpack(ResFixture.Line("city", hash));
        else f.WriteInpack(ResFixture.Line("login", hash));
        ResFixture.WriteBundle(f.BundleFolder + "city", "Assets/HotRes/City/b.txt");
        f.WriteLocal(ResFixture.Line("city", "0B7D91C4E2A35F68D1E04B7C29A6F853", local: true));

        BundleMover.Move("city");
        f.StepUntil(() => Mover.PendingRequests == 0 && f.H.Log.Contains(LogType.Log, logged));

        Assert.Equal(0, Mover.PendingCopies);
        Assert.Equal(0, Mover.AttemptsOf("city"));
    }
}
