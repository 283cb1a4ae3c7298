using System.Text;
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed unsafe partial class LuaState
{
    private LuaCoroutineRunner? _runner;

    /// <summary>
    /// Lua: <c>StartCoroutine(fn, ...)</c>. Runs fn as a coroutine driven by a native routine; fn may
    /// <c>coroutine.yield(waitObject)</c> with a native wait object and goes on when its wait is over.
    /// </summary>
    private int StartLuaCoroutine(LuaState s, IntPtr L)
    {
        var n = lua_gettop(L);
        if (lua_type(L, 1) != TFunction) throw new LuaArgumentError(1, $"function expected, got {TypeName(lua_type(L, 1))}");
        var thread = lua_newthread(L);
        var threadRef = luaL_ref(L, RegistryIndex);
        for (var i = 1; i <= n; i++) lua_pushvalue(L, i);
        lua_xmove(L, thread, n);
        var routine = new LuaCoroutine(this, thread, threadRef, n - 1, L);
        Push(L, Runner().StartCoroutine(routine));
        return 1;
    }

    private LuaCoroutineRunner Runner()
    {
        if (Object.IsAlive(_runner)) return _runner!;
        var go = new GameObject("LuaCoroutineRunner");
        Object.DontDestroyOnLoad(go);
        return _runner = go.AddComponent<LuaCoroutineRunner>();
    }

    private void StopCoroutineHost()
    {
        if (World.Exists && Object.IsAlive(_runner)) Object.Destroy(_runner!.gameObject);
        _runner = null;
    }

    /// <summary>The error on top of a failed coroutine with the coroutine's own stack.</summary>
    internal string Traceback(IntPtr thread)
    {
        var message = Encoding.UTF8.GetBytes(ErrorMessage(thread, -1) + "\0");
        fixed (byte* m = message) luaL_traceback(_handle, thread, m, 0);
        var text = ReadUtf8(_handle, -1);
        Pop(_handle, 1);
        return text;
    }
}
