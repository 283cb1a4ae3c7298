using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed partial class LuaState
{
    internal object? TableGet(LuaTable table, object key)
    {
        var top = EnterTable(table);
        try
        {
            Push(_L, key);
            GetIndexed(_L, top + 1);
            return ToObject(_L, -1);
        }
        finally
        {
            lua_settop(_L, top);
        }
    }

    internal void TableSet(LuaTable table, object key, object? value)
    {
        var top = EnterTable(table);
        try
        {
            Push(_L, key);
            Push(_L, value);
            SetIndexed(_L, top + 1);
        }
        finally
        {
            lua_settop(_L, top);
        }
    }

    internal int TableLength(LuaTable table)
    {
        var top = EnterTable(table);
        var n = (int)lua_rawlen(_L, -1);
        lua_settop(_L, top);
        return n;
    }

    internal List<KeyValuePair<object, object?>> TablePairs(LuaTable table)
    {
        var top = EnterTable(table);
        var pairs = new List<KeyValuePair<object, object?>>();
        lua_pushnil(_L);
        while (lua_next(_L, top + 1) != 0)
        {
            pairs.Add(new(ToObject(_L, -2)!, ToObject(_L, -1)));
            Pop(_L, 1);
        }
        lua_settop(_L, top);
        return pairs;
    }

    private int EnterTable(LuaTable table)
    {
        CheckUsable();
        if (!OnOwnerThread) throw new InvalidOperationException("Lua is used on the main thread only.");
        if (table.State != this) throw new ArgumentException("The table belongs to another Lua state.");
        var top = lua_gettop(_L);
        table.Push(_L);
        return top;
    }
}
