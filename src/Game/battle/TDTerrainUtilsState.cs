namespace ZorvanHot;

/// <summary>The battle terrain's map size and tuning values of one world; each world starts with no map.</summary>
// The battle ground is a tenth as high as the world map's.
internal sealed class TDTerrainUtilsState() : TerrainTuning(highLowOffset: 0.062f, lowSlopeHeight: 0.029f)
{
    public int MapWidth;
    public int MapHeight;
}
