using System.Text;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class ResManager
{
    /// <summary>Logs, as one warning, how many objects of the type are loaded and the name of each.</summary>
    public void LogLoadedObjects(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var loaded = LoadedObjects(type).Where(Object.IsAlive).Distinct().ToList();
        var text = new StringBuilder("Res ").Append(type.Name).Append(' ').Append(loaded.Count);
        foreach (var o in loaded) text.Append('\n').Append(o.name);
        Logger.LogWarning(text.ToString());
    }

    // Scene objects and their components where they are, assets and bundles as the bundle manager holds them.
    private static IEnumerable<Object> LoadedObjects(Type type)
    {
        if (type == typeof(GameObject)) return GameObject.FindObjectsOfTypeAll<Transform>().Select(t => t.gameObject);
        if (typeof(Component).IsAssignableFrom(type))
            return GameObject.FindObjectsOfTypeAll<Component>().Where(type.IsInstanceOfType);
        return BundleManager.Instance.LoadedObjects().Where(type.IsInstanceOfType);
    }
}
