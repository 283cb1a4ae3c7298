namespace ZorvanEngine;

/// <summary>
/// A* over the triangles of one mesh, then string pulling through the crossed edges. The buffers are kept
/// between searches (one search at a time, on the main thread).
/// </summary>
internal sealed class NavMeshSearch
{
    private float[] _cost = [];
    private int[] _parent = [];
    private Vector3[] _entry = [];
    private int[] _stamp = [];
    private bool[] _closed = [];
    private int _generation;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _chain = [];
    private readonly List<Vector3> _lefts = [];
    private readonly List<Vector3> _rights = [];

    /// <summary>Fills corners from start to the goal (or the reachable point nearest to it) and tells how it ended.</summary>
    public NavMeshPathStatus Find(NavMeshInstance mesh, int areaMask, int startTri, Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        var goalTri = mesh.Nearest(goal, areaMask, float.MaxValue, out var goalPoint, out _);
        if (startTri < 0 || goalTri < 0 || !mesh.Allowed(startTri, areaMask)) return NavMeshPathStatus.Invalid;

        var reached = Search(mesh, areaMask, startTri, start, goalTri, goalPoint, out var end);
        var status = NavMeshPathStatus.Complete;
        if (!reached)
        {
            status = NavMeshPathStatus.Partial;
            goalPoint = mesh.ClosestPoint(end, goalPoint);
        }

        _chain.Clear();
        for (var t = end; t >= 0; t = _parent[t]) _chain.Add(t);
        _chain.Reverse();
        Pull(mesh, start, goalPoint, corners);
        return status;
    }

    private bool Search(NavMeshInstance mesh, int areaMask, int startTri, Vector3 start, int goalTri, Vector3 goal, out int end)
    {
        Prepare(mesh.TriangleCount);
        _open.Clear();
        Open(startTri, -1, 0f, start);
        _open.Enqueue(startTri, Vector3.Distance(start, goal));
        end = startTri;
        var endHeuristic = float.MaxValue;
        while (_open.TryDequeue(out var tri, out _))
        {
            if (_closed[tri]) continue;
            _closed[tri] = true;
            if (tri == goalTri)
            {
                end = tri;
                return true;
            }
            var h = (mesh.ClosestPoint(tri, goal) - goal).sqrMagnitude;
            if (h < endHeuristic)
            {
                endHeuristic = h;
                end = tri;
            }
            for (var e = 0; e < 3; e++)
            {
                var next = mesh.Neighbour(tri, e);
                if (next < 0 || !mesh.Allowed(next, areaMask)) continue;
                if (_stamp[next] == _generation && _closed[next]) continue;
                var mid = (mesh.Vertex(tri, e) + mesh.Vertex(tri, (e + 1) % 3)) * 0.5f;
                var cost = _cost[tri] + Vector3.Distance(_entry[tri], mid);
                if (_stamp[next] == _generation && _cost[next] <= cost) continue;
                Open(next, tri, cost, mid);
                _open.Enqueue(next, cost + Vector3.Distance(mid, goal));
            }
        }
        return false;
    }

    private void Prepare(int count)
    {
        if (_stamp.Length < count)
        {
            _cost = new float[count];
            _parent = new int[count];
            _entry = new Vector3[count];
            _stamp = new int[count];
            _closed = new bool[count];
            _generation = 0;
        }
        _generation++;
    }

    private void Open(int tri, int parent, float cost, Vector3 entry)
    {
        if (_stamp[tri] != _generation) _closed[tri] = false;
        _stamp[tri] = _generation;
        _cost[tri] = cost;
        _parent[tri] = parent;
        _entry[tri] = entry;
    }

    // The funnel: keep the narrowest wedge seen from the apex through each edge; a side that crosses the
    // other turns that other side's point into a corner and the next apex.
    private void Pull(NavMeshInstance mesh, Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        _lefts.Clear();
        _rights.Clear();
        _lefts.Add(start);
        _rights.Add(start);
        for (var i = 0; i + 1 < _chain.Count; i++)
        {
            mesh.SharedEdge(_chain[i], _chain[i + 1], out var a, out var b);
            var c = mesh.Centroid(_chain[i]);
            if (Cross(a - c, b - c) > 0f) (a, b) = (b, a);
            // Seen from inside the triangle, a is now the left end and b the right one.
            _lefts.Add(a);
            _rights.Add(b);
        }
        _lefts.Add(goal);
        _rights.Add(goal);

        corners.Add(start);
        var apex = start;
        var left = _lefts[0];
        var right = _rights[0];
        int leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < _lefts.Count; i++)
        {
            var l = _lefts[i];
            var r = _rights[i];
            // An edge through the apex itself (a start on a diagonal) narrows nothing.
            if (Through(apex, l, r)) continue;

            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (Same(apex, right) || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    AddCorner(corners, apex);
                    right = left;
                    rightIndex = leftIndex;
                    i = leftIndex;
                    continue;
                }
            }

            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (Same(apex, left) || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    AddCorner(corners, apex);
                    left = right;
                    leftIndex = rightIndex;
                    i = rightIndex;
                }
            }
        }
        AddCorner(corners, goal);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || !Same(corners[^1], p)) corners.Add(p);
    }

    /// <summary>Positive when v lies to the left of d, seen from above with +z ahead and +x to the right.</summary>
    private static float Cross(Vector3 d, Vector3 v) => d.x * v.z - d.z * v.x;

    private static bool Through(Vector3 p, Vector3 a, Vector3 b) =>
        !Same(a, b) && MathF.Abs(Cross(a - p, b - p)) < 1e-6f && (a.x - p.x) * (b.x - p.x) + (a.z - p.z) * (b.z - p.z) < 0f;

    private static bool Same(Vector3 a, Vector3 b) => (a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z) < 1e-10f;
}
