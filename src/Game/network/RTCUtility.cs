using System.Buffers.Binary;

namespace ZorvanHot;

/// <summary>The 32-bit length prefix of game server frames, most significant byte first.</summary>
public static class RTCUtility
{
    public static byte[] ConvertIntToBytes(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    public static int ConvertBytesToInt(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return BinaryPrimitives.ReadInt32BigEndian(bytes);
    }
}
