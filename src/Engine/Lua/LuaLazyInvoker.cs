using System.Linq.Expressions;

namespace ZorvanEngine.Lua;

/// <summary>
/// A member's bridge code, compiled on its first call: binding the script API then costs only the reading of
/// its members, and most members of a large API are never called in a run.
/// </summary>
internal sealed class LuaLazyInvoker(Expression<LuaInvoker> lambda)
{
    private LuaInvoker? _compiled;

    // Two threads may both compile at first; either result is the same code.
    public LuaInvoker Get() => _compiled ??= lambda.Compile();
}
