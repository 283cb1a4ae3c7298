using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed partial class LuaState
{
    // The methods scripts may call on objects of each registered type, by name.
    private readonly Dictionary<Type, Dictionary<string, int>> _exposedMethods = [];
    private int _sendMessageId = -1;

    /// <summary>
    /// The engine's SendMessage reaches any method by reflection, private and hidden ones included; scripts
    /// get one that calls only what they could call on each component themselves.
    /// </summary>
    private void ReplaceSendMessage(Type type, LuaTypeMembers members)
    {
        if (!members.Methods.ContainsKey("SendMessage")) return;
        var declared = type.GetMethods().Where(m => m.Name == "SendMessage").Select(m => m.DeclaringType);
        if (!declared.Any(t => t == typeof(GameObject) || t == typeof(Component))) return;
        if (_sendMessageId < 0) _sendMessageId = AddCallable(new LuaNativeCall("SendMessage", SendMessage, 0));
        members.Methods["SendMessage"] = _sendMessageId;
    }

    private int SendMessage(LuaState s, IntPtr L)
    {
        var go = Self(L, typeof(Object)) switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new LuaArgumentError(1, "GameObject or Component expected"),
        };
        var n = lua_gettop(L);
        var method = ArgString(L, 2) ?? throw Expected(L, 2, "string");
        var options = n >= 4 ? (SendMessageOptions)ArgInteger(L, 4) : SendMessageOptions.RequireReceiver;
        var received = false;
        foreach (var c in go.Components.ToArray())
        {
            if (!Object.IsAlive(c) || ExposedMethod(c.GetType(), method) is not { } id) continue;
            received = true;
            lua_rawgeti(L, RegistryIndex, _tracebackRef);
            PushWrapped(L, id);
            Push(L, c);
            if (n >= 3) lua_pushvalue(L, 3);
            // As in the engine, a receiver that fails is logged and the others still get the message.
            if (PCall(L, n >= 3 ? 2 : 1, 0, n + 1) != Ok) Debug.LogError(ErrorMessage(L, -1));
            lua_settop(L, n);
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {method} has no receiver on \"{go.name}\".");
        return 0;
    }

    /// <summary>The callable of the named method as scripts reach it on objects of the type; none when they cannot.</summary>
    private int? ExposedMethod(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (!_exposedMethods.TryGetValue(t, out var methods)) continue;
            return methods.TryGetValue(name, out var id) && id != _sendMessageId ? id : null;
        }
        return null;
    }
}
