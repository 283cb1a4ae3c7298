using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>The classes the scripts may reach; nothing else of the runtime is exposed to them.</summary>
public static class LuaBinder
{
    public static IReadOnlyList<Type> ExposedTypes { get; } =
    [
        typeof(GameObject),
        typeof(Transform),
        typeof(Time),
        typeof(LuaBehaviourBase),
        typeof(LuaBehaviour),
        typeof(Lua),
        typeof(GameStart),
        typeof(NetworkProcessor),
    ];

    public static void Bind(LuaState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        foreach (var type in ExposedTypes) state.Register(type);
    }
}
