using System.IO.Compression;

namespace ZorvanEngine;

/// <summary>An opened bundle file: the ZIP directory and its index. Entry reads are locked so workers may read too.</summary>
internal sealed class BundleArchive : IDisposable
{
    /// <summary>No asset of the content comes near this; a larger declared size is damage.</summary>
    internal const long MaxEntrySize = 256L << 20;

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

    /// <summary>
    /// The entry's bytes. The declared size is believed only up to the cap and the data behind it: the buffer
    /// grows with what really inflates, and inflating stops one byte past the declared size. Stored entries
    /// have no decoder to notice damage, so the size and checksum are compared.
    /// </summary>
    private static byte[] ReadEntry(ZipArchiveEntry e)
    {
        long declared = e.Length;
        if (declared is < 0 or > MaxEntrySize)
            throw new InvalidDataException($"{e.FullName} declares {declared} bytes, more than an entry may hold");
        using var s = e.Open();
        var ms = new MemoryStream((int)Math.Min(declared, Math.Min(e.CompressedLength, MaxEntrySize) + 4096));
        var buffer = new byte[81920];
        int read;
        while ((read = s.Read(buffer, 0, (int)Math.Min(buffer.Length, declared + 1 - ms.Length))) > 0)
        {
            ms.Write(buffer, 0, read);
            if (ms.Length > declared) throw new InvalidDataException($"{e.FullName} holds more than its declared {declared} bytes");
        }
        if (ms.Length != declared) throw new InvalidDataException($"{e.FullName} holds {ms.Length} of its declared {declared} bytes");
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
