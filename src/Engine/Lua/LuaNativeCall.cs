/*
 * Wraps one body, either ready-made or compiled on the first Invoke, and reports the result count
 * its creator gave.
 */
namespace ZorvanEngine.Lua;

/// <summary>A callable with a single body (accessors, built-in functions).</summary>
internal sealed class LuaNativeCall : LuaCallable
{
    /// <summary>
    /// Null when a ready body was given; _body is then already set, so Invoke does not touch this.
    /// </summary>
    private readonly LuaLazyInvoker? _lazy;
    private readonly int _maxResults;
    private LuaInvoker? _body;

    public LuaNativeCall(string name, LuaInvoker body, int maxResults = 1) : base(name)
    {
        _body = body;
        _maxResults = maxResults;
    }

    public LuaNativeCall(string name, LuaLazyInvoker body, int maxResults = 1) : base(name)
    {
        _lazy = body;
        _maxResults = maxResults;
    }

    public override int MaxResults => _maxResults;

    public override int Invoke(LuaState state, IntPtr L) => (_body ??= _lazy!.Get())(state, L);
}
