namespace ZorvanEngine.Lua;

/// <summary>Something a Lua closure of the bridge runs; the name appears in error messages.</summary>
internal abstract class LuaCallable(string name)
{
    public string Name { get; } = name;

    /// <summary>The most results one call pushes, so the Lua wrapper forwards them all.</summary>
    public virtual int MaxResults => 1;

    public abstract int Invoke(LuaState state, IntPtr L);
}
