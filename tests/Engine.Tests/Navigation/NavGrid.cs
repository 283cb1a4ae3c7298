/*
 * Builds small navigation scenes for tests from rows of text. Data turns the walkable cells into a
 * triangle mesh, Surface puts that mesh on a new object and adds it to navigation, and Agent
 * places an agent. The agent type passed to Surface and Agent must match for the two to belong
 * together.
 */
namespace ZorvanEngine.Tests.Navigation;

/// <summary>
/// Navigation data drawn as text: each '#' is a walkable 1×1 cell, column c spanning x c..c+1 and row r
/// spanning z r..r+1 (row 0 first); a digit is a walkable cell of that area. Corners are shared.
/// </summary>
internal static class NavGrid
{
    public static NavMeshData Data(int agentTypeId, params string[] rows)
    {
        var vertices = new List<Vector3>();
        var index = new Dictionary<(int, int), int>();
        var triangles = new List<int>();
        var areas = new List<int>();
        // Returns the index of a grid corner, adding the vertex on first use, so neighbouring
        // cells share indices along their common edge.
        int V(int x, int z)
        {
            if (!index.TryGetValue((x, z), out var i))
            {
                index[(x, z)] = i = vertices.Count;
                vertices.Add(new Vector3(x, 0, z));
            }
            return i;
        }
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
            {
                var ch = rows[r][c];
                // Other characters leave a hole.
                if (ch != '#' && !char.IsDigit(ch)) continue;
                // Both triangles, a-b-d and a-d-e, run the same way round, so their normals point
                // up.
                int a = V(c, r), b = V(c, r + 1), d = V(c + 1, r + 1), e = V(c + 1, r);
                triangles.AddRange([a, b, d, a, d, e]);
                var area = char.IsDigit(ch) ? ch - '0' : 0;
                // Added twice because each cell makes two triangles and areas holds one entry per
                // triangle.
                areas.Add(area);
                areas.Add(area);
            }
        var data = DataAsset.CreateInstance<NavMeshData>();
        data.vertices = [.. vertices];
        data.triangles = [.. triangles];
        data.areas = [.. areas];
        data.agentTypeID = agentTypeId;
        return data;
    }

    public static NavMeshSurface Surface(int agentTypeId, params string[] rows)
    {
        var surface = new GameObject("surface").AddComponent<NavMeshSurface>();
        surface.agentTypeID = agentTypeId;
        surface.navMeshData = Data(agentTypeId, rows);
        surface.AddData();
        return surface;
    }

    public static NavMeshAgent Agent(Vector3 at, int agentTypeId = 0)
    {
        var go = new GameObject("agent");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.agentTypeID = agentTypeId;
        return agent;
    }
}
