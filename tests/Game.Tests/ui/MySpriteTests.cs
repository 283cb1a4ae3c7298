/*
 * Checks how a sprite turns an image into vertices, UVs and colours. A SizeSetter first works out
 * the world size from the image's pixels and one sizing rule; the sprite then lays its grid of
 * points over the picture, allowing for trimmed borders and mirroring. Changes to size, grid or
 * flip are followed by a harness step before the geometry is read.
 */
using ZorvanHot.Sprites;

namespace ZorvanHot.Tests.UI;

public sealed class MySpriteTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static MySprite NewSprite(ImageRes image)
    {
        var sprite = SpriteManager.Instance.CreateSprite();
        sprite.SetRes(image);
        return sprite;
    }

    /// <summary>
    /// The image is 200 x 100 pixels. A rule that fixes one side keeps the proportions: width 3
    /// gives a rate of 3 / 200 = 0.015 and so a height of 1.5. WidthHeight sets both sides, so its
    /// rates differ: 2 / 200 = 0.01 and 2 / 100 = 0.02.
    /// </summary>
    [Theory]
    [InlineData(SizeSetter.Type.PixelRateX, 0.01f, 0f, 2f, 1f, 0.01f, 0.01f)]
    [InlineData(SizeSetter.Type.PixelRateY, 0.02f, 0f, 4f, 2f, 0.02f, 0.02f)]
    [InlineData(SizeSetter.Type.WidthConstrain, 3f, 0f, 3f, 1.5f, 0.015f, 0.015f)]
    [InlineData(SizeSetter.Type.HeightConstrain, 0f, 2f, 4f, 2f, 0.02f, 0.02f)]
    [InlineData(SizeSetter.Type.WidthHeight, 2f, 2f, 2f, 2f, 0.01f, 0.02f)]
    public void The_size_rule_fills_in_what_it_leaves_open(SizeSetter.Type rule, float a, float b,
        float width, float height, float rateX, float rateY)
    {
        var setter = new SizeSetter();
        // No rule has been chosen yet, so there is nothing to resolve.
        Assert.False(setter.Resolve(SpriteImages.Whole("t.png")));
        switch (rule)
        {
            case SizeSetter.Type.PixelRateX: setter.SetPixelRateX(a); break;
            case SizeSetter.Type.PixelRateY: setter.SetPixelRateY(a); break;
            case SizeSetter.Type.WidthConstrain: setter.WidthConstrain(a); break;
            case SizeSetter.Type.HeightConstrain: setter.HeightConstrain(b); break;
            default: setter.WidthHeight(a, b); break;
        }

        Assert.True(setter.Resolve(SpriteImages.Whole("t.png", 200, 100)));
        Assert.Equal(width, setter.width, 5);
        Assert.Equal(height, setter.height, 5);
        Assert.Equal(rateX, setter.scale.x, 5);
        Assert.Equal(rateY, setter.scale.y, 5);
        Assert.Equal(0.0000001f, setter.scale.z);
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, -0.1f)]
    public void A_trimmed_image_sits_where_it_was_in_the_untrimmed_one_also_when_mirrored(bool flip, float shift)
    {
        // 20 pixels trimmed on the left, none on the right: the picture's centre is 10 pixels right of the image's.
        var sprite = NewSprite(SpriteImages.Trimmed("atlas.png", 0, 0, 180, 100, left: 20));
        sprite.SetPixelRateX(0.01f);
        _h.Step();
        sprite.FlipX(flip);
        _h.Step();

        var local = sprite.LocalVertices;
        // Ten pixels at 0.01 make a shift of 0.1, and mirroring turns its sign. The quad spans
        // only the 180 kept pixels, 1.8 units, while Width still reports the untrimmed 200 pixels
        // as 2.
        Assert.Equal(shift, (local[0].x + local[1].x) / 2f, 5);
        Assert.Equal(1.8f, local[1].x - local[0].x, 5);
        Assert.Equal((2f, 1f), (sprite.Width, sprite.Height));
        var uv = sprite.UVs;
        Assert.Equal(flip, uv[0].x > uv[1].x);
    }

    [Fact]
    public void A_grid_spreads_the_uvs_over_its_points_and_keeps_the_sprite_sized()
    {
        var image = SpriteImages.Trimmed("atlas.png", 64, 0, 128, 64);
        var sprite = NewSprite(image);
        sprite.SetPixelRateX(0.01f);
        _h.Step();
        var vertices = sprite.Vertices;
        // The sprite already has one cell, so the same array must remain.
        sprite.SetGrids(1, 1);
        Assert.Same(vertices, sprite.Vertices);

        sprite.SetGrids(2, 3);
        _h.Step();

        // Two by three cells make 6 segments and (2 + 1) x (3 + 1) = 12 points.
        Assert.Equal(6, sprite.Segments);
        Assert.Equal(12, sprite.Vertices.Length);
        var c = image.GetUV(false, false);
        // Rows are three points wide, so index 3 * 3 + 1 is the middle point of the last row:
        // halfway along u, with v taken from corner 2.
        Assert.Equal(new Vector2(c[0].x + (c[1].x - c[0].x) * 0.5f, c[2].y), sprite.UVs[3 * 3 + 1]);
        // The new grid is laid over the picture at once, not left at the origin until the next size change.
        var bounds = sprite.GetBounds();
        Assert.Equal(1.28f, bounds.size.x, 5);
        Assert.Equal(0.64f, bounds.size.y, 5);
        var group = ((BatchForSprite)sprite.Renderer!).Group!;
        // Six cells of two triangles, three indexes each.
        Assert.Equal(6 * 6, group.Triangles.Count);

        sprite.SetGrids(0, 2);
        Assert.Equal(6, sprite.Segments);
        Assert.True(_h.Log.Contains(LogType.Error, "at least 1 x 1"));
    }

    [Fact]
    public void Colour_and_alpha_reach_every_point_and_only_a_real_change_marks_them()
    {
        var sprite = NewSprite(SpriteImages.Whole("t.png"));
        sprite.SetPixelRateX(0.01f);
        _h.Step();

        sprite.Alpha = 0.5f;
        Assert.All(sprite.Colours, c => Assert.Equal(new Color(1, 1, 1, 0.5f), c));
        Assert.True(sprite.ColourDirty);
        // The step clears the mark left by the alpha change; otherwise the next check could not
        // tell whether the tiny difference of 0.000001 had set it.
        _h.Step();
        sprite.Color = new Color(1, 1, 1, 0.500001f);
        Assert.False(sprite.ColourDirty);
    }

    [Fact]
    public void An_unknown_or_missing_image_keeps_the_current_one()
    {
        var image = SpriteImages.Whole("t.png");
        var sprite = NewSprite(image);
        // The cast picks the image overload, because a bare null would also fit the one that takes
        // a name.
        sprite.SetRes((ImageRes?)null);
        sprite.SetRes("nothing");
        Assert.Same(image, sprite.Res);
        Assert.True(_h.Log.Contains(LogType.Warning, "ImageRes doesn't exist: nothing"));
        Assert.True(_h.Log.Contains(LogType.Error, "Null res!"));
    }
}
