namespace ZorvanEngine;

/// <summary>Property values by id, shared by materials, property blocks and the global table.</summary>
internal sealed class PropertyBag
{
    private readonly Dictionary<int, ShaderValue> _values = [];

    public int Count => _values.Count;
    public IEnumerable<KeyValuePair<int, ShaderValue>> Entries => _values;

    public void Set(int id, ShaderValue value) => _values[id] = value;
    public bool TryGet(int id, out ShaderValue value) => _values.TryGetValue(id, out value);
    public void Clear() => _values.Clear();

    public void CopyFrom(PropertyBag other)
    {
        _values.Clear();
        foreach (var (k, v) in other._values) _values[k] = v;
    }
}
