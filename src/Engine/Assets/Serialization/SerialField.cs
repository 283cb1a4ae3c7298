using System.Reflection;

namespace ZorvanEngine;

/// <summary>One saved field of a type, with the shape of its value.</summary>
internal sealed class SerialField(FieldInfo field, SerialType type)
{
    public FieldInfo Field { get; } = field;
    public SerialType Type { get; } = type;
    public string Name => Field.Name;

    public object? Get(object target) => Field.GetValue(target);
    public void Set(object target, object? value) => Field.SetValue(target, value);
}
