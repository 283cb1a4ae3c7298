namespace ZorvanHot;

/// <summary>
/// The bundles on the current path of a walk over dependencies. A bundle met again while it is still
/// on the path closes a cycle, which a manifest should never hold; the walk then stops instead of
/// recursing for ever. A path deeper than <see cref="MaxDepth"/> stops the walk too: the walks recurse,
/// and a manifest made that deep would overflow the stack.
/// </summary>
internal sealed class DependencyTrail
{
    public const int MaxDepth = 256;

    private readonly List<string> _path = [];
    private readonly HashSet<string> _onPath = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>False, with the cycle logged as an error, when the bundle is already on the path or the path is too deep.</summary>
    public bool Enter(string bundle)
    {
        if (_path.Count >= MaxDepth)
        {
            Logger.LogError($"Bundle dependencies nested deeper than {MaxDepth} below {_path[0]}, at {bundle}");
            return false;
        }
        if (_onPath.Add(bundle))
        {
            _path.Add(bundle);
            return true;
        }
        int start = _path.FindIndex(b => string.Equals(b, bundle, StringComparison.OrdinalIgnoreCase));
        Logger.LogError("Bundle dependency cycle: " + string.Join(" -> ", _path.Skip(start)) + " -> " + bundle);
        return false;
    }

    public void Leave(string bundle)
    {
        _onPath.Remove(bundle);
        _path.RemoveAt(_path.Count - 1);
    }
}
