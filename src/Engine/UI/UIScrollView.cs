namespace ZorvanEngine;

/// <summary>
/// Moves a clipped panel's content by dragging: the panel object moves and its clip offset moves
/// back, so the clip region stays on screen while the content slides under it.
/// </summary>
public class UIScrollView : Behaviour
{
    public enum Movement { Horizontal, Vertical, Unrestricted }

    public Movement movement = Movement.Horizontal;
    public bool restrictWithinPanel = true;
    public float scrollWheelFactor = 0.25f;
    public Action? onDragStarted;
    public Action? onDragFinished;

    private UIPanel? _panel;
    private bool _pressed;

    public UIPanel? panel => _panel != null && Object.IsAlive(_panel) ? _panel : _panel = GetComponent<UIPanel>();

    public bool isDragging { get; private set; }

    /// <summary>The content's box in the panel's space.</summary>
    public Bounds bounds => UITools.CalculateRelativeWidgetBounds(transform, transform);

    public void Press(bool pressed)
    {
        _pressed = pressed;
        if (pressed) return;
        if (restrictWithinPanel) RestrictWithinBounds();
        if (isDragging)
        {
            isDragging = false;
            onDragFinished?.Invoke();
        }
    }

    /// <summary>Moves the content by a pointer movement in screen pixels.</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!_pressed) return;
        if (!isDragging)
        {
            isDragging = true;
            onDragStarted?.Invoke();
        }
        var scale = UIRoot.GetPixelSizeAdjustment(gameObject);
        var d = new Vector3(screenDelta.x * scale, screenDelta.y * scale, 0f);
        if (movement == Movement.Horizontal) d.y = 0f;
        else if (movement == Movement.Vertical) d.x = 0f;
        MoveRelative(d);
    }

    public void Scroll(float delta)
    {
        var d = delta * scrollWheelFactor * 100f;
        MoveRelative(movement == Movement.Horizontal ? new Vector3(d, 0f, 0f) : new Vector3(0f, d, 0f));
        if (restrictWithinPanel) RestrictWithinBounds();
    }

    /// <summary>Moves the content by an offset in the panel's parent space.</summary>
    public void MoveRelative(Vector3 offset)
    {
        transform.localPosition += offset;
        if (panel is { } p) p.clipOffset -= new Vector2(offset.x, offset.y);
    }

    /// <summary>Brings content that was dragged past the clip edges back inside them.</summary>
    public bool RestrictWithinBounds()
    {
        if (panel is not { } p || !p.hasClipping) return false;
        var b = bounds;
        var r = p.finalClipRegion;
        float cx0 = r.x - r.z * 0.5f, cx1 = r.x + r.z * 0.5f, cy0 = r.y - r.w * 0.5f, cy1 = r.y + r.w * 0.5f;
        var dx = movement == Movement.Vertical ? 0f : Constrain(b.min.x, b.max.x, cx0, cx1);
        var dy = movement == Movement.Horizontal ? 0f : ConstrainTop(b.min.y, b.max.y, cy0, cy1);
        if (dx == 0f && dy == 0f) return false;
        MoveRelative(new Vector3(dx, dy, 0f));
        return true;
    }

    /// <summary>Content narrower than the view keeps its left edge at the view's left edge.</summary>
    private static float Constrain(float min, float max, float viewMin, float viewMax)
    {
        if (max - min <= viewMax - viewMin || min > viewMin) return viewMin - min;
        return max < viewMax ? viewMax - max : 0f;
    }

    /// <summary>Content shorter than the view keeps its top edge at the view's top edge.</summary>
    private static float ConstrainTop(float min, float max, float viewMin, float viewMax)
    {
        if (max - min <= viewMax - viewMin || max < viewMax) return viewMax - max;
        return min > viewMin ? viewMin - min : 0f;
    }

    public void ResetPosition()
    {
        if (panel is not { } p) return;
        var off = p.clipOffset;
        MoveRelative(new Vector3(off.x, off.y, 0f));
        if (restrictWithinPanel) RestrictWithinBounds();
    }
}
