/*
 * Brings the bundle folder through damage, leftovers and a bad manifest item, and checks that a
 * start of the same content ends with everything installed. In four of the tests a first run
 * installs V2, the test then harms or adds files, and a second run on the same fixture must repair
 * them. The theory alters the announced manifest instead, so one run is enough. Both runs share
 * the fixture's folder, server and log.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>Starts after the bundle folder was damaged or left half-done, against the local content server.</summary>
public sealed class OpeningRecoveryTests
{
    private const string Platform = ContentVersionLayout.PlatformPath;

    [Fact]
    public void A_byte_flipped_in_a_held_required_bundle_is_fetched_again_by_the_next_start()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);
        Assert.NotNull(f.Run(f.Content.V2));
        var file = f.BundleFolder + "global_p";
        var bytes = File.ReadAllBytes(file);
        // Flipping the lowest bit keeps the file's length, so a size check cannot see the damage
        // and only the hash can.
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(file, bytes);

        Assert.NotNull(f.Run(f.Content.V2));

        f.AssertInstalled(f.Content.V2);
        Assert.True(f.H.Log.Contains(LogType.Error, "Held bundle does not match its hash: global_p"));
        Assert.Contains(new TrackedEvent("BundleDownloadError_Delete", [f.Server.BaseUrl + Platform + "global_p"]), Tracker.Recorded);
    }

    [Fact]
    public void An_asset_failing_its_checksum_on_reading_drops_its_bundle_and_the_next_start_fetches_it()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);
        Assert.NotNull(f.Run(f.Content.V2));
        BundleDamage.FlipEntryByte(f.BundleFolder + "big_remote", "Map.txt");
        // Counted after the first run, so the later check proves exactly one new request, however
        // many the first run made.
        int before = f.Server.RequestCount(Platform + "big_remote");

        Assert.Null(BundleManager.Instance.GetAsset("Map.txt", typeof(TextAsset)));
        Assert.True(f.H.Log.Contains(LogType.Error, "The file of bundle big_remote is damaged"));
        // Read from disk, because the loss of the bundle must be in the stored manifest and not
        // just in memory.
        Assert.Null(ResManager.ReadManifest(ResManager.LocalManifestPath, out _)!.Get("big_remote"));

        Assert.NotNull(f.Run(f.Content.V2));
        f.AssertInstalled(f.Content.V2);
        Assert.Equal(before + 1, f.Server.RequestCount(Platform + "big_remote"));
        Assert.Equal("Map", (BundleManager.Instance.GetAsset("Map.txt", typeof(TextAsset)) as TextAsset)?.name);
    }

    [Theory]
    [InlineData("a..b")]
    [InlineData("name with space")]
    [InlineData("manifest_")]
    [InlineData("temp")]
    public void A_required_bundle_with_a_name_no_bundle_may_have_is_refused_and_the_start_goes_on(string name)
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);
        // The bad item is joined on ahead of the real ones, so the test also shows that items
        // after a refused one are still read.
        var announced = name + ",,0,5,,0123456789ABCDEF0123456789ABCDEF=" + f.Content.V2.DownloadManifest;

        Assert.NotNull(f.Run(f.Content.V2 with { DownloadManifest = announced }));

        Assert.True(f.H.Log.Contains(LogType.Error, "Download manifest item skipped: bundle name \"" + name + "\""));
        f.AssertInstalled(f.Content.V2);
    }

    [Fact]
    public void What_an_interrupted_transfer_or_decode_left_is_swept_by_the_next_start()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);
        Assert.NotNull(f.Run(f.Content.V2));
        // The last name is big_remote's previous hash, so a file named by a hash must go too. It
        // needs V2 to give that bundle a previous hash.
        string[] leftovers =
        [
            "big_remote_raw", "big_remote_raw.639000000000000000.tmp", "big_remote_v2", "big_remote_v2_@copy@",
            "event_new_raw_@decode@", "manifest2_@temp@", "manifest2_raw.639000000000000001.tmp", "temp", "manifest_.tmp",
            "manifest_in@@", f.Content.V2.Bundle("big_remote").PreviousHash!,
        ];
        foreach (var name in leftovers) File.WriteAllBytes(f.BundleFolder + name, new byte[4096]);

        Assert.NotNull(f.Run(f.Content.V2));

        // One surviving name fails this; the check after it catches a sweep that took too much.
        Assert.DoesNotContain(leftovers, name => File.Exists(f.BundleFolder + name));
        f.AssertInstalled(f.Content.V2);
    }

    [Fact]
    public void An_empty_local_manifest_is_moved_aside_and_the_start_rebuilds_it()
    {
        using var f = new OpeningFixture();
        f.Serve(f.Content.V2);
        Assert.NotNull(f.Run(f.Content.V2));
        // The file still exists but has no content, which differs from a first start with no
        // manifest at all.
        File.WriteAllBytes(f.BundleFolder + ResManager.ManifestName, []);

        Assert.NotNull(f.Run(f.Content.V2));

        f.AssertInstalled(f.Content.V2);
        Assert.True(File.Exists(f.BundleFolder + ResManager.ManifestName + ".damaged"));
    }
}
