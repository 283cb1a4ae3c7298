namespace ZorvanHot;

/// <summary>
/// 2D simplex noise hashed with the permutation polynomial (34k + 1)k mod 289 and gradients from a
/// ring of 41 points, plus two values derived from it for terrain colouring. Pure arithmetic, any thread.
/// </summary>
public static class PerlinNoise
{
    public const float Modulus = 289f;

    private static PerlinNoiseState State => Engine.StateOrDefaults<PerlinNoiseState>();

    public static float NoiseScale { get => State.NoiseScale; set => Engine.State<PerlinNoiseState>().NoiseScale = value; }
    public static float ColorNoiseScale { get => State.ColorNoiseScale; set => Engine.State<PerlinNoiseState>().ColorNoiseScale = value; }
    public static float TerrianFading { get => State.TerrianFading; set => Engine.State<PerlinNoiseState>().TerrianFading = value; }

    private const float Cx = 0.211324865405187f; // (3 - sqrt 3) / 6
    private const float Cy = 0.366025403784439f; // (sqrt 3 - 1) / 2
    private const float Cz = -0.577350269189626f; // -1 + 2 Cx
    private const float Cw = 0.024390243902439f; // 1 / 41

    /// <summary>The raw noise at (x, y), in about [-1, 1].</summary>
    public static float Noise(float x, float y)
    {
        float s = (x + y) * Cy;
        float ix = MathF.Floor(x + s), iy = MathF.Floor(y + s);
        float t = (ix + iy) * Cx;
        float x0x = x - ix + t, x0y = y - iy + t;

        // The strict test sends the diagonal to the upper triangle.
        float i1x = x0x > x0y ? 1f : 0f, i1y = 1f - i1x;

        float x12x = x0x + Cx - i1x, x12y = x0y + Cx - i1y;
        float x12z = x0x + Cz, x12w = x0y + Cz;

        ix = Mod289(ix);
        iy = Mod289(iy);
        float p0 = Permute(Permute(iy) + ix);
        float p1 = Permute(Permute(iy + i1y) + ix + i1x);
        float p2 = Permute(Permute(iy + 1f) + ix + 1f);

        float m0 = Weight(x0x, x0y), m1 = Weight(x12x, x12y), m2 = Weight(x12z, x12w);

        float g0 = Corner(p0, x0x, x0y, ref m0);
        float g1 = Corner(p1, x12x, x12y, ref m1);
        float g2 = Corner(p2, x12z, x12w, ref m2);
        return 130f * (m0 * g0 + m1 * g1 + m2 * g2);
    }

    /// <summary>The noise moved into [0, 1].</summary>
    public static float Get(float x, float y) => Math.Clamp(Noise(x, y) * 0.5f + 0.5f, 0f, 1f);

    /// <summary>Low-frequency noise in [0.7, 2.98], so its integer part picks one of three colours.</summary>
    public static float GetColorIndex(float x, float z)
    {
        var scale = ColorNoiseScale;
        return Math.Clamp((Noise(scale * x, scale * z) + 1f) * 1.5f, 0.7f, 2.98f);
    }

    private static float Mod289(float k) => k - MathF.Floor(k / Modulus) * Modulus;

    private static float Permute(float k) => Mod289(k * k * 34f + k);

    private static float Weight(float dx, float dy)
    {
        float m = MathF.Max(0.5f - (dx * dx + dy * dy), 0f);
        m *= m;
        return m * m;
    }

    /// <summary>The corner's gradient dotted with its offset; scales its weight by the gradient's normaliser.</summary>
    private static float Corner(float p, float dx, float dy, ref float m)
    {
        float g = 2f * Fract(p * Cw) - 1f;
        float h = MathF.Abs(g) - 0.5f;
        float a = g - MathF.Floor(g + 0.5f);
        m *= 1.79284291400159f - 0.85373472095314f * (a * a + h * h);
        return a * dx + h * dy;
    }

    private static float Fract(float v) => v - MathF.Floor(v);
}
