namespace ZorvanEngine;

/// <summary>Fits a referenced object to the field's type: a game object stands for its component and the reverse.</summary>
internal static class ObjectRefs
{
    public static Object? Adapt(Object? o, Type wanted)
    {
        if (o == null || wanted.IsInstanceOfType(o)) return o;
        return o switch
        {
            GameObject go when typeof(Component).IsAssignableFrom(wanted) => go.GetComponent(wanted),
            Component c when wanted == typeof(GameObject) => c.gameObject,
            Component c when typeof(Component).IsAssignableFrom(wanted) => c.gameObject.GetComponent(wanted),
            _ => null,
        };
    }
}
