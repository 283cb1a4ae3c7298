/*
 * Checks the group that packs many strips into shared vertex, UV, colour and index arrays and
 * draws them as one mesh. A member receives a StartIndex when it enters and -1 when it leaves.
 * Removal leaves a gap, and the next frame closes it, moving the data and rebuilding the
 * triangles. Refresh rewrites only the requested streams and adds a strip that is not yet a
 * member. Tests therefore read the arrays straight after a call, but the mesh only after a step.
 */
namespace ZorvanHot.Tests.UI;

public sealed class RectsGroupTests : IDisposable
{
    /// <summary>A strip whose vertices carry its tag, so moves inside the group's arrays show.</summary>
    private sealed class Strip(int segments, float tag) : Rects
    {
        public override int Segments => segments;

        /// <summary>
        /// A strip of n segments owns 2n + 2 vertices from StartIndex on. With the tag in x and the
        /// offset in y, a vertex read back names its owner and its place.
        /// </summary>
        public override void FillVertices(Vector3[] vertices)
        {
            for (int i = 0; i < 2 * segments + 2; i++) vertices[StartIndex + i] = new Vector3(tag, i, 0f);
        }
    }

    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static RectsGroup NewGroup() =>
        RectsGroup.CreateWithMaterial(new Material(Shader.Find("Unlit/Texture")) { name = "m" }, true, true, true, false);

    [Fact]
    public void Members_take_consecutive_places_and_the_arrays_grow_by_doubling()
    {
        var group = NewGroup();
        var capacities = new List<int> { group.Capacity };
        var members = new[] { new Strip(1, 1), new Strip(3, 2), new Strip(2, 3) };
        foreach (var m in members)
        {
            group.AddRects(m);
            capacities.Add(group.Capacity);
        }

        // The strips need 4, 8 and 6 vertices, so they start at 0, 4 and 12 and end at 18.
        // Capacity doubles until the total fits: 12 takes it from 4 to 16, and 18 takes it to 32.
        Assert.Equal([0, 4, 12], members.Select(m => m.StartIndex));
        Assert.Equal([0, 4, 16, 32], capacities);
        Assert.Equal(18, group.VertexCount);
        Assert.Equal(32, group.UVs!.Length);
        Assert.Equal(32, group.Colors!.Length);
        Assert.Equal([0, 2, 1, 1, 2, 3], group.Triangles.Take(6));
        // The last strip starts at 12 and every segment moves on by two vertices, so its second
        // segment begins at 14.
        Assert.Equal([14, 16, 15, 15, 16, 17], group.Triangles.TakeLast(6));
    }

    /// <summary>
    /// Without the first strip, the second moves to 0 and the third follows its 8 vertices. Without
    /// the second, the third follows the 4 of the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { -1, 0, 8 })]
    [InlineData(new[] { 1 }, new[] { 0, -1, 4 })]
    [InlineData(new[] { 2 }, new[] { 0, 4, -1 })]
    [InlineData(new[] { 0, 1, 2 }, new[] { -1, -1, -1 })]
    public void Removed_members_leave_gaps_that_the_frame_closes(int[] removed, int[] expectedStarts)
    {
        var group = NewGroup();
        var members = new[] { new Strip(1, 1), new Strip(3, 2), new Strip(2, 3) };
        foreach (var m in members) group.AddRects(m);
        foreach (var i in removed) group.RemoveRects(members[i]);
        // The gaps are closed during the frame, so the new places are valid only after this step.
        _h.Step();

        Assert.Equal(expectedStarts, members.Select(m => m.StartIndex));
        var kept = members.Where(m => m.StartIndex >= 0).ToList();
        Assert.Equal(kept.Sum(m => 2 * m.Segments + 2), group.VertexCount);
        // Each kept member's data moved with it, and the triangles were rebuilt for the new places.
        var expectedTriangles = new List<int>();
        foreach (var m in kept)
        {
            for (int i = 0; i < 2 * m.Segments + 2; i++)
                Assert.Equal(new Vector3(Array.IndexOf(members, m) + 1, i, 0f), group.Vertices[m.StartIndex + i]);
            Rects.AddStripTriangles(expectedTriangles, m.StartIndex, m.Segments);
        }
        Assert.Equal(expectedTriangles, group.Triangles);
        var mesh = group.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(expectedTriangles, mesh.GetTriangles(0));
        Assert.True(group.IsEmpty == (kept.Count == 0));
    }

