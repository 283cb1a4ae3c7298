/*
 * Produces repeatable test data and wraps the patch code for use on byte arrays. Random and Text
 * make an old file that is hard or easy to compress, Edit derives a new file from it, and Diff and
 * Apply run the writer and the applier over memory streams. The seed alone decides the content, so
 * the same arguments give the same bytes on a given runtime.
 */
using System.Text;

namespace ZorvanHot.ContentBuilder.Tests.Patching;

/// <summary>Seeded old/new file pairs of the kinds that bundles go through.</summary>
internal static class PatchData
{
    private static readonly string[] Words =
        ["zombie", "tower", "march", "alliance", "troop", "wall", "gate", "spawn", "wave", "path",
         "{", "}", "\"id\":", "\"level\":", "0", "1", "42", "\n", "    ", "=", ";"];

    public static byte[] Random(int seed, int length)
    {
        var data = new byte[length];
        // The qualified name is needed because the method Random hides the type inside this class.
        new System.Random(seed).NextBytes(data);
        return data;
    }

    /// <summary>Compressible text-like content drawn from a small vocabulary.</summary>
    public static byte[] Text(int seed, int length)
    {
        var random = new System.Random(seed);
        var text = new StringBuilder(length + 16);
        while (text.Length < length)
            text.Append(Words[random.Next(Words.Length)]).Append(' ');
        // The last word can run past the requested length, so the text is cut. Every word is
        // ASCII, one byte a character, so the result has exactly the requested number of bytes.
        return Encoding.ASCII.GetBytes(text.ToString(0, length));
    }

    /// <summary>Scattered replacements, inserts and deletions.</summary>
    public static byte[] Edit(int seed, byte[] data, int edits)
    {
        var random = new System.Random(seed);
        // Works on a copy, because callers go on using the input as the old file.
        var result = new List<byte>(data);
        // Deletions can empty the data, and there is then no position left to pick.
        for (int e = 0; e < edits && result.Count > 0; e++)
        {
            int at = random.Next(result.Count);
            // Lengths run from 1 to 63 and are cut at the end of the data: 5 bytes before the end,
            // at most 5 are touched.
            int length = Math.Min(random.Next(1, 64), result.Count - at);
            switch (random.Next(3))
            {
                case 0:
                    for (int i = 0; i < length; i++)
                        result[at + i] = (byte)random.Next(256);
                    break;
                case 1:
                    var inserted = new byte[length];
                    random.NextBytes(inserted);
                    result.InsertRange(at, inserted);
                    break;
                default:
                    result.RemoveRange(at, length);
                    break;
            }
        }
        return [.. result];
    }

    public static byte[] Diff(byte[] oldData, byte[] newData)
    {
        var patch = new MemoryStream();
        BsDiff.Create(oldData, newData, patch);
        return patch.ToArray();
    }

    public static byte[] Apply(byte[] oldData, byte[] patch)
    {
        var output = new MemoryStream();
        // The patch is passed as a factory, so each call yields a new stream at position 0 and
        // separate blocks can be read through separate streams.
        BSDiffPatch.Apply(new MemoryStream(oldData), () => new MemoryStream(patch), output);
        return output.ToArray();
    }
}
