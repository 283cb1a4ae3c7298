namespace ZorvanEngine.Lua;

/// <summary>An argument from Lua that does not fit the parameter; the bridge names the call around it.</summary>
internal sealed class LuaArgumentError(int index, string message) : Exception(message)
{
    public int Index { get; } = index;
}
