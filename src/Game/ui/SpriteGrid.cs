namespace ZorvanHot.Sprites;

/// <summary>Index tables of a sprite's grid, whose points are stored row by row.</summary>
public static class SpriteGrid
{
    /// <summary>Two triangles per cell, the vertex of column x and row y at <paramref name="start"/> + x + y × (columns + 1).</summary>
    public static void AddTriangles(List<int> triangles, int start, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                int i = start + x + y * (columns + 1);
                int k = start + x + (y + 1) * (columns + 1);
                triangles.Add(i);
                triangles.Add(k);
                triangles.Add(i + 1);
                triangles.Add(i + 1);
                triangles.Add(k);
                triangles.Add(k + 1);
            }
        }
    }
}
