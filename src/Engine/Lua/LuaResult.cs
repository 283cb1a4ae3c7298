namespace ZorvanEngine.Lua;

/// <summary>The outcome of running a chunk: its results, or the runtime error with the Lua traceback.</summary>
public sealed class LuaResult
{
    private LuaResult(bool success, object?[] values, string error)
    {
        Success = success;
        Values = values;
        Error = error;
    }

    public bool Success { get; }

    /// <summary>What the chunk returned (empty on failure).</summary>
    public object?[] Values { get; }

    /// <summary>The Lua message followed by its traceback; empty on success.</summary>
    public string Error { get; }

    /// <summary>The first result, or none.</summary>
    public object? First => Values.Length > 0 ? Values[0] : null;

    internal static LuaResult Ok(object?[] values) => new(true, values, "");
    internal static LuaResult Failed(string error) => new(false, [], error);
}
