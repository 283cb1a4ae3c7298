using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using ZorvanHot.AssetsRes;

namespace ZorvanHot.Bench;

/// <summary>
/// The opening download's manifest work for 20,000 bundles: read the download manifest, read and
/// validate the local manifest (simplified, as it is stored) against its bundle folder, classify what
/// changed, and read and verify the new full manifest.
/// </summary>
[MemoryDiagnoser]
public class ManifestBenchmarks
{
    private const int BundleCount = 20_000;
    private const int AssetsPerBundle = 4;

    private string _folder = null!;
    private string _newManifestText = null!;
    private string _localManifestText = null!;
    private string _downloadManifestText = null!;
    private FullManifest _inpackManifest = null!;
    private MyManifest _downloadManifest = null!;
    private FullManifest _validatedLocal = null!;

    /// <summary>Whether the new full manifest comes in the simplified form instead of with full asset paths.</summary>
    [Params(false, true)]
    public bool SimplifiedNew { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var rng = new System.Random(20_000);
        string NewHash() => Convert.ToHexString(BitConverter.GetBytes(rng.NextInt64())) + Convert.ToHexString(BitConverter.GetBytes(rng.NextInt64()));

        _folder = Directory.CreateTempSubdirectory("manifestbench").FullName + "/";
        var full = new StringBuilder();
        var local = new StringBuilder();
        var download = new StringBuilder();
        var patches = new StringBuilder("P:");
        var inpack = new StringBuilder();
        for (int i = 0; i < BundleCount; i++)
        {
            string bundle = $"bundle_{i:D5}";
            string hash = NewHash();
            uint priority = (uint)(i % 120);
            uint size = (uint)rng.Next(10, 20_000);
            var assets = string.Join(",", Enumerable.Range(0, AssetsPerBundle).Select(k => $"Assets/HotRes/Group{i % 50}/asset_{i}_{k}.prefab"));
            // Bundles lean on a few hundred shared ones (atlases, fonts, shaders).
            string deps = i < 500 ? "" : $"bundle_{i % 500:D5},bundle_{i * 7 % 500:D5}";
            full.Append($"{bundle}=={priority}={assets}={deps}={size}===" + hash + "=True\n");
            download.Append(CultureInfo.InvariantCulture, $"{bundle},,{priority},{size},,{hash}=");

            // 70 % held already, 15 % with an older file that has a patch, 10 % missing, 5 % only in the package.
            int kind = i % 20;
            if (kind < 14) local.Append($"{bundle}=={priority}={assets}={deps}={size}===" + hash + "=True\n");
            else if (kind < 17)
            {
                string old = NewHash();
                local.Append($"{bundle}=={priority}={assets}={deps}={size}===" + old + "=True\n");
                patches.Append(old).Append('|').Append(size / 4).Append('|');
            }
            else if (kind == 19) inpack.Append($"{bundle}==0={assets}={deps}={size}===" + (i % 40 == 19 ? hash : NewHash()) + "=False\n");
            if (kind < 17 && i % 100 != 3) File.WriteAllBytes(_folder + bundle, Array.Empty<byte>());
        }
        patches.Length--;
        _newManifestText = full.Append("I:ui_bg_main,1024,512,0,0|icon_gold,64,64,3,1\n").ToString();
        if (SimplifiedNew) _newManifestText = SimplifiedText(_newManifestText);
        // The local file is written after start-up validation, so it is kept in the simplified form.
        _localManifestText = SimplifiedText(local.ToString());
        _downloadManifestText = download.Append(patches).Append('=').ToString();
        _inpackManifest = FullManifest.ReadFromString(inpack.ToString());
        _downloadManifest = MyManifest.ReadFrom(new StringReader(_downloadManifestText))!;
        _validatedLocal = FullManifest.ReadFromString(_localManifestText);
        _validatedLocal.Validate(_folder);
    }

    private static string SimplifiedText(string text)
    {
        var manifest = FullManifest.ReadFromString(text);
        manifest.Simplify();
        var writer = new StringWriter();
        manifest.WriteTo(writer);
        return writer.ToString();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int ParseFullManifest() => FullManifest.ReadFromString(_newManifestText).GetABs().Count;

    [Benchmark]
    public int ParseDownloadManifest() => MyManifest.ReadFrom(new StringReader(_downloadManifestText))!.bundleHashMap.Count;

    [Benchmark]
    public int ParseAndValidateLocal()
    {
        var local = FullManifest.ReadFromString(_localManifestText);
        local.Validate(_folder);
        return local.GetABs().Count;
    }

    /// <summary>The folder check alone: the manifest is already valid, so nothing is dropped.</summary>
    [Benchmark]
    public int ValidateValidLocal()
    {
        _validatedLocal.Validate(_folder);
        return _validatedLocal.GetABs().Count;
    }

    [Benchmark]
    public int Classify() => Collect(_downloadManifest, _validatedLocal).Count;

    [Benchmark(Baseline = true)]
    public int WholeOpeningCheck()
    {
        var download = MyManifest.ReadFrom(new StringReader(_downloadManifestText))!;
        var local = FullManifest.ReadFromString(_localManifestText);
        local.Validate(_folder);
        var planned = Collect(download, local);
        var fresh = FullManifest.ReadFromString(_newManifestText);
        return fresh.MatchTo(download) ? planned.Count : -1;
    }

    private List<DownloadInfo> Collect(MyManifest download, FullManifest local)
    {
        var planned = new List<DownloadInfo>();
        foreach (var item in download.bundleHashMap.Values)
        {
            if (local.IsCached(item)) continue;
            planned.Add(new DownloadInfo(download, item, local.Get(item.bundle), _inpackManifest));
        }
        return planned;
    }
}
