using System.Globalization;
using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// The table a named script returns, with its functions called as methods. Lua failures inside calls
/// become logged warnings; the references are released once, by the owner or by finalisation.
/// </summary>
public class MyLuaTable : IDisposable
{
    /// <summary>The script the table was made from.</summary>
    public readonly string lua;

    /// <summary>The table the script returned, or none.</summary>
    public readonly LuaTable? table;

    private Dictionary<string, LuaFunction?>? _functions;
    private bool _disposed;

    /// <summary>The table of the named script; none, with an error naming the script, when it does not compile.</summary>
    public MyLuaTable(string name)
    {
        lua = name;
        try
        {
            table = LuaManager.Instance.Fetch(name);
        }
        catch (LuaException e)
        {
            // Downloaded scripts may be damaged; the object made from one goes on without its table.
            Logger.LogError("Lua script " + name + " does not compile", e);
        }
        if (table != null) _functions = new Dictionary<string, LuaFunction?>(StringComparer.Ordinal);
    }

    ~MyLuaTable()
    {
        Dispose(false);
    }

    // A table dies with its state: objects torn down after a restart closed the state have nothing left to call.
    private bool Usable => table != null && !table.State.IsDisposed;

    /// <summary>The table's registry reference, or none without a table.</summary>
    public object? GetTableRef() => table?.Reference;

    /// <summary>The table's function of that name, looked up once; none when the field holds no function.</summary>
    public LuaFunction? GetFunction(string name)
    {
        if (!Usable || _functions == null) return null;
        if (_functions.TryGetValue(name, out var cached)) return cached;
        var value = table![name];
        var function = value as LuaFunction;
        if (function == null) (value as LuaHandle)?.Dispose();
        _functions[name] = function;
        return function;
    }

    public object? CallMethod(string? name, object? a1 = null, object? a2 = null, object? a3 = null, object? a4 = null)
    {
        if (!Usable || string.IsNullOrEmpty(name)) return null;
        return CallMethod(GetFunction(name), a1, a2, a3, a4);
    }

    /// <summary>Calls the function with the table as self; a failing call is logged as a warning and gives none.</summary>
    public object? CallMethod(LuaFunction? function, object? a1 = null, object? a2 = null, object? a3 = null, object? a4 = null)
    {
        if (!Usable || function == null) return null;
        try
        {
            return function.CallFirst(table!, a1, a2, a3, a4);
        }
        catch (Exception e)
        {
            Logger.LogWarning(FormatException(e));
            return null;
        }
    }

    public void SetValue(string name, object? value)
    {
        if (Usable) table![name] = value;
    }

    private const string PlacePrefix = "\nLua (at ";

    /// <summary>The warning text of a failed call: the message, then where Lua reported it.</summary>
    public static string FormatException(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var source = failure.Source;
        // The source ends in ": " after the line number; a shorter one has nothing left to show.
        var at = string.IsNullOrEmpty(source) ? "<no source>" : source.Length <= 2 ? "" : source[..^2];
        return string.Format(CultureInfo.InvariantCulture, "{0}" + PlacePrefix + "{2})", failure.Message, "", at);
    }

    /// <summary>Whether a warning is the text <see cref="FormatException"/> gives a failed call.</summary>
    public static bool IsFailedCall(string warning) => warning.Contains(PlacePrefix, StringComparison.Ordinal);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    // Safe on the finaliser thread: handles there only queue their releases for the main thread.
    protected virtual void Dispose(bool disposing)
    {
        if (_disposed) return;
        table?.Dispose();
        if (_functions != null)
        {
            foreach (var function in _functions.Values) function?.Dispose();
            _functions = null;
        }
        _disposed = true;
    }
}
