/*
 * Turns float samples into the bytes of a complete WAV file held in memory. Write encodes the
 * samples first, then emits the RIFF header, the fmt chunk, an optional LIST chunk and the data
 * chunk, and last fills in the overall size, which is not known at the start. Ramp supplies
 * samples for it to encode, and Clip sends silence through Write and on into an AudioClip.
 */
using System.Buffers.Binary;

namespace ZorvanEngine.Tests.Audio;

/// <summary>Builds WAV file bytes from float samples, for decoder and loader tests.</summary>
internal static class WavWriter
{
    /// <summary>Bits 8, 16 or 24 write integer PCM; 32 writes IEEE float.</summary>
    public static byte[] Write(float[] interleaved, int channels, int rate, int bits, byte[]? extraChunkBeforeData = null)
    {
        var bytesPer = bits / 8;
        var data = new byte[interleaved.Length * bytesPer];
        for (var i = 0; i < interleaved.Length; i++)
        {
            var s = data.AsSpan(i * bytesPer);
            var v = Math.Clamp(interleaved[i], -1f, 1f);
            switch (bits)
            {
                // 8-bit WAV samples are unsigned around 128, so -1 becomes 1, 0 becomes 128 and 1
                // becomes 255.
                case 8: s[0] = (byte)Math.Clamp(MathF.Round(v * 127f) + 128, 0, 255); break;
                case 16: BinaryPrimitives.WriteInt16LittleEndian(s, (short)MathF.Round(v * 32767f)); break;
                case 24:
                    var x = (int)MathF.Round(v * 8388607f);
                    // Keeps the low three bytes, lowest first; the sign survives in the top one:
                    // -1 gives -8388607, stored as 01 00 80.
                    s[0] = (byte)x; s[1] = (byte)(x >> 8); s[2] = (byte)(x >> 16);
                    break;
                default: BinaryPrimitives.WriteSingleLittleEndian(s, v); break;
            }
        }
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)(bits == 32 ? 3 : 1));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bytesPer);
        w.Write((short)(channels * bytesPer));
        w.Write((short)bits);
        if (extraChunkBeforeData != null)
        {
            w.Write("LIST"u8);
            w.Write(extraChunkBeforeData.Length);
            w.Write(extraChunkBeforeData);
            // RIFF chunks start on even offsets, so an odd body gets a pad byte that its size
            // field does not count.
            if ((extraChunkBeforeData.Length & 1) == 1) w.Write((byte)0);
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the tag and the size field itself, hence the 8.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>A ramp per channel, distinct between channels, inside -1..1.</summary>
    public static float[] Ramp(int frames, int channels)
    {
        var pcm = new float[frames * channels];
        // With 4 frames the first channel runs -0.5, -0.25, 0, 0.25 and the second 0.25, 0.125, 0,
        // -0.125.
        for (var f = 0; f < frames; f++)
            for (var c = 0; c < channels; c++)
                pcm[f * channels + c] = (f / (float)frames - 0.5f) * (c == 0 ? 1f : -0.5f);
        return pcm;
    }

    /// <summary>A silent 16-bit mono clip of the given length at 1000 Hz, made from file bytes.</summary>
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromFileData(name, Write(new float[(int)(seconds * 1000)], 1, 1000, 16));
}
