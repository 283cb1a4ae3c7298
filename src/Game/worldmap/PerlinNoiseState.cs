namespace ZorvanHot;

/// <summary>The noise scales of one world, starting from the defaults.</summary>
internal sealed class PerlinNoiseState
{
    public float NoiseScale = 0.03f;
    public float ColorNoiseScale = 0.006f;
    public float TerrianFading = 0.1f;
}
