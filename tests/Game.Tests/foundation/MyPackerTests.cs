/*
 * Checks how MyPacker turns a byte array of little-endian 32-bit floats into floats, ints and
 * vectors. Pack builds the input, and some tests append stray bytes to show that an incomplete
 * last record is dropped. The overloads that take a list add to it and keep what it already holds.
 */
using System.Buffers.Binary;

namespace ZorvanHot.Tests.Foundation;

public class MyPackerTests
{
    /// <summary>
    /// Writes four bytes per value in a fixed byte order, so the input is the same on any machine.
    /// </summary>
    private static byte[] Pack(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        }
        return bytes;
    }

    [Fact]
    public void Floats_round_trip_bit_exactly()
    {
        float[] values = [0f, -0f, 1.5f, -2.7f, float.MaxValue, float.Epsilon, float.NegativeInfinity, 16777216f];
        Assert.Equal(values, MyPacker.UnpackToFloats(Pack(values)));
    }

    /// <summary>
    /// The count is the length divided by four, rounded down: 10 bytes hold two values and the last
    /// two bytes are skipped.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(10, 2)]
    public void Trailing_bytes_are_ignored(int length, int floats)
    {
        var bytes = new byte[length];
        Assert.Equal(floats, MyPacker.UnpackToFloats(bytes).Length);
        Assert.Equal(floats, MyPacker.UnpackToInts(bytes).Length);
    }

    [Fact]
    public void Ints_are_truncated_toward_zero_and_appended_without_clearing()
    {
        // The packed values are floats even when ints are wanted. Truncation makes -2.7 into -2,
        // where flooring would give -3.
        var bytes = Pack(-2.7f, 2.7f, 16777216f, -5f).Concat(new byte[] { 1, 2 }).ToArray();
        Assert.Equal([-2, 2, 16777216, -5], MyPacker.UnpackToInts(bytes));

        var list = new List<int> { 99 };
        MyPacker.UnpackToInts(bytes, list);
        Assert.Equal([99, -2, 2, 16777216, -5], list);
    }

    [Fact]
    public void Points_are_read_per_whole_record_and_appended()
    {
        var bytes = Pack(1f, 2f, 3f, -4f, 5.5f, 6f).Concat(new byte[] { 7, 7, 7, 7 }).ToArray();

        Assert.Equal([new Vector3(1f, 2f, 3f), new Vector3(-4f, 5.5f, 6f)], MyPacker.UnpackToVector3s(bytes));
        Assert.Empty(MyPacker.UnpackToVector3s(new byte[11]));

        var list3 = new List<Vector3> { Vector3.one };
        MyPacker.UnpackToVector3s(bytes, list3);
        Assert.Equal([Vector3.one, new Vector3(1f, 2f, 3f), new Vector3(-4f, 5.5f, 6f)], list3);

        var list2 = new List<Vector2> { Vector2.one };
        // Twenty bytes are five floats: two whole pairs of eight bytes, while the fifth float,
        // 5.5, has no partner and is left out.
        MyPacker.UnpackToVector2s(bytes[..20], list2);
        Assert.Equal([Vector2.one, new Vector2(1f, 2f), new Vector2(3f, -4f)], list2);
    }
}
