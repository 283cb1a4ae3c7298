using ZorvanEngine.Lua;

namespace ZorvanHot;

// Binding Lua behaviours to scene objects by script name.
public static partial class Lua
{
    public static LuaTable? GetLua(GameObject? go) => go?.GetComponent<LuaBehaviour>()?.LuaTable;

    /// <summary>Adds a new Lua behaviour running the script (its "Awake" is called) and gives its table.</summary>
    public static LuaTable? AttachLua(string script, GameObject? go) => go == null ? null : Attach<LuaBehaviour>(script, go);

    /// <summary>Runs the object's Lua behaviour on the script; the script it already runs changes nothing.</summary>
    public static LuaTable? SetLua(string script, GameObject? go)
    {
        if (go == null) return null;
        var behaviour = go.GetComponent<LuaBehaviour>();
        if (behaviour == null)
        {
            Logger.LogWarning("LuaBehaviour.SetLua error! No LuaBehaviour in:" + go.name);
            return null;
        }
        behaviour.BindScript(script);
        return behaviour.LuaTable;
    }

    /// <summary>As <see cref="AttachLua"/>, with a behaviour that also passes animation key-time calls to the table.</summary>
    public static LuaTable? AttachCallBackLua(string script, GameObject? go) =>
        go == null ? null : Attach<AnimCallbackBehaviour>(script, go);

    // An active object wakes the new component at once with the default table; binding then replaces it.
    private static LuaTable? Attach<T>(string script, GameObject go) where T : LuaBehaviour
    {
        var behaviour = go.AddComponent<T>();
        behaviour.BindScript(script);
        return behaviour.LuaTable;
    }
}
