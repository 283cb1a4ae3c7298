namespace ZorvanEngine.Tests.UI.Text;

/// <summary>The bundled test font and label helpers.</summary>
internal static class TextFixture
{
    private static readonly Lazy<byte[]> Bytes = new(() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "UI", "Text", "Fixtures", "DejaVuSans.ttf")));

    public static Font DejaVu() => new("DejaVuSans", Bytes.Value);

    /// <summary>A copy of the font file, free to damage.</summary>
    public static byte[] DejaVuFile() => (byte[])Bytes.Value.Clone();

    public static UILabel Label(UIPanel panel, Font font, string text, int width = 400, int size = 20,
        UILabel.Overflow overflow = UILabel.Overflow.ResizeHeight)
    {
        var l = UITools.AddWidget<UILabel>(panel.gameObject, 0);
        l.trueTypeFont = font;
        l.fontSize = size;
        l.overflowMethod = overflow;
        l.width = width;
        l.text = text;
        return l;
    }

    public static UIPanel Panel() => new GameObject("panel").AddComponent<UIPanel>();

    /// <summary>The UV rectangle of each quad (four vertices: bottom left, top left, top right, bottom right).</summary>
    public static List<Rect> QuadUVs(UILabel l) =>
        [.. Enumerable.Range(0, l.geometry.uvs.Count / 4).Select(q =>
        {
            var a = l.geometry.uvs[q * 4];
            var c = l.geometry.uvs[q * 4 + 2];
            return new Rect(a.x, a.y, c.x - a.x, c.y - a.y);
        })];
}
