/*
 * Checks small helpers that scripts call on the Lua class: the null test for engine objects, the
 * text flags of labels, and quitting. LuaApiFixture runs the chunks, and the tests hand it objects
 * under global names before a script uses them.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaObjectTests : IDisposable
{
    private readonly LuaApiFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A table is judged by its gameObject field, which must hold a living scene object: a number,
    /// a destroyed object or a transform there still counts as null. Passed directly, a living
    /// transform is not null.
    /// </summary>
    [Theory]
    [InlineData("nil", true)]
    [InlineData("0", true)]
    [InlineData("'text'", true)]
    [InlineData("false", true)]
    [InlineData("{}", true)]
    [InlineData("{ gameObject = 5 }", true)]
    [InlineData("{ gameObject = dead }", true)]
    [InlineData("{ gameObject = live.transform }", true)] // a transform is not a scene object
    [InlineData("{ gameObject = live }", false)]
    [InlineData("dead", true)]
    [InlineData("live", false)]
    [InlineData("live.transform", false)]
    public void Null_covers_nil_plain_values_and_tables_of_gone_objects(string value, bool expected)
    {
        var dead = new GameObject("dead");
        // Handed over before it is destroyed, so the script keeps a userdata whose object is gone,
        // which a plain comparison with nil would not notice.
        _f.Set("dead", dead);
        Object.DestroyImmediate(dead);
        Assert.Equal("userdata", _f.First("return type(dead)")); // the script still holds the gone object
        _f.Set("live", new GameObject("live"));
        Assert.Equal(expected, _f.First($"return Lua.IsNull({value})"));
    }

    [Fact]
    public void Text_flags_reach_the_labels()
    {
        var label = new GameObject("label").AddComponent<UILabel>();
        _f.Set("label", label);
        // SupportEmoji accepts nil quietly, whereas SetArabic2 raises an error naming itself, as
        // checked below.
        _f.Run("Lua.SetArabic(true) Lua.SetArabic2(label, true) Lua.SupportEmoji(label) Lua.SupportEmoji(nil)");
        Assert.True(UILabel.Arabic);
        Assert.True(label.isArabic);
        Assert.True(label.supportEmoji);
        _f.Run("Lua.SetArabic(false)");
        Assert.False(UILabel.Arabic);
        Assert.Contains("SetArabic2", _f.Fails("Lua.SetArabic2(nil, true)"), StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_logs_and_ends_the_application()
    {
        _f.Run("Lua.QuitGame()");
        // A frame is run before the quit is checked.
        _f.H.Step();
        Assert.True(_f.H.Log.Contains(LogType.Log, "Quit Game"));
        Assert.True(Engine.HasQuit);
    }
}
