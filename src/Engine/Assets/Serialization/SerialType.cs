using System.Collections.Concurrent;
using System.Reflection;

namespace ZorvanEngine;

/// <summary>
/// Cached shape of a serializable type: what kind of value it is and, for objects and nested classes,
/// its saved fields (public fields and fields marked <see cref="SerializeField"/>; not static, readonly or NonSerialized).
/// </summary>
internal sealed class SerialType
{
    private static readonly ConcurrentDictionary<Type, SerialType?> Cache = new();
    private static readonly HashSet<Type> MathTypes =
    [
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Vector2Int), typeof(Vector3Int),
        typeof(Quaternion), typeof(Color), typeof(Color32), typeof(Rect), typeof(Bounds), typeof(LayerMask),
    ];

    private readonly Lazy<SerialField[]> _fields;
    private readonly Lazy<Dictionary<string, SerialField>> _byName;

    private SerialType(Type type, SerialKind kind, Type? element)
    {
        Type = type;
        Kind = kind;
        ElementType = element;
        _fields = new Lazy<SerialField[]>(() => CollectFields(type));
        _byName = new Lazy<Dictionary<string, SerialField>>(() => IndexByName(_fields.Value));
    }

    public Type Type { get; }
    public SerialKind Kind { get; }
    public Type? ElementType { get; }
    public SerialType Element => Of(ElementType!)!;

    /// <summary>A value copied as it is: a number, bool, string, enum or math value.</summary>
    public bool IsPlain => Kind is SerialKind.Number or SerialKind.Bool or SerialKind.String or SerialKind.Enum or SerialKind.Math;

    /// <summary>Saved fields of an object, component or nested class, base classes first.</summary>
    public SerialField[] Fields => _fields.Value;

    /// <summary>Finds a field by its name, or by the name without a leading "_" or "m_".</summary>
    public SerialField? FindField(string name) => _byName.Value.GetValueOrDefault(name);

    /// <summary>The shape of a value of this type; none when such values are not saved.</summary>
    public static SerialType? Of(Type type) => Cache.GetOrAdd(type, Classify);

    /// <summary>The shape of an engine object type, for its fields (its values are references).</summary>
    public static SerialType OfObject(Type type) => Of(type) ?? throw new ArgumentException($"{type} is not an engine object type.");

    private static SerialType? Classify(Type t)
    {
        if (t == typeof(bool)) return new(t, SerialKind.Bool, null);
        if (t == typeof(string)) return new(t, SerialKind.String, null);
        if (t.IsEnum) return new(t, SerialKind.Enum, null);
        if (t.IsPrimitive && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr)) return new(t, SerialKind.Number, null);
        if (MathTypes.Contains(t)) return new(t, SerialKind.Math, null);
        if (typeof(Object).IsAssignableFrom(t)) return new(t, SerialKind.ObjectRef, null);
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var e = t.GetElementType()!;
            return IsElement(e) ? new(t, SerialKind.Array, e) : null;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = t.GetGenericArguments()[0];
            return IsElement(e) ? new(t, SerialKind.List, e) : null;
        }
        // Plain object fields carry no type to read back, so they are not saved.
        if (t == typeof(object)) return null;
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsAbstract && !t.IsGenericTypeDefinition
            && (t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null))
            return new(t, SerialKind.Nested, null);
        return null;
    }

    // Collections of collections are not saved, as elsewhere in this kind of engine.
    private static bool IsElement(Type e) => Of(e) is { Kind: not (SerialKind.Array or SerialKind.List) };

    private static SerialField[] CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var list = new List<SerialField>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeField), true)) continue;
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
                if (Of(f.FieldType) is { } st) list.Add(new SerialField(f, st));
            }
        }
        return list.ToArray();
    }

    private static Dictionary<string, SerialField> IndexByName(SerialField[] fields)
    {
        var map = new Dictionary<string, SerialField>(StringComparer.Ordinal);
        foreach (var f in fields) map.TryAdd(f.Name, f);
        foreach (var f in fields)
        {
            var n = f.Name;
            var bare = n.StartsWith("m_", StringComparison.Ordinal) ? n[2..] : n.StartsWith('_') ? n[1..] : n;
            if (bare.Length > 0) map.TryAdd(bare, f);
        }
        return map;
    }
}
