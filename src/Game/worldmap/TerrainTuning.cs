using System.Security.Cryptography;

namespace ZorvanHot;

/// <summary>
/// The ground tuning values both terrains carry, each world and each terrain its own copy; only the
/// heights differ between the two.
/// </summary>
internal abstract class TerrainTuning
{
    protected TerrainTuning(float highLowOffset, float lowSlopeHeight)
    {
        HighLowOffset = highLowOffset;
        HightSlopeHeight = highLowOffset;
        LowSlopeHeight = lowSlopeHeight;
    }

    public uint AutoMaxData = 15;
    public uint[] AutoDataArray = [1, 2, 8, 4];
    public Vector2[] DefaultUVs = [new(0f, 0f), new(0f, 1f), new(1f, 0f), new(1f, 1f)];
    public float ColorNoiseScale = 0.025f;
    public float NoiseScale2 = 0.25f;
    public float UvScale = 0.2f;
    public float Fading = 0.275f;
    public int ControlScale = 5;
    public float HighLowOffset;
    public uint[] SlopeHighAutoData = [3, 10, 12, 5];
    public float HightSlopeHeight;
    public float LowSlopeHeight;

    // Unseeded but this terrain's own in this world; a caller (a test, a seeded script) may set one.
    public System.Random Random = new(RandomNumberGenerator.GetInt32(int.MaxValue));
}
