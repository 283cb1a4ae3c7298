using System.Security.Cryptography;

namespace ZorvanHot.Tests.Foundation;

public sealed class Md5HexTests : IDisposable
{
    private readonly string _path = Path.GetTempFileName();

    public void Dispose() => File.Delete(_path);

    // Around the size of one read, so every edge of the block loop is crossed.
    [Theory]
    [InlineData(0)]
    [InlineData((1 << 20) - 1)]
    [InlineData(1 << 20)]
    [InlineData((3 << 20) + 5)]
    public void A_file_hashes_as_its_bytes_do(int length)
    {
        var bytes = new byte[length];
        new System.Random(length).NextBytes(bytes);
        File.WriteAllBytes(_path, bytes);

        Assert.Equal(Convert.ToHexString(MD5.HashData(bytes)), Md5Hex.OfFile(_path));
    }
}
