namespace ZorvanHot;

/// <summary>Angle helpers, random draws, 2D rotation and quadratic Bezier curves. Angles are radians unless named degrees.</summary>
public static class MathUtils
{
    public static readonly float PI = 3.1415927f;
    public static readonly float TwoPI = 6.2831855f;
    public static readonly float DEG_TO_RAD = PI / 180f;
    public static readonly float RAD_TO_DEG = 180f / PI;

    /// <summary>The world's generator; every draw takes one value in [0, 1) from it. Tests may swap it for the world.</summary>
    public static System.Random random
    {
        get => Engine.StateOrDefaults<MathUtilsState>().Random;
        internal set => Engine.State<MathUtilsState>().Random = value;
    }

    public static float RadToDeg(float radians) => RAD_TO_DEG * radians;

    public static float DegToRad(float degrees) => DEG_TO_RAD * degrees;

    public static float ParseAngleToRadians(float degrees) => ConstrainPI(DegToRad(degrees));

    /// <summary>One correction at most each way: inputs in [-3π, 3π) end in [-π, π).</summary>
    public static float ConstrainPI(float a)
    {
        if (a < -PI) a += 2f * PI;
        if (a >= PI) a -= 2f * PI;
        return a;
    }

    /// <summary>Wraps any finite angle into [0, 2π).</summary>
    public static float Constrain2Pi(float a)
    {
        if (a < 0f) a += TwoPI * ((int)(-a / TwoPI) + 1);
        if (a >= TwoPI) a -= TwoPI * (int)(a / TwoPI);
        return a;
    }

    public static bool RandomBool(float probability) => random.NextDouble() < probability;

    public static bool RandomBool() => RandomBool(0.5f);

    // The draws below work in double and keep clear of the upper bound: narrowing a draw just under 1
    // to float rounds it to 1, which would hand back max itself.

    /// <summary>A float in [0, max) for positive max.</summary>
    public static float Random(float max)
    {
        var v = (float)(random.NextDouble() * max);
        return max > 0f && v >= max ? MathF.BitDecrement(max) : v;
    }

    /// <summary>A float in [min, max) when max &gt; min.</summary>
    public static float Random(float min, float max)
    {
        var v = (float)(((double)max - min) * random.NextDouble() + min);
        return max > min && v >= max ? MathF.BitDecrement(max) : v;
    }

    /// <summary>An int in min .. max-1 when max &gt; min (negative ranges included); min when they are equal.</summary>
    public static int Random(int min, int max)
    {
        var v = (long)Math.Floor(min + ((double)max - min) * random.NextDouble());
        if (max > min && v >= max) v = max - 1L;
        return (int)v;
    }

    /// <summary>An int in 0 .. max-1 for positive max; 0 for max 0.</summary>
    public static int Random(int max) => Random(0, max);

    /// <summary>Compass bearing in degrees from +y towards +x; y == 0 gives 90 for x &gt; 0, else -90.</summary>
    public static float GetAngleVector2(float x, float y)
    {
        if (y == 0f) return x > 0f ? 90f : -90f;
        var a = RadToDeg((float)Math.Atan(Math.Abs((double)x / y)));
        if (x >= 0f) return y > 0f ? a : 180f - a;
        return y < 0f ? 180f + a : 360f - a;
    }

    /// <summary>The counter-clockwise turn from direction 1 to direction 2, in [0, 2π).</summary>
    public static float AngleFromTo(float x1, float y1, float x2, float y2) =>
        Constrain2Pi((float)(Math.Atan2(y2, x2) - Math.Atan2(y1, x1)));

    public static float AngleFromTo(Vector2 from, Vector2 to) => AngleFromTo(from.x, from.y, to.x, to.y);

    /// <summary>The unsigned angle between two directions, in [0, π].</summary>
    public static float AngleBetween(float x1, float y1, float x2, float y2) =>
        MathF.Abs(ConstrainPI(AngleFromTo(x1, y1, x2, y2)));

    public static float AngleFromToInAbsPi(Vector2 from, Vector2 to) =>
        MathF.Abs(ConstrainPI(MathF.Atan2(to.y, to.x) - MathF.Atan2(from.y, from.x)));

    /// <summary>Rotates (x, y) counter-clockwise by angle radians.</summary>
    public static void Rotate(float x, float y, float angle, out float rx, out float ry)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        rx = cos * x - sin * y;
        ry = cos * y + sin * x;
    }

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        Rotate(v.x, v.y, angle, out var rx, out var ry);
        return new Vector2(rx, ry);
    }

    /// <summary>Quadratic curve by repeated interpolation; t outside 0..1 extrapolates.</summary>
    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        var s = 1f - t;
        var q0 = p0 * s + p1 * t;
        var q1 = p1 * s + p2 * t;
        return q0 * s + q1 * t;
    }

    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var s = 1f - t;
        var q0 = p0 * s + p1 * t;
        var q1 = p1 * s + p2 * t;
        return q0 * s + q1 * t;
    }
}
