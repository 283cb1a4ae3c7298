namespace ZorvanHot.MarchSimulator;

/// <summary>
/// One march's geometry: for the player's own armies a smooth route along the cells of its waypoints
/// (rounded turns, extra points on slopes), for every other march one or two straight lines.
/// </summary>
public sealed class Path
{
    public const float CornerOffset = 0.45f;
    public const float HalfCell = 0.5f;
    public const int CornerPoints = 3;
    public const float CornerStep = 0.2f;

    private readonly List<Vector3> _poses = [];

    public ulong ID { get; private set; }
    public Vector3 StartPos { get; private set; }
    public Vector3 EndPos { get; private set; }
    public Vector3[] AllPoses { get; private set; } = [];
    public PathLine[]? Lines { get; private set; }
    public bool IsSelfArmy { get; private set; }
    public bool IsSpy { get; private set; }
    public bool IsEmpty => Lines == null || Lines.Length == 0;

    /// <summary>
    /// Builds from flat waypoints x0, z0, x1, z1, …; a trailing odd value and repeated waypoints are
    /// dropped, and fewer than two distinct waypoints leave the path empty. The extra values only enter the key.
    /// </summary>
    public void SetData(ulong id, int[] points, int[]? extra, bool isSelfArmy, bool isSpy)
    {
        if (points == null || points.Length < 4) return;
        var ownRoute = isSelfArmy && !isSpy;
        var cells = DistinctWaypoints(points, ownRoute);
        if (cells.Count < 2) return;
        var (x0, z0) = cells[0];
        var (xL, zL) = cells[^1];
        StartPos = Ground(x0 + HalfCell, z0 + HalfCell);
        EndPos = Ground(xL + HalfCell, zL + HalfCell);
        ID = id;
        IsSelfArmy = isSelfArmy;
        IsSpy = isSpy;
        if (ownRoute) BuildOwnRoute(cells);
        else BuildDirect(isSpy ? 1 : 2);
    }

    // The own route walks cell by cell: a waypoint far off the map would cost a step per cell, so it is
    // brought to the map's edge first. The current map's own size bounds it: the published size is the scripts' to change.
    private static List<(int X, int Z)> DistinctWaypoints(int[] points, bool onMap)
    {
        var cells = new List<(int, int)>(points.Length / 2);
        var (cols, rows) = TerrainMapData.Data is { } map
            ? (Math.Min(map.col, TerrainUtils.MapColSize), Math.Min(map.row, TerrainUtils.MapRowSize))
            : (TerrainUtils.MapColSize, TerrainUtils.MapRowSize);
        int maxX = Math.Max(cols - 1, 0), maxZ = Math.Max(rows - 1, 0);
        for (int i = 0; i + 1 < points.Length; i += 2)
        {
            var cell = onMap
                ? (Math.Clamp(points[i], 0, maxX), Math.Clamp(points[i + 1], 0, maxZ))
                : (points[i], points[i + 1]);
            // A repeated waypoint is a leg of no length and no direction.
            if (cells.Count > 0 && cells[^1] == cell) continue;
            cells.Add(cell);
        }
        return cells;
    }

    private static Vector3 Ground(float x, float z) => new(x, TerrainUtils.CalY(x, z), z);

    private void BuildDirect(int count)
    {
        AllPoses = [StartPos, EndPos];
        var lines = new PathLine[count];
        for (int i = 0; i < count; i++) lines[i] = new PathLineDirect(StartPos.x, StartPos.z, EndPos.x, EndPos.z, 0, 2);
        Lines = lines;
    }

    private void BuildOwnRoute(List<(int X, int Z)> cells)
    {
        var legs = new List<(int Dir, int Blocks)>();
        for (int i = 0; i + 1 < cells.Count; i++)
        {
            Directions.GetDirAndBlocks(cells[i + 1].X - cells[i].X, cells[i + 1].Z - cells[i].Z, out int dir, out int blocks);
            if (legs.Count > 0 && legs[^1].Dir == dir) legs[^1] = (dir, legs[^1].Blocks + blocks);
            else legs.Add((dir, blocks));
        }

        _poses.Clear();
        var lines = new PathLine[legs.Count];
        int cx = cells[0].X, cz = cells[0].Z;
        for (int k = 0; k < legs.Count; k++) lines[k] = BuildLeg(legs, k, ref cx, ref cz);
        Lines = lines;
        AllPoses = [.. _poses];
        _poses.Clear();
    }

    private PathLine BuildLeg(List<(int Dir, int Blocks)> legs, int k, ref int cx, ref int cz)
    {
        var (dir, blocks) = legs[k];
        int sx = Directions.X_STEP[dir], sz = Directions.Z_STEP[dir];
        int startX = cx, startZ = cz, startIndex = _poses.Count;

        if (k == 0) _poses.Add(StartPos);
        else
        {
            int prev = legs[k - 1].Dir;
            AddTurn(cx, cz, Directions.X_STEP[prev], Directions.Z_STEP[prev], sx, sz, CornerPoints);
        }

        for (int i = 0; i < blocks - 1; i++)
        {
            cx += sx;
            cz += sz;
            AddSlopePoint(cx, cz, sx, sz);
        }

        if (k == legs.Count - 1) _poses.Add(EndPos);
        else
        {
            int next = legs[k + 1].Dir;
            cx += sx;
            cz += sz;
            AddTurn(cx, cz, sx, sz, Directions.X_STEP[next], Directions.Z_STEP[next], 0);
        }
        return new PathLine(startX + HalfCell, startZ + HalfCell, cx + HalfCell, cz + HalfCell, startIndex, _poses.Count);
    }

    // Three points of the curve round the turning cell, from the given step of the curve parameter on.
    private void AddTurn(int cx, int cz, int inX, int inZ, int outX, int outZ, int firstStep)
    {
        var p0 = Lifted(cx - inX * CornerOffset + HalfCell, cz - inZ * CornerOffset + HalfCell);
        var p1 = Lifted(cx + HalfCell, cz + HalfCell);
        var p2 = Lifted(cx + outX * CornerOffset + HalfCell, cz + outZ * CornerOffset + HalfCell);
        for (int i = firstStep; i < firstStep + CornerPoints; i++)
            _poses.Add(MathUtils.Bezier(p0, p1, p2, Math.Clamp(i * CornerStep, 0f, 1f)));
    }

    private void AddSlopePoint(int cx, int cz, int sx, int sz)
    {
        if (!IsSlope(cx, cz)) return;
        float x = cx + HalfCell, z = cz + HalfCell;
        // A half slope is marked where it meets the level ground: ahead when the slope goes on behind it.
        if (TerrainMapData.GetAutoData(cx, cz) == 3)
        {
            float shift = IsSlope(cx - sx, cz - sz) ? HalfCell : -HalfCell;
            x += sx * shift;
            z += sz * shift;
        }
        _poses.Add(Lifted(x, z));
    }

    // Routes may run past the map's edge; cells out there are level ground.
    private static bool IsSlope(int x, int z) =>
        TerrainMapData.Data is { } map && (uint)x < (uint)map.col && (uint)z < (uint)map.row
        && TerrainMapData.GetTerrainType(x, z) == TerrainType.eSlope;

    private static Vector3 Lifted(float x, float z)
    {
        var p = new Vector3(x, 0f, z);
        MapPathUtil.CalY(ref p);
        return p;
    }
}
