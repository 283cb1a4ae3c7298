/*
 * Checks how UIPanel gathers widgets into draw calls and keeps them current, along with anchoring,
 * aspect ratios and default depths. The batching tests add QuadWidget instances through Widget,
 * advance frames with Step and then read panel.drawCalls, because changes reach the batches during
 * a step. QuadWidget counts its own fills, which tells geometry that was built again from geometry
 * that was only moved.
 */
namespace ZorvanEngine.Tests.UI;

public class PanelTests
{
    private static Material Mat(string name) => new(Shader.Find("UI/Default")) { name = name };

    /// <summary>
    /// Leaves the size at the widget's default, which the expected numbers below take as 100 by
    /// 100, centred on pos.
    /// </summary>
    private static QuadWidget Widget(UIPanel panel, string name, Material mat, int depth, Vector3 pos = default)
    {
        var w = UITools.AddWidget<QuadWidget>(panel.gameObject, depth);
        w.name = name;
        w.material = mat;
        w.transform.localPosition = pos;
        return w;
    }

    /// <summary>
    /// A batch ends where the material changes in depth order. ABA therefore needs three: joining
    /// both A widgets would draw one of them on the wrong side of B.
    /// </summary>
    [Theory]
    [InlineData("AAB", 2)]
    [InlineData("ABA", 3)]
    [InlineData("AAA", 1)]
    public void Adjacent_widgets_with_one_material_share_a_draw_call(string materials, int expected)
    {
        using var h = new EngineHarness();
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        var mats = new Dictionary<char, Material> { ['A'] = Mat("A"), ['B'] = Mat("B") };
        for (var i = 0; i < materials.Length; i++) Widget(panel, $"w{i}", mats[materials[i]], i);
        h.Step();
        Assert.Equal(expected, panel.drawCalls.Count);
        Assert.Equal(materials.Length * 4, panel.drawCalls.Sum(d => d.verts.Count));
        // Queues count up from 3000 by one per draw call, which keeps the batches in panel order
        // on screen: three batches use 3000, 3001 and 3002.
        var queues = panel.drawCalls.Select(d => d.dynamicMaterial!.renderQueue).ToArray();
        Assert.Equal(Enumerable.Range(3000, expected), queues);
        Assert.All(panel.drawCalls, d => Assert.Equal(d.verts.Count, d.mesh!.vertexCount));
    }

    [Fact]
    public void The_camera_draws_the_panels_batches()
    {
        using var h = new EngineHarness();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.orthographic = true;
        cam.orthographicSize = 360;
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        Widget(panel, "w", Mat("A"), 0);
        h.Step(2);
        var draw = Assert.Single(h.Backend.Graphics.DrawList);
        // Same instances, not equal copies: the camera must submit the mesh and material that the
        // panel's draw call owns.
        Assert.Same(panel.drawCalls[0].mesh, draw.Mesh);
        Assert.Same(panel.drawCalls[0].dynamicMaterial, draw.Material);
    }

    [Fact]
    public void Depth_decides_order_and_changes_refill()
    {
        using var h = new EngineHarness();
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        var a = Mat("A");
        // Added first yet expected last in the batch, so the order comes from depth 5 against 1
        // and not from creation.
        var top = Widget(panel, "top", a, 5);
        var bottom = Widget(panel, "bottom", a, 1, new Vector3(10, 0, 0));
        h.Step();
        var dc = Assert.Single(panel.drawCalls);
        Assert.Equal([bottom, top], dc.widgets);
        Assert.Equal((1, 5), (dc.depthStart, dc.depthEnd));
        Assert.Equal(1, top.Fills);

        h.Step();
        Assert.Equal(1, top.Fills); // nothing changed, nothing refilled

        top.alpha = 0.5f;
        h.Step();
        Assert.Equal(2, top.Fills);
        // The deeper-lying bottom fills vertices 0 to 3, so index 4 is the first vertex of top,
        // here and in the position check below.
        Assert.Equal(0.5f, panel.drawCalls[0].cols[4].a, 4);

        top.transform.localPosition = new Vector3(0, 20, 0);
        h.Step();
        Assert.Equal(2, top.Fills); // a move only re-places the vertices
        // The first vertex is the lower left corner, 50 below the centre of a 100 high quad;
        // moving the widget up by 20 puts it at -30.
        Assert.Equal(20f - 50f, panel.drawCalls[0].verts[4].y, 3);
    }

