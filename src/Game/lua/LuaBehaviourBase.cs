using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// A component driven by the table a named script returns: the engine's moments reach the table's
/// functions of the same names.
/// </summary>
public class LuaBehaviourBase : Behaviour
{
    public const string DEFAULT_LUA_VALUE = "Utils/LuaData";

    /// <summary>The script whose table drives the component.</summary>
    public string? lua;

    /// <summary>The handle of the component's table; derived components call functions through it.</summary>
    protected MyLuaTable? tableHandle;
    private LuaFunction? _updateFunction;
    private LuaFunction? _lateUpdateFunction;
    // False while the component runs the default script because it was given none.
    private bool _forwardEvents = true;

    /// <summary>The component's table, made when needed; none when the script gave none.</summary>
    public LuaTable? EnsureLuaTable()
    {
        if (tableHandle != null) return tableHandle.table;
        if (string.IsNullOrEmpty(lua))
        {
            lua = DEFAULT_LUA_VALUE;
            _forwardEvents = false;
        }
        // Kept before the fields are copied, so tables that point at each other find this one made.
        tableHandle = new MyLuaTable(lua);
        if (_forwardEvents)
        {
            _updateFunction = tableHandle.GetFunction("Update");
            _lateUpdateFunction = tableHandle.GetFunction("LateUpdate");
        }
        var table = tableHandle.table;
        if (table != null)
        {
            table["gameObject"] = gameObject;
            table["transform"] = transform;
            table["behaviour"] = this;
            OnLuaTableCreated(table);
        }
        return table;
    }

    /// <summary>Calls the table's function as a method; none without forwarding, table or function, or when it fails.</summary>
    public object? CallMethod(string name, object? a1 = null, object? a2 = null, object? a3 = null, object? a4 = null) =>
        _forwardEvents && tableHandle != null ? tableHandle.CallMethod(name, a1, a2, a3, a4) : null;

    public void Handle(string name, object? arg) => CallMethod(name, arg);

    public void SetLuaValue(string name, object? value) => tableHandle?.SetValue(name, value);

    public void ReleaseLuaTable()
    {
        tableHandle?.Dispose();
        tableHandle = null;
        _updateFunction = null;
        _lateUpdateFunction = null;
    }

    /// <summary>Runs the component on another script; the same script again does nothing.</summary>
    protected void Rebind(string name)
    {
        if (name == lua) return;
        ReleaseLuaTable();
        lua = name;
        _forwardEvents = true;
        EnsureLuaTable();
        CallMethod("Awake");
    }

    /// <summary>Runs after the table is made and filled with the component's own fields.</summary>
    protected virtual void OnLuaTableCreated(LuaTable table)
    {
    }

    protected override void Awake()
    {
        EnsureLuaTable();
        CallMethod("Awake");
    }

    protected override void Start() => CallMethod("Start");

    protected override void OnEnable() => CallMethod("OnEnable");

    protected override void OnDisable() => CallMethod("OnDisable");

    protected override void Update()
    {
        if (_updateFunction != null) tableHandle?.CallMethod(_updateFunction);
    }

    protected override void LateUpdate()
    {
        if (_lateUpdateFunction != null) tableHandle?.CallMethod(_lateUpdateFunction);
    }

    protected override void OnDestroy()
    {
        CallMethod("OnDestroy");
        ReleaseLuaTable();
    }

    protected override void OnApplicationPause(bool paused) => CallMethod("OnApplicationPause", paused);

    protected override void OnApplicationFocus(bool focused) => CallMethod("OnApplicationFocus", focused);
}
