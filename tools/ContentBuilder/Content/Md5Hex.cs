using System.Security.Cryptography;

namespace ZorvanHot.ContentBuilder;

/// <summary>File hashes as the client compares them: MD5 as 32 upper-case hexadecimal digits.</summary>
public static class Md5Hex
{
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexString(MD5.HashData(bytes));

    public static string OfFile(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexString(MD5.HashData(file));
    }
}