    [Fact]
    public void A_changed_widget_is_written_over_its_own_range_of_the_batch()
    {
        using var h = new EngineHarness();
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        var a = Mat("A");
        var ws = Enumerable.Range(0, 3).Select(i => Widget(panel, $"w{i}", a, i, new Vector3(i * 200, 0, 0))).ToArray();
        h.Step();
        var dc = Assert.Single(panel.drawCalls);
        var mesh = dc.mesh!;
        // These two are the live lists, held to prove later that they are reused; the ToArray
        // copies keep the old contents for comparison.
        var (verts, cols) = (dc.verts, dc.cols);
        var vertsBefore = verts.ToArray();
        var colsBefore = cols.ToArray();
        var version = mesh.Version;

        ws[1].color = Color.red;
        ws[2].transform.localPosition += new Vector3(0, 10, 0);
        h.Step();
        Assert.Same(verts, dc.verts);
        Assert.Same(cols, dc.cols);
        // Comparing spans with == compares memory location and length, not contents, so this holds
        // only if the mesh shares the batch's buffer instead of a copy.
        Assert.True(mesh.VertexData == ((Vector3[])dc.verts).AsSpan(), "the mesh holds the batch's own buffer");
        Assert.True(mesh.Version > version);
        // Recolouring fills a widget again, while moving one does not: only the middle count goes
        // up.
        Assert.Equal([1, 2, 1], ws.Select(w => w.Fills));
        for (var i = 0; i < 12; i++)
        {
            // Each widget owns four vertices: 4 to 7 belong to ws[1] and turn red, 8 to 11 belong
            // to ws[2] and rise by 10. The others must equal the earlier copies.
            Assert.Equal(i is >= 4 and < 8 ? Color.red : colsBefore[i], cols[i]);
            Assert.Equal(i >= 8 ? vertsBefore[i] + new Vector3(0, 10, 0) : vertsBefore[i], verts[i]);
        }
        // Quads centred at x 0, 200 and 400 span -50 to 450. The raised one reaches y 60 while the
        // others still start at -50, giving centre (200, 5) and size (500, 110).
        Assert.Equal(new Bounds(new Vector3(200, 5, 0), new Vector3(500, 110, 0)), mesh.bounds);

        // A widget whose vertex count changed refills its batch, and the ones after it move along.
        ws[0].Quads = 2;
        // Quads is a plain field that tells nobody about its change, so the widget has to be
        // marked by hand.
        ws[0].MarkAsChanged();
        h.Step();
        // Two quads and two single ones make 16 vertices and 4 * 6 = 24 indices. ws[1] now starts
        // at 8 and ws[2] at 12, which the last two checks rely on.
        Assert.Equal(16, dc.verts.Count);
        Assert.True(mesh.VertexData == ((Vector3[])dc.verts).AsSpan(), "the mesh holds the batch's own buffer");
        Assert.Equal(24u, mesh.GetIndexCount(0));
        Assert.Equal(Color.red, dc.cols[8]);
        Assert.Equal(vertsBefore[8] + new Vector3(0, 10, 0), dc.verts[12]);
    }

