/*
 * Holds a colour in four bytes and converts implicitly to and from Color. Lerp and the conversion
 * from Color compute in float and finish in ToByte, so both round and limit alike.
 */
using System.Globalization;

namespace ZorvanEngine;

/// <summary>An RGBA colour with one byte per component.</summary>
[Serializable]
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// The bytes widen to int before subtracting, so a falling channel gives a negative difference
    /// instead of wrapping.
    /// </summary>
    public static Color32 LerpUnclamped(Color32 a, Color32 b, float t) => new(
        ToByte(a.r + (b.r - a.r) * t), ToByte(a.g + (b.g - a.g) * t),
        ToByte(a.b + (b.b - a.b) * t), ToByte(a.a + (b.a - a.a) * t));

    /// <summary>
    /// Rounds first, since the cast alone would drop the fraction, and clamps so an extrapolated
    /// value cannot wrap.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    /// <summary>
    /// Lossy: components outside 0..1 are cut off, and 0.5 becomes 128, which converts back to
    /// about 0.502.
    /// </summary>
    public static implicit operator Color32(Color c) => new(
        ToByte(Mathf.Clamp01(c.r) * 255f), ToByte(Mathf.Clamp01(c.g) * 255f),
        ToByte(Mathf.Clamp01(c.b) * 255f), ToByte(Mathf.Clamp01(c.a) * 255f));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static bool operator ==(Color32 lhs, Color32 rhs) => lhs.Equals(rhs);
    public static bool operator !=(Color32 lhs, Color32 rhs) => !lhs.Equals(rhs);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "RGBA({0}, {1}, {2}, {3})", r, g, b, a);
}
