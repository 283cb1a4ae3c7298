using System.Security.Cryptography;
using System.Text;
using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;
using ZorvanHot.DevServer;
using ZorvanHot.Network;
using ZorvanHot.Tests.Foundation;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>
/// A fresh world on a manual clock with the download component on "Main" and a loopback content server
/// that serves two content addresses, "a/" and "b/", from one folder each.
/// </summary>
internal sealed class DownloadFixture : IDisposable
{
    public const string Platform = "android/lz4/";

    public readonly EngineHarness H = new(0.25f);
    public readonly ContentServer Server = new();
    public readonly string ServedFolder;
    public readonly string BaseUrl;
    public readonly DownloadBehaviour Component;

    private readonly HashSet<WebClientTimer> _counted = [];

    public DownloadFixture(NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        Application.platform = RuntimePlatform.Android;
        Application.internetReachability = network;
        DeviceDesktopAnswers.Install();
        DownloadMessageBoxes.Install();
        StartupResourceSettings.Install();
        ServedFolder = Directory.CreateDirectory(Path.Combine(H.Folder, "server")).FullName;
        Directory.CreateDirectory(Path.Combine(ServedFolder, "a", Platform, "Patches"));
        Directory.CreateDirectory(Path.Combine(ServedFolder, "b", Platform, "Patches"));
        BaseUrl = Server.Start(ServedFolder);
        BaseDefine.SetCDNPath(UrlA + ";" + UrlB + ";");
        Component = new GameObject("Main").AddComponent<DownloadBehaviour>();
    }

    public string UrlA => BaseUrl + "a/";

    public string UrlB => BaseUrl + "b/";

    public void Dispose()
    {
        Server.Dispose();
        H.Dispose();
    }

    /// <summary>Puts a file on both content servers, relative to the platform folder.</summary>
    public void Publish(string relative, byte[] bytes)
    {
        foreach (var server in new[] { "a", "b" })
            File.WriteAllBytes(Path.Combine(ServedFolder, server, Platform, relative), bytes);
    }

    public static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    public static string Md5(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes));

    public static DownloadInfo Whole(string name, byte[]? bytes, uint priority = 0) =>
        new(new MyManifest.Item(name, priority, 4) { hash = bytes == null ? null : Md5(bytes) });

    /// <summary>Starts the task's life on the component, as a worker would.</summary>
    public DownLoadTask Start(DownloadInfo info, bool required, Callback2<int, DownLoadTask>? onProgress = null)
    {
        var task = new DownLoadTask(null, onProgress, info, required);
        Component.StartCoroutine(task.ReqWWW(Component));
        return task;
    }

    /// <summary>
    /// Runs the clock until the task has started the given number of transfers, has finished, or the time
    /// is up. The clock stands still while a transfer is under way, so each start time is exactly the
    /// end of the previous transfer plus the task's wait. Transfers counted by an earlier call are not counted again. Gives each transfer's start time and content address.
    /// </summary>
    public List<(double Time, string Url)> Attempts(DownLoadTask task, int count, double seconds = 300)
    {
        var seen = new List<(double, string)>();
        var end = Time.timeAsDouble + seconds;
        while (seen.Count < count && !task.finished && Time.timeAsDouble < end)
        {
            if (task.WWWTimer is { } request && _counted.Add(request))
            {
                seen.Add((Time.timeAsDouble, BaseDefine.SERVER_CDN_URL));
                WaitForTransfer(task, request);
                continue;
            }
            // Time moves on only once the worker jobs of the last step are back, as they would be on a device.
            WebClientTimerTests.StepUntilIo(H, () => WorkerJobs.Current.Pending == 0);
            H.Step(1, 0.25f);
        }
        return seen;
    }

    /// <summary>Steps on a standing clock until the request and the decode and checks after it are done.</summary>
    public void WaitForTransfer(DownLoadTask task, WebClientTimer request)
    {
        var raw = ResManager.GetBundlePath(task.BundleName) + "_raw";
        // The decoded file stands beside the bundle until its hash check on a worker has judged it.
        var decoded = ResManager.GetBundlePath(task.BundleName) + BundleFiles.BuiltSuffix;
        WebClientTimerTests.StepUntilIo(H, () =>
            task.finished || request.error != null || (request.process == 1f && !File.Exists(raw) && !File.Exists(decoded) && WorkerJobs.Current.Pending == 0));
        H.Step(1, 0f);
    }

    /// <summary>Steps on a standing clock until the condition holds, giving workers real time.</summary>
    public void StepUntilIo(Func<bool> condition) => WebClientTimerTests.StepUntilIo(H, condition);

    /// <summary>Runs the clock a frame at a time, giving workers real time, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 4000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            H.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }

    /// <summary>Gaps between successive start times.</summary>
    public static double[] Gaps(List<(double Time, string Url)> attempts) =>
        [.. attempts.Zip(attempts.Skip(1), (a, b) => b.Time - a.Time)];

    /// <summary>Which content server each attempt used: "a" or "b".</summary>
    public string[] Servers(List<(double Time, string Url)> attempts) =>
        [.. attempts.Select(a => a.Url.StartsWith(UrlA, StringComparison.Ordinal) ? "a" : "b")];

    /// <summary>Files of the bundle folder, by name.</summary>
    public static string[] BundleFolderFiles() =>
        [.. Directory.GetFiles(ResManager.BundleFolder).Select(Path.GetFileName).Order()!];

    /// <summary>Makes "MessageBox.prefab" loadable, so required tasks can ask the player.</summary>
    public void ProvideMessageBox()
    {
        const string prefab = """
            {"root": {"name": "MessageBox", "components": [{"id": 1, "type": "MessageBox",
              "fields": {"button1": {"ref": 3}, "button2": {"ref": 5}, "officalButton": {"ref": 7}}}],
             "children": [
              {"name": "Button1", "components": [{"id": 3, "type": "MessageBoxButton", "fields": {"messageBox": {"ref": 1}}}]},
              {"name": "Button2", "components": [{"id": 5, "type": "MessageBoxButton", "fields": {"messageBox": {"ref": 1}}}]},
              {"name": "Contact", "active": false, "components": [{"id": 7, "type": "MessageBoxButton", "fields": {"messageBox": {"ref": 1}}}]}]}}
            """;
        new BundleBuilder().AddText("Assets/HotRes/UI/MessageBox.prefab", prefab).Write(ResManager.GetBundlePath("ui"));
        var fetcher = new FullManifest();
        fetcher.AddAB(new AB { bundle = "ui", assets = ["Assets/HotRes/UI/MessageBox.prefab"], dependencies = [], isInLocalPath = true });
        var host = new GameObject("host").AddComponent<CoroutineBehaviour>();
        host.Run(BundleManager.Instance.Initiate(host, fetcher));
        H.Step();
    }

    public static List<MessageBox> OpenBoxes() => Engine.State<UICommonState>().OpenBoxes;
}
