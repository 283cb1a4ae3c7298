namespace ZorvanHot.ReaderFuzz;

/// <summary>Each reader as the product uses it, with the refusals it is allowed to give.</summary>
public static class Readers
{
    // Latin, Arabic and its presentation forms, so that many glyphs and character map ranges are read.
    private static readonly string Sample = string.Concat(Enumerable.Range(0x20, 0x17F - 0x20).Select(c => (char)c))
        + string.Concat(Enumerable.Range(0x600, 0x100).Select(c => (char)c)) + string.Concat(Enumerable.Range(0xFE70, 0x8C).Select(c => (char)c));

    public static Action<byte[]> For(string kind) => kind switch
    {
        "font" => Font,
        "image" => bytes => new Texture2D(2, 2).LoadImage(bytes),
        "shader" => bytes => Shader.FromSource(System.Text.Encoding.UTF8.GetString(bytes)),
        "bundle" => Bundle,
        _ => throw new ArgumentException("unknown reader " + kind),
    };

    private static void Font(byte[] bytes)
    {
        var font = new ZorvanEngine.Font("fuzz", bytes);
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        var label = UITools.AddWidget<UILabel>(panel.gameObject, 0);
        label.trueTypeFont = font;
        label.fontSize = 24;
        label.width = 800;
        label.overflowMethod = UILabel.Overflow.ResizeHeight;
        label.text = Sample;
        Engine.Tick();
        ZorvanEngine.Object.DestroyImmediate(panel.gameObject);
        ZorvanEngine.Object.DestroyImmediate(font);
    }

    private static void Bundle(byte[] bytes)
    {
        var bundle = AssetBundle.LoadFromMemory(bytes);
        if (bundle == null) return;
        foreach (var name in bundle.GetAllAssetNames()) bundle.LoadAsset(name);
        bundle.Unload(true);
    }
}
