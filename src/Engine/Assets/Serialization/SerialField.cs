using System.Linq.Expressions;
using System.Reflection;

namespace ZorvanEngine;

/// <summary>One saved field of a type, with the shape of its value.</summary>
internal sealed class SerialField(FieldInfo field, SerialType type)
{
    private Action<object, object>? _copyPlain;
    private bool _copyPlainBuilt;

    public FieldInfo Field { get; } = field;
    public SerialType Type { get; } = type;
    public string Name => Field.Name;

    public object? Get(object target) => Field.GetValue(target);
    public void Set(object target, object? value) => Field.SetValue(target, value);

    /// <summary>
    /// Copies a plain value (number, flag, text, enum, maths value) between two objects of a class type without
    /// boxing it, as copying a template does many times a frame; false when the field needs the general copy.
    /// </summary>
    public bool TryCopyPlain(object from, object to)
    {
        if (!_copyPlainBuilt)
        {
            _copyPlain = BuildPlainCopy();
            _copyPlainBuilt = true;
        }
        if (_copyPlain == null) return false;
        _copyPlain(from, to);
        return true;
    }

    private Action<object, object>? BuildPlainCopy()
    {
        if (!Type.IsPlain) return null;
        var owner = Field.DeclaringType;
        if (owner == null || owner.IsValueType || Field.IsInitOnly) return null;
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(to, owner), Field),
            Expression.Field(Expression.Convert(from, owner), Field));
        return Expression.Lambda<Action<object, object>>(assign, from, to).Compile();
    }
}
