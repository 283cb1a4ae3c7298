/*
 * Checks which labels have their font replaced by ResManager's preferred font when they wake. The
 * constructor installs the hooks and sets the preferred font; each row then stores a language,
 * builds a label on an inactive object and activates it. The outcome depends on the bitmap font's
 * name, the object's tag and the language together.
 */
namespace ZorvanHot.Tests.Text;

public sealed class UILabelHookTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly Font _preferred = new("preferred", []);

    public UILabelHookTests()
    {
        LabelTextHooks.Install();
        new GameObject("Main").AddComponent<ResManager>().PreferredFont = _preferred;
    }

    public void Dispose() => _h.Dispose();

    [Theory]
    // bitmap font name (none: no bitmap font), tag, language, font swapped
    [InlineData(null, "Untagged", 10, true)]
    [InlineData(null, "Untagged", 40, true)]
    [InlineData(null, "InPack", 10, true)]
    [InlineData(null, "InPack", 40, false)]
    [InlineData("bmpFont", "Untagged", 10, true)]
    [InlineData("bmpFont", "Untagged", 40, false)]
    [InlineData("titleFont", "Untagged", 10, false)]
    public void A_waking_label_takes_the_preferred_font_unless_it_keeps_its_own(string? bitmap, string tag, int language, bool swapped)
    {
        StoredSettings.SetInt(LocalizationManager.LanguageKey, language);
        var go = new GameObject("label") { tag = tag };
        // Inactive before the label is added, so that waking waits for SetActive(true) below.
        // Otherwise the hook would run before the bitmap font and its name are set.
        go.SetActive(false);
        var label = go.AddComponent<UILabel>();
        if (bitmap != null) label.bitmapFont = new GameObject(bitmap).AddComponent<UIFont>();
        if (bitmap != null) label.bitmapFont!.name = bitmap;

        go.SetActive(true);

        Assert.Equal(swapped, ReferenceEquals(_preferred, label.trueTypeFont));
    }
}
