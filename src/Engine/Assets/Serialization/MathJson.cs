/*
 * Decodes JSON values into the engine's math types for the material and mesh readers. Read picks
 * the form by the exact type asked for and returns the value boxed, so callers cast it to that
 * same type. Floats and Ints check the array length before anything is indexed, and shape errors
 * are reported through Expected, which quotes the offending JSON.
 */
using System.Globalization;
using System.Text.Json;

namespace ZorvanEngine;

/// <summary>JSON forms of the math values: number arrays ([x,y,z]), colours also as "#RRGGBB[AA]", bounds as {center,size}.</summary>
internal static class MathJson
{
    public static object Read(JsonElement e, Type t)
    {
        if (t == typeof(Vector2)) { var v = Floats(e, 2, 2); return new Vector2(v[0], v[1]); }
        // Two numbers are enough, with z taken as 0: [1,2] gives (1, 2, 0).
        if (t == typeof(Vector3)) { var v = Floats(e, 2, 3); return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f); }
        if (t == typeof(Vector4)) { var v = Floats(e, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (t == typeof(Quaternion)) { var v = Floats(e, 4, 4); return new Quaternion(v[0], v[1], v[2], v[3]); }
        if (t == typeof(Rect)) { var v = Floats(e, 4, 4); return new Rect(v[0], v[1], v[2], v[3]); }
        if (t == typeof(Vector2Int)) { var v = Ints(e, 2); return new Vector2Int(v[0], v[1]); }
        if (t == typeof(Vector3Int)) { var v = Ints(e, 3); return new Vector3Int(v[0], v[1], v[2]); }
        if (t == typeof(LayerMask)) return new LayerMask(e.GetInt32());
        if (t == typeof(Color)) return ReadColor(e);
        if (t == typeof(Color32))
        {
            var v = Ints(e, 4);
            // The checked casts make a channel outside 0 to 255 throw OverflowException;
            // unchecked, 256 would wrap to 0.
            return new Color32(checked((byte)v[0]), checked((byte)v[1]), checked((byte)v[2]), checked((byte)v[3]));
        }
        if (t == typeof(Bounds))
        {
            if (e.ValueKind != JsonValueKind.Object) throw Expected("{\"center\":[x,y,z],\"size\":[x,y,z]}", e);
            // Both parts go through the Vector3 case, so they may also have two numbers; a missing
            // one throws KeyNotFoundException.
            return new Bounds((Vector3)Read(e.GetProperty("center"), typeof(Vector3)), (Vector3)Read(e.GetProperty("size"), typeof(Vector3)));
        }
        throw new InvalidDataException($"No JSON form for {t.Name}.");
    }

    public static Vector3 ReadVector3(JsonElement e) => (Vector3)Read(e, typeof(Vector3));

    /// <summary>Three numbers are Euler degrees (Z, then X, then Y); four are a quaternion.</summary>
    public static Quaternion ReadRotation(JsonElement e)
    {
        // Unlike the Quaternion case of Read, which insists on four numbers, this lets the array
        // length choose the meaning.
        var v = Floats(e, 3, 4);
        return v.Length == 3 ? Quaternion.Euler(v[0], v[1], v[2]) : new Quaternion(v[0], v[1], v[2], v[3]);
    }

    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String) return ParseHex(e.GetString()!);
        var v = Floats(e, 3, 4);
        // Alpha defaults to opaque, and channel values are not limited to 0 to 1 here.
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    private static Color ParseHex(string s)
    {
        var hex = s.StartsWith('#') ? s[1..] : s;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var n))
            throw new InvalidDataException($"\"{s}\" is not a colour (#RRGGBB or #RRGGBBAA).");
        // Six digits are moved up a byte and given full alpha, so both lengths unpack alike:
        // "#FF8000" becomes FF8000FF, which is red 1, green 128/255 (about 0.5), blue 0, alpha 1.
        if (hex.Length == 6) n = (n << 8) | 0xFF;
        return new Color((n >> 24) / 255f, ((n >> 16) & 0xFF) / 255f, ((n >> 8) & 0xFF) / 255f, (n & 0xFF) / 255f);
    }

    /// <summary>
    /// The result has between min and max elements, so callers may index below min freely but must
    /// test Length beyond it. An element that is not a number makes GetSingle throw
    /// InvalidOperationException.
    /// </summary>
    private static float[] Floats(JsonElement e, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected($"an array of {min} to {max} numbers", e);
        var n = e.GetArrayLength();
        if (n < min || n > max) throw Expected($"an array of {min} to {max} numbers", e);
        var v = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray()) v[i++] = x.GetSingle();
        return v;
    }

    private static int[] Ints(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Expected($"an array of {count} integers", e);
        var v = new int[count];
        var i = 0;
        // GetInt32 throws FormatException for a fraction such as 1.5 instead of rounding it.
        foreach (var x in e.EnumerateArray()) v[i++] = x.GetInt32();
        return v;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so that callers write "throw Expected(..)"
    /// and the compiler sees that the path ends there.
    /// </summary>
    public static InvalidDataException Expected(string what, JsonElement e) =>
        new($"expected {what}, found {Shorten(e.GetRawText())}");

    /// <summary>
    /// Keeps a huge array or object from flooding the message.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
