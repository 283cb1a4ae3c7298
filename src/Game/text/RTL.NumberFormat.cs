namespace ZorvanHot;

public static partial class RTL
{
    /// <summary>Digit style of a conversion. <see cref="Context"/> leaves digits as written.</summary>
    public enum NumberFormat : byte
    {
        Arabic = 0,
        Farsi = 1,
        English = 2,
        Context = 3,
    }
}
