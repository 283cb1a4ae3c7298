/*
 * Exercises the Lua manager through its life: queuing bundles, initiating, fetching and running
 * scripts, calling global functions, and tearing the state down. The manager is a static instance,
 * so Dispose clears it through the fixture and the next test starts with a new one. Tests that
 * call Start or StartWith get an initiated manager and an emptied log; those that count creation
 * or init messages drive the manager directly, as Start would clear them.
 */
using System.Reflection;
using System.Text;
using ZorvanEngine.Lua;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaManagerTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The name begins after the first lua2/ in the path, so a second one stays in it, and just the
    /// last extension goes: x/lua2/y/lua2/z.lua.txt gives y/lua2/z.lua. A dot in a folder, as in
    /// a.b/c, is not taken for an extension. A path without the folder gives null.
    /// </summary>
    [Theory]
    [InlineData("Assets/HotRes/lua2/Utils/LuaData.txt", "Utils/LuaData")]
    [InlineData("Assets/HotRes/lua2/Game.bytes", "Game")]
    [InlineData("lua2/a.b/c", "a.b/c")]
    [InlineData("x/lua2/y/lua2/z.lua.txt", "y/lua2/z.lua")]
    [InlineData("Assets/HotRes/Other/x.txt", null)]
    public void Script_names_are_the_path_after_the_script_folder_without_extension(string path, string? name)
    {
        Assert.Equal(name, LuaManager.ScriptName(path));
    }

    [Fact]
    public void Scripts_are_found_by_name_without_regard_to_case_and_modules_use_dots()
    {
        // Main requires a.b.c, which is looked up as a/b/c, and wraps the missing module in pcall
        // so that its own table is still returned with missing set to false.
        _f.StartWith(
            ("Utils/LuaData", "return { kind = 'data' }"),
            ("a/b/c", "return { v = 42 }"),
            ("Main", "local m = require('a.b.c') local ok = pcall(require, 'no.such') return { v = m.v, missing = ok }"));

        Assert.Equal("data", _f.Manager.Fetch("utils/luadata")!["kind"]);
        var main = _f.Manager.Fetch("MAIN")!;
        Assert.Equal(42L, main["v"]);
        Assert.Equal(false, main["missing"]);
        Assert.True(_f.Logged(LogType.Error, "No lua in bundle: no/such"));

        // A failed Fetch leaves two errors, one from the search of the bundles and one for the
        // fetch itself, while the failed require above is checked for the bundle error.
        Assert.Null(_f.Manager.Fetch("Nothing"));
        Assert.True(_f.Logged(LogType.Error, "No lua in bundle: Nothing"));
        Assert.True(_f.Logged(LogType.Error, "No lua: Nothing"));
    }

    [Fact]
    public void A_text_that_does_not_compile_raises_and_one_that_fails_running_gives_none_with_the_message()
    {
        _f.StartWith();

        // The chunk name passed in is what ties a compile error to its script, so the message must
        // carry it.
        var compile = Assert.Throws<LuaException>(() => _f.Manager.DoTable(B("return {"), "broken"));
        Assert.Contains("broken", compile.Message, StringComparison.Ordinal);

        Assert.Null(_f.Manager.DoTable(B("error('boom here')"), "failing"));
        Assert.True(_f.Logged(LogType.Error, "boom here"));
        Assert.True(_f.Logged(LogType.Error, "Failed to do LuaState.DoTable: failing"));

        // DoFunction treats a runtime error as DoTable does: null for the caller, the failure in
        // the log.
        Assert.Null(_f.Manager.DoFunction(B("error('boom')"), "fn"));
        Assert.True(_f.Logged(LogType.Error, "Failed to do LuaState.DoFunction: fn"));
    }

    [Fact]
    public void A_script_error_names_the_source_file_and_line_of_each_script_on_its_traceback()
    {
        LuaManager.ScriptSourceFolder = "content/bundles/";
        _f.StartWith(
            ("UI/Broken", "local M = {}\n\nfunction M:Open()\n  return nil .. 'x'\nend\nreturn M"),
            ("UI/Screen", "local broken = require('UI.Broken')\nlocal M = {}\nfunction M:Show()\n  broken:Open()\nend\nreturn M"),
            ("Startup", "local screen = require('UI.Screen')\n\nscreen:Show()\nreturn {}"));

        Assert.Null(_f.Manager.Fetch("Startup"));
        // StartWith emptied the log, so the first error is the one raised by this Fetch.
        var error = _f.H.Log.Lines.First(l => l.Type == LogType.Error).Message;
        Assert.StartsWith("content/bundles/lua2/UI/Broken.txt:4: attempt to concatenate", error, StringComparison.Ordinal);
        Assert.Contains("stack traceback:", error, StringComparison.Ordinal);
        Assert.Contains("content/bundles/lua2/UI/Screen.txt:4: in", error, StringComparison.Ordinal);
        Assert.Contains("content/bundles/lua2/Startup.txt:3: in", error, StringComparison.Ordinal);

        // A failing call's warning names the same place.
        using var screen = new MyLuaTable("UI/Screen");
        Assert.Null(screen.CallMethod("Show"));
        Assert.True(_f.Logged(LogType.Warning, "\nLua (at content/bundles/lua2/UI/Broken.txt:4)"));
    }

    /// <summary>
    /// A leading byte order mark is accepted, and of several results the first alone decides: a
    /// table followed by a function counts as a table and gives no function.
    /// </summary>
    [Theory]
    [InlineData("return 5", false, false)]
    [InlineData("\uFEFFreturn {}", true, false)]
    [InlineData("return function() end", false, true)]
    [InlineData("return {}, function() end", true, false)]
    public void Chunks_give_their_first_result_when_it_is_of_the_kind_asked(string text, bool table, bool function)
    {
        _f.StartWith();
        Assert.Equal(table, _f.Manager.DoTable(B(text), "t") != null);
        Assert.Equal(function, _f.Manager.DoFunction(B(text), "f") != null);
    }

    [Fact]
    public void Bundles_handed_over_before_initiate_load_in_order_and_later_ones_load_at_once()
    {
        var first = _f.AddScripts(("Same", "return { from = 1 }"), ("OnlyFirst", "return {}"));
        // The name differs from the first bundle's in case only, so it must replace that script
        // and not sit beside it.
        var second = _f.AddScripts(("same", "return { from = 2 }"));
        var third = _f.AddScripts(("Same", "return { from = 3 }"));
        _f.Bundles.Initiate(_f.Bundles.Local);
        var m = _f.Manager;
        m.StartInit();
        m.LoadLuaBundle(first);
        m.LoadLuaBundle("ghost");
        m.LoadLuaBundle(second);
        // Before Initiate the bundles are merely queued, so no script can be read yet.
        Assert.Null(m.GetBytes("Same"));

        m.Initiate();
        // The second bundle was handed over last and wins with 2. The unknown bundle between them
        // is logged and does not stop the queue, and OnlyFirst survives because scripts are
        // replaced one by one.
        Assert.Equal(2L, m.Fetch("Same")!["from"]);
        Assert.NotNull(m.GetBytes("OnlyFirst"));
        Assert.True(_f.Logged(LogType.Error, "No lua bundle for ghost"));

        m.LoadLuaBundle(third);
        Assert.Equal(3L, m.Fetch("Same")!["from"]);
        // The scripts stay readable although their bundles are no longer loaded, so the manager
        // must hold the bytes itself.
        Assert.DoesNotContain(AssetBundle.GetAllLoadedAssetBundles(), b => b.name.StartsWith("lua", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bundle_table_hands_lua_bundles_to_the_manager()
    {
        var bundle = _f.AddScripts(("Game", "return { name = 'game' }"));
        var res = new GameObject("Main").AddComponent<ResManager>();
        // Start is given no bundle names below, so Game can reach the Lua manager only by way of
        // this call.
        res.AddAB(_f.Bundles.Local.GetAbByBundle(bundle)!);
        _f.Start();

        Assert.Equal("game", _f.Manager.Fetch("Game")!["name"]);
        // A Lua bundle's assets are not indexed as ordinary resources.
        Assert.Null(res.GetABIndexer("Game.txt"));
    }

    [Fact]
    public void Global_values_become_lua_strings_at_initiate_and_a_name_twice_throws()
    {
        var m = _f.Manager;
        m.AddGlobalValue("FirstCreate", "FirstCreate");
        m.AddGlobalValue("ServerUrl", "http://game.example/");
        Assert.Throws<ArgumentException>(() => m.AddGlobalValue("FirstCreate", "again"));
        // Clearing makes the name free again, so the next add does not throw, and it drops
        // ServerUrl before Initiate could turn it into a global.
        m.ClearGlobalValues();
        m.AddGlobalValue("FirstCreate", "FirstCreate");
        _f.Start();

        Assert.Equal("FirstCreate", _f.State.GetGlobal("FirstCreate"));
        Assert.Null(_f.State.GetGlobal("ServerUrl"));
    }

    [Fact]
    public void Start_init_starts_again_once_finished_but_binds_the_classes_once()
    {
        var m = _f.Manager;
        Assert.False(m.CanLoad);
        m.StartInit();
        Assert.True(m.CanLoad);
        // Keeps the bound Lua class table under a second name. After the next StartInit, rawequal,
        // which ignores metamethods, shows that the table was neither replaced nor lost with its
        // state.
        _f.State.DoBuffer("held = Lua"u8.ToArray(), "test");

        m.StartInit();

        Assert.True(m.CanLoad);
        Assert.Equal(2, _f.H.Log.Lines.Count(l => l.Message == "Start init LuaState"));
        Assert.Equal(2, _f.H.Log.Lines.Count(l => l.Message == "Finish init LuaState"));
        Assert.Equal(true, _f.State.DoBuffer("return rawequal(held, Lua)"u8.ToArray(), "test").First);
    }

    [Fact]
    public void Global_functions_are_called_by_dotted_path_once_started_and_misses_are_remembered()
    {
        var m = _f.Manager;
        // Called before the manager is started, this must pass without throwing.
        m.CallMyFuntion("Nothing.Here");
        _f.StartWith();
        // DoTable wants a table as the chunk's first result, hence the return {} after the
        // definitions.
        m.DoTable(B("""
            Panel = { calls = "" }
            function Panel.OnClick(a, b) Panel.calls = Panel.calls .. tostring(a) .. tostring(b) .. ";" end
            return {}
            """), "setup");

        m.CallMyFuntion("Panel.OnClick", 1, "x");
        // This miss is remembered, so defining Later afterwards does not help: had the second call
        // gone through, Panel.calls would read later and not 1x;.
        m.CallMyFuntion("Later");
        m.DoTable(B("function Later() Panel.calls = 'later' end return {}"), "later");
        m.CallMyFuntion("Later");

        Assert.Equal("1x;", _f.State.GetGlobal("Panel.calls"));
        // The path leads to a string, and a value that is not a function is an error, unlike a
        // missing one.
        Assert.Throws<InvalidCastException>(() => m.GetFunction("Panel.calls"));

        // A caller (a button, the image queue) gets a warning, not the exception, and the value is asked again next time.
        m.CallMyFuntion("Panel.calls");
        m.CallMyFuntion("Panel.calls");
        // Two calls give two warnings, which shows that a value of the wrong kind is not
        // remembered as a miss is.
        Assert.Equal(2, _f.H.Log.Lines.Count(l => l.Message.StartsWith("The scripts' Panel.calls was not called", StringComparison.Ordinal)));
    }

    [Fact]
    public void Clear_instance_disposes_of_the_old_state_and_the_next_instance_makes_a_new_one()
    {
        var old = _f.Manager.GetMainState()!;
        LuaManager.ClearInstance();

        Assert.True(old.IsDisposed);
        Assert.NotSame(old, _f.Manager.GetMainState());
        // The log has not been cleared in this test, so it holds the creation of the first
        // instance and of the one made by the line above.
        Assert.Equal(2, _f.H.Log.Lines.Count(l => l.Message == "New LuaManager Created."));
    }

    [Fact]
    public void A_world_that_ends_without_clearing_the_instance_closes_its_state()
    {
        var old = _f.Manager.GetMainState()!;
        // Restarting the world without ClearInstance must still close the state, or the next world
        // would go on using the old one.
        _f.H.Restart();

        Assert.True(old.IsDisposed);
        Assert.NotSame(old, _f.Manager.GetMainState());
    }

    [Fact]
    public void Destroying_the_state_resets_the_manager_and_a_second_time_does_nothing()
    {
        var m = _f.StartWith(("A", "return {}"));
        m.DestroyLuaState();
        m.DestroyLuaState();
        // Collecting garbage with no state left must do nothing, just like the second destroy.
        m.LuaGC();

        Assert.Null(m.GetMainState());
        Assert.False(m.CanLoad);
        Assert.False(m.Inited);
        Assert.Null(m.GetBytes("A"));
    }

    [Fact]
    public void Releases_finalised_after_the_state_was_destroyed_never_reach_the_next_state()
    {
        _f.StartWith();
        var stale = _f.Manager.DoTable(B("return {}"), "old")!;
        LuaManager.ClearInstance();
        _f.StartWith();
        var fresh = _f.Manager.DoTable(B("return { alive = true }"), "new")!;
        // The test proves something only if both states gave out the same reference number, so
        // this is checked first.
        Assert.Equal(stale.Reference, fresh.Reference);

        // As the finaliser thread would, after the state it belonged to was closed.
        typeof(LuaHandle).GetMethod("Finalize", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(stale, null);
        // Tick and LuaGC give a wrongly queued release the chance to act on the new state.
        _f.Manager.GetMainState()!.Tick();
        _f.Manager.LuaGC();
        var other = _f.Manager.DoTable(B("return { other = true }"), "other")!;

        Assert.Equal(true, fresh["alive"]);
        // Had the stale release freed the shared number, the new state could have handed it to
        // other, and fresh would then point at the wrong table.
        Assert.NotEqual(fresh.Reference, other.Reference);
    }
}
