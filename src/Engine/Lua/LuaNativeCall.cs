namespace ZorvanEngine.Lua;

/// <summary>A callable with a single body (accessors, built-in functions).</summary>
internal sealed class LuaNativeCall(string name, LuaInvoker body, int maxResults = 1) : LuaCallable(name)
{
    public override int MaxResults => maxResults;

    public override int Invoke(LuaState state, IntPtr L) => body(state, L);
}
