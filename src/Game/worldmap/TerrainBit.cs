namespace ZorvanHot;

/// <summary>One bit field of a world map cell word.</summary>
public sealed class TerrainBit
{
    public readonly uint mask;
    public readonly uint clearMask;
    public readonly int shift;

    public TerrainBit(int shift, int width)
        : this(((1u << width) - 1u) << shift, shift)
    {
    }

    private TerrainBit(uint mask, int shift)
    {
        this.mask = mask;
        clearMask = ~mask;
        this.shift = shift;
    }

    /// <summary>Both fields as one, starting at the lower of the two.</summary>
    public static TerrainBit operator |(TerrainBit a, TerrainBit b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new TerrainBit(a.mask | b.mask, Math.Min(a.shift, b.shift));
    }

    public uint Get(uint word) => (word & mask) >> shift;

    /// <summary>The value is not masked: one wider than the field spills into its neighbours.</summary>
    public void Set(ref uint word, uint value) => word = (word & clearMask) | (value << shift);
}
