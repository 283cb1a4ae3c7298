/*
 * Drives complete starts against a server that offers V1 or V2 and checks the outcome in the
 * bundle folder, the local manifest and the server's request counts. Serve picks the version on
 * offer, Run goes through a start that announces it, and AssertInstalled checks the result. To
 * change version a test stops the server and serves again, while the fixture's folder carries
 * over, which makes the second run an update.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>Whole updates of the test content against the local content server.</summary>
public sealed class OpeningUpdateTests
{
    private const string Platform = ContentVersionLayout.PlatformPath;

    [Fact]
    public void Without_a_box_template_the_size_question_is_logged_and_the_update_goes_on()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);

        // A size of 0 asks before every required download.
        Assert.NotNull(f.Run(f.Content.V2, bundleSize: 0));

        // The question cannot be shown without its template, so the run has to go on unanswered
        // and leave an error that tells why.
        f.AssertInstalled(f.Content.V2);
        Assert.True(f.H.Log.Contains(LogType.Error, "The content has no template MessageBox.prefab."));
    }

    [Fact]
    public void Updates_V1_to_V2_and_the_next_start_downloads_nothing()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);

        var images = f.Run(f.Content.V2);

        Assert.NotNull(images);
        f.AssertInstalled(f.Content.V2);
        foreach (var removed in TestContentSet.Removed) Assert.Null(ResManager.LocalManifest.Get(removed));
        // The manifest and the new bundle are fetched exactly once, while login is installed
        // without asking the server for it.
        Assert.Equal(1, f.Server.RequestCount(Platform + "manifest2"));
        Assert.Equal(1, f.Server.RequestCount(Platform + "event_new"));
        Assert.Equal(0, f.Server.RequestCount(Platform + "login"));

        // Taken before the second run, so a single further request of any kind, even for the
        // manifest, fails the test.
        int requests = f.TotalRequests();
        Assert.NotNull(f.Run(f.Content.V2));
        Assert.Equal(requests, f.TotalRequests());
        f.AssertInstalled(f.Content.V2);
    }

    [Fact]
    public void Bundles_of_a_version_that_are_gone_leave_the_local_manifest_and_the_bundle_folder()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V1);
        Assert.NotNull(f.Run(f.Content.V1));
        // Shows that event_old was really installed; without this its absence at the end would
        // prove nothing.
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
    public void A_download_cut_short_on_every_attempt_is_healed_on_the_next_start()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);
        // The optional bundle fails every attempt of this start; the required ones still arrive.
        f.Server.FailAfter(Platform + "event_new", 10, times: 1000);

        Assert.NotNull(f.Run(f.Content.V2, maxFrames: 1500));
        // A transfer cut after 10 bytes may leave neither a manifest entry nor a file under the
        // final name, or the next start could take the bundle as held.
        Assert.Null(ResManager.LocalManifest.Get("event_new"));
        Assert.False(File.Exists(f.BundleFolder + "event_new"));

        // Zero times ends the fault, so the next start can get the whole bundle.
        f.Server.FailAfter(Platform + "event_new", 0, times: 0);
        Assert.NotNull(f.Run(f.Content.V2));
        f.AssertInstalled(f.Content.V2);
    }

    [Fact]
    public void A_corrupted_bundle_file_is_repaired_by_the_next_update()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V1);
        Assert.NotNull(f.Run(f.Content.V1));
        f.Server.Stop();
        // The v1 file that v2 patches is damaged on the device: the patch cannot verify, the whole file comes instead.
        var file = f.BundleFolder + "big_remote";
        var bytes = File.ReadAllBytes(file);
        // XOR with 0xFF inverts all eight bits, so the byte changes whatever it was, for example
        // 0x00 to 0xFF, and the length stays.
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(file, bytes);

        f.Serve(f.Content.V2);
        Assert.NotNull(f.Run(f.Content.V2));

        f.AssertInstalled(f.Content.V2);
        Assert.True(f.Server.RequestCount(Platform + "big_remote") >= 1);
    }
}
