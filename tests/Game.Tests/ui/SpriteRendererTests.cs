/*
 * Covers the two ways a sprite is drawn: as a slice of a batch shared with sprites of the same
 * texture and shader, or through a mesh and renderer of its own. Two theories check grid triangles
 * and second UVs as plain calculations. The others change a sprite, step the engine so the change
 * reaches its batch, and then read the batch's vertex streams, the sprite's StartIndex in them, or
 * the backend's draw list.
 */
using ZorvanHot.Sprites;

namespace ZorvanHot.Tests.UI;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The whole image is 200 x 100 pixels, so at 0.01 units a pixel the sprite is 2 x 1 and
    /// centred on its position: its first vertex lies at (-1, -0.5) from there.
    /// </summary>
    private static MySprite NewSprite(string texture = "t.png")
    {
        var sprite = SpriteManager.Instance.CreateSprite();
        sprite.SetRes(SpriteImages.Whole(texture));
        sprite.SetPixelRateX(0.01f);
        return sprite;
    }

    /// <summary>
    /// Works while the sprite is batched; the cast throws once it has a renderer of its own.
    /// </summary>
    private static RectsGroup GroupOf(MySprite sprite) => ((BatchForSprite)sprite.Renderer!).Group!;

    /// <summary>
    /// Vertices run row by row with columns + 1 in a row. Two columns from 10 give 10, 11, 12 below
    /// and 13, 14, 15 above, so the first cell is 10, 13, 11 and 11, 13, 14.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, new[] { 0, 2, 1, 1, 2, 3 })]
    [InlineData(2, 1, 10, new[] { 10, 13, 11, 11, 13, 14, 11, 14, 12, 12, 14, 15 })]
    [InlineData(1, 2, 0, new[] { 0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5 })]
    public void Grid_cells_are_two_triangles_each(int columns, int rows, int start, int[] expected)
    {
        var triangles = new List<int>();
        SpriteGrid.AddTriangles(triangles, start, columns, rows);
        Assert.Equal(expected, triangles);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0f, 0f, 1f, 1f)]
    // 20 of 200 pixels trimmed on the left and 10 on the right; 10 of 100 on top and 30 at the bottom.
    [InlineData(20, 10, 10, 30, 0.1f, 0.3f, 0.95f, 0.9f)]
    public void The_second_uvs_span_the_untrimmed_image(int left, int right, int top, int bottom,
        float u0, float v0, float u1, float v1)
    {
        // With paddings 20, 10, 10 and 30 the sprite keeps 170 x 60 of 200 x 100 pixels. Its left
        // edge is at 20/200 = 0.1, its bottom at 30/100 = 0.3, its right at 1 - 10/200 = 0.95 and
        // its top at 1 - 10/100 = 0.9.
        var image = SpriteImages.Trimmed("atlas.png", 0, 0, 200 - left - right, 100 - top - bottom, left, right, top, bottom);
        var uv2 = MeshForSprite.UV2(image, 2, 1);

        // Two columns and one row have 3 x 2 vertices: index 0 is the bottom left, 1 the bottom
        // middle and 5 the top right.
        Assert.Equal(6, uv2.Length);
        Assert.Equal(u0, uv2[0].x, 5);
        Assert.Equal(v0, uv2[0].y, 5);
        Assert.Equal(u1, uv2[5].x, 5);
        Assert.Equal(v1, uv2[5].y, 5);
        Assert.Equal((u0 + u1) / 2, uv2[1].x, 5);
    }

    [Fact]
    public void Sprites_of_one_texture_and_shader_draw_in_one_call_per_queue_offset()
    {
        SpriteImages.Camera();
        for (int i = 0; i < 30; i++)
        {
            var sprite = NewSprite(i % 2 == 0 ? "a.png" : "b.png");
            sprite.transform.position = new Vector3(i, 0, 0);
            if (i % 3 == 0) sprite.QueueOffset = 1;
        }
        // New batches start uploading from their second frame.
        _h.Step(2);

        var draws = _h.Backend.Graphics.DrawList;
        // Two textures times two offsets. Every sprite adds two triangles, so nothing is lost if
        // the indices add up to 30 * 6.
        Assert.Equal(4, draws.Count);
        Assert.Equal(30 * 6, draws.Sum(d => d.Mesh.GetTriangles(0).Length));
    }

    [Fact]
    public void A_batched_sprite_copies_only_the_streams_that_changed()
    {
        var sprite = NewSprite();
        _h.Step();
        var group = GroupOf(sprite);
        int start = ((BatchForSprite)sprite.Renderer!).StartIndex;
        // Planted in the batch's own streams: a marker that survives a step shows its stream was
        // not rewritten, and one that is gone shows it was.
        var marker = new Vector3(99, 99, 99);
        var uvMarker = new Vector2(-5, -5);
        group.Vertices[start] = marker;
        group.UVs![start] = uvMarker;

        sprite.Color = Color.red;
        _h.Step();
        Assert.Equal(Color.red, group.Colors![start]);
        Assert.Equal(marker, group.Vertices[start]);
        Assert.Equal(uvMarker, group.UVs[start]);

        sprite.transform.position = new Vector3(3, 0, 0);
        _h.Step();
        // The left edge is 1 left of the new position, 3 - 1 = 2; moving rewrites positions and
        // leaves the UV marker alone.
        Assert.Equal(new Vector3(2, -0.5f, 0), group.Vertices[start]);
        Assert.Equal(uvMarker, group.UVs[start]);

        sprite.FlipY(true);
        _h.Step();
        Assert.Equal(sprite.UVs[0], group.UVs[start]);
    }

    [Fact]
    public void A_disabled_sprite_leaves_its_batch_and_comes_back_at_the_end_when_enabled()
    {
        var first = NewSprite();
        var second = NewSprite();
        second.transform.position = new Vector3(5, 0, 0);
        _h.Step();
        var group = GroupOf(first);
        Assert.Same(group, GroupOf(second));

        first.enabled = false;
        // Disabling takes the sprite out at once, without waiting for a step; -1 means it has no
        // place in a batch.
        Assert.Equal(-1, ((BatchForSprite)first.Renderer!).StartIndex);
        // Out of its batch already: a second leave changes nothing.
        first.Renderer!.Disable();
        _h.Step();
        // The second sprite slides from vertex 4 to 0 to close the gap, so a StartIndex must not
        // be kept across steps.
        Assert.Equal(0, ((BatchForSprite)second.Renderer!).StartIndex);
        Assert.Equal(4, group.VertexCount);
        Assert.Equal(new Vector3(4, -0.5f, 0), group.Vertices[0]);

        first.enabled = true;
        _h.Step();
        Assert.Equal(4, ((BatchForSprite)first.Renderer!).StartIndex);
        // Position and colour are both checked because a returning sprite has to write its streams
        // afresh, not just those that changed.
        Assert.Equal(new Vector3(-1, -0.5f, 0), group.Vertices[4]);
        Assert.Equal(Color.white, group.Colors![4]);
    }

    [Fact]
    public void A_sprite_that_outlives_its_batch_moves_to_the_one_that_replaces_it()
    {
        SpriteImages.Camera();
        var sprite = NewSprite();
        _h.Step();
        var old = GroupOf(sprite);
        ZorvanEngine.Object.Destroy(old.gameObject);
        // One step would not do: the sprite has to notice the loss and move, and the new batch
        // uploads from its second frame.
        _h.Step(3);

        var fresh = GroupOf(sprite);
        Assert.NotSame(old, fresh);
        Assert.True(ZorvanEngine.Object.IsAlive(fresh));
        Assert.Equal(0, ((BatchForSprite)sprite.Renderer!).StartIndex);
        var draw = Assert.Single(_h.Backend.Graphics.DrawList);
        Assert.Equal(6, draw.Mesh.GetTriangles(0).Length);
    }

    [Fact]
    public void A_sprite_switched_to_a_mesh_stays_drawn_by_its_own_renderer()
    {
        SpriteImages.Camera();
        var sprite = NewSprite();
        sprite.SetGrids(2, 2);
        _h.Step();
        var batch = GroupOf(sprite);
        Assert.Contains(_h.Backend.Graphics.DrawList, d => d.Renderer?.gameObject == batch.gameObject);

        sprite.ChangeToMesh(true);
        _h.Step();

        var draw = Assert.Single(_h.Backend.Graphics.DrawList, d => d.Renderer?.gameObject == sprite.gameObject);
        // A 2 x 2 grid has 3 x 3 vertices and four cells of six indices, 24 in all.
        Assert.Equal(9, draw.Mesh.vertexCount);
        Assert.Equal(24, draw.Mesh.GetTriangles(0).Length);
        Assert.Equal(new Vector3(2, 1, 0), draw.Mesh.bounds.size);
        Assert.Equal(9, draw.Mesh.uv.Length);
        Assert.Equal(9, draw.Mesh.uv2.Length);
        Assert.Equal(9, draw.Mesh.colors.Length);
        Assert.Equal("Custom/SpriteTransparent", draw.Material.shader.name);
        // The sprite must also leave the batch, or it would be drawn twice.
        Assert.True(batch.IsEmpty);
    }
}
