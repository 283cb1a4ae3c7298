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

    /// <summary>One point per whole 12-byte record: x, y, z.</summary>
    public static Vector3[] UnpackToVector3s(byte[] bytes)
    {
        var points = new Vector3[bytes.Length / 12];
        for (int i = 0; i < points.Length; i++) points[i] = ReadVector3(bytes, i);
        return points;
    }

    /// <summary>Appends to <paramref name="points"/>; it is not cleared first.</summary>
    public static void UnpackToVector3s(byte[] bytes, List<Vector3> points)
    {
        int n = bytes.Length / 12;
        points.EnsureCapacity(points.Count + n);
        for (int i = 0; i < n; i++) points.Add(ReadVector3(bytes, i));
    }

    /// <summary>Appends one point per whole 8-byte record (x, y); the list is not cleared first.</summary>
    public static void UnpackToVector2s(byte[] bytes, List<Vector2> points)
    {
        int n = bytes.Length / 8;
        points.EnsureCapacity(points.Count + n);
        for (int i = 0; i < n; i++) points.Add(new Vector2(ReadFloat(bytes, 2 * i), ReadFloat(bytes, 2 * i + 1)));
    }

    private static Vector3 ReadVector3(byte[] bytes, int record) =>
        new(ReadFloat(bytes, 3 * record), ReadFloat(bytes, 3 * record + 1), ReadFloat(bytes, 3 * record + 2));

    private static float ReadFloat(byte[] bytes, int index) =>
        BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(index * 4, 4));
}