    [Fact]
    public void A_static_panel_adds_no_allocation_to_a_frame()
    {
        using var h = new EngineHarness();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 360;
        cam.transform.position = new Vector3(0, 0, -100);
        cam.gameObject.AddComponent<UICamera>();
        h.Input.MoveMouse(-10, -10);
        h.Step(3);
        // The baseline is what three frames of the scene without a panel allocate. The steps
        // before each measurement let one-time allocations happen outside it, so the two byte
        // counts can be compared exactly.
        var empty = FrameBytes(h);

        var panel = new GameObject("panel").AddComponent<UIPanel>();
        var mats = new[] { Mat("A"), Mat("B") };
        // The material switches after every ten widgets, giving the runs A, B, A, B, A and so five
        // draw calls.
        for (var i = 0; i < 50; i++)
        {
            var w = Widget(panel, $"w{i}", mats[i / 10 % 2], i, new Vector3(i * 20 - 500, 0, 0));
            UITools.AddWidgetCollider(w.gameObject);
        }
        h.Step(3);
        Assert.Equal(5, panel.drawCalls.Count);
        Assert.Equal(empty, FrameBytes(h));

        static long FrameBytes(EngineHarness h)
        {
            // This counter covers the calling thread only, so allocations made on other threads
            // are not part of the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Step(3);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void SoftClip_keeps_only_widgets_inside_the_region()
    {
        using var h = new EngineHarness();
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 200, 200);
        var a = Mat("A");
        var inside = Widget(panel, "in", a, 0);
        var outside = Widget(panel, "out", a, 1, new Vector3(400, 0, 0));
        h.Step();
        Assert.Equal([inside], panel.drawCalls.SelectMany(d => d.widgets));

        // The offset is added to the region's centre and leaves its size alone. The region now
        // spans x 200 to 400, and the widget at 400 covers 350 to 450: overlapping the edge is
        // enough to be kept.
        panel.clipOffset = new Vector2(300, 0);
        Assert.Equal(new Vector4(300, 0, 200, 200), panel.finalClipRegion);
        h.Step();
        Assert.Equal([outside], panel.drawCalls.SelectMany(d => d.widgets));
        // The vector holds the negated centre divided by the half size, then one over the half
        // size. Half of 200 is 100, so it starts with -300 / 100 = -3.
        Assert.Equal(new Vector4(-300f / 100f, 0, 1f / 100f, 1f / 100f), panel.drawCalls[0].dynamicMaterial!.GetVector("_ClipRange0"));

        // Widgets crossing the edge join or leave the batches; one staying inside is written in place.
        inside.transform.localPosition = new Vector3(250, 0, 0);
        outside.transform.localPosition = new Vector3(-400, 0, 0);
        h.Step();
        Assert.Equal([inside], panel.drawCalls.SelectMany(d => d.widgets));
        var verts = panel.drawCalls[0].verts;
        inside.color = Color.red;
        h.Step();
        Assert.Same(verts, panel.drawCalls[0].verts);
        Assert.Equal(Color.red, panel.drawCalls[0].cols[0]);
    }

    [Fact]
    public void Anchored_widget_follows_its_target_and_reports_once()
    {
        using var h = new EngineHarness();
        var panel = new GameObject("panel").AddComponent<UIPanel>();
        var frame = UITools.AddWidget<QuadWidget>(panel.gameObject, 0);
        frame.SetDimensions(400, 300);
        var inner = UITools.AddWidget<QuadWidget>(panel.gameObject, 1);
        inner.pivot = UIWidget.Pivot.BottomLeft;
        inner.SetAnchor(frame.transform, 10, 20, -30, -40);
        var reports = 0;
        // The handler takes itself off the event while being called, so a count of 1 after three
        // steps shows that the removal holds.
        inner.onAnchorsFinished += Once;
        void Once()
        {
            reports++;
            inner.onAnchorsFinished -= Once;
        }

        h.Step(3);
        // The frame's edges lie at x -200 and 200, y -150 and 150. The offsets put the inner edges
        // at -190, 170, -130 and 110, hence 360 by 240. With a bottom left pivot, localPosition is
        // that corner.
        Assert.Equal((360, 240), (inner.width, inner.height));
        Assert.Equal(new Vector3(-190, -130, 0), inner.transform.localPosition);
        Assert.Equal(1, reports);

        frame.width = 500;
        h.Step();
        // The wider frame spans -250 to 250, so the inner edges move to -240 and 220.
        Assert.Equal(460, inner.width);
    }

    [Fact]
    public void Aspect_ratio_follows_the_chosen_side()
    {
        using var h = new EngineHarness();
        var w = UITools.AddWidget<QuadWidget>(new GameObject("p").AddComponent<UIPanel>().gameObject, 0);
        w.SetDimensions(512, 1024);
        Assert.Equal(0.5f, w.aspectRatio);
        // The ratio is width over height, 512 / 1024 = 0.5, so width 100 gives height 200. Width
        // leads from here on, and the later attempt to set the height to 50 has no effect.
        w.keepAspectRatio = UIWidget.AspectRatioSource.BasedOnWidth;
        w.width = 100;
        Assert.Equal((100, 200), (w.width, w.height));
        w.height = 50;
        Assert.Equal(200, w.height);
    }

    [Fact]
    public void Next_depth_is_one_above_the_highest_widget()
    {
        using var h = new EngineHarness();
        var root = new GameObject("root").AddComponent<UIPanel>().gameObject;
        // A panel without widgets yields 0, not 1; with a widget at depth 7, AddWidget without a
        // depth picks 8.
        Assert.Equal(0, UITools.CalculateNextDepth(root));
        UITools.AddWidget<QuadWidget>(root, 7);
        var added = UITools.AddWidget<QuadWidget>(root);
        Assert.Equal(8, added.depth);
        Assert.Equal(root.layer, added.gameObject.layer);
    }
}
