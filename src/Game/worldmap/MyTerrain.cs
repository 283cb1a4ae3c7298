using ZorvanEngine.Lua;
using ZorvanHot.MarchSimulator;

namespace ZorvanHot;

/// <summary>
/// Shows the ground of one world map in a square window of cells that follows the camera focus. It works
/// out the part of the ground the map camera sees, hands the visible cells to the terrain manager through
/// its ground mesh, and answers the scripts' visibility questions. The camera is assumed to look along
/// the +x+z diagonal.
/// </summary>
public partial class MyTerrain : LuaBehaviour
{
    private const float EdgeFlashTime = 0.2f;

    private static readonly int UVOffsetId = Shader.PropertyToID("terrainUVOffset");

    public TerrainGroundMesh? groundMesh;
    public TerrainGridMesh? gridMesh;
    public Camera? mapCamera;

    [LuaHidden] public TerrainManager? manager;
    [LuaHidden] public float scale = 1f;
    [LuaHidden] public int windowSize;
    [LuaHidden] public int windowOffsetX;
    [LuaHidden] public int windowOffsetZ;

    /// <summary>Per window row, the first and last window column inside the view; made on the first move.</summary>
    [LuaHidden] public int[,]? rowRanges;

    private bool _moved;
    private bool _gridsActive;
    private int _mapWidth;
    private int _mapHeight;
    private int _centreStartX, _centreEndX, _centreStartZ, _centreEndZ;

    public float MinLeft { get; private set; }
    public float MaxRight { get; private set; }
    public float MinTop { get; private set; }
    public float MaxBottom { get; private set; }
    public int LeftGrid { get; private set; }
    public int TopGrid { get; private set; }

    [LuaHidden] public int MapWidth => _mapWidth;
    [LuaHidden] public int MapHeight => _mapHeight;
    [LuaHidden] public bool GridsActive => _gridsActive;

    /// <summary>Sizes the window and works out the first view; a view set up again rebuilds its ground at once.</summary>
    public void Initiate(int mapSize, int centreSize, int unused, int edgeMargin, int windowSize, float ratio)
    {
        if (mapSize <= 0 || windowSize <= 0 || windowSize >= mapSize)
        {
            Logger.LogError($"{name}: a {windowSize}-cell window does not fit a {mapSize}-cell map.");
            return;
        }
        _mapWidth = _mapHeight = mapSize;
        _centreStartX = _centreStartZ = (mapSize - centreSize) / 2;
        _centreEndX = _centreEndZ = centreSize + _centreStartX;
        this.windowSize = windowSize;
        UpdateManager.Instance.Size = windowSize;
        windowOffsetX = windowOffsetZ = (int)(windowSize * ratio + 0.5f);
        var q = windowSize * 0.25f;
        MinLeft = MinTop = q - edgeMargin;
        MaxRight = edgeMargin + (_mapWidth - q);
        MaxBottom = edgeMargin + (_mapHeight - q);

        // The ground's shape belongs to the old window; keep nothing of it.
        var wasShown = rowRanges != null;
        rowRanges = null;
        _gridsActive = false;
        groundMesh?.Initiate(this);
        if (gridMesh != null)
        {
            gridMesh.Initiate(this);
            gridMesh.gameObject.SetActive(false);
        }
        UpdateTrapezoid(false);
        if (wasShown)
        {
            var focus = transform.position;
            MoveWindow(focus.x, focus.z, true);
        }
    }

    public void SetScale(float scale, float x, float z)
    {
        this.scale = scale;
        UpdateTrapezoid(false);
        MoveWindow(x, z, true);
    }

    public bool MoveTo(float x, float z) => MoveWindow(x, z, false);

    public void ActiveGrids()
    {
        if (_gridsActive || gridMesh == null) return;
        _gridsActive = true;
        gridMesh.FadeIn(-1f);
        gridMesh.MoveTo();
    }

    public void DeactiveGrids()
    {
        if (!_gridsActive || gridMesh == null) return;
        _gridsActive = false;
        gridMesh.FadeOut();
    }

    public void SwitchActiveGrids()
    {
        if (_gridsActive) DeactiveGrids();
        else ActiveGrids();
    }

    /// <summary>The scripts call this after cells of the map changed.</summary>
    public void OnGridXZUpdate() => groundMesh?.RefreshSelf();

    public bool IsRectVisible(int x, int z, int width, int height) => IsValidInTrape(x, z, Math.Max(width, height));

    public float CalY(float x, float z) => TerrainUtils.CalY(x, z);

    public bool IsGridXZCanBuild(int x, int z) => TerrainManager.CanBuild(x, z);

    [LuaHidden]
    public bool IsCellInView(int x, int z) => IsValidInTrape(x, z);

    /// <summary>
    /// Whether the build grid shows on a cell: inside the map, outside its centre, and not taken by
    /// anything the script table's "IsIntersect" knows of. Without a clear answer from the script the
    /// cell is not offered.
    /// </summary>
    [LuaHidden]
    public bool IsGridCellFree(int x, int z)
    {
        if (x < 0 || z < 0 || x >= _mapWidth || z >= _mapHeight) return false;
        if (x >= _centreStartX && x < _centreEndX && z >= _centreStartZ && z < _centreEndZ) return false;
        return CallMethod("IsIntersect", x, z) is false;
    }

    private bool MoveWindow(float x, float z, bool force)
    {
        if (windowSize <= 0)
        {
            Logger.LogWarning($"{name}: moved before it was set up; nothing is shown.");
            return false;
        }
        int left = (int)(x - windowOffsetX), top = (int)(z - windowOffsetZ);
        if (!_gridsActive && gridMesh != null && (x <= MinLeft || x >= MaxRight - 1 || z <= MinTop || z >= MaxBottom - 1))
        {
            gridMesh.FadeIn(EdgeFlashTime);
            gridMesh.MoveTo();
        }
        if (!force && left == LeftGrid && top == TopGrid) return false;
        LeftGrid = left;
        TopGrid = top;
        var position = new Vector3(left + windowOffsetX, 0f, top + windowOffsetZ);
        transform.position = position;
        var window = UpdateManager.Instance;
        window.MinX = LeftGrid;
        window.MinZ = TopGrid;
        TerrainUtils.GetUVOffset(position.x, position.z, out var u, out var v);
        Shader.SetGlobalVector(UVOffsetId, new Vector4(u, v, 0f, 0f));
        _moved = true;
        RefreshView();
        return true;
    }

    private void RefreshView()
    {
        UpdateCameraTerms();
        if (rowRanges != null) return;
        rowRanges = new int[windowSize, 2];
        for (var r = 0; r < windowSize; r++) ComputeRowRange(r);
        groundMesh?.InitiateMesh();
    }

    private void ComputeRowRange(int r)
    {
        if (r < 0 || r >= windowSize) return;
        var first = -1;
        for (var i = 0; i <= windowSize; i++)
        {
            var inside = IsValidInTrape(LeftGrid + i, TopGrid + r, 1f);
            if (inside && first < 0)
            {
                first = i;
                rowRanges![r, 0] = i;
            }
            if (first < 0) continue;
            if (!inside) return;
            rowRanges![r, 1] = i;
        }
    }

    protected override void LateUpdate()
    {
        // Replaces the script's late update: this component's moment is the mesh refresh.
        if (!_moved) return;
        _moved = false;
        groundMesh?.MoveTo();
        if (gridMesh != null && gridMesh.isActiveAndEnabled) gridMesh.MoveTo();
    }
}
