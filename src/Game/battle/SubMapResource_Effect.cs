namespace ZorvanHot;

/// <summary>The battle scene's depth effect with its six range rings, which the scripts size.</summary>
public sealed class SubMapResource_Effect : ScreenDepthEffect
{
    private static readonly string[] RangeNames = ["_Range1", "_Range2", "_Range3", "_Range4", "_Range5", "_Range6"];

    /// <summary>Sets the six rings to the first six values times <paramref name="scale"/>.</summary>
    public void SetRanges(float[] ranges, float scale)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        if (ranges.Length < RangeNames.Length)
        {
            Logger.LogError($"SetRanges needs {RangeNames.Length} ranges, got {ranges.Length}.");
            return;
        }
        if (mat == null) return;
        for (var i = 0; i < RangeNames.Length; i++) mat.SetFloat(RangeNames[i], ranges[i] * scale);
    }
}
