namespace ZorvanHot;

/// <summary>The smallest and largest of the values fed to it.</summary>
public class FloatRange
{
    public float Min { get; private set; } = float.MaxValue;
    public float Max { get; private set; } = -float.MaxValue;

    public void AddValue(float v)
    {
        if (v < Min) Min = v;
        if (v > Max) Max = v;
    }

    /// <summary>Min truncated toward zero, minus 1: an integer bound at or below it.</summary>
    public int IMin => (int)Min - 1;

    /// <summary>Max truncated toward zero, plus 1: an integer bound at or above it.</summary>
    public int IMax => (int)Max + 1;

    /// <summary>Widens a by b's bounds and returns a itself; no new range is made.</summary>
    public static FloatRange operator +(FloatRange a, FloatRange b)
    {
        // An empty b holds only its sentinels; feeding them in would stretch a to the float limits.
        if (b.Min > b.Max) return a;
        a.AddValue(b.Min);
        a.AddValue(b.Max);
        return a;
    }
}
