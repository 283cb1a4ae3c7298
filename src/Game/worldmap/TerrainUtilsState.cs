namespace ZorvanHot;

/// <summary>The world map terrain's tuning values, scratch buffer and map size of one world, starting from the defaults.</summary>
internal sealed class TerrainUtilsState() : TerrainTuning(highLowOffset: 0.62f, lowSlopeHeight: 0.2175f)
{
    public uint[] SlopeIndexBuffer = new uint[4];
    public float PerlinOffsetX;
    public float PerlinOffsetZ;

    // The size of the world's current map; not a tuning value, so the other terrain has none.
    public int Rows = 1200;
    public int Cols = 1200;
}
