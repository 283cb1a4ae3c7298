/*
 * Checks how a PathLine turns points into a strip of vertex pairs inside a RectsGroup, read back
 * through Vertices, UVs, Segments and StartIndex. Points arrive as two ends through Initiate, as
 * packed bytes, or one by one through InitiatePrepare, InitiateAdd and InitiatePush in that order.
 * Lines made in one test share _group, so the place of a line in it depends on what was built
 * before. xUnit makes a new instance for each case, which gives each its own harness and group.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class PathLineTests : IDisposable
{
    /// <summary>
    /// Stands before _group because field initialisers run in textual order: the harness is up
    /// before the group asks for a shader and a material.
    /// </summary>
    private readonly EngineHarness _h = new();
    private readonly RectsGroup _group =
        RectsGroup.CreateWithMaterial(new Material(Shader.Find("Unlit/Texture")) { name = "line" }, true, true, true, true);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Create returns null for a refused size and the ! only quiets the compiler, so pass a
    /// positive, finite width and scale.
    /// </summary>
    private PathLine Line(float width, float textureScale = 1f) => PathLine.Create(_group, width, textureScale, 1f)!;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.z, actual.z, 3);
    }

    private PathLine Through(float width, params Vector3[] points)
    {
        var line = Line(width);
        line.InitiatePrepare();
        foreach (var p in points) line.InitiateAdd(p);
        line.InitiatePush();
        return line;
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(1000f, 6)]
    public void A_straight_line_is_cut_into_pieces_of_the_split_length(float textureScale, int points)
    {
        // At scale 1 the 10 units stay one piece with 2 points. At scale 1000 they become 5 pieces
        // of 2 units, and u grows by 2000 from one pair to the next.
        var line = Line(1f, textureScale);
        line.Initiate(Vector3.zero, new Vector3(0, 0, 10));

        Assert.Equal(points - 1, line.Segments);
        for (int i = 0; i < points; i++)
        {
            float z = 10f * i / (points - 1);
            // A pair lies half the width to either side of its point: the even index is the left
            // edge, the odd one the right.
            Near(new Vector3(-0.5f, 0, z), line.Vertices[2 * i]);
            Near(new Vector3(0.5f, 0, z), line.Vertices[2 * i + 1]);
            Assert.Equal(z * textureScale, line.UVs[2 * i].x, 2);
            Assert.Equal(1f, line.UVs[2 * i + 1].y);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void Widths_and_texture_scales_that_would_cut_a_line_without_end_are_refused(float width, float textureScale)
    {
        Assert.Null(PathLine.Create(_group, width, textureScale, 1f));
        Assert.Null(PathLine.Create("line", width, textureScale, 1f));
        // Checked once after both overloads, so it shows that at least one of them logged the
        // refusal.
        Assert.True(_h.Log.Contains(LogType.Error, "must both be positive and finite"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PathLine(_group, width, textureScale, 1f));
    }

    [Theory]
    [InlineData(1f, 1f, float.PositiveInfinity)]
    // Finite, but cut into billions of pieces.
    [InlineData(1f, 1f, 1e30f)]
    [InlineData(1e-30f, 1f, 10f)]
    [InlineData(1f, 1e30f, 10f)]
    public void A_line_to_a_point_at_infinity_is_refused_and_the_line_kept(float width, float textureScale, float toZ)
    {
        var line = Line(width, textureScale);
        // The three-call form takes these ends even at width 1e-30 or scale 1e30, where Initiate
        // below refuses the same ends because it would cut them into too many pieces.
        line.InitiatePrepare();
        line.InitiateAdd(Vector3.zero);
        line.InitiateAdd(new Vector3(0f, 0f, 10f));
        line.InitiatePush();
        line.Initiate(Vector3.zero, new Vector3(0f, 0f, toZ));
        // Two points are those pushed above, so the refused call left the earlier line as it was.
        Assert.Equal(2, line.Vertices.Count / 2);
        Assert.True(_h.Log.Contains(LogType.Error, "PathLine: no line from"));
    }

    [Fact]
    public void Gentle_turns_are_mitred_and_sharp_turns_swap_the_edges()
    {
        // A right angle: the corner pair lies on the bisector's perpendicular, 1/cos 45° out.
        var gentle = Through(2f, Vector3.zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10));
        Near(new Vector3(-1, 0, 11), gentle.Vertices[2]);
        Near(new Vector3(1, 0, 9), gentle.Vertices[3]);

        // 135 degrees: the corner lies along the bisector and the first edge goes on as the second's other side.
        var sharp = Through(2f, Vector3.zero, new Vector3(0, 0, 10), new Vector3(10, 0, 0));
        // Half the turn's remaining 45 degrees is 22.5, so the pair lies 1/cos 22.5° = 1.0824 from
        // the corner, which puts z at 10 - 0.4142 and 10 + 0.4142.
        Near(new Vector3(-1, 0, 9.5858f), sharp.Vertices[2]);
        Near(new Vector3(1, 0, 10.4142f), sharp.Vertices[3]);
        // The last stretch runs along (0.7071, 0, -0.7071), whose left edge would end at (10.7071,
        // 0, 0.7071). Finding that at the odd index shows that the edges have swapped.
        Near(new Vector3(9.2929f, 0, -0.7071f), sharp.Vertices[4]);
        Near(new Vector3(10.7071f, 0, 0.7071f), sharp.Vertices[5]);
    }

    [Fact]
    public void A_closed_line_joins_its_first_pair_to_its_last()
    {
        // The first point is repeated as the fifth, which closes the line. Its pairs 0 and 4 are
        // then mitred like any corner, at (-1, 0, -1) and (1, 0, 1); an open end would give (-1,
        // 0, 0) and (1, 0, 0).
        var square = Through(2f, Vector3.zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 0), Vector3.zero);

        Assert.Equal(square.Vertices[8], square.Vertices[0]);
        Assert.Equal(square.Vertices[9], square.Vertices[1]);
        Near(new Vector3(-1, 0, -1), square.Vertices[0]);
        Near(new Vector3(1, 0, 1), square.Vertices[1]);
    }

    [Fact]
    public void The_same_number_of_points_refreshes_in_place_and_another_number_moves_the_line_last()
    {
        var line = Line(1f);
        line.Initiate(Vector3.zero, new Vector3(0, 0, 10));
        var other = Line(1f);
        other.Initiate(Vector3.zero, new Vector3(10, 0, 0));

        // Two points again, so the line keeps vertices 0 to 3 and they are rewritten where they
        // are.
        line.Initiate(new Vector3(5, 0, 0), new Vector3(5, 0, 10));
        Assert.Equal(0, line.StartIndex);
        Near(new Vector3(4.5f, 0, 0), _group.Vertices[0]);

        line.InitiatePrepare();
        line.InitiateAdd(Vector3.zero);
        line.InitiateAdd(new Vector3(0, 0, 5));
        line.InitiateAdd(new Vector3(0, 0, 10));
        line.InitiatePush();
        // The other line holds vertices 4 to 7. Three points no longer fit the old place, so the
        // line goes behind it, and the four vertices it left are not closed up by then.
        Assert.Equal(8, line.StartIndex);
    }

    [Theory]
    [InlineData(25, 2)]
    [InlineData(12, 0)] // a single point draws nothing
    [InlineData(11, 0)]
    public void Packed_points_are_read_by_whole_records_and_too_few_leave_the_group(int length, int points)
    {
        var line = Line(1f);
        line.Initiate(Vector3.zero, new Vector3(0, 0, 10));
        var bytes = new byte[length];
        // A record is three floats, 12 bytes, with z at offset 8. For 25 bytes this writes z = 0
        // and z = 4 and leaves one byte over, which must be ignored.
        for (int i = 0; i + 12 <= length; i += 12) BitConverter.GetBytes(i / 12 * 4f).CopyTo(bytes, i + 8);

        line.InitiateByBytes(new StringBytes(bytes), 2.75f);

        Assert.Equal(points > 0, line.active);
        // No line is reported as -1 segments, even though a valid line was built just before.
        Assert.Equal(Math.Max(points - 1, -1), line.Segments);
        // Only the fraction of the 2.75 passed in is kept as the starting u.
        if (points > 0) Assert.Equal(0.75f, line.UVs[0].x);
    }

    [Fact]
    public void Speed_colour_and_activity_reach_the_group()
    {
        var line = Line(1f);
        line.Initiate(Vector3.zero, new Vector3(0, 0, 10));
        line.Speed = 2f;
        line.Color = Color.red;
        var uv2s = new Vector2[4];
        line.FillUV2s(uv2s);
        Assert.All(uv2s, v => Assert.Equal(new Vector2(2f, 100f), v));
        Assert.All(_group.Colors!.Take(4), c => Assert.Equal(Color.red, c));

        line.active = false;
        // The group holds this one line, so hiding it must leave the group empty.
        Assert.True(_group.IsEmpty);
        line.Color = Color.blue; // a hidden line stays hidden
        Assert.True(_group.IsEmpty);
        line.active = true;
        Assert.False(_group.IsEmpty);
    }

    [Fact]
    public void An_unknown_material_gives_no_line()
    {
        // RootFolder is static, so the lookup by name now runs in the harness's folder, where it
        // must fail with a logged error and a null.
        ZorvanEngine.Resources.RootFolder = _h.Folder;
        Assert.Null(PathLine.Create("no_such_line.mat", 1f, 1f, 1f));
        Assert.True(_h.Log.Contains(LogType.Error, "no_such_line.mat"));
    }
}
