/*
 * Joins the content builder to the development server: it generates a content set, serves V2's
 * server folder and downloads it over HTTP as a client would. The full manifest is fetched first,
 * and its bundle names then form the addresses of the downloads, whose hashes must match.
 */
using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;
using ZorvanHot.DevServer;

namespace ZorvanHot.Tools.Tests.DevServer;

public sealed class BuiltVersionServingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("served-version-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_built_version_is_served_at_the_addresses_the_client_builds()
    {
        var set = TestContentSet.Generate(_dir);
        using var server = new ContentServer();
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        // The client's content address is the server root plus its platform folder.
        var cdn = server.Start(set.V2.Layout.ServerFolder) + ContentVersionLayout.PlatformPath;

        var manifest = FullManifest.ReadFromString(await http.GetStringAsync(cdn + ContentVersionLayout.FullManifestName));
        Assert.True(manifest.MatchTo(MyManifest.ReadFrom(set.V2.Layout.DownloadManifest)!));
        foreach (var ab in manifest.GetABs())
            Assert.Equal(ab.hash, Md5Hex.Of(await http.GetByteArrayAsync(cdn + ab.bundle)));

        // A patch's address ends in the hash of the previous bundle, so lua_main must have existed
        // in V1 for PreviousHash to be set.
        var oldHash = set.V2.Bundle("lua_main").PreviousHash!;
        Assert.Equal(File.ReadAllBytes(set.V2.Layout.Patch(oldHash)), await http.GetByteArrayAsync(cdn + "Patches/" + oldHash));
    }
}
