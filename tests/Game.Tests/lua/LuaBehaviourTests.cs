/*
 * Checks how LuaBehaviour ties a component to a Lua table: which engine moments call into the
 * table, when a script is bound, and how schema lines become typed fields whose values are kept in
 * the ints, strings and items arrays. The fixture starts with a small set of scripts, and Make
 * creates a behaviour on an inactive object that wakes when a test activates it. The Probe script
 * appends the name of each call to the Lua global Calls, which the tests read back as one string
 * to check order as well as presence.
 */
using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaBehaviourTests : IDisposable
{
    private const string Probe = """
        local T = {}
        local function rec(self, what) Calls = (Calls or "") .. what .. ";" end
        function T:Awake() rec(self, "Awake") end
        function T:Start() rec(self, "Start") end
        function T:OnEnable() rec(self, "OnEnable") end
        function T:OnDisable() rec(self, "OnDisable") end
        function T:Update() rec(self, "Update") end
        function T:LateUpdate() rec(self, "LateUpdate") end
        function T:OnDestroy() rec(self, "OnDestroy") end
        function T:OnApplicationPause(p) rec(self, "Pause " .. tostring(p)) end
        function T:OnApplicationFocus(f) rec(self, "Focus " .. tostring(f)) end
        function T:Sum(a, b, c, d) return a + b + c + d end
        return T
        """;

    private readonly LuaFixture _f = new();

    /// <summary>
    /// "Late" adds its Update function only in Start, after its table has been made, while "Peer"
    /// is an empty table for the tests about fields.
    /// </summary>
    public LuaBehaviourTests() => _f.StartWith(
        ("Utils/LuaData", Probe),
        ("Probe", Probe),
        ("Other", Probe),
        ("Peer", "return {}"),
        ("Late", "local T = {} function T:Start() self.Update = function() Calls = 'late update' end end return T"));

    public void Dispose() => _f.Dispose();

    private string? Calls => _f.State.GetGlobal("Calls") as string;

    private void ClearCalls() => _f.State.SetGlobal("Calls", null);

    /// <summary>A behaviour on an inactive object, so that its settings are in place before it wakes.</summary>
    private static (GameObject, LuaBehaviour) Make(string? lua, params string[] schema)
    {
        var go = new GameObject("probe");
        go.SetActive(false);
        var b = go.AddComponent<LuaBehaviour>();
        b.lua = lua;
        b.schema = schema;
        return (go, b);
    }

    [Fact]
    public void Engine_moments_reach_the_functions_of_the_same_names()
    {
        var (go, b) = Make("Probe");
        go.SetActive(true);
        _f.H.Step();
        Engine.SendPause(true);
        Engine.SendFocus(false);
        // Lua hands integers back as 64-bit values, hence 10L rather than 10.
        Assert.Equal(10L, b.CallMethod("Sum", 1, 2, 3, 4));
        go.SetActive(false);
        Object.Destroy(go);
        _f.H.Step();

        Assert.Equal("Awake;OnEnable;Start;Update;LateUpdate;Pause true;Focus false;OnDisable;OnDestroy;", Calls);
    }

    [Fact]
    public void Without_a_script_the_default_table_gets_its_fields_but_no_calls()
    {
        var go = new GameObject("plain");
        var b = go.AddComponent<LuaBehaviour>();
        _f.H.Step();

        var table = b.LuaTable!;
        Assert.Equal(LuaBehaviourBase.DEFAULT_LUA_VALUE, b.lua);
        Assert.Same(go, table["gameObject"]);
        Assert.Same(go.transform, table["transform"]);
        Assert.Same(b, table["behaviour"]);
        Assert.Null(b.CallMethod("Sum", 1, 2, 3, 4));
        Assert.Null(Calls);
    }

    [Fact]
    public void Binding_a_script_replaces_the_default_table_and_wakes_it_once()
    {
        var b = new GameObject("bound").AddComponent<LuaBehaviour>();
        var first = b.LuaTable!;

        b.BindScript("Probe");
        // Binding the script already in place does nothing, so Awake is recorded once. Binding
        // "Other" below makes a new table, which gets its own Awake.
        b.BindScript("Probe");

        Assert.True(first.IsDisposed);
        Assert.Equal("Awake;", Calls);
        Assert.Equal("Probe", b.lua);
        ClearCalls();
        b.BindScript("Other");
        Assert.Equal("Awake;", Calls);
    }

    [Fact]
    public void Update_is_looked_up_only_when_the_table_is_made()
    {
        var (go, _) = Make("Late");
        go.SetActive(true);
        _f.H.Step(3);

        // Update would have set Calls within the three frames if the function added in Start had
        // been picked up.
        Assert.Null(Calls);
    }

    [Fact]
    public void A_float_field_is_stored_as_its_bits_and_reaches_the_table()
    {
        var (go, b) = Make("Peer", "float speed", "bool on", "int n");
        go.SetActive(true);
        var fields = b.GetFakeFields();
        b.SetValue(fields[0], 0.5f);
        b.SetValue(fields[1], true);

        // 0.5f has the bits 0x3F000000, which read as an integer is 1056964608, and true is stored
        // as 1. The array reaches only as far as the last field set, so "n" has no entry and reads
        // as 0.
        Assert.Equal([1056964608, 1], b.ints);
        Assert.Equal(0.5f, fields[0].GetValue());
        Assert.Equal(0.5, b.LuaTable!["speed"]);
        Assert.Equal(true, b.LuaTable!["on"]);
        Assert.Equal(0L, b.LuaTable!["n"]);
        Assert.Throws<InvalidCastException>(() => b.SetValue(fields[2], "text"));
        // The failed conversion must leave the stored values as they were.
        Assert.Equal([1056964608, 1], b.ints);
    }

    [Fact]
    public void Schema_lines_that_are_not_two_words_or_repeat_a_name_are_ignored()
    {
        var (_, b) = Make("Peer", "int a", "int a", "string three words here", "single", "  string s  ", "GameObject target", "LuaTable peer", "Vector3 notStored");

        // Fields come grouped by how they are stored, not in schema order: objects, then tables,
        // numbers and strings. The Vector3 line is well formed but yields no field, and unlike an
        // unknown type it does not raise.
        Assert.Equal(["target", "peer", "a", "s"], b.GetFakeFields().Select(f => f.name));
        Assert.Equal(typeof(GameObject), b.GetFakeFields()[0].type);
    }

    [Fact]
    public void An_unknown_schema_type_raises()
    {
        var (_, b) = Make("Peer", "Nope x");
        var e = Assert.Throws<NotSupportedException>(b.UpdateSchema);
        Assert.Equal("Not support type: Nope", e.Message);
    }

    [Fact]
    public void A_new_schema_keeps_values_whose_name_and_type_survive_in_the_new_order()
    {
        var (_, b) = Make("Peer", "int a", "int b", "int gone", "string s");
        b.ints = [1, 2, 3];
        b.strings = ["x"];
        b.UpdateSchema();

        b.schema = ["int b", "float a", "int c", "string s", "string t"];
        b.UpdateSchema();

        // Only "b" keeps its value and moves to the front. "a" changed from int to float, so its
        // old 1 is dropped although both types share the array, and "c" is new.
        Assert.Equal([2, 0, 0], b.ints);
        Assert.Equal(["x", null], b.strings);
        Assert.Equal(["b", "a", "c", "s", "t"], b.GetFakeFields().Select(f => f.name));
        Assert.All(b.GetFakeFields(), f => Assert.Same(b, f.category.owner));
    }

    [Fact]
    public void Table_fields_give_the_tables_of_other_lua_behaviours_even_when_they_point_at_each_other()
    {
        var (goA, a) = Make("Peer", "LuaTable peer");
        var (goB, b) = Make("Peer", "LuaTable peer");
        var (goC, c) = Make("Peer", "LuaTable peer");
        a.items = [goB];
        b.items = [goA];
        c.items = [new GameObject("no behaviour")];
        // goA wakes while goB is still inactive, so its peer's table has to be available before
        // that peer has woken. As the two point at each other, filling one table must not loop
        // through the other.
        goA.SetActive(true);
        goB.SetActive(true);
        goC.SetActive(true);

        var peerOfA = (LuaTable)a.LuaTable!["peer"]!;
        Assert.Same(goB, peerOfA["gameObject"]);
        Assert.Same(goA, ((LuaTable)peerOfA["peer"]!)["gameObject"]);
        // The object assigned to c carries no LuaBehaviour, so the field is nil rather than an
        // error.
        Assert.Null(c.LuaTable!["peer"]);
    }
}
