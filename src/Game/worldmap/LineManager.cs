using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>One rectangle group per line material name, so that every path line of a material shares one mesh. Main thread only.</summary>
public sealed class LineManager
{
    private sealed class Slot
    {
        public readonly LineManager Manager = new();
    }

    /// <summary>The world's manager: a new world starts with no groups.</summary>
    public static LineManager Instance => Engine.State<Slot>().Manager;

    private readonly Dictionary<string, RectsGroup> _groups = new(StringComparer.Ordinal);

    private LineManager()
    {
    }

    /// <summary>The group of that material, made on first request and again when the old one was destroyed; none when no such material exists.</summary>
    public RectsGroup? GetGroup(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_groups.TryGetValue(name, out var group) && Object.IsAlive(group)) return group;
        group = RectsGroup.Create(name, true, true, true);
        // A missing material is not remembered, so that content arriving later is picked up.
        if (group == null) return null;
        _groups[name] = group;
        return group;
    }
}
