namespace ZorvanHot.ContentBuilder;

/// <summary>A mesh being built for a terrain piece: flat-shaded faces, each with its own vertices.</summary>
internal sealed class PieceMesh
{
    public List<Vector3> Vertices { get; } = [];
    public List<int> Triangles { get; } = [];

    /// <summary>A convex face with its corners in clockwise order seen from its front.</summary>
    public void Face(params Vector3[] corners)
    {
        var first = Vertices.Count;
        Vertices.AddRange(corners);
        for (var i = 1; i + 1 < corners.Length; i++) Triangles.AddRange([first, first + i, first + i + 1]);
    }

    /// <summary>The face and its back, for thin pieces seen from either side.</summary>
    public void TwoSided(params Vector3[] corners)
    {
        Face(corners);
        Face([.. corners.Reverse()]);
    }
}
