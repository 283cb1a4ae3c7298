namespace ZorvanEngine.Lua;

/// <summary>A Lua error seen from C#: a chunk that does not compile, or a failing call into Lua.</summary>
public sealed class LuaException : Exception
{
    public LuaException(string message, string? luaTraceback = null) : base(message)
    {
        LuaTraceback = luaTraceback ?? "";
    }

    /// <summary>The Lua stack at the failure (empty for compile errors).</summary>
    public string LuaTraceback { get; }

    /// <summary>Where Lua reported the error: the "chunk:line:" prefix of the message, or empty.</summary>
    public override string Source
    {
        get
        {
            var m = Message;
            var colon = m.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0) return "";
            var second = m.IndexOf(':', colon + 1);
            return second > colon && int.TryParse(m.AsSpan(colon + 1, second - colon - 1), out _) ? m[..(second + 1)] + " " : "";
        }
    }

    public override string ToString() =>
        LuaTraceback.Length == 0 ? Message : Message + "\n" + LuaTraceback;
}
