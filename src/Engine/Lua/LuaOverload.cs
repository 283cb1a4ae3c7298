namespace ZorvanEngine.Lua;

/// <summary>One C# method or constructor as Lua calls it: which Lua arguments it takes, and its compiled body.</summary>
internal sealed class LuaOverload(LuaLazyInvoker invoke, Type[] luaParameters, int minArgs, int results)
{
    private LuaInvoker? _invoke;

    public LuaInvoker Invoke => _invoke ??= invoke.Get();

    /// <summary>The types of the Lua arguments in order, self first for instance methods.</summary>
    public Type[] LuaParameters { get; } = luaParameters;

    public int MinArgs { get; } = minArgs;
    public int MaxArgs => LuaParameters.Length;
    public int Results { get; } = results;
}
