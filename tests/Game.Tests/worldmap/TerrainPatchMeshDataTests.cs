/*
 * Checks the flat patch that CreateHightPatch builds for a shape number. The table gives the
 * expected vertex count, polygon sizes and covered area, and one theory walks the polygons through
 * indexCountArray to check bounds, winding and area. A second test pins the exact vertex and index
 * order of a few shapes.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainPatchMeshDataTests
{
    /// <summary>
    /// A size of 6 is a quad on 4 vertices and a 3 is a triangle on 3. Shape 6 thus has 4 + 4 + 3 +
    /// 3 = 14 vertices. Shapes 15 and 31 yield empty arrays.
    /// </summary>
    public static TheoryData<uint, int, int[], float> Shapes => new()
    {
        // shape, vertices, polygon sizes, area covered
        { 0, 4, [6], 1f },
        { 1, 3, [3], 0.125f },
        { 2, 3, [3], 0.125f },
        { 3, 4, [6], 0.4f },
        { 4, 3, [3], 0.125f },
        { 5, 4, [6], 0.4f },
        { 6, 14, [6, 6, 3, 3], 0.75f },
        { 7, 8, [6, 6], 0.75f },
        { 8, 3, [3], 0.125f },
        { 9, 14, [6, 6, 3, 3], 0.75f },
        { 10, 4, [6], 0.4f },
        { 11, 8, [6, 6], 0.75f },
        { 12, 4, [6], 0.4f },
        { 13, 8, [6, 6], 0.75f },
        { 14, 8, [6, 6], 0.75f },
        { 15, 0, [], 0f },
        { 31, 0, [], 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_lies_flat_in_the_cell_and_winds_like_the_quads(uint shape, int vertices, int[] polygons, float area)
    {
        var d = TerrainPatchMeshData.CreateHightPatch(shape);

        Assert.Equal(vertices, d.vertexArray.Length);
        Assert.Equal(polygons, d.indexCountArray);
        Assert.Equal(polygons.Sum(), d.indexArray.Length);
        Assert.All(d.vertexArray, v => Assert.True(v.y == 0f && Math.Abs(v.x) <= 0.5f && Math.Abs(v.z) <= 0.5f, $"{v}"));
        Assert.All(d.normalArray, n => Assert.Equal(Vector3.up, n));
        Assert.Equal(Enumerable.Repeat(Color.white, vertices), d.colorList);

        // Each polygon uses only its own run of vertices, and every triangle turns the same way as a quad's.
        float covered = 0f;
        // Polygons are stored back to back, so these two offsets must advance together, by the
        // index count and by the vertex run.
        int firstIndex = 0, firstVertex = 0;
        foreach (var count in d.indexCountArray)
        {
            var run = count == 6 ? 4 : 3;
            for (var t = firstIndex; t < firstIndex + count; t += 3)
            {
                Assert.All(d.indexArray[t..(t + 3)], i => Assert.InRange(i, firstVertex, firstVertex + run - 1));
                var signed = Cross(d.vertexArray[d.indexArray[t]], d.vertexArray[d.indexArray[t + 1]], d.vertexArray[d.indexArray[t + 2]]);
                Assert.True(signed < 0f, $"triangle at {t} of shape {shape} winds the other way");
                // The cross product is twice the signed area and negative for this winding, so
                // subtracting half of it adds a positive area.
                covered -= signed / 2f;
            }
            firstIndex += count;
            firstVertex += run;
        }
        Assert.Equal(area, covered, 1e-5f);
    }

    /// <summary>
    /// Seen from above, clockwise is negative: corners 0, 2, 1 of the whole cell give 0 * 0 - 1 * 1
    /// = -1.
    /// </summary>
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.x - a.x) * (c.z - a.z) - (b.z - a.z) * (c.x - a.x);

    [Fact]
    public void The_whole_cell_and_the_first_corners_keep_their_exact_layout()
    {
        var whole = TerrainPatchMeshData.CreateHightPatch(0);
        Assert.Equal([new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f)], whole.vertexArray);
        Assert.Equal([0, 2, 1, 1, 2, 3], whole.indexArray);
        Assert.Equal([0, 1, 2], TerrainPatchMeshData.CreateHightPatch(1).indexArray);
        Assert.Equal([0, 2, 1], TerrainPatchMeshData.CreateHightPatch(2).indexArray);
        // Written as a subtraction because the comparison is exact, and 0.5f - 0.4f is not the
        // same float as 0.1f.
        Assert.Equal(0.5f - 0.4f, TerrainPatchMeshData.CreateHightPatch(3).vertexArray[0].z);
    }
}
