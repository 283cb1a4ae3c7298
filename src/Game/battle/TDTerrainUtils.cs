namespace ZorvanHot;

/// <summary>
/// The battle terrain's constants, the battle map size and the small helpers the battle scripts and
/// decorations use. Main thread only: the slope buffer and the random source are shared.
/// </summary>
public static class TDTerrainUtils
{
    // What a world changes lives in the world; these are the scripts' names in front of it.
    private static TDTerrainUtilsState State => Engine.StateOrDefaults<TDTerrainUtilsState>();
    private static TDTerrainUtilsState Own => Engine.State<TDTerrainUtilsState>();

    public static uint AutoMaxData { get => State.AutoMaxData; set => Own.AutoMaxData = value; }
    public static uint[] AutoDataArray { get => State.AutoDataArray; set => Own.AutoDataArray = value; }
    public static Vector2[] DefaultUVs { get => State.DefaultUVs; set => Own.DefaultUVs = value; }
    public static float ColorNoiseScale { get => State.ColorNoiseScale; set => Own.ColorNoiseScale = value; }
    public static float NoiseScale2 { get => State.NoiseScale2; set => Own.NoiseScale2 = value; }
    public static float UvScale { get => State.UvScale; set => Own.UvScale = value; }
    public static float Fading { get => State.Fading; set => Own.Fading = value; }
    public static int ControlScale { get => State.ControlScale; set => Own.ControlScale = value; }
    public static float HighLowOffset { get => State.HighLowOffset; set => Own.HighLowOffset = value; }
    public static uint[] SlopeHighAutoData { get => State.SlopeHighAutoData; set => Own.SlopeHighAutoData = value; }
    public static float HightSlopeHeight { get => State.HightSlopeHeight; set => Own.HightSlopeHeight = value; }
    public static float LowSlopeHeight { get => State.LowSlopeHeight; set => Own.LowSlopeHeight = value; }

    /// <summary>The generator of the draws below; a generator set here lasts as long as the world.</summary>
    public static System.Random random { get => State.Random; set => Own.Random = value; }

    /// <summary>The battle map's width in cells (along x); each world starts with none.</summary>
    public static int MapWidth
    {
        get => State.MapWidth;
        set => Own.MapWidth = value;
    }

    /// <summary>The battle map's height in cells (along z).</summary>
    public static int MapHeight
    {
        get => State.MapHeight;
        set => Own.MapHeight = value;
    }

    public static bool IsGridInAllRange(float x, float z, int margin) =>
        margin <= x && x <= MapWidth - 0.5f - margin && margin <= z && z <= MapHeight - 0.5f - margin;

    public static Vector3 GridToWorldPosition(float x, float z, float y) => TerrainUtils.GridToWorldPosition(x, z, y);

    public static int GetSlopeRotation(uint direction) => TerrainUtils.GetSlopeRotation(direction);

    public static uint GetSlopeHighAutoData(uint direction) => SlopeHighAutoData[direction];

    /// <summary>The four directions starting at the given one; the world map's shared buffer, overwritten by the next call.</summary>
    public static uint[] GetSlopeIndexByDir(uint direction) => TerrainUtils.GetSlopeIndexByDir(direction);

    /// <summary>A one-unit square around the origin on the ground plane.</summary>
    public static Mesh CreateSquareMesh() => TerrainUtils.CreateSquareMesh(1f);

    public static int XZToIndex(float x, float z) => (int)x + (int)z * 1000;

    /// <summary>Hangs the child under the parent at its origin, keeping its world rotation; its scale only on request.</summary>
    public static void AddToParent(Transform child, Transform parent, bool keepScale)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(parent, true);
        child.localPosition = Vector3.zero;
        if (!keepScale) child.localScale = Vector3.one;
    }

    public static void RemoveGridChildren(UIGrid grid) => TerrainUtils.RemoveGridChildren(grid);

    /// <summary>Drops the road's last material; a renderer without materials is left alone.</summary>
    public static void SetRoadMaterial(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.gameObject.GetComponent<MeshRenderer>() is not { } renderer) return;
        var materials = renderer.materials;
        if (materials.Length > 0) renderer.materials = materials[..^1];
    }

    public static bool RandomBool(float probability) => random.NextDouble() < probability;

    public static bool RandomBool() => RandomBool(0.5f);

    public static float Random(float max) => (float)random.NextDouble() * max;

    public static float Random(float min, float max) => (max - min) * (float)random.NextDouble() + min;

    public static int Random(int min, int max) => (int)(min + (max - min) * (float)random.NextDouble());

    public static int Random(int max) => (int)(max * random.NextDouble());

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    public static void Swap<T>(T[] array, int i, int j) => TerrainUtils.Swap(array, i, j);
}
