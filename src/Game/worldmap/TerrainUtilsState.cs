namespace ZorvanHot;

/// <summary>The world map terrain's tuning values and scratch buffer of one world, starting from the defaults.</summary>
internal sealed class TerrainUtilsState
{
    public TerrainUtilsState() => HightSlopeHeight = HighLowOffset;

    public uint AutoMaxData = 15;
    public uint[] AutoDataArray = [1, 2, 8, 4];
    public Vector2[] DefaultUVs = [new(0f, 0f), new(0f, 1f), new(1f, 0f), new(1f, 1f)];
    public float ColorNoiseScale = 0.025f;
    public float NoiseScale2 = 0.25f;
    public float UvScale = 0.2f;
    public float Fading = 0.275f;
    public int ControlScale = 5;
    public float RecycleCapacityFactor = 1f;
    public int RecycleFrequency = 2;
    public float HighLowOffset = 0.62f;
    public uint[] SlopeHighAutoData = [3, 10, 12, 5];
    public uint[] SlopeIndexBuffer = new uint[4];
    public float PerlinOffsetX;
    public float PerlinOffsetZ;
    public float HightSlopeHeight;
    public float LowSlopeHeight = 0.2175f;

    // Draws go to the process's shared generator until a caller (a test, a seeded script) sets this world's own.
    public System.Random Random = System.Random.Shared;
}
