/*
 * Converts texture descriptions between manifest text and objects, with commas between fields and
 * "|" between elements. The string constructor and Parse both read through TryParseFields, but the
 * constructor throws on a bad element while Parse logs it and goes on. ToString writes the same
 * five fields, so its text can be read back as long as the name holds neither separator.
 */
using System.Globalization;

namespace ZorvanHot.AssetsRes;

/// <summary>Texture information of one image, kept in a manifest's image line.</summary>
public sealed class TexInfo
{
    /// <summary>
    /// Bits of the fourth field: 3 sets both properties, 2 only isResInside.
    /// </summary>
    private const int TransparentFlag = 1;
    private const int ResInsideFlag = 2;

    public readonly string resName;
    public readonly int width;
    public readonly int height;
    public readonly bool isTransparent;
    public bool isResInside;
    public bool isAtlas;

    /// <summary>
    /// Leaves isResInside and isAtlas false; they stay writable for the caller to set.
    /// </summary>
    public TexInfo(string resName, int width, int height, bool isTransparent)
    {
        this.resName = resName;
        this.width = width;
        this.height = height;
        this.isTransparent = isTransparent;
    }

    /// <summary>Reads one element "name,width,height,flags,atlas"; throws <see cref="FormatException"/> on a bad one.</summary>
    public TexInfo(string element)
    {
        if (!TryParseFields(element, out resName, out width, out height, out int flags, out int atlas))
        {
            throw new FormatException($"Bad texture element \"{element}\"");
        }
        isTransparent = (flags & TransparentFlag) != 0;
        isResInside = (flags & ResInsideFlag) != 0;
        isAtlas = (atlas & 1) != 0;
    }

    private TexInfo(string resName, int width, int height, int flags, int atlas)
        : this(resName, width, height, (flags & TransparentFlag) != 0)
    {
        isResInside = (flags & ResInsideFlag) != 0;
        isAtlas = (atlas & 1) != 0;
    }

    /// <summary>
    /// One texture per "|"-separated element. Elements that are not a name and four numbers are
    /// logged and left out, so one bad element does not cost the rest.
    /// </summary>
    public static TexInfo[] Parse(string text)
    {
        // Splitting an empty text would give one empty element, which would be logged as bad.
        if (text.Length == 0) return Array.Empty<TexInfo>();
        var list = new List<TexInfo>(text.AsSpan().Count('|') + 1);
        foreach (var element in text.Split('|'))
        {
            if (TryParseFields(element, out var name, out int width, out int height, out int flags, out int atlas))
            {
                list.Add(new TexInfo(name, width, height, flags, atlas));
            }
            else Logger.LogError($"Bad texture element \"{element}\" in the image line");
        }
        return list.ToArray();
    }

    private static bool TryParseFields(string element, out string name, out int width, out int height, out int flags, out int atlas)
    {
        var text = element.AsSpan();
        // The sixth slot takes everything after the fifth comma, so "a,4,8,1,0,x" still parses;
        // with five slots the last would be "0,x" and fail.
        Span<Range> fields = stackalloc Range[6];
        int count = text.Split(fields, ',');
        name = count > 0 ? text[fields[0]].ToString() : "";
        // The && chain stops at the first failure, yet every out parameter needs a value.
        width = height = flags = atlas = 0;
        return count >= 5
            && TryParseInt(text[fields[1]], out width)
            && TryParseInt(text[fields[2]], out height)
            && TryParseInt(text[fields[3]], out flags)
            && TryParseInt(text[fields[4]], out atlas);
    }

    private static bool TryParseInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public override string ToString()
    {
        // Only the two known bits are written: flags read as 7 come back as 3.
        int flags = (isTransparent ? TransparentFlag : 0) | (isResInside ? ResInsideFlag : 0);
        return string.Create(CultureInfo.InvariantCulture, $"{resName},{width},{height},{flags},{(isAtlas ? 1 : 0)}");
    }

    public static string ToString(IEnumerable<TexInfo> list)
    {
        // Join calls ToString on each entry; an empty sequence gives "", which Parse turns into an
        // empty array.
        return string.Join('|', list);
    }
}
