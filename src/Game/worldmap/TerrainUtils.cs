namespace ZorvanHot;

/// <summary>
/// The world map terrain's shared constants and small helpers: map size, ground noise, cell heights,
/// slope tables, cell indexes and texture offsets. Main thread only: the slope buffer and the random
/// source are shared.
/// </summary>
public static partial class TerrainUtils
{
    // What a world changes lives in the world; these are the scripts' names in front of it.
    private static TerrainUtilsState State => Engine.StateOrDefaults<TerrainUtilsState>();
    private static TerrainUtilsState Own => Engine.State<TerrainUtilsState>();

    public static uint AutoMaxData { get => State.AutoMaxData; set => Own.AutoMaxData = value; }
    public static uint[] AutoDataArray { get => State.AutoDataArray; set => Own.AutoDataArray = value; }
    public static Vector2[] DefaultUVs { get => State.DefaultUVs; set => Own.DefaultUVs = value; }
    public static float ColorNoiseScale { get => State.ColorNoiseScale; set => Own.ColorNoiseScale = value; }
    public static float NoiseScale2 { get => State.NoiseScale2; set => Own.NoiseScale2 = value; }
    public static float UvScale { get => State.UvScale; set => Own.UvScale = value; }
    public static float Fading { get => State.Fading; set => Own.Fading = value; }
    public static int ControlScale { get => State.ControlScale; set => Own.ControlScale = value; }

    /// <summary>Rows (extent along z); replaced when a map becomes current. Needs a world, as the map does.</summary>
    public static int MapRowSize { get => Own.Rows; set => Own.Rows = value; }

    /// <summary>Columns (extent along x); replaced when a map becomes current. Needs a world, as the map does.</summary>
    public static int MapColSize { get => Own.Cols; set => Own.Cols = value; }

    public static float RecycleCapacityFactor { get => ListRecyclerTuning.Current.CapacityFactor; set => ListRecyclerTuning.Own.CapacityFactor = value; }
    public static int RecycleFrequency { get => ListRecyclerTuning.Current.Frequency; set => ListRecyclerTuning.Own.Frequency = value; }
    public static float HighLowOffset { get => State.HighLowOffset; set => Own.HighLowOffset = value; }

    /// <summary>Per slope direction, the corner bits of its high side.</summary>
    public static uint[] SlopeHighAutoData { get => State.SlopeHighAutoData; set => Own.SlopeHighAutoData = value; }
    public static uint[] SlopeIndexBuffer { get => State.SlopeIndexBuffer; set => Own.SlopeIndexBuffer = value; }

    public static float PerlinOffsetX { get => State.PerlinOffsetX; set => Own.PerlinOffsetX = value; }
    public static float PerlinOffsetZ { get => State.PerlinOffsetZ; set => Own.PerlinOffsetZ = value; }
    public static float HightSlopeHeight { get => State.HightSlopeHeight; set => Own.HightSlopeHeight = value; }
    public static float LowSlopeHeight { get => State.LowSlopeHeight; set => Own.LowSlopeHeight = value; }

    public static bool IsGridInAllRange(float x, float z, int margin)
    {
        var size = Own;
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
        var s = State;
        int t = (int)(-p * s.UvScale);
        return t - t % s.ControlScale;
    }

    public static Vector3 GridToWorldPosition(float x, float z, float y) => new(x + 0.5f, y, z + 0.5f);

    public static int GetSlopeRotation(uint direction) => (int)direction * -90;

    public static uint GetSlopeHighAutoData(uint direction) => SlopeHighAutoData[direction];

    /// <summary>The four directions starting at the given one; the shared buffer is overwritten by the next call.</summary>
    public static uint[] GetSlopeIndexByDir(uint direction)
    {
        var buffer = SlopeIndexBuffer;
        for (uint i = 0; i < 4; i++)
        {
            uint d = direction + i;
            buffer[i] = d > 3 ? d - 4 : d;
        }
        return buffer;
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
