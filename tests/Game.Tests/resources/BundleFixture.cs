using System.Collections;
using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Resources;

/// <summary>
/// A fresh world with bundles built by the content builder: local ones in the bundle folder, package
/// ones in the streaming folder, each listed in <see cref="Local"/>, the fetcher of the tests.
/// </summary>
internal sealed class BundleFixture : IDisposable
{
    public BundleFixture()
    {
        DeviceDesktopAnswers.Install();
        StartupResourceSettings.Install();
        Host = new GameObject("host").AddComponent<HostBehaviour>();
        Object.DontDestroyOnLoad(Host.gameObject);
    }

    public EngineHarness H { get; } = new();
    public FullManifest Local { get; } = new();
    public Behaviour Host { get; }
    public BundleManager Manager => BundleManager.Instance;

    /// <summary>Bundles the package reader was asked for, in order (see <see cref="RecordUnpacks"/>).</summary>
    public List<string> Unpacked { get; } = [];

    public void Dispose() => H.Dispose();

    /// <summary>Builds the bundle file (assets by full path) and lists it in <paramref name="manifest"/> or <see cref="Local"/>.</summary>
    public AB AddBundle(string name, string[] dependencies, bool local = true, FullManifest? manifest = null, params (string Path, string Text)[] assets)
    {
        var builder = new BundleBuilder();
        foreach (var (path, text) in assets) builder.AddText(path, text);
        builder.Write(local ? ResManager.GetBundlePath(name) : ResManager.GetStreamingPath(name));
        var ab = new AB { bundle = name, assets = [.. assets.Select(a => a.Path)], dependencies = dependencies, isInLocalPath = local };
        (manifest ?? Local).AddAB(ab);
        return ab;
    }

    /// <summary>Runs the routine on the host until it ends, giving the unpacking workers real time.</summary>
    public void Run(IEnumerator routine)
    {
        bool done = false;
        Host.StartCoroutine(Then(routine, () => done = true));
        Foundation.WebClientTimerTests.StepUntilIo(H, () => done);
    }

    public void Initiate(ABFetcher fetcher) => Run(Manager.Initiate(Host, fetcher));

    /// <summary>Records what the package reader is asked to extract, and fails for the given bundles.</summary>
    public void RecordUnpacks(params string[] failing) =>
        AndroidBridge.Register("did.izoruroruri.Ziruva", "ReadToFile", args =>
        {
            var name = (string)args[0]!;
            Unpacked.Add(name);
            if (failing.Contains(name)) return false;
            File.Copy(ResManager.GetStreamingPath(name), (string)args[1]!, overwrite: true);
            return true;
        });

    private static IEnumerator Then(IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    public sealed class HostBehaviour : Behaviour
    {
    }
}
