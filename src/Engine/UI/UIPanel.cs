/*
 * Keeps a depth-sorted list of widgets and turns their geometry into as few draw calls as the
 * drawing order allows. The first panel to reach LateUpdate in a frame runs UpdateAll for all
 * enabled panels; each refreshes its widgets in UpdateSelf, and render queues are numbered once
 * the draw calls are settled. A changed widget is rewritten inside its draw call where possible,
 * while _rebuild sends the panel through FillAllDrawCalls to form the batches again. The panel
 * list and the frame stamp live in the world's UIState, shared between panels.
 */
namespace ZorvanEngine;

/// <summary>
/// Collects the widgets below it, sorts them by depth and batches their geometry into draw calls;
/// optionally clips them to a region.
/// </summary>
public class UIPanel : UIRect, IAfterLoad
{
    public enum RenderQueue { Automatic, StartAt, Explicit }

    public RenderQueue renderQueue = RenderQueue.Automatic;
    /// <summary>
    /// Input for StartAt and Explicit; for Automatic, UpdateAll overwrites it every frame with the
    /// queue the panel was given.
    /// </summary>
    public int startingRenderQueue = 3000;
    public int sortingOrder;

    public readonly List<UIWidget> widgets = [];
    public readonly List<UIDrawCall> drawCalls = [];

    [SerializeField] private int _depth;
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private UIDrawCall.Clipping _clipping = UIDrawCall.Clipping.None;
    [SerializeField] private Vector4 _baseClipRegion = new(0f, 0f, 300f, 200f);
    [SerializeField] private Vector2 _clipSoftness = new(4f, 4f);
    [SerializeField] private Vector2 _clipOffset;
    private bool _rebuild = true;
    private Vector4 _lastClip;
    /// <summary>
    /// Whether widgets is still in depth order. Clip changes set only _rebuild, so they rebatch
    /// without sorting again; MarkRebuild clears this too.
    /// </summary>
    private bool _sorted;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    /// <summary>
    /// Goes up by one when the panel's world matrix changes and is handed to the widgets with the
    /// inverse matrix; 0 means the matrices have not been read yet.
    /// </summary>
    private int _placement;
    // The widgets visited this update: a widget's fill may add or remove widgets.
    private readonly List<UIWidget> _visiting = [];

    private static UIState S => World.Current.Get<UIState>();

    /// <summary>The enabled panels, by depth.</summary>
    public static IReadOnlyList<UIPanel> list => S.Panels;

