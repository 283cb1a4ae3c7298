/*
 * Turns a complete audio file held in memory into interleaved floats, or reads only its shape.
 * Both entry points settle the encoding through Resolve, pass WAV to WavDecoder and open an
 * NVorbis or NLayer reader for the rest, disposed on return. No state survives a call. AudioLoader
 * catches only InvalidDataException around decoding, so the openers and the read loop rewrap
 * library exceptions as that type.
 */
using NLayer;
using NVorbis;

namespace ZorvanEngine;

/// <summary>Turns audio file bytes into interleaved float samples. Failures throw with a short reason.</summary>
internal static class AudioDecoder
{
    /// <summary>
    /// Goes by leading bytes; empty or short data ends as UNKNOWN. An MPEG stream without an ID3
    /// tag is known by eleven set bits: in FF FB, FB &amp; E0 gives E0, a match.
    /// </summary>
    public static AudioType Detect(ReadOnlySpan<byte> data)
    {
        if (WavDecoder.Matches(data)) return AudioType.WAV;
        if (data.StartsWith("OggS"u8)) return AudioType.OGGVORBIS;
        if (data.StartsWith("ID3"u8) || (data.Length >= 2 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0)) return AudioType.MPEG;
        return AudioType.UNKNOWN;
    }

    /// <summary>Reads only what the header tells, so a clip knows its length before it is decoded.</summary>
    public static AudioFormat Probe(byte[] data, AudioType type)
    {
        switch (Resolve(data, type))
        {
            case AudioType.WAV:
                return WavDecoder.Probe(data);
            case AudioType.OGGVORBIS:
                using (var ogg = OpenVorbis(data)) return Checked(ogg.Channels, ogg.SampleRate, ogg.TotalSamples);
            default:
                // Resolve never returns UNKNOWN, so this is MPEG. Length counts decoded bytes over
                // all channels: 352800 / 4 / 2 gives 44100 stereo frames. Max avoids dividing by
                // zero, leaving Checked to reject the channel count.
                using (var mp3 = OpenMpeg(data))
                    return Checked(mp3.Channels, mp3.SampleRate, mp3.Length / sizeof(float) / Math.Max(1, mp3.Channels));
        }
    }

    public static float[] Decode(byte[] data, AudioType type, out AudioFormat format)
    {
        switch (Resolve(data, type))
        {
            case AudioType.WAV:
                return WavDecoder.Decode(data, out format);
            case AudioType.OGGVORBIS:
                using (var ogg = OpenVorbis(data))
                    return ReadAll(ogg.Channels, ogg.SampleRate, ogg.TotalSamples, ogg.ReadSamples, out format);
            default:
                using (var mp3 = OpenMpeg(data))
                    return ReadAll(mp3.Channels, mp3.SampleRate, mp3.Length / sizeof(float) / Math.Max(1, mp3.Channels), mp3.ReadSamples, out format);
        }
    }

    /// <summary>
    /// A type named by the caller wins without a look at the bytes.
    /// </summary>
    private static AudioType Resolve(byte[] data, AudioType type)
    {
        var t = type == AudioType.UNKNOWN ? Detect(data) : type;
        return t == AudioType.UNKNOWN ? throw new InvalidDataException("unrecognised audio data") : t;
    }

    private static VorbisReader OpenVorbis(byte[] data)
    {
        try { return new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true); }
        catch (Exception e) when (e is not InvalidDataException) { throw new InvalidDataException($"bad Ogg Vorbis data ({e.Message})", e); }
    }

    private static MpegFile OpenMpeg(byte[] data)
    {
        try { return new MpegFile(new MemoryStream(data, writable: false)); }
        catch (Exception e) when (e is not InvalidDataException) { throw new InvalidDataException($"bad MPEG audio data ({e.Message})", e); }
    }

    private static AudioFormat Checked(int channels, int rate, long samples)
    {
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("no channels or no sample rate");
        // The product is the float count of the whole clip; bounding it by the largest array also
        // makes the int cast below lossless. Zero samples pass.
        if (samples < 0 || samples * channels > Array.MaxLength) throw new InvalidDataException("clip too long");
        return new AudioFormat(channels, rate, (int)samples);
    }

    private static float[] ReadAll(int channels, int rate, long expectedSamples, Func<float[], int, int, int> read, out AudioFormat format)
    {
        var expected = Checked(channels, rate, expectedSamples);
        // Header lengths of compressed streams are estimates; grow or trim to what decodes.
        var pcm = new float[Math.Max(expected.Samples * channels, 4096 * channels)];
        var filled = 0;
        try
        {
            while (true)
            {
                // Also reached when the estimate was exact, since only a read returning nothing
                // ends the loop. The doubling is done in long because an int could overflow.
                if (filled == pcm.Length)
                {
                    if (pcm.Length >= Array.MaxLength) throw new InvalidDataException("clip too long");
                    Array.Resize(ref pcm, (int)Math.Min(Array.MaxLength, pcm.Length * 2L));
                }
                var n = read(pcm, filled, pcm.Length - filled);
                if (n <= 0) break;
                filled += n;
            }
        }
        catch (Exception e) when (e is not InvalidDataException) { throw new InvalidDataException($"audio stream broken ({e.Message})", e); }
        // Drops an incomplete last frame: 7 stereo floats become 6, or 3 frames. The final resize
        // then makes the array length exactly Samples times Channels.
        filled -= filled % channels;
        if (filled == 0) throw new InvalidDataException("no audio frames");
        Array.Resize(ref pcm, filled);
        format = new AudioFormat(channels, rate, filled / channels);
        return pcm;
    }
}
