using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// The battle terrain view: the whole map's ground and its grid, drawn at once and never moved. The
/// battle terrain manager makes one per map and initiates it with the map's size.
/// </summary>
public sealed class TDTerrain : LuaBehaviour
{
    public const int WindowSize = 20;

    public TDGroundMesh? groundMesh;
    public TDGridMesh? gridMesh;
    public Camera? myCamera;

    [LuaHidden] public TDTerrainManager? manager;

    /// <summary>Per window row, the first and end column of its visible run; all empty, as the view never moves.</summary>
    internal int[,]? rowRanges;
    internal bool gridsActive;
    internal int mapWidth;
    internal int mapHeight;
    internal int windowSize;

    public float MinLeft { get; private set; }
    public float MaxRight { get; private set; }
    public float MinTop { get; private set; }
    public float MaxBottom { get; private set; }
    public int LeftGrid => 0;
    public int TopGrid => 0;

    /// <summary>Builds the ground for a map of that size, with the grid ready but hidden.</summary>
    public void Initiate(int width, int height)
    {
        mapWidth = width;
        mapHeight = height;
        windowSize = WindowSize;
        MinLeft = MinTop = 0f;
        MaxRight = width;
        MaxBottom = height;
        if (groundMesh == null || gridMesh == null)
        {
            Logger.LogError($"{name}: the battle terrain needs its ground and grid meshes.");
            return;
        }
        groundMesh.Initiate(this);
        gridMesh.Initiate(this);
        // Initiated again while shown, the grid starts hidden and off, or it could never be switched on again.
        gridMesh.Hide();
        gridsActive = false;
        rowRanges = new int[WindowSize, 2];
    }

    /// <summary>Flashes the grid when the focus reaches the edge of the map; nothing moves. Always true.</summary>
    public bool MoveTo(float x, float z)
    {
        if (!gridsActive && (x <= MinLeft || x >= MaxRight - 1f || z <= MinTop || z >= MaxBottom - 1f) && gridMesh != null)
        {
            gridMesh.FadeIn(0.2f);
            gridMesh.MoveTo();
        }
        return true;
    }

    public void ActiveGrids()
    {
        if (gridsActive || gridMesh == null) return;
        gridsActive = true;
        gridMesh.FadeIn(-1f);
        gridMesh.MoveTo();
    }

    public void DeactiveGrids()
    {
        if (!gridsActive || gridMesh == null) return;
        gridsActive = false;
        gridMesh.FadeOut();
    }

    public void SwitchActiveGrids()
    {
        if (gridsActive) DeactiveGrids();
        else ActiveGrids();
    }

    /// <summary>Whether the rectangle, widened by a cell on each side, overlaps a visible run of a row.</summary>
    public bool IsRectVisible(int x, int z, int width, int height)
    {
        if (rowRanges == null) return false;
        int c0 = x - LeftGrid, c1 = c0 + width + 2;
        int r0 = z - TopGrid, r1 = r0 + height + 2;
        for (int r = Math.Max(r0, 0); r < Math.Min(r1, WindowSize); r++)
        {
            int s = rowRanges[r, 0], e = rowRanges[r, 1];
            if (s < e && e > c0 && c1 > s) return true;
        }
        return false;
    }
}
