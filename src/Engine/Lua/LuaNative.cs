/*
 * Declares the raw Lua C API calls the bridge uses, with the constants they take and return, and
 * adds small helpers for what the C headers offer as macros. LuaState, LuaHandle and the compiled
 * invokers work through these on a thread's stack, where positive indices count from the bottom
 * and negative ones from the top. Nothing here checks its arguments, so callers must pass valid
 * indices and keep the stack balanced themselves.
 */
using System.Runtime.InteropServices;

namespace ZorvanEngine.Lua;

/// <summary>
/// Direct entry points into the Lua library that ships with KeraLua, for the call paths that run on
/// every bridged call: they take raw state pointers (coroutine threads included, with no wrapper object
/// per thread) and accept unmanaged function pointers. Entries that can never allocate or call back
/// skip the GC transition. None of these may be used where Lua could raise an error outside a
/// protected call: an error unwinding through managed frames kills the process.
/// </summary>
internal static unsafe partial class LuaNative
{
    private const string Lib = "lua54";

    /// <summary>
    /// A pseudo-index below the range of real stack slots, derived from Lua's stack limit of
    /// 1000000; it must match the limit the native library was built with.
    /// </summary>
    public const int RegistryIndex = -1000000 - 1000;
    public const int MultipleResults = -1;

    /// <summary>
    /// These tags must keep the numbers of the C API, since lua_type results are compared with them
    /// directly.
    /// </summary>
    public const int TNone = -1, TNil = 0, TBoolean = 1, TLightUserData = 2, TNumber = 3, TString = 4,
        TTable = 5, TFunction = 6, TUserData = 7, TThread = 8;

    public const int Ok = 0, Yield = 1;

    /// <summary>
    /// Upvalues lie just below the registry index: UpvalueIndex(1) is -1001001. Dispatch finds the
    /// callable's id at 1 and the state's handle at 2.
    /// </summary>
    public static int UpvalueIndex(int i) => RegistryIndex - i;

    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_gettop(IntPtr L);
    [LibraryImport(Lib)] public static partial void lua_settop(IntPtr L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_type(IntPtr L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_isinteger(IntPtr L, int idx);
    /// <summary>
    /// Gives 0 when the value is not convertible. isnum tells that apart from a real 0 and may be
    /// null when the caller has already checked the type.
    /// </summary>
    [LibraryImport(Lib), SuppressGCTransition] public static partial double lua_tonumberx(IntPtr L, int idx, int* isnum);
    [LibraryImport(Lib), SuppressGCTransition] public static partial long lua_tointegerx(IntPtr L, int idx, int* isnum);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_toboolean(IntPtr L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial IntPtr lua_touserdata(IntPtr L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial IntPtr lua_topointer(IntPtr L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial ulong lua_rawlen(IntPtr L, int idx);
    /// <summary>
    /// Converts a number in its stack slot to a string, which may allocate, so it keeps the GC
    /// transition. Do not use it on a key during lua_next, as the changed key confuses the
    /// traversal.
    /// </summary>
    [LibraryImport(Lib)] public static partial byte* lua_tolstring(IntPtr L, int idx, nuint* len);

    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushnil(IntPtr L);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushnumber(IntPtr L, double n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushinteger(IntPtr L, long n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushboolean(IntPtr L, int b);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushlightuserdata(IntPtr L, IntPtr p);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushvalue(IntPtr L, int idx);
    [LibraryImport(Lib)] public static partial IntPtr lua_pushlstring(IntPtr L, byte* s, nuint len);
    /// <summary>
    /// Pops n values from the stack and stores them as the closure's upvalues, the first pushed
    /// becoming upvalue 1.
    /// </summary>
    [LibraryImport(Lib)] public static partial void lua_pushcclosure(IntPtr L, delegate* unmanaged[Cdecl]<IntPtr, int> fn, int n);

    /// <summary>
    /// A raw read runs no metamethods and creates nothing, unlike lua_rawseti, which may have to
    /// grow the table.
    /// </summary>
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_rawgeti(IntPtr L, int idx, long n);
    [LibraryImport(Lib)] public static partial void lua_rawseti(IntPtr L, int idx, long n);
    [LibraryImport(Lib)] public static partial int lua_rawget(IntPtr L, int idx);
    [LibraryImport(Lib)] public static partial void lua_rawset(IntPtr L, int idx);
    [LibraryImport(Lib)] public static partial void lua_createtable(IntPtr L, int narr, int nrec);
    [LibraryImport(Lib)] public static partial IntPtr lua_newuserdatauv(IntPtr L, nuint size, int nuvalue);
    [LibraryImport(Lib)] public static partial int lua_setmetatable(IntPtr L, int idx);
    [LibraryImport(Lib)] public static partial int lua_getmetatable(IntPtr L, int idx);
    /// <summary>
    /// Pops a key and pushes the next key and value; at the end it returns 0 and pushes nothing.
    /// </summary>
    [LibraryImport(Lib)] public static partial int lua_next(IntPtr L, int idx);
    [LibraryImport(Lib)] public static partial void lua_rotate(IntPtr L, int idx, int n);

    [LibraryImport(Lib)] public static partial int lua_pcallk(IntPtr L, int nargs, int nresults, int msgh, IntPtr ctx, IntPtr k);
    [LibraryImport(Lib)] public static partial int lua_resume(IntPtr L, IntPtr from, int narg, int* nres);
    [LibraryImport(Lib)] public static partial int lua_status(IntPtr L);
    [LibraryImport(Lib)] public static partial IntPtr lua_newthread(IntPtr L);
    [LibraryImport(Lib)] public static partial void lua_xmove(IntPtr from, IntPtr to, int n);
    [LibraryImport(Lib)] public static partial int lua_gc(IntPtr L, int what, int data);

    [LibraryImport(Lib)] public static partial int luaL_loadbufferx(IntPtr L, byte* buff, nuint sz, byte* name, byte* mode);
    [LibraryImport(Lib)] public static partial int luaL_ref(IntPtr L, int t);
    [LibraryImport(Lib)] public static partial void luaL_unref(IntPtr L, int t, int r);
    [LibraryImport(Lib)] public static partial void luaL_traceback(IntPtr L, IntPtr L1, byte* msg, int level);

    /// <summary>
    /// A negative index to lua_settop counts from the top: Pop(L, 1) sets -2, dropping one value,
    /// and Pop(L, 0) sets -1, changing nothing.
    /// </summary>
    public static void Pop(IntPtr L, int n) => lua_settop(L, -n - 1);
    /// <summary>
    /// Moves the top value down to idx and shifts the ones above it up by one.
    /// </summary>
    public static void Insert(IntPtr L, int idx) => lua_rotate(L, idx, 1);

    /// <summary>
    /// With a, b, c on the stack, removing index 1 rotates them to b, c, a and then pops a.
    /// </summary>
    public static void Remove(IntPtr L, int idx)
    {
        lua_rotate(L, idx, -1);
        Pop(L, 1);
    }

    /// <summary>
    /// Passes no continuation, so the called code cannot yield across this call. msgh is the stack
    /// index of a message handler, or 0 for none; BeginCall puts the traceback function there,
    /// below the function being called. A failure leaves one error value in place of the function
    /// and arguments.
    /// </summary>
    public static int PCall(IntPtr L, int nargs, int nresults, int msgh) =>
        lua_pcallk(L, nargs, nresults, msgh, IntPtr.Zero, IntPtr.Zero);
}
