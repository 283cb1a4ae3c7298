using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

/// <summary>
/// One Lua state and the bridge between it and C#: chunks, globals, handles, exposed types and the
/// conversions of values. Main thread only, except for releasing handles, which is safe from any thread.
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly KeraLua.Lua _lua;
    private readonly IntPtr _handle;
    private readonly int _ownerThread;
    private GCHandle _self;
    private bool _disposed;

    // Releases queued by finalisers (or off the main thread) for this state only; dropped with the state.
    private readonly ConcurrentQueue<int> _releases = new();
    private int _drainPosted;

    private readonly int _tracebackRef, _wrapRef, _unaryRef, _membersRef, _getRef, _setRef, _callCtorRef;

    public LuaState(string name = "main")
    {
        Name = name;
        _lua = new KeraLua.Lua(openLibs: true);
        _handle = _lua.Handle;
        _ownerThread = Environment.CurrentManagedThreadId;
        _self = GCHandle.Alloc(this);

        var top = lua_gettop(_handle);
        LoadOrThrow(_handle, Encoding.UTF8.GetBytes(LuaScripts.Bootstrap), "=bridge");
        lua_pushlightuserdata(_handle, ErrorMark);
        PushClosure(_handle, AddCallable(new LuaNativeCall("require", ModuleSource)));
        PushClosure(_handle, AddCallable(new LuaNativeCall("print", LogLine)));
        if (PCall(_handle, 3, 7, 0) != Ok) throw new LuaException(ErrorMessage(_handle, -1));
        _callCtorRef = luaL_ref(_handle, RegistryIndex);
        _setRef = luaL_ref(_handle, RegistryIndex);
        _getRef = luaL_ref(_handle, RegistryIndex);
        _membersRef = luaL_ref(_handle, RegistryIndex);
        _unaryRef = luaL_ref(_handle, RegistryIndex);
        _wrapRef = luaL_ref(_handle, RegistryIndex);
        _tracebackRef = luaL_ref(_handle, RegistryIndex);
        lua_settop(_handle, top);

        InitObjects();
        RegisterBuiltins();
    }

    public string Name { get; }

    /// <summary>Gives the text of a module for <c>require</c>, by module name; none when there is no such module.</summary>
    public Func<string, byte[]?>? ModuleLoader { get; set; }

    /// <summary>
    /// The chunk name a module is loaded under, by module name: the name errors and tracebacks give its lines,
    /// such as the path of its source file. None, or no answer, keeps the module name.
    /// </summary>
    public Func<string, string?>? ModuleChunkName { get; set; }

    /// <summary>True once <see cref="Start"/> has completed, false again after <see cref="Dispose"/>.</summary>
    public bool Inited { get; private set; }

    public bool IsDisposed => _disposed;

    internal IntPtr MainThreadState => _handle;

    internal bool OnOwnerThread => Environment.CurrentManagedThreadId == _ownerThread;

    /// <summary>Completes start-up (types are bound as they are registered) and reports it.</summary>
    public void Start(Action? onDone)
    {
        CheckUsable();
        Inited = true;
        if (onDone != null) Lifecycle.Guard(onDone);
    }

    /// <summary>
    /// Runs a text chunk. A chunk that does not compile throws <see cref="LuaException"/>; one that fails
    /// while running gives a failed result with the Lua message and traceback.
    /// </summary>
    public LuaResult DoBuffer(byte[] bytes, string chunkName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        CheckUsable();
        DrainReleases();
        var top = lua_gettop(_handle);
        try
        {
            lua_rawgeti(_handle, RegistryIndex, _tracebackRef);
            LoadOrThrow(_handle, bytes, "@" + chunkName);
            if (PCall(_handle, 0, MultipleResults, top + 1) != Ok) return LuaResult.Failed(ErrorMessage(_handle, -1));
            var n = lua_gettop(_handle) - top - 1;
            var values = new object?[n];
            for (var i = 0; i < n; i++) values[i] = ToObject(_handle, top + 2 + i);
            return LuaResult.Ok(values);
        }
        finally
        {
            lua_settop(_handle, top);
        }
    }

    /// <summary>The value at a dotted path of globals ("a.b.c"); none when a step is missing or not a table.</summary>
    public object? GetGlobal(string path)
    {
        CheckUsable();
        var top = lua_gettop(_handle);
        try
        {
            if (!PushPath(_handle, path)) return null;
            return ToObject(_handle, -1);
        }
        finally
        {
            lua_settop(_handle, top);
        }
    }

    public void SetGlobal(string name, object? value)
    {
        CheckUsable();
        var top = lua_gettop(_handle);
        try
        {
            PushGlobals(_handle);
            PushString(_handle, name);
            Push(_handle, value);
            SetIndexed(_handle, top + 1);
        }
        finally
        {
            lua_settop(_handle, top);
        }
    }

    public string? GetGlobalString(string name) => GetGlobal(name) as string;

    public void SetGlobalString(string name, string value) => SetGlobal(name, value);

    /// <summary>A full garbage collection cycle.</summary>
    public void FullGC()
    {
        CheckUsable();
        DrainReleases();
        lua_gc(_handle, 2, 0);
    }

    /// <summary>The per-frame step: applies releases queued by finalisers.</summary>
    public void Tick()
    {
        if (!_disposed) DrainReleases();
    }

    /// <summary>
    /// Closes the state. A host may end its world on another thread than the one that ran it (a test runner's
    /// clean-up does); that is safe once nothing runs Lua any more, which is the caller's to ensure.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Inited = false;
        _releases.Clear();
        StopCoroutineHost();
        _lua.Dispose();
        _self.Free();
        _delegates.Clear();
    }

    internal void Release(int reference)
    {
        if (_disposed) return;
        if (OnOwnerThread) luaL_unref(_handle, RegistryIndex, reference);
        else QueueRelease(reference);
    }

    /// <summary>Safe from any thread, the finaliser's included: the release happens on the main thread.</summary>
    internal void QueueRelease(int reference)
    {
        if (Volatile.Read(ref _disposed)) return;
        _releases.Enqueue(reference);
        if (Interlocked.Exchange(ref _drainPosted, 1) != 0 || !World.Exists) return;
        try { MainThread.Post(Tick); }
        catch (InvalidOperationException) { /* the world ended meanwhile; the next Tick drains */ }
    }

    private void DrainReleases()
    {
        Volatile.Write(ref _drainPosted, 0);
        while (_releases.TryDequeue(out var r)) luaL_unref(_handle, RegistryIndex, r);
    }

    private void CheckUsable() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static void LoadOrThrow(IntPtr L, byte[] bytes, string chunkName)
    {
        var skip = bytes.AsSpan().StartsWith(Utf8Bom) ? 3 : 0;
        var name = Encoding.UTF8.GetBytes(chunkName + "\0");
        var mode = "t\0"u8;
        int status;
        fixed (byte* b = bytes)
        fixed (byte* n = name)
        fixed (byte* m = mode)
            status = luaL_loadbufferx(L, b + skip, (nuint)(bytes.Length - skip), n, m);
        if (status == Ok) return;
        var message = ErrorMessage(L, -1);
        Pop(L, 1);
        throw new LuaException(message);
    }

    /// <summary>The error value at the index as text (Lua errors need not be strings).</summary>
    private static string ErrorMessage(IntPtr L, int idx)
    {
        var t = lua_type(L, idx);
        return t is TString or TNumber ? ReadUtf8(L, idx) : $"(error object is a {TypeName(t)} value)";
    }

    private int ModuleSource(LuaState s, IntPtr L)
    {
        var name = ReadUtf8(L, 1);
        var bytes = ModuleLoader?.Invoke(name);
        if (bytes == null)
        {
            lua_pushnil(L);
            return 1;
        }
        var skip = bytes.AsSpan().StartsWith(Utf8Bom) ? 3 : 0;
        fixed (byte* b = bytes) lua_pushlstring(L, b + skip, (nuint)(bytes.Length - skip));
        PushString(L, ModuleChunkName?.Invoke(name) ?? name);
        return 2;
    }

    private static int LogLine(LuaState s, IntPtr L)
    {
        Debug.Log(ReadUtf8(L, 1));
        return 0;
    }
}
