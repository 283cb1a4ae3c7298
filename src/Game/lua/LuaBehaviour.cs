using System.Reflection;
using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// A Lua behaviour with typed fields set in the editor and stored with the component; they are copied
/// into the table when it is made. Each schema line is "type name".
/// </summary>
public partial class LuaBehaviour : LuaBehaviourBase, IAfterLoad
{
    private static readonly object TypeCacheLock = new();
    private static readonly Lazy<List<Assembly>> EngineAssemblyList = new(EngineAssemblies);
    private static readonly Dictionary<string, Type?> EngineTypeCache = new(StringComparer.Ordinal);

    public string[] schema = [];
    public List<Object?> items = [];
    public List<int> ints = [];
    public List<string?> strings = [];

    private Category[]? _categories;

    public LuaTable? LuaTable => EnsureLuaTable();

    /// <summary>Runs the component on another script and calls its "Awake"; the current script again does nothing.</summary>
    public void BindScript(string name) => Rebind(name);

    public void OnAfterLoad() => UpdateSchema();

    /// <summary>Rebuilds the categories from the schema, keeping the values of fields whose name and type survive.</summary>
    public void UpdateSchema()
    {
        var existed = _categories != null;
        var set = existed
            ? new[] { new Category(new List<Object?>()), new Category(new List<int>()), new Category(new List<string?>()) }
            : [new Category(items, this), new Category(ints, this), new Category(strings, this)];
        foreach (var raw in schema)
        {
            var parts = raw.Trim().Split(' ');
            if (parts.Length != 2) continue;
            var type = ResolveType(parts[0]);
            var index = Category.GetCategoryIndex(type);
            if (index >= 0) set[index].Add(parts[1], type);
        }
        if (_categories == null)
        {
            _categories = set;
            return;
        }
        for (var i = 0; i < 3; i++) _categories[i].Refresh(set[i]);
    }

    /// <summary>The fields, objects first, then numbers, then texts, each in schema order.</summary>
    public List<FakeField> GetFakeFields()
    {
        if (_categories == null) UpdateSchema();
        var fields = new List<FakeField>();
        foreach (var category in _categories!)
        {
            for (var i = 0; i < category.names.Count; i++) fields.Add(new FakeField(category.names[i], category.types[i], category));
        }
        return fields;
    }

    /// <summary>Stores the field's value and copies it into the table.</summary>
    public void SetValue(FakeField field, object? value)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (_categories == null) UpdateSchema();
        field.category.SetValue(field.name, value);
        SetLuaValue(field.name, field.GetLuaValue());
    }

    protected override void OnLuaTableCreated(LuaTable table)
    {
        foreach (var field in GetFakeFields()) SetLuaValue(field.name, field.GetLuaValue());
    }

    public bool HasInt(int index) => index < ints.Count;
    public int GetInt(int index) => Read(ints, index);
    public void SetInt(int index, int value) => Write(ints, index, value);
    public float GetFloat(int index) => BitsToFloat(GetInt(index));
    public void SetFloat(int index, float value) => SetInt(index, FloatToBits(value));
    public bool GetBool(int index) => GetInt(index) != 0;
    public void SetBool(int index, bool value) => SetInt(index, value ? 1 : 0);
    public string? GetString(int index) => Read(strings, index);
    public void SetString(int index, string? value) => Write(strings, index, value);
    public Object? GetObject(int index) => Read(items, index);
    public T? GetObject<T>(int index) where T : Object => GetObject(index) as T;
    public void SetObject(int index, Object? value) => Write(items, index, value);

    /// <summary>The bits of the single, as its four little-endian bytes read as one integer.</summary>
    public static int FloatToBits(float value) => BitConverter.SingleToInt32Bits(value);

    public static float BitsToFloat(int bits) => BitConverter.Int32BitsToSingle(bits);

    internal static T? Read<T>(IList<T> list, int index) => index >= 0 && index < list.Count ? list[index] : default;

    internal static void Write<T>(IList<T> list, int index, T value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (list.Count <= index) list.Add(default!);
        list[index] = value;
    }

    /// <summary>A schema type name: the basic names, then an engine class, a class of the game, a qualified name.</summary>
    private static Type ResolveType(string name)
    {
        switch (name)
        {
            case "int": return typeof(int);
            case "float": return typeof(float);
            case "bool": return typeof(bool);
            case "string": return typeof(string);
            case "LuaTable": return typeof(LuaTable);
        }
        return FindEngineType(name)
            ?? typeof(LuaBehaviour).Assembly.GetType(name)
            ?? typeof(LuaBehaviour).Assembly.GetType(nameof(ZorvanHot) + "." + name)
            ?? Type.GetType(name)
            ?? throw new NotSupportedException("Not support type: " + name);
    }

    private static Type? FindEngineType(string name)
    {
        lock (TypeCacheLock)
        {
            if (EngineTypeCache.TryGetValue(name, out var cached)) return cached;
            var full = typeof(Object).Namespace + "." + name;
            Type? found = null;
            foreach (var assembly in EngineAssemblyList.Value)
            {
                found = assembly.GetType(full);
                if (found != null) break;
            }
            EngineTypeCache[name] = found;
            return found;
        }
    }

    private static List<Assembly> EngineAssemblies()
    {
        var main = typeof(Object).Assembly;
        var engineName = main.GetName().Name!;
        var list = new List<Assembly> { main };
        foreach (var reference in main.GetReferencedAssemblies())
        {
            if (reference.Name is { } n && n.Contains(engineName, StringComparison.Ordinal)) list.Add(Assembly.Load(reference));
        }
        return list;
    }
}
