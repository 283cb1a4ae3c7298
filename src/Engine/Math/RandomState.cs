namespace ZorvanEngine;

/// <summary>The xorshift128 state of one world's generator.</summary>
internal sealed class RandomState
{
    public uint S0, S1, S2, S3;

    // Each world starts unseeded, from the clock; a seed set in one world never carries into the next.
    public RandomState() => Seed(Environment.TickCount);

    public void Seed(int seed)
    {
        S0 = (uint)seed;
        S1 = S0 * 1812433253u + 1u;
        S2 = S1 * 1812433253u + 1u;
        S3 = S2 * 1812433253u + 1u;
        if ((S0 | S1 | S2 | S3) == 0) S3 = 1u;
    }

    public uint Next()
    {
        var t = S0 ^ (S0 << 11);
        S0 = S1;
        S1 = S2;
        S2 = S3;
        S3 = S3 ^ (S3 >> 19) ^ t ^ (t >> 8);
        return S3;
    }
}
