namespace ZorvanEngine.Lua;

/// <summary>
/// The target of a delegate made from a Lua function. Delegates are made over its generic methods, so
/// the bridge can tell its own delegates apart and hand the original function back to Lua.
/// </summary>
internal sealed class LuaCallbackTarget(LuaFunction function)
{
    public LuaFunction Function { get; } = function;

    public void Action0() => Run([]);
    public void Action1<T1>(T1 a) => Run([a]);
    public void Action2<T1, T2>(T1 a, T2 b) => Run([a, b]);
    public void Action3<T1, T2, T3>(T1 a, T2 b, T3 c) => Run([a, b, c]);
    public void Action4<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d) => Run([a, b, c, d]);

    public TR Func0<TR>() => Result<TR>([]);
    public TR Func1<T1, TR>(T1 a) => Result<TR>([a]);
    public TR Func2<T1, T2, TR>(T1 a, T2 b) => Result<TR>([a, b]);
    public TR Func3<T1, T2, T3, TR>(T1 a, T2 b, T3 c) => Result<TR>([a, b, c]);
    public TR Func4<T1, T2, T3, T4, TR>(T1 a, T2 b, T3 c, T4 d) => Result<TR>([a, b, c, d]);

    // Lua runs on the main thread only: a callback raised elsewhere is handed over to the next frame.
    private void Run(object?[] args)
    {
        var state = Function.State;
        if (state.OnOwnerThread)
        {
            Function.Call(args);
            return;
        }
        if (!World.Exists) throw new InvalidOperationException("A Lua callback was raised off the main thread.");
        MainThread.Post(() =>
        {
            if (!state.IsDisposed && !Function.IsDisposed) Function.Call(args);
        });
    }

    private TR Result<TR>(object?[] args)
    {
        if (!Function.State.OnOwnerThread) throw new InvalidOperationException("A Lua function with a result is called on the main thread only.");
        return Function.State.CallFirst<TR>(Function, args);
    }
}
