/*
 * Copies in two passes. CopyNode recreates the objects and components, noting each original with
 * its copy in the map and each component pair in a list. Copy then fills the fields through
 * ValueCopier, once the map is complete, so references work in any direction within the tree.
 * After-load hooks run last, on filled copies.
 */
namespace ZorvanEngine;

/// <summary>Deep copy of an object tree into a new template tree; references inside the tree point at the copies.</summary>
internal static class TreeCopier
{
    /// <summary>The copy's root and the map from every original object, transform and component to its copy.</summary>
    public static (GameObject Root, Dictionary<Object, Object> Map) Copy(GameObject original)
    {
        // Keys are compared by identity, whatever equality the objects define.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyNode(original, map, pairs);
        // Objects outside the tree, such as assets, are not in the map, so the copy shares them
        // with the original.
        Object Remap(Object o) => map.GetValueOrDefault(o) ?? o;
        var afterLoad = new List<IAfterLoad>();
        foreach (var (from, to) in pairs)
        {
            ValueCopier.CopyFields(from, to, SerialType.OfObject(from.GetType()), Remap, afterLoad);
            if (from is Behaviour b) ((Behaviour)to).enabled = b.enabled;
            if (to is IAfterLoad a) afterLoad.Add(a);
        }
        foreach (var a in afterLoad) Lifecycle.Guard(a.OnAfterLoad);
        return (root, map);
    }

    private static GameObject CopyNode(GameObject src, Dictionary<Object, Object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateTemplate(src.name);
        copy.layer = src.layer;
        copy.tag = src.tag;
        copy.hideFlags = src.hideFlags;
        var st = src.transform;
        copy.transform.localPosition = st.localPosition;
        copy.transform.localRotation = st.localRotation;
        copy.transform.localScale = st.localScale;
        map[src] = copy;
        map[st] = copy.transform;
        foreach (var c in src.Components)
        {
            // CreateTemplate already made the copy's transform, and it is mapped above; adding
            // another would give the node two.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddComponentInstance(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        for (var i = 0; i < st.childCount; i++)
        {
            var child = st.GetChild(i).gameObject;
            if (child.IsDestroyed) continue;
            CopyNode(child, map, pairs).transform.SetParent(copy.transform, false);
        }
        if (!src.activeSelf) copy.SetActive(false);
        return copy;
    }
}
