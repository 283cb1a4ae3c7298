namespace ZorvanEngine.Lua;

/// <summary>The behaviour whose native routines drive the Lua coroutines started with <c>StartCoroutine</c>.</summary>
public sealed class LuaCoroutineRunner : Behaviour
{
}
