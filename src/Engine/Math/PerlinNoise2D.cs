/*
 * Turns a 2D position into a smooth pseudo-random value centred on 0.5. Sample finds the lattice
 * cell, hashes its four corners through the shared Perm table, and blends the corners' Grad terms
 * with faded weights.
 */
namespace ZorvanEngine;

/// <summary>Improved gradient noise on a fixed permutation, so the same input always gives the same value.</summary>
internal static class PerlinNoise2D
{
    private static readonly int[] Perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var p = new int[256];
        for (var i = 0; i < 256; i++) p[i] = i;
        // Fixed shuffle: the table must never change between runs or builds.
        uint s = 0x9E3779B9u;
        for (var i = 255; i > 0; i--)
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            var j = (int)(s % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        var doubled = new int[512];
        // Sample indexes as far as 255 + 255 + 1 = 511, so the second copy saves a wrap at each
        // lookup.
        for (var i = 0; i < 512; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    public static float Sample(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        // The mask repeats the pattern every 256 units and brings negative cells into range: -0.5
        // floors to -1, giving cell 255 and fraction 0.5.
        var xi = (int)fx & 255;
        var yi = (int)fy & 255;
        x -= fx;
        y -= fy;
        var u = Fade(x);
        var v = Fade(y);
        var a = Perm[xi] + yi;
        var b = Perm[xi + 1] + yi;
        var n = Lerp(v,
            Lerp(u, Grad(Perm[a], x, y), Grad(Perm[b], x - 1f, y)),
            Lerp(u, Grad(Perm[a + 1], x, y - 1f), Grad(Perm[b + 1], x - 1f, y - 1f)));
        return 0.5f + 0.5f * n;
    }

    /// <summary>
    /// The slope is 0 at t = 0 and t = 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
