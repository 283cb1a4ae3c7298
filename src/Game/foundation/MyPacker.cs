using System.Buffers.Binary;

namespace ZorvanHot;

/// <summary>
/// Reads the packed number format of map data: consecutive little-endian 32-bit floats,
/// no header. Bytes after the last whole value are ignored.
/// </summary>
public static class MyPacker
{
    public static float[] UnpackToFloats(byte[] bytes)
    {
        var values = new float[bytes.Length / 4];
        for (int i = 0; i < values.Length; i++) values[i] = ReadFloat(bytes, i);
        return values;
    }

    /// <summary>Integers travel as floats; each is truncated toward zero.</summary>
    public static int[] UnpackToInts(byte[] bytes)
    {
        var values = new int[bytes.Length / 4];
        for (int i = 0; i < values.Length; i++) values[i] = (int)ReadFloat(bytes, i);
        return values;
    }

    /// <summary>Appends to <paramref name="values"/>; it is not cleared first.</summary>
    public static void UnpackToInts(byte[] bytes, List<int> values)
    {
        int n = bytes.Length / 4;
        values.EnsureCapacity(values.Count + n);
        for (int i = 0; i < n; i++) values.Add((int)ReadFloat(bytes, i));
    }

    private static float ReadFloat(byte[] bytes, int index) =>
        BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(index * 4, 4));
}
