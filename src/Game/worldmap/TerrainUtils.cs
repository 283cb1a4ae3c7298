namespace ZorvanHot;

/// <summary>
/// The world map terrain's shared constants and small helpers: map size, ground noise, cell heights,
/// slope tables, cell indexes and texture offsets. Main thread only: the slope buffer and the random
/// source are shared.
/// </summary>
public static partial class TerrainUtils
{
    public static uint AutoMaxData = 15;
    public static uint[] AutoDataArray = [1, 2, 8, 4];
    public static Vector2[] DefaultUVs = [new(0f, 0f), new(0f, 1f), new(1f, 0f), new(1f, 1f)];
    public static float ColorNoiseScale = 0.025f;
    public static float NoiseScale2 = 0.25f;
    public static float UvScale = 0.2f;
    public static float Fading = 0.275f;
    public static int ControlScale = 5;

    // Per world: the size belongs to the world's current map.
    private sealed class MapSize
    {
        public int Rows = 1200;
        public int Cols = 1200;
    }

    /// <summary>Rows (extent along z); replaced when a map becomes current.</summary>
    public static int MapRowSize
    {
        get => Engine.State<MapSize>().Rows;
        set => Engine.State<MapSize>().Rows = value;
    }

    /// <summary>Columns (extent along x); replaced when a map becomes current.</summary>
    public static int MapColSize
    {
        get => Engine.State<MapSize>().Cols;
        set => Engine.State<MapSize>().Cols = value;
    }

    public static float RecycleCapacityFactor = 1f;
    public static int RecycleFrequency = 2;
    public static float HighLowOffset = 0.62f;

    /// <summary>Per slope direction, the corner bits of its high side.</summary>
    public static uint[] SlopeHighAutoData = [3, 10, 12, 5];

    public static uint[] SlopeIndexBuffer = new uint[4];
    public static float PerlinOffsetX;
    public static float PerlinOffsetZ;
    public static float HightSlopeHeight = HighLowOffset;
    public static float LowSlopeHeight = 0.2175f;

    public static bool IsGridInAllRange(float x, float z, int margin)
    {
        var size = Engine.State<MapSize>();
        return margin <= x && x <= size.Cols - 1 - margin && margin <= z && z <= size.Rows - 1 - margin;
    }

    /// <summary>Texture offsets of the ground at a point, kept to multiples of <see cref="ControlScale"/>.</summary>
    public static void GetUVOffset(float x, float z, out int u, out int v)
    {
        u = Snap(x);
        v = Snap(z);
    }

    private static int Snap(float p)
    {
        int t = (int)(-p * UvScale);
        return t - t % ControlScale;
    }

    public static Vector3 GridToWorldPosition(float x, float z, float y) => new(x + 0.5f, y, z + 0.5f);

    public static int GetSlopeRotation(uint direction) => (int)direction * -90;

    public static uint GetSlopeHighAutoData(uint direction) => SlopeHighAutoData[direction];

    /// <summary>The four directions starting at the given one; the shared buffer is overwritten by the next call.</summary>
    public static uint[] GetSlopeIndexByDir(uint direction)
    {
        for (uint i = 0; i < 4; i++)
        {
            uint d = direction + i;
            SlopeIndexBuffer[i] = d > 3 ? d - 4 : d;
        }
        return SlopeIndexBuffer;
    }

    public static Mesh CreateSquareMesh(float size)
    {
        float h = size / 2f;
        var mesh = new Mesh();
        mesh.MarkDynamic();
        mesh.vertices = [new(-h, 0f, -h), new(h, 0f, -h), new(-h, 0f, h), new(h, 0f, h)];
        mesh.triangles = [0, 2, 1, 1, 2, 3];
        mesh.normals = [Vector3.up, Vector3.up, Vector3.up, Vector3.up];
        mesh.RecalculateNormals();
        return mesh;
    }

    public static int GridXZToIndex(int x, int z) => x + z * MapColSize;

    /// <summary>Hangs the child under the parent at its origin and unit scale, keeping its world rotation.</summary>
    public static void AddToParent(Transform child, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(parent, true);
        child.localPosition = Vector3.zero;
        child.localScale = Vector3.one;
    }

    public static void RemoveGridChildren(UIGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        foreach (var child in grid.GetChildList()) ZorvanEngine.Object.Destroy(child.gameObject);
        grid.transform.DetachChildren();
    }

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    public static void Swap<T>(T[] array, int i, int j)
    {
        ArgumentNullException.ThrowIfNull(array);
        (array[i], array[j]) = (array[j], array[i]);
    }
}
