using ZorvanEngine.Lua;

namespace ZorvanHot;

public sealed partial class LuaManager
{
    private const string ScriptFolder = "lua2/";

    private readonly List<string> _pendingBundles = [];
    private Dictionary<string, byte[]>? _scripts;
    private readonly Dictionary<string, string> _scriptPaths = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, LuaFunction?> _functionCache = new(StringComparer.Ordinal);

    /// <summary>
    /// The script name of an asset path in a Lua bundle: the path after the first "lua2/", without its
    /// extension; none for a path outside that folder.
    /// </summary>
    public static string? ScriptName(string assetPath)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        var start = assetPath.IndexOf(ScriptFolder, StringComparison.OrdinalIgnoreCase);
        if (start < 0) return null;
        var name = assetPath[(start + ScriptFolder.Length)..];
        var dot = name.LastIndexOf('.');
        return dot > name.LastIndexOf('/') ? name[..dot] : name;
    }

    /// <summary>Loads the Lua bundle's scripts, or queues the bundle until <see cref="Initiate"/>.</summary>
    public void LoadLuaBundle(string bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (_scripts == null)
        {
            _pendingBundles.Add(bundle);
            return;
        }
        var loaded = BundleManager.Instance.GetBundle(bundle);
        if (loaded == null)
        {
            Logger.LogError("No lua bundle for " + bundle);
            return;
        }
        foreach (var path in loaded.GetAllAssetNames())
        {
            if (ScriptName(path) is not { } name)
            {
                Logger.LogWarning("Not a script in lua bundle " + bundle + ": " + path);
                continue;
            }
            if (loaded.LoadAsset(path, typeof(TextAsset)) is TextAsset text)
            {
                _scripts[name] = text.bytes;
                _scriptPaths[name] = path;
            }
        }
        BundleManager.Instance.UnloadBundle(bundle);
    }

    // From here on a Lua bundle handed over is loaded at once instead of queued.
    private void OpenScripts()
    {
        _scripts = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        LoadLuaBundles();
    }

    private void ForgetScripts()
    {
        _scripts = null;
        _scriptPaths.Clear();
        _pendingBundles.Clear();
    }

    /// <summary>Loads the queued Lua bundles in the order they were handed over.</summary>
    public void LoadLuaBundles()
    {
        var queued = _pendingBundles.ToArray();
        _pendingBundles.Clear();
        foreach (var bundle in queued) LoadLuaBundle(bundle);
    }

    /// <summary>Sets the text of one script as a Lua bundle holding it would; for scripts that ship with the application.</summary>
    public void AddScript(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        if (_scripts == null) throw new InvalidOperationException("Scripts are added once the manager is initiated.");
        _scripts[name] = bytes;
        _scriptPaths.Remove(name);
    }

    /// <summary>
    /// The chunk name the script runs under, so an error names the file its author edits: the source folder
    /// joined with the script's asset path below the bundles' content folder; the script name for a script that
    /// came from no bundle.
    /// </summary>
    public string ChunkName(string name)
    {
        if (!_scriptPaths.TryGetValue(name, out var path)) return name;
        if (path.StartsWith(AssetsRes.AB.HotResFolder, StringComparison.OrdinalIgnoreCase)) path = path[AssetsRes.AB.HotResFolder.Length..];
        return ScriptSourceFolder + path;
    }

    /// <summary>The text of the script, or none (logged).</summary>
    public byte[]? GetBytes(string name)
    {
        if (_scripts != null && _scripts.TryGetValue(name, out var bytes)) return bytes;
        Logger.LogError("No lua in bundle: " + name);
        return null;
    }

    /// <summary>Runs the script and gives the table it returns, or none.</summary>
    public LuaTable? Fetch(string name)
    {
        var bytes = GetBytes(name);
        if (bytes != null) return Run<LuaTable>(bytes, ChunkName(name), "Failed to do LuaState.DoTable: ");
        Logger.LogError("No lua: " + name);
        return null;
    }

    /// <summary>
    /// Runs the text as the chunk <paramref name="name"/> and gives its first result when that is a
    /// table. A text that does not compile throws <see cref="LuaException"/>; a failure while running is
    /// logged and gives none.
    /// </summary>
    public LuaTable? DoTable(byte[] bytes, string name) => Run<LuaTable>(bytes, name, "Failed to do LuaState.DoTable: ");

    /// <summary>As <see cref="DoTable"/>, for a chunk that returns a function.</summary>
    public LuaFunction? DoFunction(byte[] bytes, string name) => Run<LuaFunction>(bytes, name, "Failed to do LuaState.DoFunction: ");

    /// <summary>The function at the dotted global path, or none when nothing is there; another value throws.</summary>
    public LuaFunction? GetFunction(string path)
    {
        switch (RequireState().GetGlobal(path))
        {
            case null: return null;
            case LuaFunction f: return f;
            case var other:
                (other as LuaHandle)?.Dispose();
                throw new InvalidCastException($"The Lua value {path} is not a function.");
        }
    }

    /// <summary>
    /// Calls the global function at the path with the values, dropping its results; nothing before the
    /// state is started or when the path names no function (the miss is remembered). A value that is no
    /// function, or a script error in the lookup or the call, is logged and not remembered.
    /// </summary>
    public void CallMyFuntion(string path, params object?[] args)
    {
        if (!Inited) return;
        try
        {
            if (!_functionCache.TryGetValue(path, out var function))
            {
                function = GetFunction(path);
                _functionCache[path] = function;
            }
            if (function != null) DisposeAll(function.Call(args));
        }
        catch (InvalidCastException e)
        {
            Logger.LogWarning("The scripts' " + path + " was not called", e);
        }
        catch (LuaException e)
        {
            Logger.LogWarning(MyLuaTable.FormatException(e));
        }
    }

    // Before the state they belong to is closed.
    private void DisposeFunctions()
    {
        foreach (var function in _functionCache.Values) function?.Dispose();
        _functionCache.Clear();
    }

    private T? Run<T>(byte[] bytes, string name, string failure) where T : LuaHandle
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        var result = RequireState().DoBuffer(bytes, name);
        if (!result.Success)
        {
            Logger.LogError(result.Error);
            Logger.LogError(failure + name);
            return null;
        }
        var wanted = result.First as T;
        DisposeAll(result.Values, keep: wanted);
        return wanted;
    }

    // Results that are not kept would otherwise hold their Lua values until finalised.
    private static void DisposeAll(object?[] values, LuaHandle? keep = null)
    {
        foreach (var v in values)
        {
            if (v is LuaHandle h && !ReferenceEquals(h, keep)) h.Dispose();
        }
    }
}
