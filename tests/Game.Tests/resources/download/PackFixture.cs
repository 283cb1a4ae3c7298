using System.Text;
using ZorvanHot.DevServer;

namespace ZorvanHot.Tests.Resources;

/// <summary>A resource manager and the local content server's pack route serving a pack folder built for the test.</summary>
internal sealed class PackFixture : IDisposable
{
    public readonly ContentServer Server = new();
    public readonly string Source;
    public readonly ResManager Res;
    private readonly bool _ownsWorld;

    /// <param name="h">The world to use; none makes one, ended with the fixture.</param>
    public PackFixture(EngineHarness? h = null)
    {
        _ownsWorld = h == null;
        H = h ?? new EngineHarness();
        StartupResourceSettings.Install();
        // The device layout: the bundle folder is the persistent folder's "lz4".
        if (_ownsWorld) Application.platform = RuntimePlatform.Android;
        Source = Directory.CreateDirectory(Path.Combine(H.Folder, "pack-source")).FullName;
        WriteServerList();
        Server.Start(Directory.CreateDirectory(Path.Combine(H.Folder, "content")).FullName);
        BaseDefine.RerAzediUrl = Server.ServePack(Source, "soundpack");
        Res = new GameObject("Main").AddComponent<ResManager>();
    }

    public EngineHarness H { get; }

    public void Dispose()
    {
        if (_ownsWorld) H.Dispose();
        Server.Dispose();
    }

    public string BundleFolder => ResManager.BundleFolder;

    public string PackFolder => BundleFolder + ResManager.RerAzedi + "/";

    public string LocalList => PackFolder + DownloadHandler.ListFileName;

    /// <summary>Puts a file of that many bytes in the served pack, listed with the hash.</summary>
    public byte[] Serve(string name, int size, string hash)
    {
        var bytes = new byte[size];
        new System.Random(name.GetHashCode(StringComparison.Ordinal)).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(Source, name), bytes);
        _listed[name] = (size, hash);
        WriteServerList();
        return bytes;
    }

    /// <summary>Lists a name the pack does not hold a file for.</summary>
    public void ListOnly(string name, int size, string hash)
    {
        _listed[name] = (size, hash);
        WriteServerList();
    }

    private readonly Dictionary<string, (int Size, string Hash)> _listed = new(StringComparer.Ordinal);

    private void WriteServerList()
    {
        var text = new StringBuilder();
        foreach (var (name, (size, hash)) in _listed) text.Append(name).Append('=').Append(size).Append('=').Append(hash).Append('\n');
        File.WriteAllText(Path.Combine(Source, DownloadHandler.ListFileName), text.ToString());
    }

    public void WriteLocalList(params string[] lines)
    {
        Directory.CreateDirectory(PackFolder);
        File.WriteAllText(LocalList, string.Join("\n", lines) + "\n");
    }

    /// <summary>The device's list, by name.</summary>
    public Dictionary<string, string> LocalEntries() =>
        File.ReadAllLines(LocalList).Where(l => l.Length > 0).Select(l => l.TrimStart('\uFEFF'))
            .ToDictionary(l => l.Split('=')[0], l => l, StringComparer.Ordinal);

    /// <summary>Frames of a small game time with real time for the transfer threads between them.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var before = H.FrameDelta;
        H.FrameDelta = 0.05f;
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
