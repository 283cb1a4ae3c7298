using ZorvanHot.Emoji;

namespace ZorvanHot;

/// <summary>
/// Connects the labels of the UI toolkit to the game's text services: right-to-left shaping, emoji
/// symbols, the preferred font and the font that stands in for a damaged one; a new preferred font rebuilds the
/// localized texts and the emoji atlas, once loaded, gives the symbols. Start-up installs them in every world, before the first label lays out its text.
/// </summary>
public static class LabelTextHooks
{
    public static void Install()
    {
        UILabel.rightToLeftConverter = ConvertPlain;
        UILabel.emojiRightToLeftConverter = ConvertWithMarkup;
        UILabel.symbolProvider = UnicodeParser.GetSymbol;
        UILabel.onLabelAwake = UILabelHook.Instance.OnLabelAwake;
        UILabel.fallbackFont = FallbackFont;
        LabelAssets.FontChanged -= LocalizationManager.Clear;
        LabelAssets.FontChanged += LocalizationManager.Clear;
        LabelAssets.EmojiAtlasLoaded -= UnicodeParser.Initiate;
        LabelAssets.EmojiAtlasLoaded += UnicodeParser.Initiate;
    }

    /// <summary>The preferred font, or before the resource manager starts the built-in one.</summary>
    private static Font? FallbackFont() =>
        ResManager.Instance?.PreferredFont ?? Resources.Load(ResManager.BuiltInFont, typeof(Font)) as Font;

    /// <summary>The shaping of a label without emoji: the whole wrapped text at once.</summary>
    private static string ConvertPlain(string text) => RTL.Convert(text, RTL.NumberFormat.Context, false);

    /// <summary>The shaping of an emoji label: each stretch between markup codes on its own, the codes kept.</summary>
    private static string ConvertWithMarkup(string text)
    {
        var unicode = new UnicodeText(text, true);
        unicode.ToArabic(true);
        return unicode.text;
    }
}
