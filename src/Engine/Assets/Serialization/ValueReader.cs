/*
 * Turns JSON values into field values, guided by the SerialType of each field. Fill matches names
 * to fields and calls Read, which picks by kind and calls itself for elements and Fill again for
 * nested classes. References go through ReadReference and Fit, and rely on ctx.Ids being complete
 * before the first Fill. Hooks of nested values are queued in the context, not run here. A target
 * that is missing or of the wrong type gives null and a warning.
 */
using System.Collections;
using System.Text.Json;

namespace ZorvanEngine;

/// <summary>
/// Fills serialized fields from JSON. References are {"ref": localId} inside the same tree and
/// {"asset": "full/path.ext"} for assets; null clears. A wrong value shape fails the whole file.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// Counts nested classes or structs; arrays and lists pass the depth on unchanged.
    /// </summary>
    private const int MaxDepth = 10;

    /// <summary>Sets the fields named in a JSON object on the target; unknown names are warned about and skipped.</summary>
    public static void Fill(object target, SerialType type, JsonElement fields, ReadContext ctx, int depth = 0)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw MathJson.Expected("an object of fields", fields);
        foreach (var p in fields.EnumerateObject())
        {
            // The name may omit a leading "_" or "m_", so "speed" finds _speed. If the JSON names
            // one field twice, the later value stays; fields it does not name keep what the
            // constructor gave them.
            var f = type.FindField(p.Name);
            if (f == null)
            {
                Debug.LogWarning($"{ctx.Path}: {type.Type.Name} has no serialized field \"{p.Name}\".");
                continue;
            }
            object? value;
            try
            {
                value = Read(p.Value, f.Type, ctx, depth);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
            {
                // Each level puts its own type and field in front, so a nested error reads like
                // "Enemy.stats: Stats.hp: ...". The change of type also matters: ObjectTree does
                // not catch ArgumentException, which Enum.Parse throws for an unknown name, nor
                // OverflowException.
                throw new InvalidDataException($"{type.Type.Name}.{p.Name}: {e.Message}", e);
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"{type.Type.Name}.{p.Name}: {e.Message}", e);
            }
            f.Set(target, value);
        }
    }

    public static object? Read(JsonElement e, SerialType t, ReadContext ctx, int depth)
    {
        switch (t.Kind)
        {
            case SerialKind.Number:
                return ReadNumber(e, t.Type);
            case SerialKind.Bool:
                return e.GetBoolean();
            case SerialKind.String:
                return e.ValueKind == JsonValueKind.Null ? null : e.GetString();
            case SerialKind.Enum:
                // Names must match in case. Numbers are converted without a check that the enum
                // defines them.
                return e.ValueKind == JsonValueKind.String
                    ? Enum.Parse(t.Type, e.GetString()!, ignoreCase: false)
                    : Enum.ToObject(t.Type, e.GetInt64());
            case SerialKind.Math:
                return MathJson.Read(e, t.Type);
            case SerialKind.ObjectRef:
                return ReadReference(e, t.Type, ctx);
            case SerialKind.Array:
            {
                if (e.ValueKind == JsonValueKind.Null) return null;
                if (e.ValueKind != JsonValueKind.Array) throw MathJson.Expected("an array", e);
                var arr = Array.CreateInstance(t.ElementType!, e.GetArrayLength());
                var i = 0;
                foreach (var x in e.EnumerateArray()) arr.SetValue(Read(x, t.Element, ctx, depth), i++);
                return arr;
            }
            case SerialKind.List:
            {
                if (e.ValueKind == JsonValueKind.Null) return null;
                if (e.ValueKind != JsonValueKind.Array) throw MathJson.Expected("an array", e);
                var list = (IList)Activator.CreateInstance(t.Type, e.GetArrayLength())!;
                foreach (var x in e.EnumerateArray()) list.Add(Read(x, t.Element, ctx, depth));
                return list;
            }
            case SerialKind.Nested:
            {
                // Null for a struct passes this line and is then rejected by Fill, which expects
                // an object.
                if (e.ValueKind == JsonValueKind.Null && !t.Type.IsValueType) return null;
                // A component's own nested value is read at depth 0, so ten levels (0 to 9) are
                // accepted and the eleventh fails the file. ValueCopier has the same limit but
                // stops quietly there.
                if (depth >= MaxDepth) throw new InvalidDataException($"nesting deeper than {MaxDepth} levels");
                // A struct is boxed here and has to stay boxed: Fill sets its fields inside this
                // box, and unboxing it first would lose them.
                var o = Activator.CreateInstance(t.Type, nonPublic: true)!;
                Fill(o, t, e, ctx, depth + 1);
                if (o is IAfterLoad a) ctx.AfterLoad.Add(a);
                return o;
            }
            default:
                throw new InvalidDataException($"unsupported field type {t.Type.Name}");
        }
    }

    /// <summary>
    /// The cast to object in the first arm keeps each number in its own type. Without it the arms
    /// would share the type double, and an int field would be handed a boxed double, which
    /// reflection refuses. The getters check the range: 256 for a byte throws FormatException,
    /// which Fill wraps.
    /// </summary>
    private static object ReadNumber(JsonElement e, Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.Single => (object)e.GetSingle(),
        TypeCode.Double => e.GetDouble(),
        TypeCode.Int32 => e.GetInt32(),
        TypeCode.Int64 => e.GetInt64(),
        TypeCode.UInt32 => e.GetUInt32(),
        TypeCode.UInt64 => e.GetUInt64(),
        TypeCode.Int16 => e.GetInt16(),
        TypeCode.UInt16 => e.GetUInt16(),
        TypeCode.Byte => e.GetByte(),
        TypeCode.SByte => e.GetSByte(),
        _ => throw new InvalidDataException($"unsupported number type {t.Name}"),
    };

    private static Object? ReadReference(JsonElement e, Type wanted, ReadContext ctx)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Object) throw MathJson.Expected("null, {\"ref\": id} or {\"asset\": path}", e);
        // If both keys are present, "ref" wins and "asset" is not looked at.
        if (e.TryGetProperty("ref", out var id))
        {
            if (!ctx.Ids.TryGetValue(id.GetInt64(), out var local))
            {
                Debug.LogWarning($"{ctx.Path}: no object with id {id.GetInt64()} in this tree.");
                return null;
            }
            return Fit(local, wanted, ctx, $"id {id.GetInt64()}");
        }
        if (e.TryGetProperty("asset", out var pathElement))
        {
            var path = pathElement.GetString() ?? throw MathJson.Expected("an asset path", pathElement);
            // Asks for any Object and leaves the type check to Fit, so a template asset can fill a
            // component field through the component on its root.
            var asset = AssetReferences.Resolve(ctx.Source, path, typeof(Object));
            if (asset == null)
            {
                Debug.LogWarning($"{ctx.Path}: referenced asset {path} not found.");
                return null;
            }
            return Fit(asset, wanted, ctx, path);
        }
        throw MathJson.Expected("{\"ref\": id} or {\"asset\": path}", e);
    }

    /// <summary>
    /// The object given is not null, so a null from Adapt means that it neither has the wanted type
    /// nor leads to a match on its game object.
    /// </summary>
    private static Object? Fit(Object o, Type wanted, ReadContext ctx, string what)
    {
        var fitted = ObjectRefs.Adapt(o, wanted);
        if (fitted == null) Debug.LogWarning($"{ctx.Path}: {what} is a {o.GetType().Name}, not a {wanted.Name}.");
        return fitted;
    }
}
