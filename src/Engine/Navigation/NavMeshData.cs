namespace ZorvanEngine;

/// <summary>
/// Walkable triangles for one agent type: shared vertices, three indices per triangle and an area number
/// (0..31) per triangle. Loaded as a data asset; a surface adds it to the world.
/// </summary>
public sealed class NavMeshData : DataAsset
{
    public Vector3[] vertices = [];
    public int[] triangles = [];
    public int[] areas = [];
    public int agentTypeID;

    /// <summary>Why the data cannot be used, or none when it is sound.</summary>
    public string? Validate()
    {
        if (triangles.Length % 3 != 0) return $"{triangles.Length} triangle indices is not a whole number of triangles";
        foreach (var i in triangles)
            if (i < 0 || i >= vertices.Length) return $"triangle index {i} is outside the {vertices.Length} vertices";
        if (areas.Length != 0 && areas.Length != triangles.Length / 3)
            return $"{areas.Length} areas for {triangles.Length / 3} triangles";
        foreach (var a in areas)
            if (a is < 0 or > 31) return $"area {a} is outside 0..31";
        return null;
    }
}
