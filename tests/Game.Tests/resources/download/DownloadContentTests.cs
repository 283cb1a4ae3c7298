using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;
using static ZorvanHot.Tests.Resources.Download.DownloadFixture;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>Downloads and patches of the built test content from the loopback content server.</summary>
public sealed class DownloadContentTests : IDisposable
{
    private readonly DownloadFixture _f = new();
    private readonly TestContentSet _content;
    private readonly List<string> _finished = [];

    public DownloadContentTests()
    {
        _content = TestContentSet.Generate(Path.Combine(_f.H.Folder, "content"));
        var v2 = _content.V2.Layout.PlatformFolder;
        foreach (var file in Directory.GetFiles(v2, "*", SearchOption.AllDirectories))
            _f.Publish(Path.GetRelativePath(v2, file), File.ReadAllBytes(file));
    }

    public void Dispose() => _f.Dispose();

    private byte[] V1(string bundle) => File.ReadAllBytes(_content.V1.Layout.ServerBundle(bundle));

    private byte[] V2(string bundle) => File.ReadAllBytes(_content.V2.Layout.ServerBundle(bundle));

    private DownloadInfo Plan(string bundle, bool patchFromV1)
    {
        var built = _content.V2.Bundle(bundle);
        var info = new DownloadInfo(new MyManifest.Item(bundle, 0, built.SizeKb) { hash = built.Hash });
        if (patchFromV1)
        {
            info.type = DownloadInfo.Type.Patch;
            info.currentHash = built.PreviousHash;
            info.estimatedSize = built.PatchSizeKb;
        }
        return info;
    }

    private void Add(DownloadInfo info) =>
        _f.Component.AddDownload(info, (n, _) => _finished.Add(n), null, info.item.priority < 10);

    [Fact]
    public void A_patch_and_a_whole_download_install_the_new_version()
    {
        File.WriteAllBytes(ResManager.GetBundlePath("global_p"), V1("global_p"));
        Add(Plan("global_p", patchFromV1: true));
        Add(Plan("event_new", patchFromV1: false));

        _f.RunUntil(() => _finished.Count == 2);

        Assert.Equal(V2("global_p"), File.ReadAllBytes(ResManager.GetBundlePath("global_p")));
        Assert.Equal(V2("event_new"), File.ReadAllBytes(ResManager.GetBundlePath("event_new")));
        Assert.True(_f.H.Log.Contains(LogType.Log, "Patched:global_p"));
        Assert.Equal(0, _f.Server.RequestCount("a/" + Platform + "global_p"));
        Assert.Equal(["event_new", "global_p"], BundleFolderFiles().Where(n => n != ResManager.ManifestName));
    }

    [Fact]
    public void A_server_that_dies_mid_download_is_healed_by_the_retry()
    {
        var path = "a/" + Platform + "big_remote";
        _f.Server.FailAfter(path, 1000);
        Add(Plan("big_remote", patchFromV1: false));

        _f.RunUntil(() => _finished.Count == 1);

        Assert.Equal(2, _f.Server.RequestCount(path));
        Assert.True(_f.H.Log.Contains(LogType.Error, "download error: "));
        Assert.Equal(V2("big_remote"), File.ReadAllBytes(ResManager.GetBundlePath("big_remote")));
        Assert.Equal(["big_remote"], BundleFolderFiles().Where(n => n != ResManager.ManifestName));
    }

    [Fact]
    public void A_corrupted_installed_file_is_replaced_by_a_whole_download_instead_of_being_patched()
    {
        var damaged = V1("lua_main");
        damaged[damaged.Length / 2] ^= 0xFF;
        File.WriteAllBytes(ResManager.GetBundlePath("lua_main"), damaged);
        Add(Plan("lua_main", patchFromV1: true));

        _f.RunUntil(() => _finished.Count == 1);

        Assert.Equal(V2("lua_main"), File.ReadAllBytes(ResManager.GetBundlePath("lua_main")));
        Assert.Equal(0, _f.Server.RequestCount("a/" + Platform + "Patches/" + _content.V2.Bundle("lua_main").PreviousHash));
    }
}
