using ZorvanHot.Tests.UI;

namespace ZorvanHot.Tests.Text;

/// <summary>A new preferred font makes the localized texts load again, as the start wires it.</summary>
public sealed class PreferredFontTextsTests : IDisposable
{
    private readonly DialogFixture _f = new(
        ("string_en", """[["yes", "Yes"]]"""),
        ("string_fr", """[["yes", "Oui"]]"""));

    public void Dispose() => _f.Dispose();

    [Theory]
    // how many times the start's wiring was installed in the world
    [InlineData(1)]
    [InlineData(2)]
    public void Setting_the_preferred_font_makes_the_next_text_lookup_read_the_tables_again(int installs)
    {
        for (var i = 0; i < installs; i++) StartupWiring.Install();
        var res = ResManager.Instance ?? new GameObject("Main").AddComponent<ResManager>();
        DialogFixture.SetLanguage(14);
        Assert.Equal("Oui", LocalizationManager.GetString("yes"));

        DialogFixture.SetLanguage(10);
        res.PreferredFont = new Font("preferred", []);

        Assert.Equal("Yes", LocalizationManager.GetString("yes"));
    }
}