    [Fact]
    public void A_member_refreshes_only_the_streams_asked_for_and_re_enters_after_leaving()
    {
        var group = NewGroup();
        var strip = new Strip(1, 5);
        // No stream is requested, yet the strip is not a member, so it is added and gets its
        // place.
        group.Refresh(strip, false, false, false, false);
        Assert.Equal(0, strip.StartIndex);

        // A marker that survives only as long as nobody refills the vertices.
        group.Vertices[0] = new Vector3(-1f, -1f, -1f);
        group.Refresh(strip, false, true, true, false);
        Assert.Equal(new Vector3(-1f, -1f, -1f), group.Vertices[0]);
        group.Refresh(strip, true, false, false, false);
        Assert.Equal(new Vector3(5f, 0f, 0f), group.Vertices[0]);

        group.RemoveRects(strip);
        // Removing a strip that has already left changes nothing.
        group.RemoveRects(strip);
        Assert.Equal(-1, strip.StartIndex);
        group.Refresh(strip, false, false, false, false);
        // No frame has run since the removal, so the gap at 0 is still open and the strip is
        // appended behind it.
        Assert.Equal(4, strip.StartIndex);
    }

    [Fact]
    public void While_the_layout_holds_only_the_changed_streams_go_up_again()
    {
        var group = NewGroup();
        var strip = new Strip(1, 5);
        group.AddRects(strip);
        // Uploads the complete layout once; from here on only changed streams are sent.
        _h.Step();
        var mesh = group.GetComponent<MeshFilter>()!.sharedMesh!;

        // Written behind the group's back: it must not reach the mesh with a colour-only change.
        group.Vertices[0] = new Vector3(-1f, -1f, -1f);
        group.Colors![0] = Color.red;
        group.Refresh(strip, false, false, true, false);
        _h.Step();
        Assert.Equal(new Vector3(5f, 0f, 0f), mesh.vertices[0]);
        Assert.Equal(Color.red, mesh.colors[0]);

        // Requesting the vertices makes the strip fill them again, which replaces the marker
        // before the upload.
        group.Refresh(strip, true, false, false, false);
        _h.Step();
        Assert.Equal(new Vector3(5f, 0f, 0f), mesh.vertices[0]);
        // The strip's last vertex is (5, 3, 0), so the bounds are those of the current vertices.
        Assert.Equal(new Vector3(5f, 3f, 0f), mesh.bounds.max);
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.GetTriangles(0));
    }

    [Fact]
    public void A_member_without_segments_is_never_added()
    {
        var group = NewGroup();
        var empty = new Strip(0, 1);
        group.AddRects(empty);
        // A strip without segments keeps the -1 of a non-member.
        Assert.Equal(-1, empty.StartIndex);
        Assert.True(group.IsEmpty);
    }

    [Fact]
    public void Creating_a_group_for_an_unknown_material_logs_and_gives_none()
    {
        Assert.Null(RectsGroup.Create("no_such_material.mat", true, false, false));
        Assert.Contains(_h.Log.Lines, l => l.Type == LogType.Error && l.Message.Contains("no_such_material.mat", StringComparison.Ordinal));

        // A rectangle without a group still keeps its shape and can be destroyed.
        var rect = new RectsMesh("no_such_material.mat");
        rect.Add(2, 0, 3, 4, 2);
        // No group exists to hand out a place, so the test sets one, and FillVertices writes the
        // four corners from there.
        rect.StartIndex = 0;
        var corners = new Vector3[4];
        rect.FillVertices(corners);
        rect.Destroy();
        Assert.Equal([new(0, 0, 2), new(4, 0, 2), new(0, 0, 4), new(4, 0, 4)], corners);
    }

    [Fact]
    public void A_group_past_the_16_bit_index_range_draws_all_its_members_in_one_call()
    {
        var group = NewGroup();
        var camera = new GameObject("cam").AddComponent<Camera>();
        // 17,000 strips of four vertices make 68,000, beyond the 65,536 that 16-bit indexes can
        // address.
        for (int i = 0; i < 17_000; i++) group.AddRects(new Strip(1, i));
        _h.Step();

        var draw = Assert.Single(_h.Backend.Graphics.DrawList, d => d.Renderer?.gameObject == group.gameObject);
        // The highest index must come through whole as 67,999; cut to 16 bits it would wrap round
        // to a low vertex.
        Assert.Equal(68_000 - 1, draw.Mesh.GetTriangles(0).Max());
        Assert.Equal(17_000 * 6, (int)draw.Mesh.GetIndexCount(0));
        Assert.NotNull(camera);
    }
}
