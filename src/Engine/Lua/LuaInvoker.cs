namespace ZorvanEngine.Lua;

/// <summary>A compiled bridge step: reads its arguments from the Lua stack, runs, pushes its results.</summary>
internal delegate int LuaInvoker(LuaState state, IntPtr L);
