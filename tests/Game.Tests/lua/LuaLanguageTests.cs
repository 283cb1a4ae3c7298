/*
 * Checks that a language switch made by a script reaches the text tables, the label direction and
 * the stored settings. The scripts run in a state of their own, bound by LuaBinder in the
 * constructor, while DialogFixture supplies an English and an Arabic table.
 */
using System.Text;
using ZorvanEngine.Lua;
using ZorvanHot.Tests.UI;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaLanguageTests : IDisposable
{
    private readonly DialogFixture _f = new(
        ("string_en", """[["yes", "Yes"]]"""),
        ("string_ar", """[["yes", "نعم"]]"""));

    private readonly LuaState _state = new("test");

    public LuaLanguageTests() => LuaBinder.Bind(_state);

    public void Dispose()
    {
        _state.Dispose();
        _f.Dispose();
    }

    private LuaResult Run(string code) => _state.DoBuffer(Encoding.UTF8.GetBytes(code), "test");

    [Fact]
    public void A_script_switching_the_language_gets_that_tables_texts_and_arabic_turns_labels_right_to_left()
    {
        // Starting from 10 gives the later switch to 1 something to change.
        DialogFixture.SetLanguage(10);
        Assert.Equal("Yes", LocalizationManager.GetString("yes"));

        var arabic = Run("Lua.SetLanguage(1) return LocalizationManager.GetString('yes'), LocalizationManager.GetLanguage()");
        Assert.True(arabic.Success, arabic.Error);
        // Both results of the chunk are compared; the language number comes back from Lua as a
        // long.
        Assert.Equal(["نعم", 1L], arabic.Values);
        Assert.True(UILabel.Arabic);
        Assert.Contains("\"language\": 1", File.ReadAllText(Path.Combine(Application.persistentDataPath, StoredSettings.FileName)), StringComparison.Ordinal);

        var english = Run("Lua.SetLanguage(10) return LocalizationManager.GetString('yes')");
        Assert.Equal("Yes", english.First);
        // Switching back must also clear the static flag, or English labels would stay right to
        // left.
        Assert.False(UILabel.Arabic);
    }

    [Fact]
    public void A_negative_language_is_refused_and_the_stored_one_stays()
    {
        DialogFixture.SetLanguage(10);
        var result = Run("Lua.SetLanguage(-1)");
        Assert.False(result.Success);
        Assert.Contains("negative", result.Error, StringComparison.Ordinal);
        Assert.Equal(10, LocalizationManager.GetLanguage());
    }
}
