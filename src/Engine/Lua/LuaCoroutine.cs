using System.Collections;
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

/// <summary>
/// A Lua coroutine as a native routine: each step resumes the coroutine; what it yields (a wait object,
/// or nothing for the next frame) is what the routine waits on before the next step.
/// </summary>
internal sealed unsafe class LuaCoroutine(LuaState state, IntPtr thread, int threadRef, int args, IntPtr from) : IEnumerator, IDisposable
{
    private int _args = args;
    private IntPtr _from = from;
    private bool _done;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (_done || state.IsDisposed)
        {
            Finish();
            return false;
        }
        int results;
        var status = lua_resume(thread, _from, _args, &results);
        _args = 0;
        _from = state.MainThreadState;
        if (status == Yield)
        {
            Current = results > 0 ? AsWait(state.ToObject(thread, -results)) : null;
            lua_settop(thread, 0);
            return true;
        }
        if (status != Ok) Debug.LogError("Lua coroutine failed: " + state.Traceback(thread));
        Finish();
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() => Finish();

    // Only native wait objects mean something to the routine; any other value waits a frame.
    private static object? AsWait(object? value) =>
        value is YieldInstruction or CustomYieldInstruction or IEnumerator ? value : null;

    private void Finish()
    {
        if (_done) return;
        _done = true;
        Current = null;
        state.Release(threadRef);
    }
}
