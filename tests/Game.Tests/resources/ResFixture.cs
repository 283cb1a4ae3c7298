using System.Security.Cryptography;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tests.Resources;

/// <summary>A fresh world with its own package and bundle folders, and helpers to fill them.</summary>
internal sealed class ResFixture : IDisposable
{
    public readonly EngineHarness H = new();

    public ResFixture()
    {
        // The device layout: the bundle folder is the persistent folder's "lz4".
        Application.platform = RuntimePlatform.Android;
        DeviceDesktopAnswers.Install();
        StartupResourceSettings.Install();
        Directory.CreateDirectory(BundleFolder);
    }

    public void Dispose() => H.Dispose();

    /// <summary>
    /// A resource manager for a world that downloads nothing: what its own start adds (folders read at once,
    /// an opening download that fails without an announced version, its log lines) is undone, so the test sets
    /// up folders and manifests itself.
    /// </summary>
    public ResManager IdleResManager(GameObject main)
    {
        var before = main.GetComponents<Component>().ToHashSet();
        var res = main.AddComponent<ResManager>();
        foreach (var added in main.GetComponents<Component>())
        {
            if (added is DownloadOpenningBundles or DownloadBehaviour && !before.Contains(added)) ZorvanEngine.Object.DestroyImmediate(added);
        }
        ResManager.ForgetPaths();
        H.Log.Clear();
        return res;
    }

    public string BundleFolder => Path.Combine(Application.persistentDataPath, "lz4") + "/";

    public string Streaming => Application.streamingAssetsPath + "/";

    /// <summary>A manifest line of a bundle with the given assets and dependencies.</summary>
    public static string Line(string bundle, string hash = "", string assets = "", string deps = "", bool local = false) =>
        $"{bundle}==1={assets}={deps}=10==={hash}={(local ? "True" : "False")}";

    public static string Text(params string[] lines) => string.Join("\n", lines) + "\n";

    public void WriteInpack(params string[] lines) => File.WriteAllText(Streaming + ResManager.InpackManifestName, Text(lines));

    public void WriteLocal(params string[] lines) => File.WriteAllText(BundleFolder + ResManager.ManifestName, Text(lines));

    /// <summary>Builds a bundle file holding text assets at the given paths; gives its MD5.</summary>
    public static string WriteBundle(string file, params string[] assetPaths)
    {
        var builder = new BundleBuilder();
        foreach (var path in assetPaths) builder.AddText(path, "content of " + path);
        builder.Write(file);
        return Md5(file);
    }

    public static string Md5(string file) => Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file)));

    /// <summary>Steps frames of the given game time, letting workers run between them, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, float delta = 0.25f)
    {
        var before = H.FrameDelta;
        H.FrameDelta = delta;
        try
        {
            H.StepUntil(() =>
            {
                if (condition()) return true;
                Thread.Sleep(1);
                return false;
            }, maxFrames: 20000);
        }
        finally { H.FrameDelta = before; }
    }
}
