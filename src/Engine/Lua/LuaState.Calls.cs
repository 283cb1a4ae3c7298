using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>
    /// What a bridged call gives back instead of raising: raising a Lua error from C# would unwind through
    /// managed frames and end the process, so the Lua wrapper around every closure raises it instead.
    /// </summary>
    private static readonly IntPtr ErrorMark = 0x5A6C7561;

    private readonly List<LuaCallable> _callables = [];

    internal int AddCallable(LuaCallable c)
    {
        _callables.Add(c);
        return _callables.Count - 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(IntPtr L)
    {
        var state = (LuaState)GCHandle.FromIntPtr(lua_touserdata(L, UpvalueIndex(2))).Target!;
        var callable = state._callables[(int)lua_tointegerx(L, UpvalueIndex(1), null)];
        try
        {
            return callable.Invoke(state, L);
        }
        catch (Exception e)
        {
            lua_pushlightuserdata(L, ErrorMark);
            var message = e is LuaArgumentError a
                ? $"bad argument #{a.Index} to '{callable.Name}' ({a.Message})"
                : e is LuaException le ? le.Message : $"{callable.Name}: {e.Message}";
            PushString(L, message);
            return 2;
        }
    }

    /// <summary>The raw closure of a callable; it gives the error mark and a message instead of raising.</summary>
    internal void PushClosure(IntPtr L, int id)
    {
        lua_pushinteger(L, id);
        lua_pushlightuserdata(L, GCHandle.ToIntPtr(_self));
        lua_pushcclosure(L, &Dispatch, 2);
    }

    /// <summary>The closure scripts call: raises the callable's errors as Lua errors.</summary>
    internal void PushWrapped(IntPtr L, int id)
    {
        lua_rawgeti(L, RegistryIndex, _wrapRef);
        PushClosure(L, id);
        lua_pushinteger(L, _callables[id].MaxResults);
        CallHelper(L, 2, 1);
    }

    /// <summary>Runs one of the bridge's own Lua helpers, which do not fail.</summary>
    private static void CallHelper(IntPtr L, int nargs, int nresults)
    {
        if (PCall(L, nargs, nresults, 0) != Ok) throw new LuaException(ErrorMessage(L, -1));
    }

    internal static void PushGlobals(IntPtr L) => lua_rawgeti(L, RegistryIndex, 2);

    /// <summary>t[key] = value with metamethods, for the table at the index and key, value on top.</summary>
    internal void SetIndexed(IntPtr L, int tableIdx)
    {
        var top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, _setRef);
        lua_pushvalue(L, tableIdx);
        lua_pushvalue(L, top - 1);
        lua_pushvalue(L, top);
        var status = PCall(L, 3, 0, 0);
        if (status != Ok)
        {
            var message = ErrorMessage(L, -1);
            lua_settop(L, top - 2);
            throw new LuaException(message);
        }
        lua_settop(L, top - 2);
    }

    /// <summary>Pushes t[key] with metamethods, for the table at the index and the key on top (replaced).</summary>
    internal void GetIndexed(IntPtr L, int tableIdx)
    {
        var top = lua_gettop(L);
        if (lua_getmetatable(L, tableIdx) == 0 && lua_type(L, tableIdx) == TTable)
        {
            lua_rawget(L, tableIdx);
            return;
        }
        lua_settop(L, top);
        lua_rawgeti(L, RegistryIndex, _getRef);
        lua_pushvalue(L, tableIdx);
        lua_pushvalue(L, top);
        if (PCall(L, 2, 1, 0) != Ok)
        {
            var message = ErrorMessage(L, -1);
            lua_settop(L, top - 1);
            throw new LuaException(message);
        }
        Remove(L, top);
    }

    /// <summary>Pushes the value at a dotted global path; false (nothing pushed) when a step is missing.</summary>
    private bool PushPath(IntPtr L, string path)
    {
        PushGlobals(L);
        foreach (var part in path.Split('.'))
        {
            if (lua_type(L, -1) != TTable)
            {
                Pop(L, 1);
                return false;
            }
            PushString(L, part);
            GetIndexed(L, lua_gettop(L) - 1);
            Remove(L, -2);
        }
        return true;
    }

    /// <summary>Calls the function handle; Lua errors become a <see cref="LuaException"/> with the traceback.</summary>
    internal object?[] Call(LuaHandle function, ReadOnlySpan<object?> args)
    {
        var top = BeginCall(function, args);
        var n = lua_gettop(_handle) - top - 1;
        var results = n == 0 ? [] : new object?[n];
        for (var i = 0; i < n; i++) results[i] = ToObject(_handle, top + 2 + i);
        lua_settop(_handle, top);
        return results;
    }

    /// <summary>As <see cref="Call"/>, keeping only the first result, read as the given type.</summary>
    internal T CallFirst<T>(LuaHandle function, ReadOnlySpan<object?> args)
    {
        var top = BeginCall(function, args);
        try
        {
            return lua_gettop(_handle) < top + 2 ? default! : Result<T>(_handle, top + 2);
        }
        finally
        {
            lua_settop(_handle, top);
        }
    }

    // Each test on T is settled when the method is compiled for it, so a number or a boolean is never boxed.
    private T Result<T>(IntPtr L, int idx)
    {
        if (typeof(T) == typeof(object)) return (T)ToObject(L, idx)!;
        if (typeof(T) == typeof(double) && lua_type(L, idx) == TNumber)
        {
            var d = lua_tonumberx(L, idx, null);
            return Unsafe.As<double, T>(ref d);
        }
        if (typeof(T) == typeof(float) && lua_type(L, idx) == TNumber)
        {
            var f = (float)lua_tonumberx(L, idx, null);
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(bool) && lua_type(L, idx) == TBoolean)
        {
            var b = lua_toboolean(L, idx) != 0;
            return Unsafe.As<bool, T>(ref b);
        }
        return (T)ArgValue(L, idx, typeof(T))!;
    }

    private int BeginCall(LuaHandle function, ReadOnlySpan<object?> args)
    {
        CheckUsable();
        if (!OnOwnerThread) throw new InvalidOperationException("Lua is called on the main thread only.");
        if (function.State != this) throw new ArgumentException("The function belongs to another Lua state.");
        var top = lua_gettop(_handle);
        lua_rawgeti(_handle, RegistryIndex, _tracebackRef);
        function.Push(_handle);
        foreach (var a in args) Push(_handle, a);
        if (PCall(_handle, args.Length, MultipleResults, top + 1) == Ok) return top;
        var text = ErrorMessage(_handle, -1);
        lua_settop(_handle, top);
        var split = text.IndexOf("\nstack traceback:", StringComparison.Ordinal);
        throw split < 0 ? new LuaException(text) : new LuaException(text[..split], text[(split + 1)..]);
    }
}
