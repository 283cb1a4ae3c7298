namespace ZorvanEngine.Lua;

/// <summary>
/// A reference from C# to a Lua value, held in the state's registry. Dispose releases it; a handle that is
/// only finalised queues its release for the main thread, and a release for a state already disposed is
/// dropped.
/// </summary>
public abstract class LuaHandle : IDisposable
{
    private int _released;

    private protected LuaHandle(LuaState state, int reference)
    {
        State = state;
        Reference = reference;
    }

    ~LuaHandle()
    {
        if (Interlocked.Exchange(ref _released, 1) == 0) State.QueueRelease(Reference);
    }

    public LuaState State { get; }

    /// <summary>The registry reference (what the raw API calls a ref).</summary>
    public int Reference { get; }

    public bool IsDisposed => Volatile.Read(ref _released) != 0;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _released, 1) != 0) return;
        GC.SuppressFinalize(this);
        State.Release(Reference);
    }

    /// <summary>Pushes the value onto the given Lua thread of this handle's state.</summary>
    internal void Push(IntPtr L)
    {
        if (IsDisposed) throw new ObjectDisposedException(GetType().Name);
        LuaNative.lua_rawgeti(L, LuaNative.RegistryIndex, Reference);
    }
}
