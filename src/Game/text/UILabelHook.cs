namespace ZorvanHot;

/// <summary>
/// Gives every label, as it wakes, the font preferred for the current content. Labels on a bitmap font of
/// their own are left alone, and so are those meant to keep their font while the language is simplified Chinese.
/// </summary>
public sealed class UILabelHook
{
    private const string SwappableBitmapFont = "bmpFont";
    private const string InPackTag = "InPack";
    private const int SimplifiedChinese = 40;

    private sealed class Slot
    {
        public UILabelHook? Instance;
    }

    private UILabelHook()
    {
    }

    /// <summary>The hook, made on first use.</summary>
    public static UILabelHook Instance => Engine.State<Slot>().Instance ??= new UILabelHook();

    public void OnLabelAwake(UILabel label, Font? font)
    {
        ArgumentNullException.ThrowIfNull(label);
        var bitmap = label.bitmapFont;
        if (bitmap != null && bitmap.name != SwappableBitmapFont) return;
        if (!(bitmap == null && label.tag != InPackTag) && LocalizationManager.GetLanguage() == SimplifiedChinese) return;
        if (ResManager.Instance?.PreferredFont is not { } preferred) return;
        label.trueTypeFont = preferred;
    }
}
