/*
 * Generates the benchmark inputs in a temp folder from fixed seeds and keeps them there for later
 * processes. Ensure has to run before the files behind the path properties are read. It makes the
 * old/new pair and the patch as one group, and the digest input separately. Content produces the
 * raw data, and Edit derives the new file from the old one.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Bench;

/// <summary>
/// The 64 MiB old/new pair, its patch and the 256 MiB digest input, made once into a cache
/// folder so that every benchmark process finds them ready.
/// </summary>
public static class PatchFiles
{
    public const int Size = 64 << 20;
    public const int DigestSize = 256 << 20;
    private const int Seed = 20240601;

    public static string Folder { get; } = Path.Combine(Path.GetTempPath(), "zorvan-bench-patch");
    public static string Old => Path.Combine(Folder, "old.bin");
    public static string New => Path.Combine(Folder, "new.bin");
    public static string Patch => Path.Combine(Folder, "patch.bsdiff");
    public static string DigestInput => Path.Combine(Folder, "digest.bin");

    public static void Ensure()
    {
        Directory.CreateDirectory(Folder);
        // The patch is the last of the three files to appear, so its presence stands for the whole
        // group.
        if (!File.Exists(Patch))
        {
            var oldData = Content(Seed, Size);
            var newData = Edit(Seed + 1, oldData, 3000);
            File.WriteAllBytes(Old, oldData);
            File.WriteAllBytes(New, newData);
            // Written under a temporary name and renamed at the end, so an interrupted run leaves
            // no Patch file and the next call starts over.
            using var patch = File.Create(Patch + ".tmp");
            BsDiff.Create(oldData, newData, patch);
            // Flushes the data and releases the handle before the move; the later dispose by using
            // then has nothing left to do.
            patch.Close();
            File.Move(Patch + ".tmp", Patch);
        }
        // The length test also catches a digest file that was only partly written.
        if (!File.Exists(DigestInput) || new FileInfo(DigestInput).Length != DigestSize)
        {
            using var file = File.Create(DigestInput);
            // Four chunks of 64 MiB, each with its own seed, so that they differ from one another.
            for (int i = 0; i < DigestSize / Size; i++)
                file.Write(Content(Seed + 10 + i, Size));
        }
    }

    // Binary records drawn from a few thousand random "words": random-looking, yet compressible.
    private static byte[] Content(int seed, int length)
    {
        var random = new System.Random(seed);
        var words = new byte[4096][];
        for (int i = 0; i < words.Length; i++)
        {
            words[i] = new byte[random.Next(4, 48)];
            random.NextBytes(words[i]);
        }
        var data = new byte[length];
        for (int at = 0; at < length;)
        {
            var word = words[random.Next(words.Length)];
            // The last word is cut so that the data ends exactly at length.
            int n = Math.Min(word.Length, length - at);
            word.AsSpan(0, n).CopyTo(data.AsSpan(at));
            at += n;
        }
        return data;
    }

    // Scattered replacements, inserts and deletions of up to 256 bytes.
    private static byte[] Edit(int seed, byte[] data, int edits)
    {
        var random = new System.Random(seed);
        var positions = new int[edits];
        for (int i = 0; i < edits; i++)
            positions[i] = random.Next(data.Length - 256);
        Array.Sort(positions);
        var result = new MemoryStream(data.Length + edits * 256);
        int from = 0;
        var scratch = new byte[256];
        foreach (int at in positions)
        {
            // Positions are sorted, so one before from lies in bytes already replaced or deleted;
            // skipping it keeps the copy length below from going negative.
            if (at < from)
                continue;
            result.Write(data, from, at - from);
            int length = random.Next(1, 257);
            random.NextBytes(scratch);
            switch (random.Next(3))
            {
                // With at 1000 and length 10, a replacement resumes at 1010 and keeps the size, an
                // insert resumes at 1000 and adds 10 bytes, and a deletion resumes at 1010 and
                // drops 10.
                case 0:
                    result.Write(scratch, 0, length);
                    from = at + length;
                    break;
                case 1:
                    result.Write(scratch, 0, length);
                    from = at;
                    break;
                default:
                    from = at + length;
                    break;
            }
        }
        result.Write(data, from, data.Length - from);
        return result.ToArray();
    }
}
