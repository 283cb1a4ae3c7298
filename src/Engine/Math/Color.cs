/*
 * Holds a colour as four unclamped floats, with conversions between gamma and linear space and
 * between RGB and HSV. Arithmetic works on all four components, alpha included, and keeps results
 * outside 0..1, whereas the colour-space conversions pass alpha through. RGBToHSV and HSVToRGB
 * undo each other up to rounding for components in 0..1, except that HSV carries no alpha. The
 * implicit conversions let a Color stand wherever a Vector4 is expected.
 */
using System.Globalization;

namespace ZorvanEngine;

/// <summary>An RGBA colour with float components, normally 0..1.</summary>
[Serializable]
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// A plain power curve, not the piecewise sRGB one, so results differ slightly from true sRGB,
    /// mostly in dark tones.
    /// </summary>
    private const float Gamma = 2.2f;

    public Color(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Not pure (1, 1, 0): green is 235/255 and blue is 4/255.
    /// </summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => gray;
    /// <summary>
    /// Black with no alpha, so a Lerp towards it darkens the colour as well as fading it.
    /// </summary>
    public static Color clear => new(0f, 0f, 0f, 0f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => r,
            1 => g,
            2 => b,
            3 => a,
            _ => throw new IndexOutOfRangeException("Invalid Color index " + index),
        };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException("Invalid Color index " + index);
            }
        }
    }

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own level; pure green gives 0.587. Alpha plays
    /// no part.
    /// </summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;
    public readonly float maxColorComponent => MathF.Max(MathF.Max(r, g), b);

    /// <summary>This gamma-space colour in linear space (alpha unchanged).</summary>
    public readonly Color linear => new(ToLinear(r), ToLinear(g), ToLinear(b), a);

    /// <summary>This linear-space colour in gamma space (alpha unchanged).</summary>
    public readonly Color gamma => new(ToGamma(r), ToGamma(g), ToGamma(b), a);

    /// <summary>
    /// Negative input gives 0 because a fractional power of a negative number is NaN. Values above
    /// 1 are not capped; 0.5 becomes about 0.218.
    /// </summary>
    private static float ToLinear(float c) => c <= 0f ? 0f : MathF.Pow(c, Gamma);
    /// <summary>
    /// Inverse of ToLinear for non-negative input: 0.5 becomes about 0.73.
    /// </summary>
    private static float ToGamma(float c) => c <= 0f ? 0f : MathF.Pow(c, 1f / Gamma);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0.2 to 0.6 with t = 2 gives 1.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Hue, saturation and value, each 0..1.</summary>
    public static void RGBToHSV(Color rgbColor, out float H, out float S, out float V)
    {
        var max = rgbColor.maxColorComponent;
        var min = MathF.Min(MathF.Min(rgbColor.r, rgbColor.g), rgbColor.b);
        var delta = max - min;
        V = max;
        // Black has no saturation; the test also avoids dividing by zero.
        S = max > 0f ? delta / max : 0f;
        // All channels are equal, so there is no hue; 0 is reported, and the divisions by delta
        // below are avoided.
        if (delta <= 0f)
        {
            H = 0f;
            return;
        }
        float h;
        // Hue is measured in sixths of the circle: red sits at 0, green at 2 and blue at 4, and
        // the other two channels shift it by at most 1 either way. The exact comparison works
        // because max is a copy of one of the channels.
        if (max == rgbColor.r) h = (rgbColor.g - rgbColor.b) / delta;
        else if (max == rgbColor.g) h = 2f + (rgbColor.b - rgbColor.r) / delta;
        else h = 4f + (rgbColor.r - rgbColor.g) / delta;
        h /= 6f;
        // Hues between magenta and red come out negative: (1, 0, 0.5) gives -0.083, which becomes
        // 0.917.
        if (h < 0f) h += 1f;
        H = h;
    }

    /// <summary>Opaque colour from hue, saturation and value (hue wraps; values above 1 are kept, for HDR).</summary>
    public static Color HSVToRGB(float H, float S, float V)
    {
        if (S <= 0f) return new Color(V, V, V);
        // Keeps only the fraction, so a hue of 1 equals 0 and -0.25 equals 0.75, then scales it to
        // six sectors.
        var h = (H - MathF.Floor(H)) * 6f;
        var sector = (int)MathF.Floor(h);
        var f = h - sector;
        // In each sector one channel holds V, one holds the minimum p, and the third falls (q) or
        // rises (t) with f. Hue 0.25 with S and V at 1 gives sector 1, f 0.5 and the colour (0.5,
        // 1, 0).
        var p = V * (1f - S);
        var q = V * (1f - S * f);
        var t = V * (1f - S * (1f - f));
        return sector switch
        {
            0 => new Color(V, t, p),
            1 => new Color(q, V, p),
            2 => new Color(p, V, t),
            3 => new Color(p, q, V),
            4 => new Color(t, p, V),
            _ => new Color(V, p, q),
        };
    }

    public static Color operator +(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color operator -(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Alpha is scaled too: white * 0.5 is half transparent.
    /// </summary>
    public static Color operator *(Color a, float d) => new(a.r * d, a.g * d, a.b * d, a.a * d);
    public static Color operator *(float d, Color a) => new(a.r * d, a.g * d, a.b * d, a.a * d);
    public static Color operator /(Color a, float d) => new(a.r / d, a.g / d, a.b / d, a.a / d);

    /// <summary>
    /// Relies on the equality of Vector4, while Equals compares each component with float.Equals,
    /// for which NaN equals NaN. GetHashCode goes with Equals.
    /// </summary>
    public static bool operator ==(Color lhs, Color rhs) => (Vector4)lhs == (Vector4)rhs;
    public static bool operator !=(Color lhs, Color rhs) => !(lhs == rhs);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}
