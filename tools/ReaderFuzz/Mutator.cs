using System.Buffers.Binary;

namespace ZorvanHot.ReaderFuzz;

/// <summary>Damage of the kinds files meet: cut ends, flipped bytes, and fields set to extreme values.</summary>
public static class Mutator
{
    private static readonly uint[] Extremes = [0, 1, 0x7F, 0x80, 0xFF, 0x7FFF, 0x8000, 0xFFFF, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF];

    public static byte[] Mutate(byte[] sound, System.Random random)
    {
        var bytes = (byte[])sound.Clone();
        int edits = 1 + random.Next(8);
        for (int i = 0; i < edits && bytes.Length > 4; i++)
        {
            // Headers and directories sit near the start, so half the edits go there.
            int limit = random.Next(2) == 0 ? Math.Min(bytes.Length, 1024) : bytes.Length;
            int at = random.Next(limit - 4);
            switch (random.Next(4))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at), (ushort)Extremes[random.Next(Extremes.Length)]);
                    break;
                case 2:
                    BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), Extremes[random.Next(Extremes.Length)]);
                    break;
                default:
                    bytes = bytes[..Math.Max(1, bytes.Length - 1 - random.Next(Math.Min(bytes.Length - 1, 4096)))];
                    break;
            }
        }
        return bytes;
    }
}
