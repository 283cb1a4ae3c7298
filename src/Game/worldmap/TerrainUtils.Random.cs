namespace ZorvanHot;

public static partial class TerrainUtils
{
    /// <summary>The generator of the draws below; a generator set here lasts as long as the world.</summary>
    public static System.Random random { get => State.Random; set => Own.Random = value; }

    public static bool RandomBool(float probability) => random.NextDouble() < probability;

    public static bool RandomBool() => RandomBool(0.5f);

    public static float Random(float max) => (float)random.NextDouble() * max;

    public static float Random(float min, float max) => (max - min) * (float)random.NextDouble() + min;

    /// <summary>In single precision, so the upper bound itself comes out when the product rounds up.</summary>
    public static int Random(int min, int max) => (int)(min + (max - min) * (float)random.NextDouble());

    public static int Random(int max) => (int)(max * random.NextDouble());
}