    public int depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            // UpdateAll numbers render queues in list order, so the new depth shows only once the
            // list is sorted. An update in progress walks its own copy and is not disturbed.
            S.Panels.Sort(CompareFunc);
        }
    }

    public override float alpha
    {
        get => _alpha;
        set
        {
            var a = Mathf.Clamp01(value);
            if (_alpha == a) return;
            _alpha = a;
            InvalidateAlpha();
            // Widget colours can carry the final alpha in their vertices, as labels do, so the
            // geometry has to be filled again.
            foreach (var w in widgets) w.MarkAsChanged();
        }
    }

    public UIDrawCall.Clipping clipping
    {
        get => _clipping;
        set
        {
            if (_clipping == value) return;
            _clipping = value;
            _rebuild = true;
        }
    }

    /// <summary>
    /// Only these modes cull widgets. Another mode that is not None still takes its region from the
    /// clip fields, but leaves every widget in the batches.
    /// </summary>
    public bool hasClipping => _clipping is UIDrawCall.Clipping.SoftClip or UIDrawCall.Clipping.TextureMask;

    /// <summary>Clip centre and size in the panel's local units: (cx, cy, width, height).</summary>
    public Vector4 baseClipRegion
    {
        get => _baseClipRegion;
        set
        {
            if (_baseClipRegion == value) return;
            _baseClipRegion = value;
            _rebuild = true;
        }
    }

    public Vector2 clipOffset
    {
        get => _clipOffset;
        set
        {
            if (_clipOffset == value) return;
            _clipOffset = value;
            _rebuild = true;
        }
    }

    public Vector2 clipSoftness
    {
        get => _clipSoftness;
        // Needs no rebuild, because the visibility test does not read the softness.
        set => _clipSoftness = value;
    }

    /// <summary>The region drawn: the clip region moved by the offset, or the whole screen when not clipping.</summary>
    public Vector4 finalClipRegion
    {
        get
        {
            if (_clipping != UIDrawCall.Clipping.None)
                return new Vector4(_baseClipRegion.x + _clipOffset.x, _baseClipRegion.y + _clipOffset.y, _baseClipRegion.z, _baseClipRegion.w);
            var size = UITools.screenSize * (root?.pixelSizeAdjustment ?? 1f);
            return new Vector4(_clipOffset.x, _clipOffset.y, size.x, size.y);
        }
    }

    /// <summary>Clip centre and half size, for the shader.</summary>
    internal Vector4 drawCallClipRange
    {
        get
        {
            var r = finalClipRegion;
            // A 300 by 200 region centred on the origin becomes (0, 0, 150, 100).
            return new Vector4(r.x, r.y, r.z * 0.5f, r.w * 0.5f);
        }
    }

    public override Vector3[] localCorners
    {
        get
        {
            var r = finalClipRegion;
            float x0 = r.x - r.z * 0.5f, y0 = r.y - r.w * 0.5f, x1 = x0 + r.z, y1 = y0 + r.w;
            // Corners run bottom left, top left, top right, bottom right.
            return [new(x0, y0, 0f), new(x0, y1, 0f), new(x1, y1, 0f), new(x1, y0, 0f)];
        }
    }

    /// <summary>The nearest panel at or above the transform; with create, one is added to the root when there is none.</summary>
    public static UIPanel? Find(Transform t, bool createIfMissing)
    {
        var p = t.GetComponentInParent<UIPanel>();
        if (p != null || !createIfMissing) return p;
        return t.root.gameObject.AddComponent<UIPanel>();
    }

    /// <summary>Whether any part of the widget lies inside the clip region.</summary>
    public bool IsVisible(UIWidget w) => !hasClipping || IsVisible(w, transform.worldToLocalMatrix);

    private bool IsVisible(UIWidget w, in Matrix4x4 worldToLocal)
    {
        if (!hasClipping) return true;
        var r = finalClipRegion;
        float cx0 = r.x - r.z * 0.5f, cx1 = r.x + r.z * 0.5f, cy0 = r.y - r.w * 0.5f, cy1 = r.y + r.w * 0.5f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var wt = w.transform;
        // Tests the box around the widget's corners in panel space, edges included: with a clip
        // from -150 to 150, a widget spanning 150 to 200 still counts. A rotated widget can pass
        // on its box alone.
        foreach (var lc in w.localCorners)
        {
            var p = worldToLocal.MultiplyPoint3x4(wt.TransformPoint(lc));
            x0 = MathF.Min(x0, p.x); x1 = MathF.Max(x1, p.x);
            y0 = MathF.Min(y0, p.y); y1 = MathF.Max(y1, p.y);
        }
        return x1 >= cx0 && x0 <= cx1 && y1 >= cy0 && y0 <= cy1;
    }

    /// <summary>Rebatches every widget at the next update.</summary>
    public void MarkRebuild()
    {
        _rebuild = true;
        _sorted = false;
    }

    internal void AddWidget(UIWidget w)
    {
        if (widgets.Contains(w)) return;
        widgets.Add(w);
        MarkRebuild();
    }

    internal void RemoveWidget(UIWidget w)
    {
        if (!widgets.Remove(w)) return;
        // The widget must leave the draw call's list before its reference is cleared, or the batch
        // would keep a widget the panel no longer owns.
        w.drawCall?.widgets.Remove(w);
        if (w.drawCall != null) w.drawCall.isDirty = true;
        w.drawCall = null;
        MarkRebuild();
    }

    /// <summary>A loaded alpha is held to 0..1, as through the setter.</summary>
    public void OnAfterLoad() => _alpha = Mathf.Clamp01(_alpha);

    protected override void OnInit()
    {
        if (!S.Panels.Contains(this)) S.Panels.Add(this);
        S.Panels.Sort(CompareFunc);
        _rebuild = true;
    }

    protected internal override void OnDisable()
    {
        S.Panels.Remove(this);
        foreach (var dc in drawCalls) dc.Destroy();
        drawCalls.Clear();
        // Widgets must not keep pointing at destroyed draw calls; a null drawCall also makes
        // UpdateSelf rebuild when such a widget changes.
        foreach (var w in widgets) w.drawCall = null;
        base.OnDisable();
    }

    protected internal override void OnDestroy()
    {
        S.Panels.Remove(this);
        foreach (var dc in drawCalls) dc.Destroy();
        drawCalls.Clear();
        base.OnDestroy();
    }

    protected internal override void LateUpdate()
    {
        var s = S;
        var frame = Time.frameCount;
        // The other panels' LateUpdate calls in the same frame stop here.
        if (s.PanelsUpdatedFrame == frame) return;
        s.PanelsUpdatedFrame = frame;
        UpdateAll(frame);
    }

    /// <summary>Brings every panel's draw calls up to date and numbers their render queues.</summary>
    public static void UpdateAll(int frame)
    {
        // Works on a copy, because filling widgets may enable, disable or reorder panels during
        // the loop.
        var panels = S.PanelsVisiting;
        panels.Clear();
        panels.AddRange(S.Panels);
        foreach (var p in panels)
            if (p.isActiveAndEnabled) p.UpdateSelf(frame);
        // Queues run on from panel to panel: automatic panels with two and three draw calls get
        // 3000 to 3001 and 3002 to 3004. StartAt moves the count to its own start, and later
        // automatic panels continue from there. Explicit gives all its draw calls one queue, and
        // the count resumes one above it.
        var rq = 3000;
        foreach (var p in panels)
        {
            if (!p.isActiveAndEnabled) continue;
            if (p.renderQueue == RenderQueue.Automatic) p.startingRenderQueue = rq;
            else rq = p.startingRenderQueue;
            foreach (var dc in p.drawCalls)
            {
                dc.renderQueue = p.renderQueue == RenderQueue.Explicit ? p.startingRenderQueue : rq++;
                dc.Sync(p);
            }
            if (p.renderQueue == RenderQueue.Explicit) rq = p.startingRenderQueue + 1;
        }
        panels.Clear();
    }

    private void UpdateSelf(int frame)
    {
        var world = transform.localToWorldMatrix;
        // The inverse is worked out again only when the panel has really moved.
        if (_placement == 0 || !UIGeometry.Same(world, _localToWorld))
        {
            _localToWorld = world;
            _worldToLocal = transform.worldToLocalMatrix;
            _placement++;
        }
        var clip = finalClipRegion;
        if (hasClipping && !clip.Equals(_lastClip)) _rebuild = true;
        _lastClip = clip;
        _visiting.Clear();
        _visiting.AddRange(widgets);
        foreach (var w in _visiting)
        {
            // UpdateGeometry stands before the _rebuild test on purpose: even when a rebuild is
            // already certain, each active widget must refresh its geometry, since
            // FillAllDrawCalls batches what is there.
            if (!w.isActiveAndEnabled || !w.UpdateGeometry(_worldToLocal, _placement, frame) || _rebuild) continue;
            // A widget crossing the clip edge joins or leaves the batches, so the panel rebatches.
            if (w.drawCall == null || !IsVisible(w, _worldToLocal)) _rebuild = true;
            else if (!w.drawCall.Rewrite(w)) w.drawCall.isDirty = true;
        }
        _visiting.Clear();
        if (_rebuild) FillAllDrawCalls();
        else
        {
            foreach (var dc in drawCalls) dc.Upload(this);
        }
    }

    private void FillAllDrawCalls()
    {
        // Cleared first, so a rebuild requested while the draw calls fill is kept for the next
        // update.
        _rebuild = false;
        if (!_sorted)
        {
            // The instance ID breaks ties, since List.Sort is not stable and widgets of equal
            // depth could otherwise swap between rebuilds.
            widgets.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.GetInstanceID().CompareTo(b.GetInstanceID()));
            _sorted = true;
        }
        var used = 0;
        UIDrawCall? dc = null;
        foreach (var w in widgets)
        {
            // Widgets skipped below keep null, which tells UpdateSelf that they are in no batch.
            w.drawCall = null;
            if (!w.isActiveAndEnabled || !w.geometry.hasVertices || !IsVisible(w, _worldToLocal)) continue;
            var m = w.material;
            var t = w.mainTexture;
            var sh = w.shader;
            // Only neighbours in depth order share a draw call. Textures A, A, B, A give three,
            // because joining the last A to the first two would draw it beneath B.
            if (dc == null || !dc.Matches(m, t, sh))
            {
                // Draw calls from the last rebuild are reused by position before new ones are
                // made.
                if (used < drawCalls.Count) dc = drawCalls[used];
                else drawCalls.Add(dc = new UIDrawCall());
                used++;
                dc.Reset(m, t, sh, w.depth);
            }
            dc.depthEnd = w.depth;
            dc.widgets.Add(w);
            w.drawCall = dc;
        }
        // Removes the surplus from the end, so the indices still to visit stay valid.
        for (var i = drawCalls.Count - 1; i >= used; i--)
        {
            drawCalls[i].Destroy();
            drawCalls.RemoveAt(i);
        }
        foreach (var d in drawCalls) d.Fill(this);
    }

    protected override void OnAnchor()
    {
        // Without clipping the region comes from the screen size, so there are no edges of its own
        // to anchor.
        if (_clipping == UIDrawCall.Clipping.None) return;
        var parentT = transform.parent;
        var pos = transform.localPosition;
        var r = finalClipRegion;
        // The edges are taken in the parent's space, hence the added local position.
        float left = pos.x + r.x - r.z * 0.5f, right = left + r.z, bottom = pos.y + r.y - r.w * 0.5f, top = bottom + r.w;
        left = Edge(leftAnchor, parentT, left, false);
        right = Edge(rightAnchor, parentT, right, false);
        bottom = Edge(bottomAnchor, parentT, bottom, true);
        top = Edge(topAnchor, parentT, top, true);
        // Takes off the position and the clip offset, which finalClipRegion adds again. With
        // position 10, offset 5 and a 300 wide region centred on 0, the edges are -135 and 165; if
        // the right one moves to 265, the centre becomes 65 - 10 - 5 = 50 and the width 400.
        baseClipRegion = new Vector4((left + right) * 0.5f - pos.x - _clipOffset.x, (bottom + top) * 0.5f - pos.y - _clipOffset.y, right - left, top - bottom);
    }

    private static int CompareFunc(UIPanel a, UIPanel b) =>
        a._depth != b._depth ? a._depth.CompareTo(b._depth) : a.GetInstanceID().CompareTo(b.GetInstanceID());
}
