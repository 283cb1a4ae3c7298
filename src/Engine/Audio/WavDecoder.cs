/*
 * Walks the chunks of a RIFF file to find the sample format and the sample bytes, then converts
 * those to floats. Probe and Decode share Parse, which returns a slice of the caller's data
 * instead of a copy. Parse calls Validate before dividing by the block size, and the conversion in
 * Decode relies on the same checks.
 */
using System.Buffers.Binary;

namespace ZorvanEngine;

/// <summary>Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float.</summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static bool Matches(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>
    /// Converts no samples, yet needs the data chunk present, as frames are counted from the bytes
    /// actually there.
    /// </summary>
    public static AudioFormat Probe(ReadOnlySpan<byte> data) => Parse(data, out _, out _, out _);

    public static float[] Decode(ReadOnlySpan<byte> data, out AudioFormat format)
    {
        format = Parse(data, out var tag, out var bits, out var body);
        // Cannot overflow: each sample takes at least one byte of the input.
        var pcm = new float[format.Samples * format.Channels];
        var bytesPer = bits / 8;
        for (var i = 0; i < pcm.Length; i++)
        {
            var s = body.Slice(i * bytesPer, bytesPer);
            // Validate limits the pairs that get here, so the last arm is 32-bit integer PCM.
            // Eight-bit samples are unsigned around 128: 0 gives -1 and 128 gives 0. The 24-bit
            // arm fills the top three bytes and shifts back to extend the sign, so FF FF FF
            // becomes -1 before scaling. Floats are not clamped.
            pcm[i] = (tag, bits) switch
            {
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return pcm;
    }

    private static AudioFormat Parse(ReadOnlySpan<byte> data, out int tag, out int bits, out ReadOnlySpan<byte> body)
    {
        if (!Matches(data)) throw new InvalidDataException("not a RIFF WAVE file");
        tag = 0;
        bits = 0;
        int channels = 0, rate = 0, blockAlign = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            // Unsigned, so a size of FFFFFFFF is cut to the bytes left instead of turning
            // negative.
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            pos += 8;
            // Writers that stream often leave the size unknown or too large; take what is there.
            var len = (int)Math.Min(size, (uint)(data.Length - pos));
            var chunk = data.Slice(pos, len);
            if (id.SequenceEqual("fmt "u8))
            {
                if (len < 16) throw new InvalidDataException("format chunk too short");
                tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (tag == FormatExtensible)
                {
                    // The real tag sits in bytes 24 and 25 of an extensible chunk.
                    if (len < 26) throw new InvalidDataException("extensible format chunk too short");
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("data chunk before the format chunk");
                Validate(tag, channels, rate, bits, blockAlign);
                // Whole frames only: 10 bytes in blocks of 4 give 2 frames and an 8-byte body.
                var frames = len / blockAlign;
                body = chunk[..(frames * blockAlign)];
                return new AudioFormat(channels, rate, frames);
            }
            // Chunks are padded to even length, so one of 5 bytes advances by 6.
            pos += len + (len & 1);
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    private static void Validate(int tag, int channels, int rate, int bits, int blockAlign)
    {
        var supported = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits == 32);
        if (!supported) throw new InvalidDataException($"unsupported sample format {tag} with {bits} bits");
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("no channels or no sample rate");
        // With channels above zero this also rules out a zero block size, which Parse divides by.
        // Stereo 16-bit needs 2 * 16 / 8 = 4; 24-bit samples stored in 4-byte slots are refused.
        if (blockAlign != channels * bits / 8) throw new InvalidDataException("block size does not match the sample format");
    }
}
