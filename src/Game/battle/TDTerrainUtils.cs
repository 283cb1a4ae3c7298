namespace ZorvanHot;

/// <summary>
/// The battle terrain's constants, the battle map size and the small helpers the battle scripts and
/// decorations use. Main thread only: the slope buffer and the random source are shared.
/// </summary>
public static class TDTerrainUtils
{
    private sealed class Size
    {
        public int width;
        public int height;
    }

    public static uint AutoMaxData = 15;
    public static uint[] AutoDataArray = [1, 2, 8, 4];
    public static Vector2[] DefaultUVs = [new(0f, 0f), new(0f, 1f), new(1f, 0f), new(1f, 1f)];
    public static float ColorNoiseScale = 0.025f;
    public static float NoiseScale2 = 0.25f;
    public static float UvScale = 0.2f;
    public static float Fading = 0.275f;
    public static int ControlScale = 5;

    // The battle ground is a tenth as high as the world map's.
    public static float HighLowOffset = 0.062f;
    public static uint[] SlopeHighAutoData = [3, 10, 12, 5];
    public static float HightSlopeHeight = HighLowOffset;
    public static float LowSlopeHeight = 0.029f;
    public static System.Random random = new();

    /// <summary>The battle map's width in cells (along x); each world starts with none.</summary>
    public static int MapWidth
    {
        get => Engine.State<Size>().width;
        set => Engine.State<Size>().width = value;
    }

    /// <summary>The battle map's height in cells (along z).</summary>
    public static int MapHeight
    {
        get => Engine.State<Size>().height;
        set => Engine.State<Size>().height = value;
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
