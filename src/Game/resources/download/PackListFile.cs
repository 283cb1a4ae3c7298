using System.Text;

namespace ZorvanHot;

/// <summary>Reading and writing a file pack's list ("config.txt"): UTF-8, one entry a line, the later of two equal names wins.</summary>
internal static class PackListFile
{
    private static readonly UTF8Encoding WithMark = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>The entries by exact name; blank lines are skipped and a leading byte-order mark is read over.</summary>
    /// <exception cref="FormatException">A size is no unsigned number.</exception>
    public static Dictionary<string, DownLoadItem> Read(TextReader reader)
    {
        var entries = new Dictionary<string, DownLoadItem>(StringComparer.Ordinal);
        ReadInto(reader, entries);
        return entries;
    }

    /// <summary>Reads into the map; what was read before a failure stays in it.</summary>
    public static void ReadInto(TextReader reader, Dictionary<string, DownLoadItem> entries)
    {
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            line = line.TrimStart('\uFEFF').TrimEnd('\r');
            if (line.Length == 0) continue;
            var item = DownLoadItem.FromatString(line);
            entries[item.itemName] = item;
        }
    }

    /// <summary>The device's list; empty when there is none. Read failures are passed on.</summary>
    public static Dictionary<string, DownLoadItem> ReadFile(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, DownLoadItem>(StringComparer.Ordinal);
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Read(reader);
    }

    /// <summary>
    /// Puts the entry in the list in place of every line of exactly its name, or adds it at the end. The list is
    /// written whole to a temporary file first, so a crash leaves the old list or the new one, never a part.
    /// </summary>
    public static void Record(string path, DownLoadItem item)
    {
        var lines = File.Exists(path) ? File.ReadAllLines(path, Encoding.UTF8).ToList() : [];
        var replaced = false;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].TrimStart('\uFEFF');
            var end = line.IndexOf('=', StringComparison.Ordinal);
            if ((end < 0 ? line : line[..end]) != item.itemName) continue;
            lines[i] = item.ToString();
            replaced = true;
        }
        if (!replaced) lines.Add(item.ToString());
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line.TrimStart('\uFEFF')).Append('\n');
        AtomicFile.Write(path, [.. WithMark.GetPreamble(), .. WithMark.GetBytes(text.ToString())]);
    }
}
