namespace ZorvanEngine;

/// <summary>
/// Counts the scans of a JPEG from its markers. The decoder works through every block of the picture once per
/// scan, and a scan header is ten bytes, so a small file can ask for minutes of decoding.
/// </summary>
internal static class JpegScans
{
    /// <summary>The number of scans, or 0 when the bytes are not a JPEG.</summary>
    public static int Count(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return 0;
        int scans = 0, i = 2;
        while (i + 1 < data.Length)
        {
            if (data[i] != 0xFF)
            {
                i++;
                continue;
            }
            byte marker = data[i + 1];
            // Fill bytes, stuffed zeros and restart markers stand alone.
            if (marker is 0xFF or 0x00 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                i += marker == 0xFF ? 1 : 2;
                continue;
            }
            if (marker == 0xD9 || i + 3 >= data.Length) break;
            if (marker == 0xDA) scans++;
            // The segment's length counts its own two bytes; what follows a scan header is skipped byte by byte.
            i += 2 + Math.Max(2, data[i + 2] << 8 | data[i + 3]);
        }
        return scans;
    }
}
