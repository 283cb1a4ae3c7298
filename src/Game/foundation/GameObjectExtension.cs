using System.Collections;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>Operations on scene objects and their hierarchies.</summary>
public static class GameObjectExtension
{
    /// <summary>The direct children, in child order.</summary>
    public static List<GameObject> GetAllChildren(this GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var children = new List<GameObject>(go.transform.childCount);
        for (var i = 0; i < go.transform.childCount; i++) children.Add(go.transform.GetChild(i).gameObject);
        return children;
    }

    /// <summary>Destroys every direct child at the end of the frame.</summary>
    public static void RemoveAllChildren(this GameObject go)
    {
        foreach (var child in go.GetAllChildren()) Object.Destroy(child);
    }

    /// <summary>Destroys every object of the hierarchy that carries a T, the object itself included.</summary>
    public static void RemoveChildrenWithComponent<T>(this GameObject? go, bool includeInactive) where T : Component
    {
        if (go == null) return;
        foreach (var component in go.GetComponentsInChildren<T>(includeInactive)) Object.Destroy(component.gameObject);
    }

    /// <summary>Sets the render layer by its name, which must be defined.</summary>
    public static void SetLayer(this GameObject go, string layerName)
    {
        ArgumentNullException.ThrowIfNull(go);
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) throw new ArgumentException("No layer named \"" + layerName + "\".", nameof(layerName));
        go.layer = layer;
    }

    public static void SetLayerRecursively(this GameObject go, int layer)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.layer = layer;
        foreach (Transform child in go.transform) child.gameObject.SetLayerRecursively(layer);
    }

    /// <summary>Moves to the layer only the objects of the hierarchy now on <paramref name="fromLayer"/>.</summary>
    public static void SetLayerRecursively(this GameObject go, int layer, int fromLayer)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.layer == fromLayer) go.layer = layer;
        foreach (Transform child in go.transform) child.gameObject.SetLayerRecursively(layer, fromLayer);
    }

    public static T EnsureComponent<T>(this GameObject go) where T : Component
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>Runs the routine on a component of its own, which goes when the routine ends.</summary>
    public static void StartCoroutineExt(this GameObject go, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.AddComponent<CoroutineBehaviour>().Run(routine);
    }

    public static void StartCoroutineExt(this GameObject go, EnumeratorDelegate makeRoutine)
    {
        ArgumentNullException.ThrowIfNull(makeRoutine);
        go.StartCoroutineExt(makeRoutine());
    }
}
