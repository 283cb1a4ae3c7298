/*
 * Pins down the vertices, UVs and colours a sprite widget emits for its drawing types, fill
 * directions, mirrors and round modes, and also its setters and minimum size. The usual path is to
 * make a SpriteProbe, set its drawing fields, call Fill and compare the lists in groups of four.
 * Points turns a short string into expected points, Flat drops z from the vertices, and Near
 * compares the two with a tolerance. With the probe's default bottom-left pivot, positions run
 * from 0,0 to the widget's size.
 */
using System.Globalization;
using Advanced = ZorvanHot.UIBasicSprite.AdvancedType;
using Dir = ZorvanHot.UIBasicSprite.FillDirection;
using Flip = ZorvanHot.UIBasicSprite.Flip;
using Kind = ZorvanHot.UIBasicSprite.Type;
using Mirror = ZorvanHot.UIBasicSprite.DrawMirrorType;
using Pivot = ZorvanEngine.UIWidget.Pivot;
using Round = ZorvanHot.UIBasicSprite.CustomRoundType;

namespace ZorvanHot.Tests.UI;

/// <summary>Sprite geometry, drawn by a texture widget on a 64 x 64 texture with its UV rectangle 0..1.</summary>
public sealed class UIBasicSpriteTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Parses with the invariant culture, so a decimal point reads the same on every machine. Pairs
    /// need exactly one space between them: a second space leaves an empty entry, on which
    /// float.Parse throws.
    /// </summary>
    private static Vector2[] Points(string text) =>
    [
        .. text.Split(' ').Select(p => p.Split(',')).Select(xy =>
            new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture))),
    ];

    /// <summary>
    /// The lengths are compared first, so a missing point fails as a wrong count and not as an
    /// index error. A NaN coordinate fails too, because a NaN distance is not less than the
    /// tolerance.
    /// </summary>
    private static void Near(IEnumerable<Vector2> expected, IEnumerable<Vector2> actual, float tolerance = 1e-3f)
    {
        Vector2[] e = [.. expected], a = [.. actual];
        Assert.Equal(e.Length, a.Length);
        for (var i = 0; i < e.Length; i++) Assert.True(Vector2.Distance(e[i], a[i]) < tolerance, $"point {i}: expected {e[i]}, got {a[i]}");
    }

    private static IEnumerable<Vector2> Flat(IEnumerable<Vector3> verts) => verts.Select(v => new Vector2(v.x, v.y));

    /// <summary>
    /// The widget is 100 x 50 and the texture 64 texels wide, so a border of 16 is 0.25 in UVs.
    /// Four borders cut nine quads, 36 vertices, or 32 when the centre is invisible. A whole-image
    /// tile is cut at 50 of 64 texels in height, which gives the V of 0.78125.
    /// </summary>
    [Theory]
    [InlineData(Kind.Simple, Flip.Nothing, 0, 0, 0, 0, Advanced.Sliced, 4, "0,0 0,50 100,50 100,0", "0,0 0,1 1,1 1,0")]
    [InlineData(Kind.Simple, Flip.Horizontally, 0, 0, 0, 0, Advanced.Sliced, 4, "0,0 0,50 100,50 100,0", "1,0 1,1 0,1 0,0")]
    [InlineData(Kind.Simple, Flip.Vertically, 0, 0, 0, 0, Advanced.Sliced, 4, "0,0 0,50 100,50 100,0", "0,1 0,0 1,0 1,1")]
    [InlineData(Kind.Simple, Flip.Both, 16, 16, 16, 16, Advanced.Sliced, 4, "0,0 0,50 100,50 100,0", "1,1 1,0 0,0 0,1")]
    [InlineData(Kind.Sliced, Flip.Nothing, 0, 0, 0, 0, Advanced.Sliced, 4, "0,0 0,50 100,50 100,0", "0,0 0,1 1,1 1,0")]
    [InlineData(Kind.Sliced, Flip.Nothing, 16, 16, 16, 16, Advanced.Sliced, 36, "0,0 0,16 16,16 16,0", "0,0 0,0.25 0.25,0.25 0.25,0")]
    [InlineData(Kind.Sliced, Flip.Nothing, 16, 16, 16, 16, Advanced.Invisible, 32, "0,0 0,16 16,16 16,0", "0,0 0,0.25 0.25,0.25 0.25,0")]
    // Flipped, the left column is the image's right border, at its width.
    [InlineData(Kind.Sliced, Flip.Horizontally, 8, 16, 16, 16, Advanced.Sliced, 36, "0,0 0,16 16,16 16,0", "1,0 1,0.25 0.75,0.25 0.75,0")]
    [InlineData(Kind.Sliced, Flip.Vertically, 16, 8, 16, 16, Advanced.Sliced, 36, "0,0 0,16 16,16 16,0", "0,1 0,0.75 0.25,0.75 0.25,1")]
    [InlineData(Kind.Advanced, Flip.Nothing, 0, 0, 0, 0, Advanced.Sliced, 4, "0,0 0,50 100,50 100,0", "0,0 0,1 1,1 1,0")]
    [InlineData(Kind.Advanced, Flip.Nothing, 16, 16, 16, 16, Advanced.Sliced, 36, "0,0 0,16 16,16 16,0", "0,0 0,0.25 0.25,0.25 0.25,0")]
    [InlineData(Kind.Advanced, Flip.Nothing, 16, 16, 16, 16, Advanced.Invisible, 32, "0,0 0,16 16,16 16,0", "0,0 0,0.25 0.25,0.25 0.25,0")]
    // Tiles of the whole image (64): two columns, one row cut at 50.
    [InlineData(Kind.Tiled, Flip.Nothing, 0, 0, 0, 0, Advanced.Sliced, 8, "0,0 0,50 64,50 64,0", "0,0 0,0.78125 1,0.78125 1,0")]
    [InlineData(Kind.Tiled, Flip.Horizontally, 0, 0, 0, 0, Advanced.Sliced, 8, "0,0 0,50 64,50 64,0", "1,0 1,0.78125 0,0.78125 0,0")]
    // Tiles of the inner part (32), the border not drawn: four columns, two rows.
    [InlineData(Kind.Tiled, Flip.Nothing, 16, 16, 16, 16, Advanced.Sliced, 32, "0,0 0,32 32,32 32,0", "0.25,0.25 0.25,0.75 0.75,0.75 0.75,0.25")]
    public void Layouts_give_quads_from_the_bottom_left_clockwise_with_their_uvs(
        Kind type, Flip flip, int left, int bottom, int right, int top, Advanced centre, int count, string firstQuad, string firstUvs)
    {
        var sprite = SpriteProbe.Make(100, 50);
        // The vector holds the borders as left, bottom, right, top.
        sprite.border = new Vector4(left, bottom, right, top);
        sprite.type = type;
        sprite.flip = flip;
        sprite.centerType = centre;

        var g = sprite.Fill();

        Assert.Equal(count, g.Verts.Count);
        Assert.Equal(count, g.Uvs.Count);
        Assert.Equal(count, g.Cols.Count);
        Near(Points(firstQuad), Flat(g.Verts.Take(4)));
        Near(Points(firstUvs), g.Uvs.Take(4));
        for (var q = 0; q < count; q += 4)
        {
            var v = g.Verts;
            // The corners are bottom left, top left, top right, bottom right. Shared edges are
            // compared exactly, since corners of one quad should hold the same number and not
            // merely a close one.
            Assert.True(v[q].x == v[q + 1].x && v[q + 1].y == v[q + 2].y && v[q + 2].x == v[q + 3].x && v[q].y == v[q + 3].y);
            Assert.True(v[q].x <= v[q + 2].x && v[q].y <= v[q + 2].y);
            Assert.All(v.Skip(q).Take(4), p => Assert.Equal(0f, p.z));
        }
        Assert.All(g.Cols, c => Assert.Equal(Color.white, c));
    }

    [Theory]
    [InlineData(Kind.Sliced, false)]
    [InlineData(Kind.Sliced, true)]
    [InlineData(Kind.Advanced, false)]
    [InlineData(Kind.Advanced, true)]
    public void A_zero_border_draws_like_a_simple_sprite_round_drawing_included(Kind type, bool round)
    {
        SpriteProbe Make(Kind k)
        {
            var s = SpriteProbe.Make(100, 50, Pivot.Center);
            s.type = k;
            // Flipped, so that a drawing type which lost the flip on its way to the simple path
            // would differ in its UVs.
            s.flip = Flip.Horizontally;
            return round ? s.Round(Round.Transformed, 8) : s;
        }

        var simple = Make(Kind.Simple).Fill();
        var other = Make(type).Fill();

        // Eight points make eight fan segments of four vertices each; without round drawing there
        // is one quad.
        Assert.Equal(round ? 32 : 4, simple.Verts.Count);
        Assert.Equal(simple.Verts, other.Verts);
        Assert.Equal(simple.Uvs, other.Uvs);
        Assert.Equal(simple.Cols, other.Cols);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f / 3f)]
    public void A_tiled_row_cuts_its_last_column_and_its_uvs_with_it(bool flipped, float lastUEnd)
    {
        // Tiles of 30 start at 0, 30, 60 and 90 on a width of 100, so the last column is 10 wide,
        // a third of a tile. Its U runs from 0 to 1/3, or flipped from 1 to 2/3.
        var sprite = SpriteProbe.Make(100, 30, texels: 30);
        sprite.type = Kind.Tiled;
        if (flipped) sprite.flip = Flip.Horizontally;

        var g = sprite.Fill();

        Assert.Equal(16, g.Verts.Count);
        Assert.Equal([0f, 30f, 60f, 90f], g.Verts.Where((_, i) => i % 4 == 0).Select(v => v.x));
        Near(Points("90,0 90,30 100,30 100,0"), Flat(g.Verts.Skip(12)));
        var uStart = flipped ? 1f : 0f;
        var uEndOfThird = flipped ? lastUEnd : 1f / 3f;
        Near([new(uStart, 0), new(uStart, 1), new(uEndOfThird, 1), new(uEndOfThird, 0)], g.Uvs.Skip(12));
    }

    [Fact]
    public void Tiles_under_two_units_draw_nothing_while_an_advanced_centre_tiles_them_at_one()
    {
        // Borders leave an inner part one texel square on a 512 texture: tiles of 1 unit.
        var border = new Vector4(255, 256, 256, 255);
        var tiled = SpriteProbe.Make(514, 514, texels: 512);
        tiled.border = border;
        tiled.type = Kind.Tiled;
        // At one unit a tile, a widget of 514 x 514 would need 264196 quads; the tiled type gives
        // up below two units and draws none.
        Assert.Empty(tiled.Fill().Verts);

        var advanced = SpriteProbe.Make(514, 514, texels: 512);
        advanced.border = border;
        advanced.type = Kind.Advanced;
        advanced.centerType = Advanced.Tiled;
        // With the edges invisible, the list holds the centre's tiles and nothing else.
        advanced.leftType = advanced.rightType = advanced.bottomType = advanced.topType = Advanced.Invisible;
        var g = advanced.Fill();

        // The centre spans 255..258 across and 256..259 up: three by three tiles of 1.
        Assert.Equal(9 * 4, g.Verts.Count);
        // The filter drops 258, the right edge of the last column, so the left edges of the three
        // columns remain.
        Assert.Equal([255f, 256f, 257f], g.Verts.Select(v => v.x).Where(x => x < 258f).Distinct().Order());
        for (var q = 0; q < g.Verts.Count; q += 4)
            Assert.Equal(new Vector3(1, 1, 0), g.Verts[q + 2] - g.Verts[q]);
    }

    /// <summary>
    /// On a 100 x 100 quad a third of a quarter turn is 30 degrees, and the ray meets the right
    /// edge at 100 * tan 30 = 57.735; two corners fall together there, leaving a triangle. At
    /// 0.9995 the plain fill counts as whole, but the inverted one is still cut: the missing 0.045
    /// degrees raise a corner by 100 * tan 0.045 = 0.0785.
    /// </summary>
    [Theory]
    [InlineData(Dir.Horizontal, 0.25f, false, "0,0 0,100 25,100 25,0", "0,0 0,1 0.25,1 0.25,0")]
    [InlineData(Dir.Horizontal, 0.25f, true, "75,0 75,100 100,100 100,0", "0.75,0 0.75,1 1,1 1,0")]
    [InlineData(Dir.Vertical, 0.25f, false, "0,0 0,25 100,25 100,0", "0,0 0,0.25 1,0.25 1,0")]
    [InlineData(Dir.Vertical, 0.25f, true, "0,75 0,100 100,100 100,75", "0,0.75 0,1 1,1 1,0.75")]
    // A ray at 30 degrees from the bottom-left corner.
    [InlineData(Dir.Radial90, 1f / 3f, false, "0,0 100,57.735 100,57.735 100,0", "0,0 1,0.57735 1,0.57735 1,0")]
    [InlineData(Dir.Radial90, 0.9995f, false, "0,0 0,100 100,100 100,0", "0,0 0,1 1,1 1,0")]
    [InlineData(Dir.Radial90, 0.9995f, true, "0,0 0,100 100,100 100,0.0785", "0,0 0,1 1,1 1,0.000785")]
    // The left half whole, the right half not yet started.
    [InlineData(Dir.Radial180, 0.5f, false, "0,0 0,100 50,100 50,0", "0,0 0,1 0.5,1 0.5,0")]
    // 54 degrees of the half turn from the left; 36 degrees of the full turn from twelve o'clock.
    [InlineData(Dir.Radial180, 0.3f, false, "0,0 0,100 13.673,100 50,0", "0,0 0,1 0.136729,1 0.5,0")]
    [InlineData(Dir.Radial360, 0.1f, false, "13.673,100 13.673,100 50,100 50,50", "0.136729,1 0.136729,1 0.5,1 0.5,0.5")]
    [InlineData(Dir.Radial360, 1f, false, "0,0 0,100 100,100 100,0", "0,0 0,1 1,1 1,0")]
    public void Fills_cut_the_quad_and_its_uvs_alike(Dir direction, float fill, bool invert, string quad, string uvs)
    {
        // The half and full turns are cut part by part, with angles taken as if the part were
        // square. A half turn at 0.3 fills 0.6 of its left half, 54 degrees; the ray meets the top
        // at 1 / tan 54 = 0.7265 of the half's width of 50, so x is 50 - 36.327 = 13.673.
        var g = Filled(direction, fill, invert).Fill();

        Assert.Equal(4, g.Verts.Count);
        Near(Points(quad), Flat(g.Verts));
        Near(Points(uvs), g.Uvs, 1e-5f);
    }

    /// <summary>
    /// A fill under 0.001 draws nothing, and 0.001 itself draws. Close to full, the turns still
    /// emit one quad for each part: two halves give 8 vertices and four quadrants 16. Exactly 1
    /// takes the shortcut to a single quad, 4 vertices.
    /// </summary>
    [Theory]
    [InlineData(Dir.Horizontal, 0.0005f, false, 0)]
    [InlineData(Dir.Vertical, 0.0005f, true, 0)]
    [InlineData(Dir.Radial90, 0.0005f, false, 0)]
    [InlineData(Dir.Radial180, 0.0005f, true, 0)]
    [InlineData(Dir.Radial360, 0.0005f, false, 0)]
    [InlineData(Dir.Radial360, 0.0005f, true, 0)]
    [InlineData(Dir.Horizontal, 0.001f, false, 4)]
    [InlineData(Dir.Vertical, 0.001f, true, 4)]
    [InlineData(Dir.Radial90, 0.001f, false, 4)]
    [InlineData(Dir.Radial90, 0.001f, true, 4)]
    [InlineData(Dir.Radial180, 0.001f, false, 4)]
    [InlineData(Dir.Radial180, 0.001f, true, 4)]
    [InlineData(Dir.Radial360, 0.001f, false, 4)]
    [InlineData(Dir.Radial360, 0.001f, true, 4)]
    [InlineData(Dir.Horizontal, 0.9995f, true, 4)]
    [InlineData(Dir.Radial180, 0.9995f, false, 8)]
    [InlineData(Dir.Radial180, 0.9995f, true, 8)]
    [InlineData(Dir.Radial360, 0.9995f, false, 16)]
    [InlineData(Dir.Radial360, 0.9995f, true, 16)]
    [InlineData(Dir.Radial360, 0.99f, false, 16)]
    [InlineData(Dir.Radial180, 1f, true, 4)]
    public void Fill_thresholds_decide_which_parts_draw(Dir direction, float fill, bool invert, int count)
    {
        var g = Filled(direction, fill, invert).Fill();

        Assert.Equal(count, g.Verts.Count);
        // Rays nearly parallel to an edge have extreme tangents, so this checks that no corner is
        // thrown outside the quad.
        Assert.All(g.Verts, v => Assert.InRange(v.x, 0f, 100f));
        Assert.All(g.Verts, v => Assert.InRange(v.y, 0f, 100f));
    }

    [Fact]
    public void A_full_turn_short_of_the_end_cuts_only_the_last_quadrant()
    {
        var g = Filled(Dir.Radial360, 0.99f, false).Fill();
        // Quadrants come out as bottom left, top left, top right, bottom right. The turn starts at
        // twelve o'clock and goes left, so the top right is filled last: 0.99 * 4 = 3.96 leaves it
        // 0.96 full, and null marks it as the cut one.
        var whole = new[] { Points("0,0 0,50 50,50 50,0"), Points("0,50 0,100 50,100 50,50"), null, Points("50,0 50,50 100,50 100,0") };

        for (var q = 0; q < 4; q++)
        {
            var quad = Flat(g.Verts.Skip(q * 4).Take(4)).ToArray();
            if (whole[q] is { } w) Near(w, quad);
            else Assert.NotEqual(Points("50,50 50,100 100,100 100,50"), quad);
        }
    }

    /// <summary>
    /// The quad is 100 x 100 with its corner at the origin, so an expected UV is the expected
    /// position divided by 100.
    /// </summary>
    private static SpriteProbe Filled(Dir direction, float fill, bool invert)
    {
        var s = SpriteProbe.Make(100, 100);
        s.type = Kind.Filled;
        s.fillDirection = direction;
        s.fillAmount = fill;
        s.invert = invert;
        return s;
    }

    /// <summary>
    /// At width 100 the corners 0, 0, 100, 100 are squeezed to 0, 0, 50, 50, and the copy fills 50
    /// to 100. An offset shifts the original and the copy in opposite directions: 5 pixels give 5
    /// to 55 and 45 to 95. As a fraction it is taken of the size, so 0.1 of 200 is 20. The pivot
    /// moves both by the same amount.
    /// </summary>
    [Theory]
    [InlineData(Mirror.Horizontal, Pivot.Left, 100, false, 0f, 0f, new[] { 0f, 0, 50, 50, 50, 50, 100, 100 })]
    [InlineData(Mirror.Horizontal, Pivot.Left, 100, true, 5f, 0f, new[] { 5f, 5, 55, 55, 45, 45, 95, 95 })]
    [InlineData(Mirror.Horizontal, Pivot.Left, 200, false, 0f, 0.1f, new[] { 20f, 20, 120, 120, 80, 80, 180, 180 })]
    [InlineData(Mirror.Horizontal, Pivot.Center, 100, false, 0f, 0f, new[] { -50f, -50, 0, 0, 0, 0, 50, 50 })]
    [InlineData(Mirror.Horizontal, Pivot.TopRight, 100, false, 0f, 0f, new[] { -100f, -100, -50, -50, -50, -50, 0, 0 })]
    [InlineData(Mirror.Vertical, Pivot.Bottom, 100, false, 0f, 0f, new[] { 0f, 50, 50, 0, 100, 50, 50, 100 })]
    [InlineData(Mirror.Vertical, Pivot.BottomRight, 100, true, 5f, 0f, new[] { 5f, 55, 55, 5, 95, 45, 45, 95 })]
    [InlineData(Mirror.Vertical, Pivot.Right, 100, false, 0f, 0f, new[] { -50f, 0, 0, -50, 50, 0, 0, 50 })]
    [InlineData(Mirror.Vertical, Pivot.TopLeft, 100, false, 0f, 0.1f, new[] { -90f, -40, -40, -90, -10, -60, -60, -10 })]
    public void Mirroring_squeezes_the_quad_into_one_half_and_reflects_it_into_the_other(
        Mirror mirror, Pivot pivot, int size, bool inPixels, float pixels, float fraction, float[] expected)
    {
        var horizontal = mirror == Mirror.Horizontal;
        var sprite = SpriteProbe.Make(horizontal ? size : 20, horizontal ? 20 : size, pivot);
        sprite.Mirror(mirror, inPixels, new Vector2(pixels, pixels), fraction, fraction);
        // An unmirrored widget of the same size and pivot, used as the reference for the axis and
        // the UVs that mirroring must leave alone.
        var plain = SpriteProbe.Make(horizontal ? size : 20, horizontal ? 20 : size, pivot).Fill();

        var g = sprite.Fill();

        Assert.Equal(expected, g.Verts.Select(v => horizontal ? v.x : v.y).Select(x => MathF.Round(x)));
        // The other axis stays; copies take the UVs and colours of their originals, reversed horizontally.
        Assert.Equal(plain.Verts.Concat(horizontal ? plain.Verts.AsEnumerable().Reverse() : plain.Verts).Select(v => horizontal ? v.y : v.x),
            g.Verts.Select(v => horizontal ? v.y : v.x));
        Assert.Equal(plain.Uvs.Concat(horizontal ? plain.Uvs.AsEnumerable().Reverse() : plain.Uvs), g.Uvs);
        Assert.Equal(8, g.Cols.Count);
    }

    [Fact]
    public void Mirroring_both_ways_gives_four_copies_in_the_four_quarters()
    {
        var g = SpriteProbe.Make(100, 100, Pivot.BottomLeft).Mirror(Mirror.Both).Fill();

        Assert.Equal(16, g.Verts.Count);
        Near(Points("0,0 0,50 50,50 50,0"), Flat(g.Verts.Take(4)));
        var quarters = Enumerable.Range(0, 4).Select(q => g.Verts.Skip(q * 4).Take(4).Aggregate(Vector3.zero, (a, v) => a + v) * 0.25f);
        // The centres show the order of the copies: the original, its horizontal copy at the
        // right, then both repeated above in the same order.
        Assert.Equal([new(25, 25, 0), new(75, 25, 0), new(25, 75, 0), new(75, 75, 0)], quarters);
    }

    /// <summary>
    /// The mirror works on groups of four: of 6 vertices it handles the first 4 and adds 4, giving
    /// 10, and of 5 it makes 9. With 2 or 3 there is no whole quad and the lists keep their length.
    /// </summary>
    [Theory]
    [InlineData(Mirror.Horizontal, 2, 2)]
    [InlineData(Mirror.Vertical, 3, 3)]
    [InlineData(Mirror.Both, 0, 0)]
    [InlineData(Mirror.Horizontal, 6, 10)]
    [InlineData(Mirror.Vertical, 5, 9)]
    public void Mirroring_reflects_only_whole_quads_of_what_the_lists_hold(Mirror mirror, int held, int after)
    {
        // An empty fill, so the mirror sees only what the lists already held.
        var sprite = SpriteProbe.Make(100, 100).Mirror(mirror);
        sprite.type = Kind.Filled;
        sprite.fillAmount = 0f;
        var g = new SpriteProbe.Geometry();
        for (var i = 0; i < held; i++)
        {
            g.Verts.Add(new Vector3(i * 10, i * 10, 0));
            g.Uvs.Add(new Vector2(i, i));
            g.Cols.Add(Color.white);
        }

        sprite.FillOnto(g);

        Assert.Equal((after, after, after), (g.Verts.Count, g.Uvs.Count, g.Cols.Count));
        // Vertices past the last whole quad are neither moved nor copied.
        if (held % 4 != 0) Assert.Equal(new Vector3((held - 1) * 10, (held - 1) * 10, 0), g.Verts[held - 1]);
    }

    /// <summary>
    /// The widget is 200 x 100. The short fit takes half the shorter side as radius, 50, the long
    /// fit half the longer, 100, and the transformed fit uses both as an ellipse.
    /// </summary>
    [Theory]
    [InlineData(Round.SimpleShortFit, 50f, 50f)]
    [InlineData(Round.SimpleLongFit, 100f, 100f)]
    [InlineData(Round.Transformed, 100f, 50f)]
    public void Round_drawing_fans_triangles_over_the_circle_and_maps_the_whole_image(Round round, float rx, float ry)
    {
        var sprite = SpriteProbe.Make(200, 100, Pivot.Center).Round(round);
        sprite.Gradient(Color.red, Color.blue);

        var g = sprite.Fill();

        Assert.Equal(4 * 32, g.Verts.Count);
        for (var q = 0; q < g.Verts.Count; q += 4)
        {
            // A fan triangle is stored as a quad whose first and last vertices both lie at the
            // centre, so it fits lists that are read four at a time.
            Assert.Equal(Vector3.zero, g.Verts[q]);
            Assert.Equal(Vector3.zero, g.Verts[q + 3]);
            Assert.Equal(new Vector2(0.5f, 0.5f), g.Uvs[q]);
            for (var k = 1; k <= 2; k++)
            {
                var v = g.Verts[q + k];
                var uv = g.Uvs[q + k];
                // The rim lies on the ellipse with radii rx and ry, while its UVs lie on a circle
                // of radius 0.5 about the image's centre, hence the 0.25.
                Assert.Equal(1f, v.x * v.x / (rx * rx) + v.y * v.y / (ry * ry), 3);
                Assert.Equal(1f, (uv.x - 0.5f) * (uv.x - 0.5f) / 0.25f + (uv.y - 0.5f) * (uv.y - 0.5f) / 0.25f, 3);
            }
            // The second rim point of a segment is the first of the next; the remainder leads from
            // the last segment back to vertex 1, so the ring has to close.
            Near([Flat([g.Verts[q + 2]]).Single()], Flat([g.Verts[(q + 5) % g.Verts.Count]]));
        }
        // One step past straight down, turning counter-clockwise; the gradient does not apply.
        var first = MathF.PI * (-78.75f / 180f);
        // 32 points are 360 / 32 = 11.25 degrees apart, which puts the first at -90 + 11.25 =
        // -78.75 degrees.
        Near([new Vector2(rx * MathF.Cos(first), ry * MathF.Sin(first))], Flat([g.Verts[1]]));
        Assert.True(g.Verts[2].x > g.Verts[1].x);
        Assert.All(g.Cols, c => Assert.Equal(Color.white, c));
    }

    [Theory]
    [InlineData(Round.SimpleShortFit, 0)]
    [InlineData(Round.Transformed, -3)]
    [InlineData((Round)0, 32)]
    public void Round_drawing_without_points_or_with_an_unknown_fit_draws_nothing(Round round, int points)
    {
        // Mirroring is switched on as well, so the mirror also has to cope with lists left empty.
        Assert.Empty(SpriteProbe.Make(100, 100).Round(round, points).Mirror(Mirror.Both).Fill().Verts);
    }

    /// <summary>
    /// The borders on an axis are added, scaled by the pixel size and rounded, and an odd result
    /// goes up by one: 3 + 4 = 7 becomes 8. Halves round to the even neighbour, so 2.5 gives 2 and
    /// 3.5 gives 4. The result does not drop below 2, which is also the answer for simple and tiled
    /// sprites, as they ignore their borders.
    /// </summary>
    [Theory]
    [InlineData(Kind.Sliced, 3f, 4f, 1f, 8)]
    [InlineData(Kind.Sliced, 2.5f, 0f, 1f, 2)]
    [InlineData(Kind.Sliced, 3.5f, 0f, 1f, 4)]
    [InlineData(Kind.Sliced, 5f, 6f, 1f, 12)]
    [InlineData(Kind.Advanced, 3f, 4f, 2f, 14)]
    [InlineData(Kind.Sliced, 0.5f, 0f, 1f, 2)]
    [InlineData(Kind.Simple, 30f, 40f, 1f, 2)]
    [InlineData(Kind.Tiled, 30f, 40f, 1f, 2)]
    public void Minimum_size_covers_the_borders_rounded_to_an_even_number(Kind type, float first, float second, float pixelSize, int expected)
    {
        var sprite = SpriteProbe.Make(100, 100);
        sprite.size = pixelSize;
        sprite.border = new Vector4(first, first, second, second);
        sprite.type = type;

        Assert.Equal((expected, expected), (sprite.minWidth, sprite.minHeight));
    }

    [Theory]
    [InlineData(Kind.Simple)]
    [InlineData(Kind.Sliced)]
    public void A_gradient_colours_the_bottom_band_and_the_top_band_and_blends_only_between(Kind type)
    {
        var sprite = SpriteProbe.Make(100, 50).Gradient(new Color(1, 0, 0, 1), new Color(0, 0, 1, 1));
        sprite.border = new Vector4(16, 16, 16, 16);
        sprite.type = type;
        // The half alpha must carry over into both gradient colours.
        sprite.color = new Color(1, 1, 1, 0.5f);

        var g = sprite.Fill();

        Assert.Equal(type == Kind.Simple ? 4 : 36, g.Verts.Count);
        for (var i = 0; i < g.Verts.Count; i++)
        {
            // With borders of 16 on a height of 50, the sliced rows lie at 0, 16, 34 and 50. The
            // vertices at 0 and 16 take the bottom colour and those at 34 and 50 the top one, so
            // blending is left to the span from 16 to 34.
            var low = g.Verts[i].y <= 16f;
            Assert.Equal(low ? new Color(0, 0, 1, 0.5f) : new Color(1, 0, 0, 0.5f), g.Cols[i]);
        }
    }

    [Theory]
    [InlineData(Kind.Sliced, Dir.Radial360, Mirror.None, false)]
    [InlineData(Kind.Tiled, Dir.Radial360, Mirror.Both, false)]
    [InlineData(Kind.Advanced, Dir.Radial360, Mirror.Horizontal, false)]
    [InlineData(Kind.Filled, Dir.Radial360, Mirror.Vertical, false)]
    [InlineData(Kind.Filled, Dir.Radial180, Mirror.None, false)]
    [InlineData(Kind.Simple, Dir.Radial360, Mirror.Both, true)]
    public void Refilling_allocates_nothing_once_the_lists_have_grown(Kind type, Dir direction, Mirror mirror, bool round)
    {
        var sprite = SpriteProbe.Make(200, 100, texels: 32).Mirror(mirror);
        sprite.border = new Vector4(8, 8, 8, 8);
        sprite.type = type;
        sprite.centerType = Advanced.Tiled;
        sprite.fillDirection = direction;
        sprite.fillAmount = 0.7f;
        if (round) sprite.Round(Round.SimpleShortFit);
        var g = new SpriteProbe.Geometry();
        // The first fill grows the lists. Clear empties them but keeps their capacity, so whatever
        // the second fill allocates comes from the drawing code itself.
        sprite.FillOnto(g);
        g.Verts.Clear();
        g.Uvs.Clear();
        g.Cols.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        sprite.FillOnto(g);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this, a sprite that drew nothing would pass the allocation check for the wrong
        // reason.
        Assert.NotEmpty(g.Verts);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Setters_ask_for_geometry_only_when_the_value_changes_and_keep_the_fill_in_range()
    {
        var sprite = SpriteProbe.Make(100, 100);
        // Making the widget sets its size and texture, so the flag is cleared before the setters
        // are tried.
        sprite.mChanged = false;

        sprite.type = Kind.Simple;
        // The value is clamped to 1 before it is compared with the stored fill, which is already
        // 1, so nothing counts as changed.
        sprite.fillAmount = 1.5f;
        Assert.False(sprite.mChanged);
        Assert.Equal(1f, sprite.fillAmount);

        // Clamps to 0, which differs from the stored 1, so new geometry is asked for.
        sprite.fillAmount = -2f;
        Assert.True(sprite.mChanged);
        Assert.Equal(0f, sprite.fillAmount);

        sprite.mChanged = false;
        sprite.fillDirection = Dir.Horizontal;
        Assert.True(sprite.mChanged);
    }

    private sealed class StoredFill : UITexture
    {
        /// <summary>
        /// Writes the field past the setter and its checks, the way a loaded value arrives.
        /// </summary>
        public void Store(float fill) => mFillAmount = fill;
    }

    // A 0-of-0 progress sets NaN: it is refused, so no fill draws NaN geometry.
    [Fact]
    public void A_fill_refuses_nan_when_set_and_when_loaded()
    {
        var sprite = SpriteProbe.Make(100, 100);
        sprite.type = Kind.Filled;
        sprite.fillDirection = Dir.Radial360;
        sprite.fillAmount = 0.4f;
        sprite.mChanged = false;

        // Comparisons with NaN are false, so a clamp made of them would let it through. The setter
        // has to refuse it outright, keeping 0.4 and asking for no geometry.
        sprite.fillAmount = 0f / 0f;
        Assert.Equal(0.4f, sprite.fillAmount);
        Assert.False(sprite.mChanged);
        var verts = sprite.Fill().Verts;
        Assert.NotEmpty(verts);
        Assert.DoesNotContain(verts, v => float.IsNaN(v.x) || float.IsNaN(v.y));

        var stored = new GameObject("stored").AddComponent<StoredFill>();
        stored.Store(float.NaN);
        stored.OnAfterLoad();
        // On loading there is no earlier good value to keep, so NaN becomes a full fill.
        Assert.Equal(1f, stored.fillAmount);
    }

    [Fact]
    public void A_premultiplied_material_scales_the_colour_by_the_final_alpha()
    {
        var parent = new GameObject("parent").AddComponent<UIPanel>();
        parent.alpha = 0.5f;
        var sprite = new GameObject("s").AddComponent<PremultipliedProbe>();
        sprite.transform.SetParent(parent.transform);
        sprite.mainTexture = new Texture2D(4, 4);
        sprite.color = new Color(1, 0.5f, 1, 0.5f);

        var cols = new List<Color>();
        // The vertex and UV lists are thrown away, as just the colours are checked here.
        sprite.OnFill([], [], cols);

        // The final alpha is the panel's 0.5 times the colour's 0.5, so 0.25. Red, green and blue
        // are scaled by that and not by 0.5 alone: 1 becomes 0.25 and 0.5 becomes 0.125.
        Assert.All(cols, c => Assert.Equal(new Color(0.25f, 0.125f, 0.25f, 0.25f), c));
    }

    public sealed class PremultipliedProbe : UITexture
    {
        /// <summary>
        /// Forces the premultiplied path without needing a material that has it.
        /// </summary>
        public override bool premultipliedAlpha => true;
    }
}
