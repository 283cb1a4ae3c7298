using System.Buffers;
using System.Security.Cryptography;

namespace ZorvanHot;

/// <summary>MD5 digests as bundle hashes are written: 32 upper-case hexadecimal digits.</summary>
public static class Md5Hex
{
    // Large reads straight into one pooled block: the hash, not the copying, should set the pace.
    private const int BlockSize = 1 << 20;

    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexString(MD5.HashData(bytes));

    /// <summary>The digest of the whole file; failures to open or read it are passed on.</summary>
    public static string OfFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        var block = ArrayPool<byte>.Shared.Rent(BlockSize);
        try
        {
            long offset = 0;
            int read;
            while ((read = RandomAccess.Read(file, block.AsSpan(0, BlockSize), offset)) > 0)
            {
                hash.AppendData(block, 0, read);
                offset += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
        Span<byte> digest = stackalloc byte[16];
        hash.GetHashAndReset(digest);
        return Convert.ToHexString(digest);
    }
}
