/*
 * Turns Lua functions into CLR delegates of a requested type. DelegateFor first looks for a live
 * delegate in a weak cache; failing that, it picks a LuaCallbackTarget method by parameter count,
 * closes it over the delegate's types and binds it to a target holding the function. Adding
 * entries sets off SweepDelegates once the cache has grown enough.
 */
using System.Reflection;
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed partial class LuaState
{
    /// <summary>
    /// Indexed by parameter count, 0 to 4, so Actions[2] is the method named Action2.
    /// </summary>
    private static readonly MethodInfo[] Actions = Targets("Action");
    private static readonly MethodInfo[] Funcs = Targets("Func");

    // One delegate per Lua function and delegate type while the delegate lives, so the same function
    // gives an equal delegate (removal from events and de-duplication work). The delegate keeps the
    // function alive, so its address cannot be reused by another function meanwhile.
    private readonly Dictionary<(IntPtr Function, Type Type), WeakReference<Delegate>> _delegates = [];
    private int _delegateSweepAt = 256;

    private Delegate DelegateFor(IntPtr L, int idx, Type type)
    {
        var key = (lua_topointer(L, idx), type);
        if (_delegates.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached)) return cached;
        var invoke = type.GetMethod("Invoke") ?? throw new LuaArgumentError(idx, $"{type.Name} is not a delegate");
        var parameters = invoke.GetParameters();
        if (parameters.Length > 4 || parameters.Any(p => p.ParameterType.IsByRef))
            throw new LuaArgumentError(idx, $"{type.Name} cannot be made from a Lua function");
        var types = parameters.Select(p => p.ParameterType);
        var method = invoke.ReturnType == typeof(void)
            ? Actions[parameters.Length]
            : Funcs[parameters.Length];
        // The return type goes last: a delegate taking int and string and returning bool binds
        // Func2 over int, string, bool.
        if (invoke.ReturnType != typeof(void)) types = types.Append(invoke.ReturnType);
        var typeArgs = types.ToArray();
        // With no type arguments the method is not generic, and MakeGenericMethod would throw.
        var bound = typeArgs.Length == 0 ? method : method.MakeGenericMethod(typeArgs);
        var target = new LuaCallbackTarget(new LuaFunction(this, RefValue(L, idx)));
        var made = Delegate.CreateDelegate(type, target, bound);
        _delegates[key] = new WeakReference<Delegate>(made);
        if (_delegates.Count >= _delegateSweepAt) SweepDelegates();
        return made;
    }

    private void SweepDelegates()
    {
        foreach (var (k, w) in _delegates.ToArray())
            if (!w.TryGetTarget(out _)) _delegates.Remove(k);
        // With 300 survivors the next sweep waits for 600 entries, so sweeping cost stays in
        // proportion to insertions.
        _delegateSweepAt = Math.Max(256, _delegates.Count * 2);
    }

    private static MethodInfo[] Targets(string prefix) =>
        Enumerable.Range(0, 5).Select(i => typeof(LuaCallbackTarget).GetMethod(prefix + i)!).ToArray();
}
