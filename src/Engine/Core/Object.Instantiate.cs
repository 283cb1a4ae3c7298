namespace ZorvanEngine;

public partial class Object
{
    /// <summary>
    /// Copies a game object tree (from a template or a live object), a component's tree (giving the copied component)
    /// or a data asset. References inside the tree point at the copies; references outside are shared.
    /// The root is named with " (Clone)". Active copies are awake and enabled when this returns.
    /// Without a parent the copy keeps the original's world position and rotation.
    /// </summary>
    public static Object Instantiate(Object original) => Copy(original, null, null, null, false);

    /// <summary>Under the parent, with the original's local position, rotation and scale.</summary>
    public static Object Instantiate(Object original, Transform? parent) => Copy(original, parent, null, null, false);

    /// <summary>Under the parent; with instantiateInWorldSpace the original's world position and rotation are kept.</summary>
    public static Object Instantiate(Object original, Transform? parent, bool instantiateInWorldSpace) =>
        Copy(original, parent, null, null, instantiateInWorldSpace);

    public static Object Instantiate(Object original, Vector3 position, Quaternion rotation) =>
        Copy(original, null, position, rotation, true);

    /// <summary>Under the parent at the given world position and rotation.</summary>
    public static Object Instantiate(Object original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Copy(original, parent, position, rotation, true);

    public static T Instantiate<T>(T original) where T : Object => (T)Instantiate((Object)original);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object => (T)Instantiate((Object)original, parent);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : Object =>
        (T)Instantiate((Object)original, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
        (T)Instantiate((Object)original, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object =>
        (T)Instantiate((Object)original, position, rotation, parent);

    private static Object Copy(Object original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!IsAlive(original)) throw new ArgumentException("The object to instantiate has been destroyed.", nameof(original));
        if (parent != null && !IsAlive(parent)) throw new ArgumentException("The parent has been destroyed.", nameof(parent));
        switch (original)
        {
            case GameObject go:
                return CopyTree(go, parent, position, rotation, worldSpace).Root;
            case Component c:
                return CopyTree(c.gameObject, parent, position, rotation, worldSpace).Map[c];
            case DataAsset data:
                var copy = DataAsset.CreateInstance(data.GetType());
                var afterLoad = new List<IAfterLoad>();
                ValueCopier.CopyFields(data, copy, SerialType.OfObject(data.GetType()), static o => o, afterLoad);
                if (copy is IAfterLoad a) afterLoad.Add(a);
                foreach (var hook in afterLoad) Lifecycle.Guard(hook.OnAfterLoad);
                copy.name = data.name + " (Clone)";
                return copy;
            default:
                throw new ArgumentException($"{original.GetType().Name} objects cannot be instantiated.", nameof(original));
        }
    }

    private static (GameObject Root, Dictionary<Object, Object> Map) CopyTree(
        GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
    {
        var (root, map) = TreeCopier.Copy(original);
        root.name = original.name + " (Clone)";
        var t = root.transform;
        if (parent == null || worldSpace)
        {
            var worldPos = position ?? original.transform.position;
            var worldRot = rotation ?? original.transform.rotation;
            if (parent == null)
            {
                t.localPosition = worldPos;
                t.localRotation = worldRot;
            }
            else
            {
                t.localPosition = parent.InverseTransformPoint(worldPos);
                t.localRotation = (Quaternion.Inverse(parent.rotation) * worldRot).normalized;
            }
        }
        // Positions are final before the lifecycle starts, so Awake sees them.
        if (parent == null) root.EnterScene(World.Current.Scenes.Active, null);
        else if (parent.gameObject.Scene is { } scene) root.EnterScene(scene, parent);
        else t.SetParent(parent, false);
        return (root, map);
    }
}
