namespace ZorvanEngine;

public static class Handheld
{
    /// <summary>A desktop has nothing to vibrate.</summary>
    public static void Vibrate() { }
}
