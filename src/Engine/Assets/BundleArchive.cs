using System.IO.Compression;

namespace ZorvanEngine;

/// <summary>An opened bundle file: the ZIP directory and its index. Entry reads are locked so workers may read too.</summary>
internal sealed class BundleArchive : IDisposable
{
    private readonly ZipArchive _zip;
    private readonly Lock _lock = new();
    private readonly Dictionary<string, BundleIndexEntry> _byPath = new(StringComparer.OrdinalIgnoreCase);

    private BundleArchive(ZipArchive zip, BundleIndex index)
    {
        _zip = zip;
        Index = index;
        foreach (var a in index.Assets)
        {
            if (zip.GetEntry(a.Path) == null) throw new InvalidDataException($"Bundle index lists {a.Path}, which the archive lacks.");
            if (!_byPath.TryAdd(a.Path, a)) throw new InvalidDataException($"Bundle index lists {a.Path} twice.");
        }
    }

    public BundleIndex Index { get; }

    public bool IsDisposed { get; private set; }

    /// <exception cref="InvalidDataException">Not a bundle, or a damaged one.</exception>
    public static BundleArchive Open(byte[] bytes)
    {
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
        {
            throw new InvalidDataException("Not a bundle archive: " + e.Message, e);
        }
        try
        {
            var indexEntry = zip.GetEntry(BundleIndex.EntryName) ?? throw new InvalidDataException("The archive has no bundle index.");
            return new BundleArchive(zip, BundleIndex.Parse(ReadEntry(indexEntry)));
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    public BundleIndexEntry? Find(string path) => _byPath.GetValueOrDefault(path);

    /// <exception cref="InvalidDataException">The entry's data is damaged.</exception>
    public byte[] Read(BundleIndexEntry entry)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            var e = _zip.GetEntry(entry.Path) ?? throw new InvalidDataException($"Missing entry {entry.Path}.");
            try
            {
                return ReadEntry(e);
            }
            catch (IOException ex)
            {
                throw new InvalidDataException($"Damaged entry {entry.Path}: {ex.Message}", ex);
            }
        }
    }

    /// <summary>The entry's bytes; stored entries have no decoder to notice damage, so the checksum is compared.</summary>
    private static byte[] ReadEntry(ZipArchiveEntry e)
    {
        using var s = e.Open();
        var ms = new MemoryStream(e.Length is > 0 and < int.MaxValue ? (int)e.Length : 0);
        s.CopyTo(ms);
        var bytes = ms.ToArray();
        if (System.IO.Hashing.Crc32.HashToUInt32(bytes) != e.Crc32)
            throw new InvalidDataException($"checksum mismatch in {e.FullName}");
        return bytes;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (IsDisposed) return;
            IsDisposed = true;
            _zip.Dispose();
        }
    }
}
