namespace ZorvanEngine.Lua;

/// <summary>One C# method or constructor as Lua calls it: which Lua arguments it takes, and its compiled body.</summary>
internal sealed class LuaOverload(LuaInvoker invoke, Type[] luaParameters, int minArgs, int results)
{
    public LuaInvoker Invoke { get; } = invoke;

    /// <summary>The types of the Lua arguments in order, self first for instance methods.</summary>
    public Type[] LuaParameters { get; } = luaParameters;

    public int MinArgs { get; } = minArgs;
    public int MaxArgs => LuaParameters.Length;
    public int Results { get; } = results;
}
