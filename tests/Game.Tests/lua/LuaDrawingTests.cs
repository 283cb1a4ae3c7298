/*
 * Tests AutoScaleCollider, which fits a BoxCollider to what is drawn beneath its object, and the
 * functions that set points and widths of a LineRenderer. The collider tests build a box with
 * NewBox, hang meshes under it with AddMesh, call Fit, and compare the centre and size with values
 * worked out by hand. A game sprite on the object takes the place of the meshes below it, and an
 * object with its own renderer is left alone.
 */
using ZorvanHot.Sprites;
using static ZorvanHot.Tests.Lua.LuaTransformTests;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaDrawingTests : IDisposable
{
    private readonly LuaApiFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_box_fits_the_drawn_meshes_in_the_objects_own_scale()
    {
        // Along x the mesh is 2 wide, which the scale of 2 makes 4 in the world; the expected size
        // divides that by the scale again and gets 2.
        var box = NewBox(new Vector3(1, 2, 3), new Vector3(2, 1e-6f, 1));
        // Undoes the tiny y scale so the drawing stays 4 high: a scale below 1e-5 must count as 1.
        var child = AddMesh(box.transform, Vector3.zero, new Bounds(new Vector3(1, 0, 0), new Vector3(2, 4, 4)));
        child.localScale = new Vector3(1, 1e6f, 1);

        Fit(box);

        AssertNear(new Vector3(2, 0, 0), box.center);
        AssertNear(new Vector3(2, 4, 4), box.size, 1e-2f);
    }

    [Fact]
    public void Meshes_anywhere_below_merge_into_one_box()
    {
        var box = NewBox(Vector3.zero, Vector3.one);
        var plain = new GameObject("plain").transform; // draws nothing, still walked into
        plain.SetParent(box.transform, false);
        AddMesh(plain, new Vector3(-2, 0, 0), new Bounds(Vector3.zero, Vector3.one));
        var skinned = new GameObject("skinned");
        skinned.transform.SetParent(box.transform, false);
        skinned.transform.localPosition = new Vector3(0, 3, 0);
        // A skinned renderer holds its mesh itself, so this child needs no MeshFilter and tests a
        // second way of finding bounds.
        skinned.AddComponent<SkinnedMeshRenderer>().sharedMesh = new Mesh { bounds = new Bounds(Vector3.zero, Vector3.one) };

        Fit(box);

        // The plain mesh spans x -2.5 to -1.5 and y -0.5 to 0.5, the skinned one x -0.5 to 0.5 and
        // y 2.5 to 3.5. Together they span x -2.5 to 0.5 and y -0.5 to 3.5, which gives centre
        // (-1, 1.5) and size 3 by 4.
        AssertNear(new Vector3(-1, 1.5f, 0), box.center);
        AssertNear(new Vector3(3, 4, 1), box.size);
    }

    [Fact]
    public void Nothing_drawn_gives_an_empty_box_at_the_world_origin()
    {
        var box = NewBox(new Vector3(4, 5, 6), Vector3.one);
        // A size other than zero shows that the call really empties the box.
        box.size = new Vector3(9, 9, 9);
        Fit(box);
        // The world origin seen from an object at (4, 5, 6) is (-4, -5, -6).
        AssertNear(new Vector3(-4, -5, -6), box.center);
        AssertNear(Vector3.zero, box.size);
    }

    [Fact]
    public void An_object_that_draws_itself_keeps_its_box()
    {
        var box = NewBox(Vector3.zero, Vector3.one);
        // A renderer without any mesh is enough to keep the box; the 8 unit mesh below would
        // change the size if it were counted.
        box.gameObject.AddComponent<MeshRenderer>();
        AddMesh(box.transform, Vector3.zero, new Bounds(Vector3.zero, new Vector3(8, 8, 8)));
        box.size = new Vector3(1, 2, 3);
        Fit(box);
        AssertNear(new Vector3(1, 2, 3), box.size);
        _f.Run("Lua.AutoScaleCollider(nil)");
    }

    [Fact]
    public void A_game_sprite_gives_the_box_of_its_vertices_in_place_of_the_meshes_below()
    {
        var sprite = SpriteManager.Instance.CreateSprite();
        sprite.SetRes(new ImageRes("t.png", 200, 100, true, true, null));
        sprite.SetPixelRateX(0.01f);
        sprite.transform.position = new Vector3(3, 1, 0);
        sprite.transform.localScale = new Vector3(2, 2, 1);
        var box = sprite.gameObject.AddComponent<BoxCollider>();
        // This mesh is far larger than the sprite, so the size check would fail if it were merged
        // in.
        AddMesh(box.transform, Vector3.zero, new Bounds(Vector3.zero, new Vector3(50, 50, 50)));
        _f.H.Step();

        Fit(box);

        var drawn = sprite.GetBounds();
        // Guards against an empty sprite, for which the size check below would pass on an empty
        // box as well.
        Assert.NotEqual(Vector3.zero, drawn.size);
        AssertNear(drawn.center - new Vector3(3, 1, 0), box.center);
        AssertNear(new Vector3(drawn.size.x / 2, drawn.size.y / 2, drawn.size.z), box.size);
    }

    [Fact]
    public void Line_functions_set_points_and_widths_and_skip_objects_without_a_line()
    {
        var go = new GameObject("line");
        var line = go.AddComponent<LineRenderer>();
        // Points 0 and 1 are set by the simple call and point 2 by the last one, so the line needs
        // three positions beforehand.
        line.positionCount = 3;
        _f.Set("go", go);
        _f.Run("Lua.SetSimpleLineRenderer(go, 1, 2, 3, 4, 5, 6, 0.5) Lua.SetLineRendererWidth(go, 2, 3) Lua.SetLineRendererXYZ(go, 7, 8, 9, 2)");
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(0));
        Assert.Equal(new Vector3(4, 5, 6), line.GetPosition(1));
        Assert.Equal(new Vector3(7, 8, 9), line.GetPosition(2));
        // The width 0.5 of the simple call is kept as the multiplier, apart from the start and end
        // widths that the second call sets.
        Assert.Equal((0.5f, 2f, 3f), (line.widthMultiplier, line.startWidth, line.endWidth));

        _f.Set("plain", new GameObject("plain"));
        // There is nothing to assert afterwards: the calls just have to get through on an object
        // without a line.
        _f.Run("Lua.SetSimpleLineRenderer(plain, 1, 2, 3, 4, 5, 6, 1) Lua.SetLineRendererWidth(plain, 1, 1) Lua.SetLineRendererXYZ(plain, 1, 1, 1, 0)");
    }

    private void Fit(BoxCollider box)
    {
        _f.Set("box", box);
        _f.Run("Lua.AutoScaleCollider(box)");
    }

    private static BoxCollider NewBox(Vector3 position, Vector3 scale)
    {
        var go = new GameObject("box");
        go.transform.position = position;
        go.transform.localScale = scale;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The parent is set before the local position, so the position counts from the parent. The
    /// bounds are given to the mesh directly, so no vertices are needed.
    /// </summary>
    private static Transform AddMesh(Transform parent, Vector3 localPosition, Bounds meshBounds)
    {
        var go = new GameObject("mesh");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh { bounds = meshBounds };
        go.AddComponent<MeshRenderer>();
        return go.transform;
    }
}
