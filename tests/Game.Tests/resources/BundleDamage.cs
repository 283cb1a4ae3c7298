/*
 * Corrupts one entry of a ZIP bundle: it walks the local file headers until an entry name ends
 * with the given text, inverts one data byte and rewrites the file. The test fails when no entry
 * matches.
 */
using System.Text;

namespace ZorvanHot.Tests.Resources;

/// <summary>Damage as a worn storage does it: one byte of an entry's stored data, the archive's directory intact.</summary>
internal static class BundleDamage
{
    public static void FlipEntryByte(string file, string pathEnd)
    {
        var bytes = File.ReadAllBytes(file);
        var name = Encoding.UTF8.GetBytes(pathEnd);
        ReadOnlySpan<byte> localHeader = [0x50, 0x4B, 0x03, 0x04];
        for (int at = bytes.AsSpan().IndexOf(localHeader); at >= 0; at = Next(bytes, localHeader, at))
        {
            int nameLength = BitConverter.ToUInt16(bytes, at + 26), extraLength = BitConverter.ToUInt16(bytes, at + 28);
            if (!bytes.AsSpan(at + 30, nameLength).EndsWith(name)) continue;
            // The fixed header is 30 bytes, followed by the name and the extra field, so this hits
            // the entry's second data byte.
            bytes[at + 30 + nameLength + extraLength + 1] ^= 0xFF;
            File.WriteAllBytes(file, bytes);
            return;
        }
        Assert.Fail("No entry ending with " + pathEnd + " in " + file);
    }

    private static int Next(byte[] bytes, ReadOnlySpan<byte> pattern, int after)
    {
        // The index found is relative to the slice: 49 after a hit at 100 means 100 + 1 + 49 =
        // 150.
        int next = bytes.AsSpan(after + 1).IndexOf(pattern);
        return next < 0 ? -1 : after + 1 + next;
    }
}
