namespace ZorvanHot;

/// <summary>
/// The bundles on the current path of a walk over dependencies. A bundle met again while it is still
/// on the path closes a cycle, which a manifest should never hold; the walk then stops instead of
/// recursing for ever.
/// </summary>
internal sealed class DependencyTrail
{
    private readonly List<string> path = [];
    private readonly HashSet<string> onPath = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>False, with the cycle logged as an error, when the bundle is already on the path.</summary>
    public bool Enter(string bundle)
    {
        if (onPath.Add(bundle))
        {
            path.Add(bundle);
            return true;
        }
        int start = path.FindIndex(b => string.Equals(b, bundle, StringComparison.OrdinalIgnoreCase));
        Debug.LogError("Bundle dependency cycle: " + string.Join(" -> ", path.Skip(start)) + " -> " + bundle);
        return false;
    }

    public void Leave(string bundle)
    {
        onPath.Remove(bundle);
        path.RemoveAt(path.Count - 1);
    }
}
