namespace ZorvanHot;

/// <summary>The world map terrain's tuning values and scratch buffer of one world, starting from the defaults.</summary>
internal sealed class TerrainUtilsState() : TerrainTuning(highLowOffset: 0.62f, lowSlopeHeight: 0.2175f)
{
    public uint[] SlopeIndexBuffer = new uint[4];
    public float PerlinOffsetX;
    public float PerlinOffsetZ;
}
