/*
 * Checks that a resizer notices edits to its scale while the engine steps and passes each on once
 * to the Lua camp script. The stub script appends every call to the global Calls, and the C#
 * method of that name reads and clears it, so each assertion sees only the calls since the last
 * one.
 */
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Battle;

public sealed class CampResizerTests : IDisposable
{
    private readonly LuaFixture _f = new();

    private const string Camp = """
        local T = {}
        function T:SetScale(s, xs, zs, extra) Calls = (Calls or "") .. "all " .. s .. " " .. xs .. " " .. zs .. " " .. tostring(extra) .. ";" end
        function T:SetWarriorScale(w, s, xs, zs) Calls = (Calls or "") .. tostring(w) .. " " .. s .. " " .. xs .. " " .. zs .. ";" end
        return T
        """;

    public CampResizerTests() => _f.StartWith(("Utils/LuaData", "return {}"), ("Camp", Camp));

    public void Dispose() => _f.Dispose();

    private string Calls()
    {
        // The global is nil until the stub is first called, which reads as an empty string.
        var calls = _f.State.GetGlobal("Calls") as string ?? "";
        _f.State.DoBuffer("Calls = nil"u8.ToArray(), "reset");
        return calls;
    }

    [Fact]
    public void Edits_are_passed_on_once_and_kept_per_warrior_type()
    {
        var camp = new GameObject("camp");
        // The script name must be set before the behaviour wakes, so the object stays inactive
        // until then.
        camp.SetActive(false);
        var behaviour = camp.AddComponent<LuaBehaviour>();
        behaviour.lua = "Camp";
        camp.SetActive(true);
        var resizer = new GameObject("resizer").AddComponent<CampResizer>();
        resizer._campBehavior = behaviour;
        _f.H.Step();
        Assert.Equal("", Calls());

        resizer._scale._s = 1.2f;
        // Two steps but one logged call: an unchanged scale is not sent again. The long number is
        // 1.2f widened to a double.
        _f.H.Step(2);
        Assert.Equal("all 1.2000000476837 1.0 1.0 nil;", Calls());

        // Switching the type makes no call and shows that type's own values.
        resizer._scale._category = WType.Sniper;
        _f.H.Step();
        Assert.Equal("", Calls());
        Assert.Equal(new WTypeScale(WType.Sniper, 1f, 1f, 1f), resizer._scale);

        resizer._scale._xs = 2f;
        _f.H.Step();
        // The leading 4 is the Sniper type as Lua receives it.
        Assert.Equal("4 1.0 2.0 1.0;", Calls());

        resizer._scale._category = WType.All;
        _f.H.Step();
        Assert.Equal(new WTypeScale(WType.All, 1.2f, 1f, 1f), resizer._scale);
        resizer._scale._category = WType.Sniper;
        _f.H.Step();
        Assert.Equal(new WTypeScale(WType.Sniper, 1f, 2f, 1f), resizer._scale);
        Assert.Equal("", Calls());
    }
}
