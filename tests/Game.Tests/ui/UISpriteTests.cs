/*
 * Checks the geometry that sprites produce from hand-built atlas records. Two tests call OnFill
 * directly through Fill and compare the distinct vertex and UV coordinates, so they need neither a
 * panel nor a camera. The last one puts a sprite under a panel, steps the harness and follows the
 * vertices into the draw call, its mesh and the graphics backend's draw list.
 */
using Dir = ZorvanHot.UIBasicSprite.FillDirection;
using Kind = ZorvanHot.UIBasicSprite.Type;

namespace ZorvanHot.Tests.UI;

/// <summary>Atlas sprites on a 64 x 32 atlas: "frame" at (8, 4) 16 x 8 with borders 4 across and 2 up and down.</summary>
public sealed class UISpriteTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static UIAtlas Atlas(float pixelSize)
    {
        var atlas = new GameObject("atlas").AddComponent<UIAtlas>();
        atlas.spriteMaterial = new Material(Shader.Find("UI/Default")) { name = "atlas", mainTexture = new Texture2D(64, 32) };
        atlas.pixelSize = pixelSize;
        var frame = new UISpriteData { name = "frame" };
        // The rectangle is measured from the top left of the texture, while UVs count from the
        // bottom, so y 4 to 12 of 32 becomes v 0.875 down to 0.625.
        frame.SetRect(8, 4, 16, 8);
        frame.SetBorder(4, 2, 4, 2);
        var icon = new UISpriteData { name = "icon" };
        icon.SetRect(32, 0, 16, 8);
        icon.SetPadding(4, 0, 0, 0);
        atlas.spriteList.AddRange([frame, icon]);
        return atlas;
    }

    /// <summary>
    /// With the pivot at the bottom left, vertices start at (0, 0), so the expected coordinates can
    /// be read directly as distances from the widget's corner.
    /// </summary>
    private static UISprite Sprite(UIAtlas atlas, string name, Kind type, GameObject? parent = null)
    {
        var go = new GameObject("sprite");
        if (parent != null) go.transform.SetParent(parent.transform);
        var sprite = go.AddComponent<UISprite>();
        sprite.pivot = UIWidget.Pivot.BottomLeft;
        sprite.atlas = atlas;
        sprite.spriteName = name;
        sprite.type = type;
        return sprite;
    }

    private static (List<Vector3> Verts, List<Vector2> Uvs) Fill(UIWidget w)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        w.OnFill(verts, uvs, []);
        return (verts, uvs);
    }

    /// <summary>
    /// Reduces the vertices to the sorted grid lines they lie on, which makes the checks
    /// independent of vertex order. Values are compared exactly, so a tiny rounding difference
    /// would show up as an extra line.
    /// </summary>
    private static float[] Lines(IEnumerable<float> values) => [.. values.Distinct().Order()];

    [Fact]
    public void A_sliced_sprite_takes_its_uvs_border_and_pixel_size_from_the_atlas_record()
    {
        var atlas = Atlas(2f);
        var sprite = Sprite(atlas, "frame", Kind.Sliced);
        sprite.SetDimensions(100, 40);

        Assert.Equal(new Vector4(4, 2, 4, 2), sprite.border);
        // Minimum sizes are the two facing borders times the pixel size: (4 + 4) * 2 = 16 across
        // and (2 + 2) * 2 = 8 up.
        Assert.Equal((2f, 16, 8), (sprite.pixelSize, sprite.minWidth, sprite.minHeight));
        Assert.Same(atlas.spriteMaterial, sprite.material);
        Assert.Same(atlas.texture, sprite.mainTexture);

        var (verts, uvs) = Fill(sprite);

        // Nine slices of four vertices each. Borders are doubled by the pixel size, so the inner
        // lines lie 8 from the left and right and 4 from the top and bottom.
        Assert.Equal(36, verts.Count);
        Assert.Equal([0f, 8f, 92f, 100f], Lines(verts.Select(v => v.x)));
        Assert.Equal([0f, 4f, 36f, 40f], Lines(verts.Select(v => v.y)));
        // The UVs ignore the pixel size: x 8, 12, 20 and 24 divided by the atlas width of 64.
        Assert.Equal([0.125f, 0.1875f, 0.3125f, 0.375f], Lines(uvs.Select(u => u.x)));
        Assert.Equal([0.625f, 0.6875f, 0.8125f, 0.875f], Lines(uvs.Select(u => u.y)));

        sprite.spriteName = "missing";
        Assert.Empty(Fill(sprite).Verts);
        Assert.Equal(Vector4.zero, sprite.border);
    }

    [Fact]
    public void Paddings_keep_the_picture_in_place_and_pixel_perfect_sizes_the_untrimmed_picture()
    {
        var sprite = Sprite(Atlas(1f), "icon", Kind.Simple);

        sprite.MakePixelPerfect();
        // The 16 pixel picture plus its 4 pixels of left padding gives a width of 20, and the
        // drawn part starts after the padding.
        Assert.Equal((20, 8), (sprite.width, sprite.height));
        Assert.Equal([4f, 20f], Lines(Fill(sprite).Verts.Select(v => v.x)));

        // Scaled with the widget when drawn whole, in pixels for the nine-slice types.
        sprite.SetDimensions(40, 16);
        // The width doubled from 20 to 40, so the padding doubles from 4 to 8.
        Assert.Equal([8f, 40f], Lines(Fill(sprite).Verts.Select(v => v.x)));
        sprite.type = Kind.Sliced;
        Assert.Equal([4f, 40f], Lines(Fill(sprite).Verts.Select(v => v.x)));
        sprite.MakePixelPerfect();
        // A sliced sprite keeps the size it was given, as it is meant to stretch.
        Assert.Equal((40, 16), (sprite.width, sprite.height));
    }

    [Fact]
    public void A_sprite_on_a_panel_is_drawn_and_redrawn_when_its_fill_changes()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.orthographic = true;
        cam.orthographicSize = 360;
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        var atlas = Atlas(1f);
        var sprite = Sprite(atlas, "frame", Kind.Sliced, panel.gameObject);
        sprite.SetDimensions(100, 40);

        _h.Step(2);

        var dc = Assert.Single(panel.drawCalls);
        Assert.Equal(36, dc.verts.Count);
        Assert.Same(atlas.texture, dc.dynamicMaterial!.mainTexture);
        var draw = Assert.Single(_h.Backend.Graphics.DrawList);
        Assert.Same(dc.mesh, draw.Mesh);

        sprite.type = Kind.Filled;
        sprite.fillDirection = Dir.Radial360;
        sprite.fillAmount = 0.99f;
        _h.Step();
        // Just short of full, the radial fill is built from four quadrants of four vertices; at
        // exactly 1 it falls back to a single quad.
        Assert.Equal(16, panel.drawCalls.Single().verts.Count);

        sprite.fillAmount = 1f;
        _h.Step();
        Assert.Equal(4, panel.drawCalls.Single().verts.Count);
        Assert.Equal(4, panel.drawCalls.Single().mesh!.vertexCount);
    }
}
