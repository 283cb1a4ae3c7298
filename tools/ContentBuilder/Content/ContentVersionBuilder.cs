using System.Globalization;
using System.Text;
using ZorvanHot.AssetsRes;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Builds one content version from a source folder (see <see cref="SourcePlan"/> and the bundle list
/// "bundles.txt"): the bundles, "manifest_in" with the in-package bundles, "manifest2", bsdiff patches
/// from the previous version's changed bundles, the download manifest in text and Base64 and the file
/// pack. The same source and previous version always give the same bytes. The version is built beside
/// the output folder and moved into place, so a failed build leaves the old output as it was.
/// </summary>
public static class ContentVersionBuilder
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <param name="source">The content source folder.</param>
    /// <param name="output">The folder the version is built into.</param>
    /// <param name="previous">A version folder built before; changed bundles get patches from its files.</param>
    /// <param name="version">The version number; by default one more than the previous version's, or 1.</param>
    /// <exception cref="InvalidDataException">The source or the previous version is inconsistent.</exception>
    /// <exception cref="IOException">The output folder holds something other than a built version.</exception>
    public static BuiltVersion Build(string source, string output, string? previous = null, int? version = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(output);
        var plan = SourcePlan.Read(source);
        JsonSourceCheck.Check(plan.Root);
        var target = new ContentVersionLayout(output);
        if (IsInside(target.Root, plan.Root) || IsInside(plan.Root, target.Root))
            throw new ArgumentException($"The output {target.Root} and the source {plan.Root} must not contain each other.");
        if (Directory.Exists(target.Root) && Directory.EnumerateFileSystemEntries(target.Root).Any() && !File.Exists(target.VersionFile))
            throw new IOException($"{target.Root} is not empty and holds no built version; not replacing it.");

        var before = previous is null ? null : PreviousVersion.Read(new ContentVersionLayout(previous));
        int number = version ?? (before?.Version + 1 ?? 1);
        if (number < 0) throw new ArgumentOutOfRangeException(nameof(version), "The version number cannot be negative.");

        var staging = new ContentVersionLayout(target.Root + ".building-" + Guid.NewGuid().ToString("N"));
        try
        {
            var built = Write(plan, before, number, staging);
            Replace(target.Root, staging.Root);
            return built with { Layout = target };
        }
        finally
        {
            if (Directory.Exists(staging.Root)) Directory.Delete(staging.Root, recursive: true);
        }
    }

    private static BuiltVersion Write(SourcePlan plan, PreviousVersion? before, int number, ContentVersionLayout layout)
    {
        Directory.CreateDirectory(layout.StreamingFolder);
        Directory.CreateDirectory(layout.PlatformFolder);

        var full = new FullManifest();
        var inpack = new FullManifest();
        var download = new MyManifest();
        var patches = new Dictionary<string, uint>(StringComparer.Ordinal);
        var bundles = new List<BuiltBundle>();
        var images = new ImageRecords();
        foreach (var source in plan.Bundles)
        {
            var spec = source.Spec;
            var builder = new BundleBuilder();
            foreach (var rel in source.Files)
            {
                var file = Path.Combine(plan.Root, rel);
                if (NavRoadSource.IsSource(rel)) builder.AddText(BundleBuilder.ContentPrefix + NavRoadSource.AssetPath(rel), NavRoadSource.Build(File.ReadAllText(file), rel));
                else if (MeshAnimSource.IsSource(rel))
                {
                    foreach (var (path, text) in MeshAnimSource.Build(File.ReadAllText(file), rel)) builder.AddText(BundleBuilder.ContentPrefix + path, text);
                }
                else if (FrameModelSource.IsSource(rel))
                {
                    foreach (var (path, text) in FrameModelSource.Build(File.ReadAllText(file), rel, BundleBuilder.ContentPrefix))
                        builder.AddText(BundleBuilder.ContentPrefix + path, text);
                }
                else if (DemoMapSource.IsSource(rel))
                {
                    var text = File.ReadAllText(file);
                    builder.AddBytes(BundleBuilder.ContentPrefix + DemoMapSource.AssetPath(rel, DemoMapSource.Read(text, rel)), DemoMapSource.Build(text, rel));
                }
                else if (TerrainKitSource.IsSource(rel))
                {
                    foreach (var (path, generated) in TerrainKitSource.Build(File.ReadAllText(file), rel)) builder.AddBytes(BundleBuilder.ContentPrefix + path, generated);
                }
                else builder.AddBytes(BundleBuilder.ContentPrefix + rel, File.ReadAllBytes(file));
            }
            var bytes = builder.ToBytes();
            var entry = new AB
            {
                bundle = spec.Name,
                priority = spec.Priority,
                size = Kilobytes(bytes.Length),
                hash = Md5Hex.Of(bytes),
                assets = builder.Paths.ToArray(),
                dependencies = spec.Dependencies.ToArray(),
            };
            File.WriteAllBytes(layout.ServerBundle(spec.Name), bytes);
            images.AddBundle(spec.Name, bytes, spec.InPackage);
            full.PutAB(entry);
            download.Add(entry);
            if (spec.InPackage)
            {
                File.WriteAllBytes(Path.Combine(layout.StreamingFolder, spec.Name), bytes);
                inpack.PutAB(entry.Copy());
            }
            bundles.Add(Compare(spec, entry, before, bytes, layout, patches));
        }

        var removed = before is null ? [] : before.Manifest.GetABs().Select(ab => ab.bundle).Where(b => full.Get(b) is null).ToList();
        // An image line without a texture would be "I:" alone, which the client cannot read.
        if (images.All.Count > 0) full.SetTexInfos(images.All);
        if (images.InPackage.Count > 0) inpack.SetTexInfos(images.InPackage);
        full.WriteTo(layout.FullManifest);
        inpack.WriteTo(layout.InpackManifest);
        if (patches.Count > 0) download.patches = patches;
        var downloadText = download.ToString();
        File.WriteAllText(layout.DownloadManifest, downloadText, Utf8);
        File.WriteAllText(layout.DownloadManifestBase64, Convert.ToBase64String(Utf8.GetBytes(downloadText)), Utf8);
        FilePackWriter.Write(plan, layout);
        File.WriteAllText(layout.VersionFile, number.ToString(CultureInfo.InvariantCulture) + "\n", Utf8);
        return new BuiltVersion(layout, number, bundles, removed, downloadText);
    }

    private static BuiltBundle Compare(BundleSpec spec, AB entry, PreviousVersion? before, byte[] bytes, ContentVersionLayout layout, Dictionary<string, uint> patches)
    {
        var old = before?.Manifest.Get(spec.Name);
        if (old is null) return new BuiltBundle(spec.Name, BundleChange.New, entry.hash, entry.size, spec.InPackage, null, 0);
        if (old.hash == entry.hash) return new BuiltBundle(spec.Name, BundleChange.Unchanged, entry.hash, entry.size, spec.InPackage, old.hash, 0);

        // The client asks for a patch by the old file's hash alone, so one old file can have one patch only.
        if (patches.ContainsKey(old.hash))
            throw new InvalidDataException($"Two bundles of the previous version have the hash {old.hash}; their patches would share one name.");
        Directory.CreateDirectory(layout.PatchesFolder);
        var patchPath = layout.Patch(old.hash);
        using (var patch = File.Create(patchPath))
        {
            BsDiff.Create(before!.ReadBundle(old), bytes, patch);
        }
        uint patchKb = Math.Max(1u, Kilobytes(new FileInfo(patchPath).Length));
        patches.Add(old.hash, patchKb);
        return new BuiltBundle(spec.Name, BundleChange.Changed, entry.hash, entry.size, spec.InPackage, old.hash, patchKb);
    }

    private static uint Kilobytes(long bytes) => checked((uint)((bytes + 1023) / 1024));

    private static bool IsInside(string path, string folder) =>
        path == folder || path.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static void Replace(string target, string staging)
    {
        if (!Directory.Exists(target))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            Directory.Move(staging, target);
            return;
        }
        var old = target + ".old-" + Guid.NewGuid().ToString("N");
        Directory.Move(target, old);
        Directory.Move(staging, target);
        Directory.Delete(old, recursive: true);
    }
}
