using System.Collections;

namespace ZorvanEngine;

/// <summary>Deep copy of serialized state: collections and nested classes are copied, references go through a remap.</summary>
internal static class ValueCopier
{
    private const int MaxDepth = 10;

    /// <summary>Copies every saved field from one object to another of the same type.</summary>
    public static void CopyFields(object from, object to, SerialType type, Func<Object, Object> remap, List<IAfterLoad> afterLoad, int depth = 0)
    {
        foreach (var f in type.Fields)
            if (!f.TryCopyPlain(from, to)) f.Set(to, Copy(f.Get(from), f.Type, remap, afterLoad, depth));
    }

    private static object? Copy(object? value, SerialType t, Func<Object, Object> remap, List<IAfterLoad> afterLoad, int depth)
    {
        if (value == null) return null;
        switch (t.Kind)
        {
            case SerialKind.ObjectRef:
                return remap((Object)value);
            case SerialKind.Array when t.Element.IsPlain:
                // Numbers, flags, texts and maths values copy as they stand: one block copy, nothing boxed.
                return ((Array)value).Clone();
            case SerialKind.List when t.Element.IsPlain:
                return Activator.CreateInstance(t.Type, value);
            case SerialKind.Array:
            {
                var src = (Array)value;
                var arr = Array.CreateInstance(t.ElementType!, src.Length);
                for (var i = 0; i < src.Length; i++) arr.SetValue(Copy(src.GetValue(i), t.Element, remap, afterLoad, depth), i);
                return arr;
            }
            case SerialKind.List:
            {
                var src = (IList)value;
                var list = (IList)Activator.CreateInstance(t.Type, src.Count)!;
                foreach (var x in src) list.Add(Copy(x, t.Element, remap, afterLoad, depth));
                return list;
            }
            case SerialKind.Nested:
            {
                // Past the depth limit (a cycle of nested classes) the copy stops; the field stays empty.
                if (depth >= MaxDepth) return t.Type.IsValueType ? value : null;
                // Unsaved fields start from their defaults, as after loading.
                var o = Activator.CreateInstance(t.Type, nonPublic: true)!;
                CopyFields(value, o, t, remap, afterLoad, depth + 1);
                if (o is IAfterLoad a) afterLoad.Add(a);
                return o;
            }
            default:
                return value;
        }
    }
}
