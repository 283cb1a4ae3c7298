using System.Globalization;
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed partial class LuaState
{
    /// <summary>
    /// Exposes a type to the scripts; nothing else of the CLR is reachable. A static class becomes a global
    /// table of its functions and properties; an enum a global table of numbers; any other type gives its
    /// objects their public members in Lua, and a global table with its statics and its constructors as
    /// <c>Name.New(...)</c> (the table may also be called: <c>Name(...)</c>).
    /// </summary>
    public void Register(Type type, string? globalName = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckUsable();
        var name = globalName ?? type.Name;
        var L = _handle;
        var top = lua_gettop(L);
        try
        {
            if (type.IsEnum)
            {
                PushGlobals(L);
                lua_createtable(L, 0, 8);
                foreach (var value in Enum.GetValues(type))
                {
                    lua_pushinteger(L, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                    SetField(L, top + 2, Enum.GetName(type, value)!);
                }
                SetField(L, top + 1, name);
                return;
            }
            var isStaticClass = type.IsAbstract && type.IsSealed;
            if (!isStaticClass)
            {
                var members = LuaTypeMembers.OfInstances(this, type, name);
                ReplaceSendMessage(type, members);
                _exposedMethods[type] = members.Methods;
                _registeredMetatables[type] = BuildMetatable(members);
                _bindingCache.Clear();
            }
            PushClassTable(L, LuaTypeMembers.OfStatics(this, type, name));
            PushGlobals(L);
            Insert(L, -2);
            SetField(L, top + 1, name);
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    public void Register<T>(string? globalName = null) => Register(typeof(T), globalName);

    /// <summary>Exposes one function as a global, for small hooks that need no class.</summary>
    internal void RegisterFunction(string name, LuaInvoker body)
    {
        var top = lua_gettop(_handle);
        PushGlobals(_handle);
        PushWrapped(_handle, AddCallable(new LuaNativeCall(name, body)));
        SetField(_handle, top + 1, name);
        lua_settop(_handle, top);
    }

    private void PushClassTable(IntPtr L, LuaTypeMembers statics)
    {
        lua_createtable(L, 0, statics.Methods.Count + 1);
        var cls = lua_gettop(L);
        foreach (var (n, id) in statics.Methods) SetWrapped(L, n, id);
        lua_createtable(L, 0, 4);
        var mt = cls + 1;
        if (statics.Constructor is { } ctor)
        {
            PushWrapped(L, ctor);
            lua_pushvalue(L, -1);
            SetField(L, cls, "New");
            lua_rawgeti(L, RegistryIndex, _callCtorRef);
            Insert(L, -2);
            CallHelper(L, 1, 1);
            SetField(L, mt, "__call");
        }
        if (statics.Getters.Count + statics.Setters.Count > 0)
        {
            lua_rawgeti(L, RegistryIndex, _membersRef);
            lua_createtable(L, 0, 0);
            lua_createtable(L, 0, statics.Getters.Count);
            foreach (var (n, id) in statics.Getters) SetClosure(L, n, id);
            lua_createtable(L, 0, statics.Setters.Count);
            foreach (var (n, id) in statics.Setters) SetClosure(L, n, id);
            lua_pushnil(L);
            lua_pushnil(L);
            PushString(L, statics.TypeName);
            lua_pushboolean(L, 0);
            CallHelper(L, 7, 2);
            SetField(L, mt, "__newindex");
            SetField(L, mt, "__index");
        }
        Protect(L, mt);
        lua_setmetatable(L, cls);
    }

    private void RegisterBuiltins()
    {
        Register(typeof(Vector2));
        Register(typeof(Vector3));
        Register(typeof(Vector4));
        Register(typeof(Quaternion));
        Register(typeof(Color));
        RegisterFunction("StartCoroutine", StartLuaCoroutine);
    }
}
