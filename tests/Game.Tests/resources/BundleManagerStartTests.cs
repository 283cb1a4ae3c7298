/*
 * Tests BundleManager.Initiate, which makes sure at start that the default bundles and all they
 * depend on are present. When the current manifest cannot supply that closure, the manager turns
 * to the package's manifest, unpacks the set and takes over the package's entries. AddDefaults
 * builds the same set for either manifest, with chosen bundles left out to force the switch. A
 * package manifest has to be set before Initiate runs, and RecordUnpacks must be registered by
 * then to note what is asked for.
 */
using ZorvanHot.AssetsRes;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Resources;

public sealed class BundleManagerStartTests : IDisposable
{
    private readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly (string Path, string Text) Hello = ("Assets/HotRes/Texts/Hello.txt", "hello");

    /// <summary>The default bundles: "text" needs "shared", "login" needs "global_p".</summary>
    private void AddDefaults(FullManifest manifest, bool local, params string[] leaveOut)
    {
        // "shared" is no default itself and comes in only through "text". Leaving it out keeps
        // "text" in the manifest with a dependency that has no entry, the broken state the tests
        // need.
        foreach (var (name, deps) in new[] { ("login", new[] { "global_p" }), ("global_p", []), ("text", ["shared"]), ("shared", []) })
        {
            if (leaveOut.Contains(name)) continue;
            _f.AddBundle(name, deps, local, manifest, name == "text" ? [Hello] : []);
        }
    }

    /// <summary>
    /// In a graph, "login:a,b" means that login depends on a and b, and "global_p:" has no
    /// dependencies. In the first row c is reached through both a and b, yet it appears once and
    /// counts as no cycle.
    /// </summary>
    [Theory]
    [InlineData("login:a,b a:c b:c c: global_p: text:", "login a b c global_p text", null)]
    [InlineData("login:a a:login global_p: text:", null, "Bundle dependency cycle: login -> a -> login")]
    [InlineData("login: global_p:g g:h h:g text:", null, "Bundle dependency cycle: g -> h -> g")]
    [InlineData("login:a global_p: text:", null, "Failed to get dependency bundle: a")]
    [InlineData("login: global_p:", null, "Failed to get related bundle: text")]
    public void Related_bundles_are_the_closure_or_none_for_a_missing_entry_or_a_cycle(string graph, string? expected, string? error)
    {
        var manifest = new FullManifest();
        foreach (var node in graph.Split(' '))
        {
            var parts = node.Split(':');
            manifest.AddAB(new AB { bundle = parts[0], dependencies = parts[1].Length == 0 ? [] : parts[1].Split(',') });
        }

        var related = BundleManager.GetRelatedBundles(manifest, _f.Manager.GetDefaultBundles());

        // Both sides are sorted, so the members are checked and not their order.
        if (expected == null) Assert.Null(related);
        else Assert.Equal(expected.Split(' ').Order(), related!.Order());
        if (error != null) Assert.True(_f.H.Log.Contains(LogType.Error, error));
    }

    [Fact]
    public void With_everything_present_nothing_is_unpacked()
    {
        AddDefaults(_f.Local, local: true);
        _f.RecordUnpacks();

        _f.Initiate(_f.Local);

        Assert.Empty(_f.Unpacked);
        Assert.Equal(["global_p", "login", "shared", "text"], _f.Manager.GetDefaultAllBundles()!.Order());
        Assert.True(_f.H.Log.Contains(LogType.Log, "init bundle shared"));
        Assert.Contains((LogType.Log, "init bundle shared"), _f.H.Log.Lines); // plain, no markup
        Assert.Equal("hello", ((TextAsset)_f.Manager.GetAsset("Hello.txt", typeof(TextAsset))!).text);
    }

