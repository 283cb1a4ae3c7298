namespace ZorvanHot.Tests.Battle;

/// <summary>A generator that hands out the given values in [0, 1) in turn, then repeats the last one.</summary>
internal sealed class ScriptedRandom(params double[] values) : System.Random
{
    private int _next;

    public override double NextDouble() => values[Math.Min(_next++, values.Length - 1)];

    /// <summary>The value that makes an integer draw below <paramref name="max"/> give <paramref name="draw"/>.</summary>
    public static double For(int draw, int max) => (draw + 0.5) / max;
}
