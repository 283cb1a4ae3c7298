using System.Globalization;

namespace ZorvanHot;

/// <summary>One line of a file pack's list: name=size=hash.</summary>
public sealed class DownLoadItem
{
    /// <summary>The file's name in the pack folder and under the pack's address.</summary>
    public string itemName = "";

    /// <summary>The file's length in bytes.</summary>
    public uint itemSize;

    /// <summary>The file's version mark, compared as text only; empty for none.</summary>
    public string hash = "";

    /// <summary>Reads one list line; fields after the third are ignored.</summary>
    /// <exception cref="FormatException">The size is no unsigned decimal.</exception>
    public static DownLoadItem FromatString(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var fields = line.Split('=');
        var item = new DownLoadItem { itemName = fields[0] };
        if (fields.Length > 1)
        {
            if (!uint.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out item.itemSize))
                throw new FormatException("The size of " + fields[0] + " is no unsigned number: " + fields[1]);
        }
        if (fields.Length > 2) item.hash = fields[2];
        return item;
    }

    /// <summary>
    /// Whether the name can only ever be a file right in the pack folder: no folder part, no way up,
    /// no name a file system treats in a way of its own, and not the list itself.
    /// </summary>
    public static bool IsFlatName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name is not ("." or "..")
        && name != DownloadHandler.ListFileName
        && !name.EndsWith(TemporaryFile.Suffix, StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && !name.Any(char.IsControl)
        && name.Trim() == name;

    public override string ToString() => itemName + "=" + itemSize.ToString(CultureInfo.InvariantCulture) + "=" + hash;
}