    [Fact]
    public void A_missing_dependency_unpacks_the_whole_default_set_from_the_package()
    {
        var inpack = new FullManifest();
        AddDefaults(inpack, local: false);
        ResManager.SetInpackManifest(inpack);
        AddDefaults(_f.Local, local: true, leaveOut: "shared");
        var staleLogin = _f.Local.GetAbByBundle("login");
        // One unpack fails on purpose, to show that the others are still taken over.
        _f.RecordUnpacks(failing: "global_p");

        _f.Initiate(_f.Local);

        Assert.True(_f.H.Log.Contains(LogType.Warning, "Switch to inpack."));
        // All four are asked for, although only "shared" was missing.
        Assert.Equal(["global_p", "login", "shared", "text"], _f.Unpacked.Order());
        Assert.Equal(["global_p", "login", "shared", "text"], _f.Manager.GetDefaultAllBundles()!.Order());
        // The failed unpack leaves that bundle out; the others now share the package's entries.
        Assert.Null(_f.Local.GetAbByBundle("global_p"));
        // A different object proves that the old entry was replaced and not kept.
        Assert.NotSame(staleLogin, _f.Local.GetAbByBundle("login"));
        foreach (var name in new[] { "login", "shared", "text" })
        {
            Assert.Same(inpack.GetAbByBundle(name), _f.Local.GetAbByBundle(name));
            // Unpacking marks the package's own entry as local, since both manifests now hold the
            // same object.
            Assert.True(inpack.GetAbByBundle(name)!.isInLocalPath);
        }
        Assert.Equal("hello", ((TextAsset)_f.Manager.GetAsset("Hello.txt", typeof(TextAsset))!).text);
    }

    [Fact]
    public void Without_defaults_in_the_package_the_start_goes_on_with_errors_and_with_them_restores_them()
    {
        AddDefaults(_f.Local, local: true, leaveOut: "login");

        _f.Initiate(_f.Local);
        // Run returns once the routine has ended, so reaching this line shows that the start went
        // on in spite of the error.
        Assert.True(_f.H.Log.Contains(LogType.Error, "the in-package manifest lacks them"));
        Assert.Null(_f.Manager.GetDefaultAllBundles());

        var inpack = new FullManifest();
        AddDefaults(inpack, local: false);
        ResManager.SetInpackManifest(inpack);
        _f.Initiate(_f.Local);
        Assert.Same(inpack.GetAbByBundle("login"), _f.Local.GetAbByBundle("login"));
        // This test registers no recorder, so the file on disk is its proof that the bundle was
        // unpacked.
        Assert.True(File.Exists(ResManager.GetBundlePath("login")));
    }

    [Fact]
    public void A_package_entry_whose_name_leaves_the_bundle_folder_is_never_unpacked()
    {
        var inpack = new FullManifest();
        AddDefaults(inpack, local: false);
        inpack.AddAB(new AB { bundle = "../escaped" });
        // As a dependency of "text" the bad name becomes part of the set to unpack. The current
        // manifest is empty, which forces the switch to the package.
        inpack.GetAbByBundle("text")!.dependencies = ["shared", "../escaped"];
        ResManager.SetInpackManifest(inpack);
        _f.RecordUnpacks();

        _f.Initiate(_f.Local);

        Assert.True(_f.H.Log.Contains(LogType.Error, "Refused to unpack a bundle outside the bundle folder: ../escaped"));
        Assert.DoesNotContain("../escaped", _f.Unpacked);
        // The set has five names, so refusing one must not stop the other four.
        Assert.Equal(4, _f.Unpacked.Count);
    }

    [Fact]
    public void A_second_initiate_unloads_every_bundle_and_forgets_cached_assets()
    {
        AddDefaults(_f.Local, local: true);
        _f.Initiate(_f.Local);
        var first = _f.Manager.GetAsset("Hello.txt", typeof(TextAsset));
        Assert.Same(first, _f.Manager.GetCachedAsset("Hello.txt"));
        // The two are "text", which holds the asset, and its dependency "shared".
        Assert.Equal(2, AssetBundle.GetAllLoadedAssetBundles().Length);

        _f.Initiate(_f.Local);

        Assert.Null(_f.Manager.GetCachedAsset("Hello.txt"));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.True(Object.IsAlive(first));
        // The bundle is loaded afresh and makes a new object, while the earlier one lives on for
        // whoever still holds it.
        Assert.NotSame(first, _f.Manager.GetAsset("Hello.txt", typeof(TextAsset)));
    }
}
