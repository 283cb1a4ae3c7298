namespace ZorvanEngine.Lua;

/// <summary>A Lua table held from C#. Reads and writes go through the table's metatable as in Lua.</summary>
public sealed class LuaTable : LuaHandle
{
    internal LuaTable(LuaState state, int reference) : base(state, reference)
    {
    }

    public object? this[string key]
    {
        get => State.TableGet(this, key);
        set => State.TableSet(this, key, value);
    }

    public object? this[long key]
    {
        get => State.TableGet(this, key);
        set => State.TableSet(this, key, value);
    }

    /// <summary>The raw length (the border of the array part), as Lua's rawlen.</summary>
    public int Length => State.TableLength(this);

    /// <summary>The raw key-value pairs, in Lua's order of traversal.</summary>
    public List<KeyValuePair<object, object?>> Pairs() => State.TablePairs(this);
}
