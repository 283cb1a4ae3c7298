using ZorvanEngine.Lua;

namespace ZorvanHot.Guide;

/// <summary>The game's guide script table, "GuideLocalManager", which selects buildings and moves the camera.</summary>
internal static class GuideLocal
{
    /// <summary>Calls the table's function with the one argument; false when the table does not exist.</summary>
    public static bool Call(string function, object? argument)
    {
        if (LuaManager.Instance.GetMainState()?.GetGlobal("GuideLocalManager") is not LuaTable table) return false;
        using (table)
        {
            var value = table[function];
            if (value is LuaFunction f) f.Call(argument);
            (value as LuaHandle)?.Dispose();
        }
        return true;
    }
}
