using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed unsafe partial class LuaState
{
    // Objects seen by Lua live in slots; a userdata holds its slot number. The same object always comes back
    // as the same userdata while Lua holds it (a weak-valued cache), so == and table keys work.
    private object?[] _slots = new object?[64];
    private int _slotCount;
    private readonly Stack<int> _freeSlots = new();
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private int _cacheRef;

    private readonly Dictionary<Type, int> _registeredMetatables = [];
    private readonly Dictionary<Type, int> _bindingCache = [];
    private int _opaqueMetatable, _arrayMetatable, _gcId;

    private void InitObjects()
    {
        var top = lua_gettop(_handle);
        lua_createtable(_handle, 0, 0);
        lua_createtable(_handle, 0, 1);
        PushString(_handle, "__mode");
        PushString(_handle, "v");
        lua_rawset(_handle, -3);
        lua_setmetatable(_handle, -2);
        _cacheRef = luaL_ref(_handle, RegistryIndex);
        _gcId = AddCallable(new LuaNativeCall("__gc", FreeSlot, 0));
        _opaqueMetatable = BuildMetatable(new LuaTypeMembers("native object"));
        _arrayMetatable = BuildMetatable(LuaTypeMembers.ForArrays(this));
        lua_settop(_handle, top);
    }

    private void PushObject(IntPtr L, object o)
    {
        var type = o.GetType();
        var identity = !type.IsValueType;
        if (identity && _slotOf.TryGetValue(o, out var existing))
        {
            lua_rawgeti(L, RegistryIndex, _cacheRef);
            if (lua_rawgeti(L, -1, existing) == TUserData)
            {
                Remove(L, -2);
                return;
            }
            Pop(L, 2); // collected, its finaliser not run yet: a new userdata takes over
        }
        var slot = AllocSlot(o);
        var p = (int*)lua_newuserdatauv(L, sizeof(int), 0);
        *p = slot;
        lua_rawgeti(L, RegistryIndex, MetatableFor(type));
        lua_setmetatable(L, -2);
        if (!identity) return;
        _slotOf[o] = slot;
        lua_rawgeti(L, RegistryIndex, _cacheRef);
        lua_pushvalue(L, -2);
        lua_rawseti(L, -2, slot);
        Pop(L, 1);
    }

    /// <summary>The object of a userdata of this bridge, or none for any other value.</summary>
    internal object? SlotObject(IntPtr L, int idx)
    {
        if (lua_type(L, idx) != TUserData) return null;
        var slot = *(int*)lua_touserdata(L, idx);
        return (uint)slot < (uint)_slotCount ? _slots[slot] : null;
    }

    /// <summary>The object a member is called on (Lua argument 1), checked against the member's type.</summary>
    internal object Self(IntPtr L, Type type)
    {
        var o = SlotObject(L, 1);
        if (o == null || !type.IsInstanceOfType(o))
            throw new LuaArgumentError(1, $"{type.Name} expected, got {(o?.GetType().Name ?? TypeName(lua_type(L, 1)))} (call members with ':')");
        if (o is Object eo && !Object.IsAlive(eo)) throw new LuaArgumentError(1, $"the {type.Name} has been destroyed");
        return o;
    }

    private int AllocSlot(object o)
    {
        var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        if (slot >= _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[slot] = o;
        return slot;
    }

    private int FreeSlot(LuaState s, IntPtr L)
    {
        var p = (int*)lua_touserdata(L, 1);
        if (p == null || (uint)*p >= (uint)_slotCount) return 0;
        var slot = *p;
        // A userdata brought back by another finaliser must not take on the next object put in its slot.
        *p = -1;
        var o = _slots[slot];
        _slots[slot] = null;
        _freeSlots.Push(slot);
        if (o != null && _slotOf.TryGetValue(o, out var current) && current == slot) _slotOf.Remove(o);
        return 0;
    }

    /// <summary>The metatable of the nearest registered type; arrays and unregistered types get fixed ones.</summary>
    private int MetatableFor(Type type)
    {
        if (_bindingCache.TryGetValue(type, out var mt)) return mt;
        mt = type.IsArray ? _arrayMetatable : _opaqueMetatable;
        for (var t = type; t != null; t = t.BaseType)
            if (_registeredMetatables.TryGetValue(t, out var found))
            {
                mt = found;
                break;
            }
        _bindingCache[type] = mt;
        return mt;
    }

    /// <summary>Builds the metatable of a type's members and gives its registry reference.</summary>
    private int BuildMetatable(LuaTypeMembers members)
    {
        var L = _handle;
        var top = lua_gettop(L);
        lua_createtable(L, 0, 8);
        var mt = top + 1;

        lua_rawgeti(L, RegistryIndex, _membersRef);
        lua_createtable(L, 0, members.Methods.Count);
        foreach (var (name, id) in members.Methods) SetWrapped(L, name, id);
        lua_createtable(L, 0, members.Getters.Count);
        foreach (var (name, id) in members.Getters) SetClosure(L, name, id);
        lua_createtable(L, 0, members.Setters.Count);
        foreach (var (name, id) in members.Setters) SetClosure(L, name, id);
        if (members.IndexGet is { } ig) PushClosure(L, ig); else lua_pushnil(L);
        if (members.IndexSet is { } iset) PushClosure(L, iset); else lua_pushnil(L);
        PushString(L, members.TypeName);
        lua_pushboolean(L, 1);
        CallHelper(L, 7, 2);
        SetField(L, mt, "__newindex");
        SetField(L, mt, "__index");

        PushClosure(L, _gcId);
        SetField(L, mt, "__gc");
        Protect(L, mt);
        PushString(L, members.TypeName);
        SetField(L, mt, "__name");
        PushWrapped(L, AddCallable(new LuaNativeCall("tostring", ObjectToString)));
        SetField(L, mt, "__tostring");
        if (members.Length is { } len)
        {
            PushWrapped(L, len);
            SetField(L, mt, "__len");
        }
        foreach (var (name, id) in members.Operators)
        {
            PushWrapped(L, id);
            if (name == "__unm")
            {
                lua_rawgeti(L, RegistryIndex, _unaryRef);
                Insert(L, -2);
                CallHelper(L, 1, 1);
            }
            SetField(L, mt, name);
        }
        lua_settop(L, mt);
        return luaL_ref(L, RegistryIndex);
    }

    /// <summary>Keeps a bridge metatable from scripts: getmetatable gives a text, setmetatable is refused.</summary>
    internal static void Protect(IntPtr L, int metatableIdx)
    {
        PushString(L, "locked");
        SetField(L, metatableIdx, "__metatable");
    }

    private int ObjectToString(LuaState s, IntPtr L)
    {
        PushString(L, SlotObject(L, 1)?.ToString() ?? "nil");
        return 1;
    }

    /// <summary>Raw-sets the value on top as a named field of the table at the index.</summary>
    private static void SetField(IntPtr L, int tableIdx, string name)
    {
        PushString(L, name);
        Insert(L, -2);
        lua_rawset(L, tableIdx);
    }

    private void SetWrapped(IntPtr L, string name, int id)
    {
        PushWrapped(L, id);
        SetField(L, lua_gettop(L) - 1, name);
    }

    private void SetClosure(IntPtr L, string name, int id)
    {
        PushClosure(L, id);
        SetField(L, lua_gettop(L) - 1, name);
    }
}
