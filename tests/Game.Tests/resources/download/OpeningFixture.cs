using System.Security.Cryptography;
using System.Text;
using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;
using ZorvanHot.DevServer;
using ZorvanHot.Tests.Startup;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>
/// A device with v1's package installed and a local content server: runs whole opening downloads the way
/// the resource manager starts them, in fresh worlds on the same folders, as restarts of the game would.
/// </summary>
internal sealed class OpeningFixture : IDisposable
{
    public readonly EngineHarness H = new();
    public readonly TestContentSet Content;
    public readonly ContentServer Server = new();

    public OpeningFixture()
    {
        Content = TestContentSet.Generate(Path.Combine(H.Folder, "content"));
        foreach (var file in Directory.GetFiles(Content.V1.Layout.StreamingFolder))
        {
            File.Copy(file, Path.Combine(Application.streamingAssetsPath, Path.GetFileName(file)));
        }
        Application.platform = RuntimePlatform.LinuxPlayer;
    }

    public void Dispose()
    {
        Server.Dispose();
        H.Dispose();
    }

    public string BundleFolder => Path.Combine(Application.dataPath, "lz4") + "/";

    public void Serve(BuiltVersion version) => Server.Start(version.Layout.ServerFolder);

    /// <summary>Runs one start's opening download until every task has ended or the frame budget is spent.</summary>
    /// <returns>The image records given to the caller, or none when the download never reported.</returns>
    public TexInfo[]? Run(BuiltVersion version, int maxFrames = 4000, int bundleSize = 100)
    {
        H.Restart();
        DeviceDesktopAnswers.Install();
        DownloadMessageBoxes.Install();
        StartupResourceSettings.Install();
        // The desktop build's platform folder is the one the content builder serves.
        Application.platform = RuntimePlatform.LinuxPlayer;
        BuildSettings.Write();
        var main = new GameObject("Main");
        main.AddComponent<ResManager>();
        main.AddComponent<DownloadBehaviour>();
        var opening = main.AddComponent<DownloadOpenningBundles>();
        BaseDefine.SetCDNPath(Server.BaseUrl);
        BaseDefine.ManifestFromSSO = Encoding.UTF8.GetBytes(version.DownloadManifest);
        BaseDefine.CheckAppVersion();
        // By default large enough that the few kilobytes of the test content never ask first.
        BaseDefine.SetBundleSize(bundleSize);

        TexInfo[]? done = null;
        opening.Download(t => done = t);
        var before = H.FrameDelta;
        H.FrameDelta = 0.25f;
        try
        {
            for (int i = 0; i < maxFrames && ZorvanEngine.Object.IsAlive(opening); i++)
            {
                H.Step();
                Thread.Sleep(1);
            }
        }
        finally { H.FrameDelta = before; }
        return done;
    }

    public FullManifest ServerManifest(BuiltVersion version) => FullManifest.ReadFromString(File.ReadAllText(version.Layout.FullManifest));

    /// <summary>The file the device would load for the entry: its copy in the bundle folder, or the package's.</summary>
    public string InstalledFile(AB local) =>
        local.isInLocalPath ? BundleFolder + local.bundle : Path.Combine(Application.streamingAssetsPath, local.bundle);

    public static string Md5(string file) => Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file)));

    /// <summary>Every bundle of the version is recorded with its hash and its installed file has that digest.</summary>
    public void AssertInstalled(BuiltVersion version)
    {
        var local = ResManager.ReadManifest(BundleFolder + ResManager.ManifestName, out bool damaged);
        Assert.False(damaged);
        Assert.NotNull(local);
        var wanted = ServerManifest(version);
        Assert.Equal(wanted.GetABs().Select(ab => ab.bundle).Order(), local.GetABs().Select(ab => ab.bundle).Order());
        foreach (var ab in wanted.GetABs())
        {
            var entry = local.Get(ab.bundle)!;
            Assert.Equal(ab.hash, entry.hash);
            Assert.True(File.Exists(InstalledFile(entry)), ab.bundle);
            Assert.Equal(ab.hash, Md5(InstalledFile(entry)));
        }
    }

    /// <summary>Requests made so far for every file the two versions' servers offer.</summary>
    public int TotalRequests()
    {
        int total = 0;
        foreach (var layout in new[] { Content.V1.Layout, Content.V2.Layout })
        {
            foreach (var file in Directory.GetFiles(layout.ServerFolder, "*", SearchOption.AllDirectories))
            {
                total += Server.RequestCount(Path.GetRelativePath(layout.ServerFolder, file).Replace('\\', '/'));
            }
        }
        return total;
    }
}
