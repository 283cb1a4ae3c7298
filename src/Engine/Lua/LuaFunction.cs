namespace ZorvanEngine.Lua;

/// <summary>A Lua function held from C#. Calls run on the main thread; Lua errors become <see cref="LuaException"/>.</summary>
public sealed class LuaFunction : LuaHandle
{
    internal LuaFunction(LuaState state, int reference) : base(state, reference)
    {
    }

    /// <summary>Calls the function and gives all its results.</summary>
    public object?[] Call(params object?[] args) => State.Call(this, args);

    /// <summary>Calls the function and gives its first result, or none; allocates nothing for the arguments.</summary>
    public object? CallFirst(params ReadOnlySpan<object?> args) => State.CallFirst<object?>(this, args);

    /// <summary>As <see cref="CallFirst(ReadOnlySpan{object?})"/>, the result read as the given type; a number or a boolean is not boxed.</summary>
    public T CallFirst<T>(params ReadOnlySpan<object?> args) => State.CallFirst<T>(this, args);
}
