namespace ZorvanHot;

/// <summary>The battle terrain's map size and tuning values of one world; each world starts with no map.</summary>
internal sealed class TDTerrainUtilsState
{
    public TDTerrainUtilsState() => HightSlopeHeight = HighLowOffset;

    public int MapWidth;
    public int MapHeight;

    public uint AutoMaxData = 15;
    public uint[] AutoDataArray = [1, 2, 8, 4];
    public Vector2[] DefaultUVs = [new(0f, 0f), new(0f, 1f), new(1f, 0f), new(1f, 1f)];
    public float ColorNoiseScale = 0.025f;
    public float NoiseScale2 = 0.25f;
    public float UvScale = 0.2f;
    public float Fading = 0.275f;
    public int ControlScale = 5;

    // The battle ground is a tenth as high as the world map's.
    public float HighLowOffset = 0.062f;
    public uint[] SlopeHighAutoData = [3, 10, 12, 5];
    public float HightSlopeHeight;
    public float LowSlopeHeight = 0.029f;

    // Draws go to the process's shared generator until a caller sets this world's own.
    public System.Random Random = System.Random.Shared;
}
