/*
 * Checks how values cross between C# and Lua in both directions: strings, numbers, arrays,
 * delegates, enums, vectors and objects, along with overload choice and error texts. Most tests
 * send a short script through Run or Eval of LuaFixture, where it calls the static and instance
 * members of LuaProbe, and then compare the Lua result or the state the probe kept. Whole numbers
 * come back from Lua as long, which is why expected values carry an L.
 */
using ZorvanEngine.Lua;

namespace ZorvanEngine.Tests.Lua;

public sealed class LuaConversionTests : LuaFixture
{
    [Fact]
    public void Byte_strings_carry_all_256_byte_values_both_ways()
    {
        // Builds a string of all bytes from 0 to 255. Zero bytes and bytes that are not valid
        // UTF-8 must survive, so this takes the byte string route and not the text one.
        Run("local t = {} for i = 0, 255 do t[#t + 1] = string.char(i) end all = table.concat(t)");
        Run("LuaProbe.TakeBytes(all)");
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), LuaProbe.LastBytes);
        Assert.Equal(true, Eval("local s = LuaProbe.AllBytes() return s == all and #s == 256"));
    }

    [Fact]
    public void Text_goes_to_and_from_Lua_as_UTF8()
    {
        State.SetGlobal("s", "héllo ✓");
        // Lua counts bytes: é takes 2, ✓ takes 3 and the other five characters 1 each, which makes
        // 10.
        Assert.Equal(10L, Eval("return #s"));
        Assert.Equal("héllo ✓", Eval("return s"));
    }

    [Fact]
    public void The_same_Lua_function_gives_an_equal_delegate_and_events_add_and_remove_it()
    {
        // Equal delegates for one function are what lets an event find the listener to remove. Two
        // separate functions must stay different.
        Assert.Equal(true, Eval("local f = function() end return LuaProbe.SameCallback(f, f)"));
        Assert.Equal(false, Eval("return LuaProbe.SameCallback(function() end, function() end)"));
        // The function is added twice, so the first Raise gives 2 hits. Unlisten takes away one
        // entry, and the second Raise brings the total to 3 with one listener left.
        var r = Run("""
            p = LuaProbe.New()
            hits = 0
            local f = function() hits = hits + 1 end
            p:Listen(f) p:Listen(f) p:Raise()
            p:Unlisten(f)
            p:Raise()
            """);
        Assert.True(r.Success, r.Error);
        Assert.Equal(3L, State.GetGlobal("hits"));
        Assert.Equal(1L, Eval("return p.ListenerCount"));
    }

    [Fact]
    public void A_delegate_made_from_a_Lua_function_returns_its_result_and_goes_back_as_the_function()
    {
        Assert.Equal(42L, Eval("return LuaProbe.Apply(function(v) return v * 2 end, 21)"));
        // Takes the function out as a handle and puts it back as a global. Listen accepts it, so
        // it arrived as a function and not as a wrapped C# object.
        var f = (LuaFunction)Eval("return function() end")!;
        State.SetGlobal("f", f);
        Assert.Equal(true, Eval("local p = LuaProbe.New() p:Listen(f) return true"));
    }

    [Fact]
    public void Integers_stay_integers_and_ulong_goes_as_a_float()
    {
        Assert.Equal(true, Eval("return math.type(LuaProbe.Big()) == 'integer' and LuaProbe.Big() == math.maxinteger"));
        // This is 2^53 + 1, which a double cannot hold, so a detour through a float would end in
        // 2.
        Assert.Equal("long:9007199254740993", Eval("return LuaProbe.Kind(9007199254740993)"));
        // ulong.MaxValue does not fit Lua's signed 64-bit integer, so it becomes a float and loses
        // precision instead of turning negative.
        Assert.Equal("float", Eval("return math.type(LuaProbe.Huge())"));
        State.SetGlobal("n", 1L << 60);
        Assert.Equal(1L << 60, Eval("return n"));
    }

    [Fact]
    public void Lua_array_tables_become_typed_arrays()
    {
        Assert.Equal(6L, Eval("return LuaProbe.SumInts({ 1, 2, 3 })"));
        Assert.Equal(1.75, Eval("return LuaProbe.SumFloats({ 0.5, 1.25 })"));
        Assert.Equal("a|b", Eval("return LuaProbe.JoinStrings({ 'a', 'b' })"));
        // Each of the two strings is 2 bytes long. The second holds a zero byte, which must not
        // cut it short.
        Assert.Equal(4L, Eval("return LuaProbe.ByteStringsLength({ 'ab', '\\0\\255' })"));
        // The message names the element by its Lua index, counted from 1.
        var bad = Run("LuaProbe.SumInts({ 1, 'x' })");
        Assert.Contains("bad argument #1 to 'LuaProbe.SumInts' (element 2: number expected, got string)", bad.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_float_array_by_reference_comes_back_changed_as_an_extra_result()
    {
        // Scale returns nothing itself, so the changed ref array is the first result. It is a C#
        // array, indexed from 0, and its floats print with a decimal point.
        Assert.Equal("2.0 4.0 6.0", Eval("local a = LuaProbe.Scale({ 1, 2, 3 }, 2) return a[0] .. ' ' .. a[1] .. ' ' .. a[2]"));
    }

    [Fact]
    public void Arrays_reach_Lua_by_reference_with_C_sharp_indices()
    {
        // Writes through Lua into the C# array itself. A copied table would leave Shared unchanged
        // in the next check.
        Run("local a = LuaProbe.Shared a[0] = 10");
        Assert.Equal(10f, LuaProbe.Shared[0]);
        Assert.Equal(3L, Eval("return #LuaProbe.Shared + 0"));
        Assert.Equal(true, Eval("return LuaProbe.Shared == LuaProbe.Shared"));
        // Shared is static and outlives the test, so its first element is put back.
        LuaProbe.Shared[0] = 1f;
    }

    /// <summary>
    /// An integer picks the int overload while '1' stays a string, and two integers are widened to
    /// double. A left-out argument takes the C# default, but an explicit nil is passed as null,
    /// which prints as nothing between the commas. An enum result comes back as its number.
    /// </summary>
    [Theory]
    [InlineData("LuaProbe.Pick(1)", "int")]
    [InlineData("LuaProbe.Pick('1')", "string")]
    [InlineData("LuaProbe.Pick(1, 2)", "double,double")]
    [InlineData("LuaProbe.Pick(LuaProbe.New())", "probe")]
    [InlineData("LuaProbe.Optional(1)", "1,dflt,null")]
    [InlineData("LuaProbe.Optional(1, 'b', 3)", "1,b,3")]
    [InlineData("LuaProbe.Optional(1, nil, 3)", "1,,3")]
    [InlineData("LuaProbe.Mode(LuaProbeKind.Tenth)", 10L)]
    public void Calls_pick_the_overload_by_count_and_Lua_type(string call, object expected)
    {
        Assert.Equal(expected, Eval("return " + call));
    }

    [Fact]
    public void Members_are_reached_by_their_names_and_aliases_and_nothing_else()
    {
        // The joined text is 3, x, 5, 7 and LuaProbe:x. The 5 is written as Colour, the alias, and
        // read as Color, so both names reach one property.
        var r = Run("""
            p = LuaProbe.New()
            p.Count = 3
            p.Label = 'x'
            p.Colour = 5
            result = p.Count .. p.Label .. p.Color .. p.Fixed .. tostring(p)
            """);
        Assert.True(r.Success, r.Error);
        Assert.Equal("3x57LuaProbe:x", State.GetGlobal("result"));
        Assert.Contains("'Secret' is not a member of LuaProbe", Run("p:Secret()").Error, StringComparison.Ordinal);
        Assert.Contains("'GetType' is not a member of LuaProbe", Run("p:GetType()").Error, StringComparison.Ordinal);
        Assert.Contains("cannot set 'Fixed' on LuaProbe", Run("p.Fixed = 1").Error, StringComparison.Ordinal);
        // Opaque is not registered by the fixture, so Lua can hold the object but its public
        // members stay out of reach.
        Assert.Contains("'Visible' is not a member of native object", Run("local o = LuaProbe.MakeOpaque() return o.Visible").Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_native_call_becomes_a_Lua_error_with_a_clear_message()
    {
        var r = Run("local ok, e = pcall(function() LuaProbe.Fail() end) return ok, e");
        // The C# exception arrives as a Lua error that pcall can catch, with the script position
        // and the member's name before the message.
        Assert.Equal([false, "test:1: LuaProbe.Fail: probe failed on purpose"], r.Values);
        Assert.Contains("bad argument #1 to 'LuaProbe.Kind' (number expected, got table)", Run("LuaProbe.Kind({})").Error, StringComparison.Ordinal);
        // The dot call passes the table in the place of self, so the check is on the receiver and
        // not on an argument.
        Assert.Contains("LuaProbe expected, got table", Run("local p = LuaProbe.New() p.Raise({})").Error, StringComparison.Ordinal);
        Assert.Equal([true, "a", "none"], Run("local p = LuaProbe.New() p.Label = 'a' return LuaProbe.LabelOf(p) == 'a', LuaProbe.LabelOf(p), LuaProbe.LabelOf(nil)").Values);
        Assert.Contains("bad argument #1 to 'LuaProbe.LabelOf' (LuaProbe expected, got userdata)", Run("LuaProbe.LabelOf(LuaProbe.MakeOpaque())").Error, StringComparison.Ordinal);
        Assert.Contains("bad argument #1 to 'LuaProbe.LabelOf' (LuaProbe expected, got string)", Run("LuaProbe.LabelOf('x')").Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Vectors_quaternions_and_colours_are_built_changed_and_combined()
    {
        // Multiplication comes first: (1, 2, 3) + (2, 2, 2) is (3, 4, 5), and adding 10 to x gives
        // (13, 4, 5). The dot product with up is then y, 4, and a colour made from three parts
        // gets an alpha of 1.
        var r = Run("""
            local v = Vector3.New(1, 2, 3) + Vector3(1, 1, 1) * 2
            v.x = v.x + 10
            local q = Quaternion.identity
            local c = Color(1, 0.5, 0)
            return v.x, v.y, v.z, (v == Vector3.New(13, 4, 5)), q.w, c.g, c.a, Vector3.Dot(Vector3.up, v), (-Vector2.New(1, 2)).y
            """);
        Assert.True(r.Success, r.Error);
        Assert.Equal([13.0, 4.0, 5.0, true, 1.0, 0.5, 1.0, 4.0, -2.0], r.Values);
        Assert.Equal(new Vector3(1, 2, 3), Eval("return Vector3.New(1, 2, 3)"));
    }

    [Fact]
    public void Enums_are_tables_of_numbers()
    {
        Assert.Equal(11L, Eval("return LuaProbeKind.First + LuaProbeKind.Tenth"));
    }
}
