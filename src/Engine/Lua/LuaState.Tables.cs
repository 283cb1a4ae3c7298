/*
 * Reads and writes Lua tables for LuaTable handles through the state's main stack. Each operation
 * starts with EnterTable, which checks the state, thread and owner, pushes the table at top + 1
 * and returns the old height. The operation then resets the stack to that height, dropping the
 * table and whatever it pushed.
 */
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed partial class LuaState
{
    internal object? TableGet(LuaTable table, object key)
    {
        var top = EnterTable(table);
        try
        {
            Push(_handle, key);
            GetIndexed(_handle, top + 1);
            return ToObject(_handle, -1);
        }
        finally
        {
            lua_settop(_handle, top);
        }
    }

    internal void TableSet(LuaTable table, object key, object? value)
    {
        var top = EnterTable(table);
        try
        {
            Push(_handle, key);
            Push(_handle, value);
            SetIndexed(_handle, top + 1);
        }
        finally
        {
            lua_settop(_handle, top);
        }
    }

    internal int TableLength(LuaTable table)
    {
        var top = EnterTable(table);
        // The raw length ignores any __len metamethod.
        var n = (int)lua_rawlen(_handle, -1);
        lua_settop(_handle, top);
        return n;
    }

    internal List<KeyValuePair<object, object?>> TablePairs(LuaTable table)
    {
        var top = EnterTable(table);
        var pairs = new List<KeyValuePair<object, object?>>();
        lua_pushnil(_handle);
        while (lua_next(_handle, top + 1) != 0)
        {
            // ToObject does not convert the key in place, which would confuse lua_next; only the
            // value is popped, because the next step continues from the key.
            pairs.Add(new(ToObject(_handle, -2)!, ToObject(_handle, -1)));
            Pop(_handle, 1);
        }
        lua_settop(_handle, top);
        return pairs;
    }

    private int EnterTable(LuaTable table)
    {
        // The checks come before the push, so a refusal leaves the stack untouched.
        CheckUsable();
        if (!OnOwnerThread) throw new InvalidOperationException("Lua is used on the main thread only.");
        if (table.State != this) throw new ArgumentException("The table belongs to another Lua state.");
        var top = lua_gettop(_handle);
        table.Push(_handle);
        return top;
    }
}
