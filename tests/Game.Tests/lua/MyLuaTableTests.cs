/*
 * Runs MyLuaTable against scripts that a LuaFixture serves by name, and checks what its callers
 * see when things go right and wrong. The constructor starts the fixture with a working script,
 * one with a very long name and one that does not compile. Each test then builds its own table
 * from a name and calls into it. Failures show up in two places: a null result for the caller and
 * a line in the fixture's log. The fixture's Lua state is shared by the table and the test, which
 * is how the last two tests can probe released references and a closed state.
 */
using System.Text;
using ZorvanEngine.Lua;

namespace ZorvanHot.Tests.Lua;

public sealed class MyLuaTableTests : IDisposable
{
    /// <summary>
    /// Echo's first output is whether self is T, so "true" proves the call passed the table as a
    /// method call does. SetNumber turns the plain field "number" into a function from the Lua
    /// side.
    /// </summary>
    private const string Echo = """
        local T = { number = 7 }
        function T:Echo(a, b, c, d)
          return tostring(self == T) .. "," .. tostring(a) .. "," .. tostring(b) .. "," .. tostring(c) .. "," .. tostring(d)
        end
        function T:Fail() error("went wrong") end
        function T:SetNumber() self.number = function() return 1 end end
        return T
        """;

    /// <summary>
    /// The name is 128 characters long, so the failing-call test looks for a run of x in the
    /// warning and not for the whole name.
    /// </summary>
    private static readonly string LongName = "Scripts/" + new string('x', 120);

    private readonly LuaFixture _f = new();

    public MyLuaTableTests() => _f.StartWith(("Echo", Echo), (LongName, "return { Fail = function() error('deep') end }"),
        ("Broken/Damaged", "return { Fail = function( end }"));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The last row shows that leading nulls keep their places: 4 is still the fourth argument and
    /// does not slide forward to the first.
    /// </summary>
    public static TheoryData<object?, object?, object?, object?, string> Arguments => new()
    {
        { 1, null, null, null, "true,1,nil,nil,nil" },
        { "x", true, 2.5, "y", "true,x,true,2.5,y" },
        { null, null, null, 4, "true,nil,nil,nil,4" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Functions_are_called_as_methods_with_up_to_four_arguments(object? a1, object? a2, object? a3, object? a4, string expected)
    {
        using var t = new MyLuaTable("Echo");
        Assert.Equal(expected, t.CallMethod("Echo", a1, a2, a3, a4));
    }

    [Fact]
    public void A_field_that_is_no_function_stays_none_once_looked_up()
    {
        using var t = new MyLuaTable("Echo");
        // This lookup has to come before SetNumber, because it is the one that settles the answer
        // for the name.
        Assert.Null(t.GetFunction("number"));
        t.CallMethod("SetNumber");

        // Shows that the field really is a function by now, so the nulls below come from the
        // remembered lookup and not from an unchanged table.
        Assert.IsType<LuaFunction>(t.table!["number"]);
        Assert.Null(t.GetFunction("number"));
        Assert.Null(t.CallMethod("number"));
        Assert.Null(t.CallMethod(""));
        Assert.Null(t.CallMethod("Missing"));
    }

    [Fact]
    public void Without_a_table_every_call_gives_none()
    {
        using var t = new MyLuaTable("Nothing");
        // Nothing is asserted about this call: an exception from it would fail the test.
        t.SetValue("x", 1);

        Assert.Null(t.table);
        Assert.Null(t.GetTableRef());
        Assert.Null(t.GetFunction("Echo"));
        Assert.Null(t.CallMethod("Echo", 1));
    }

    [Fact]
    public void A_script_that_does_not_compile_is_a_logged_error_naming_it_and_the_table_is_none()
    {
        using var t = new MyLuaTable("Broken/Damaged");

        Assert.Null(t.table);
        Assert.Null(t.CallMethod("Fail"));
        var error = Assert.Single(_f.H.Log.Lines, l => l.Type == LogType.Error);
        Assert.Contains("Broken/Damaged does not compile", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Echo", "Echo.txt:")]
    [InlineData("long", "xxxxxxxx")]
    public void A_failing_call_logs_one_warning_and_gives_none(string script, string source)
    {
        using var t = new MyLuaTable(script == "long" ? LongName : script);
        // Drops whatever loading the script logged, so the single warning counted below belongs to
        // the call.
        _f.H.Log.Clear();

        Assert.Null(t.CallMethod("Fail"));

        var warning = Assert.Single(_f.H.Log.Lines, l => l.Type == LogType.Warning);
        Assert.Contains("\nLua (at ", warning.Message, StringComparison.Ordinal);
        // The search begins at the "Lua (at " part, since the error text before it can hold the
        // script's position too and would match by itself.
        Assert.Contains(source, warning.Message[warning.Message.IndexOf("Lua (at ", StringComparison.Ordinal)..], StringComparison.Ordinal);
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Cutting two characters turns "chunk:12: " into "chunk:12". A source of one or two characters
    /// leaves nothing between the brackets and must not throw, while an empty one gives the
    /// placeholder text.
    /// </summary>
    [Theory]
    [InlineData("chunk:12: ", "boom\nLua (at chunk:12)")]
    [InlineData("ab", "boom\nLua (at )")]
    [InlineData("a", "boom\nLua (at )")]
    [InlineData("", "boom\nLua (at <no source>)")]
    public void The_warning_text_shows_the_source_without_its_last_two_characters(string source, string expected)
    {
        Assert.Equal(expected, MyLuaTable.FormatException(new InvalidOperationException("boom") { Source = source }));
    }

    [Fact]
    public void The_warning_of_a_lua_failure_names_where_it_happened()
    {
        // Only a message is passed in, so the place is taken from its front: "m.lua:3: " less two
        // characters is "m.lua:3".
        Assert.Equal("m.lua:3: boom\nLua (at m.lua:3)", MyLuaTable.FormatException(new LuaException("m.lua:3: boom")));
        Assert.Equal("boom\nLua (at <no source>)", MyLuaTable.FormatException(new LuaException("boom")));
    }

    [Fact]
    public void Disposing_twice_releases_the_references_once()
    {
        var t = new MyLuaTable("Echo");
        t.GetFunction("Echo");
        t.Dispose();
        t.Dispose();

        // A reference released twice would be handed out twice from here on.
        var a = _f.Manager.DoTable(Encoding.UTF8.GetBytes("return { n = 1 }"), "a")!;
        var b = _f.Manager.DoTable(Encoding.UTF8.GetBytes("return { n = 2 }"), "b")!;
        var c = _f.Manager.DoTable(Encoding.UTF8.GetBytes("return { n = 3 }"), "c")!;
        Assert.Equal(3, new[] { a.Reference, b.Reference, c.Reference }.Distinct().Count());
        // If two tables shared a reference, a could read the 2 or 3 of a later one.
        Assert.Equal(1L, a["n"]);
    }

    [Fact]
    public void A_table_whose_state_was_closed_answers_nothing_and_raises_nothing()
    {
        using var table = new MyLuaTable("Echo");
        // Fetched while the state is open, so that a call through a function already held is tried
        // as well as calls by name.
        var echo = table.GetFunction("Echo");
        _f.Manager.DestroyLuaState();

        Assert.Null(table.CallMethod("Echo", 1));
        Assert.Null(table.CallMethod(echo, 1));
        Assert.Null(table.GetFunction("Other"));
        table.SetValue("number", 8);
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Type is LogType.Warning or LogType.Error or LogType.Exception);
    }
}
