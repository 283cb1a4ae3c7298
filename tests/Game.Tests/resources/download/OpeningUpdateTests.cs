using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>Whole updates of the test content against the local content server.</summary>
public sealed class OpeningUpdateTests
{
    private const string Platform = ContentVersionLayout.PlatformPath;

    [Fact]
    public void WithoutABoxTemplateTheSizeQuestionIsLoggedAndTheUpdateGoesOn()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);

        // A size of 0 asks before every required download.
        Assert.NotNull(f.Run(f.Content.V2, bundleSize: 0));

        f.AssertInstalled(f.Content.V2);
        Assert.True(f.H.Log.Contains(LogType.Error, "The content has no template MessageBox.prefab."));
    }

    [Fact]
    public void UpdatesV1ToV2AndTheNextStartDownloadsNothing()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);

        var images = f.Run(f.Content.V2);

        Assert.NotNull(images);
        f.AssertInstalled(f.Content.V2);
        foreach (var removed in TestContentSet.Removed) Assert.Null(ResManager.LocalManifest.Get(removed));
        Assert.Equal(1, f.Server.RequestCount(Platform + "manifest2"));
        Assert.Equal(1, f.Server.RequestCount(Platform + "event_new"));
        Assert.Equal(0, f.Server.RequestCount(Platform + "login"));

        int requests = f.TotalRequests();
        Assert.NotNull(f.Run(f.Content.V2));
        Assert.Equal(requests, f.TotalRequests());
        f.AssertInstalled(f.Content.V2);
    }

    [Fact]
    public void BundlesOfAVersionThatAreGoneLeaveTheLocalManifestAndTheBundleFolder()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V1);
        Assert.NotNull(f.Run(f.Content.V1));
        Assert.NotNull(ResManager.LocalManifest.Get("event_old"));
        Assert.True(File.Exists(f.BundleFolder + "event_old"));
        f.Server.Stop();

        f.Serve(f.Content.V2);
        Assert.NotNull(f.Run(f.Content.V2));

        f.AssertInstalled(f.Content.V2);
        Assert.Null(ResManager.LocalManifest.Get("event_old"));
        Assert.False(File.Exists(f.BundleFolder + "event_old"));
    }

    [Fact]
    public void ADownloadCutShortOnEveryAttemptIsHealedOnTheNextStart()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);
        // The optional bundle fails every attempt of this start; the required ones still arrive.
        f.Server.FailAfter(Platform + "event_new", 10, times: 1000);

        Assert.NotNull(f.Run(f.Content.V2, maxFrames: 1500));
        Assert.Null(ResManager.LocalManifest.Get("event_new"));
        Assert.False(File.Exists(f.BundleFolder + "event_new"));

        f.Server.FailAfter(Platform + "event_new", 0, times: 0);
        Assert.NotNull(f.Run(f.Content.V2));
        f.AssertInstalled(f.Content.V2);
    }

    [Fact]
    public void ACorruptedBundleFileIsRepairedByTheNextUpdate()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V1);
        Assert.NotNull(f.Run(f.Content.V1));
        f.Server.Stop();
        // The v1 file that v2 patches is damaged on the device: the patch cannot verify, the whole file comes instead.
        var file = f.BundleFolder + "big_remote";
        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(file, bytes);

        f.Serve(f.Content.V2);
        Assert.NotNull(f.Run(f.Content.V2));

        f.AssertInstalled(f.Content.V2);
        Assert.True(f.Server.RequestCount(Platform + "big_remote") >= 1);
    }
}
