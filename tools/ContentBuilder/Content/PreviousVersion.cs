using System.Globalization;
using ZorvanHot.AssetsRes;

namespace ZorvanHot.ContentBuilder;

/// <summary>A version built before, read back to patch from: its "manifest2" and its bundle files.</summary>
internal sealed class PreviousVersion
{
    private readonly ContentVersionLayout _layout;

    private PreviousVersion(ContentVersionLayout layout, FullManifest manifest, int version)
    {
        this._layout = layout;
        Manifest = manifest;
        Version = version;
    }

    public FullManifest Manifest { get; }

    public int Version { get; }

    /// <exception cref="InvalidDataException">The folder is no complete built version.</exception>
    public static PreviousVersion Read(ContentVersionLayout layout)
    {
        if (!File.Exists(layout.FullManifest) || !File.Exists(layout.VersionFile))
            throw new InvalidDataException($"{layout.Root} is no built content version (no {ContentVersionLayout.FullManifestName} or {ContentVersionLayout.VersionFileName}).");
        if (!int.TryParse(File.ReadAllText(layout.VersionFile).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw new InvalidDataException($"{layout.VersionFile} holds no version number.");
        var manifest = new FullManifest();
        using (var reader = new StreamReader(layout.FullManifest))
        {
            if (!manifest.ReadFrom(reader)) throw new InvalidDataException($"{layout.FullManifest} has lines that cannot be read.");
        }
        return new PreviousVersion(layout, manifest, version);
    }

    /// <summary>The bundle's bytes, checked against the manifest, so a patch never starts from a file the clients lack.</summary>
    public byte[] ReadBundle(AB entry)
    {
        var bytes = File.ReadAllBytes(_layout.ServerBundle(entry.bundle));
        if (Md5Hex.Of(bytes) != entry.hash)
            throw new InvalidDataException($"Bundle {entry.bundle} of {_layout.Root} does not match its hash in {ContentVersionLayout.FullManifestName}.");
        return bytes;
    }
}
