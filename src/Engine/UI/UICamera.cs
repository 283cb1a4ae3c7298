namespace ZorvanEngine;

/// <summary>
/// Turns touches into UI events. Each frame the first enabled UI camera (the one drawn last) hit-tests the
/// colliders of widgets through every UI camera, the highest widget depth winning, and sends OnPress,
/// OnClick, OnDoubleClick, OnDragStart, OnDrag, OnDragOver, OnDragOut, OnDragEnd, OnDrop, OnHover and
/// OnScroll to the objects concerned, after calling the matching global hook.
/// </summary>
public class UICamera : Behaviour
{
    public delegate void VoidDelegate(GameObject? go);
    public delegate void BoolDelegate(GameObject? go, bool state);
    public delegate void FloatDelegate(GameObject? go, float delta);
    public delegate void VectorDelegate(GameObject? go, Vector2 delta);
    public delegate void ObjectDelegate(GameObject? go, GameObject? obj);

    /// <summary>Layers whose colliders receive events; -1 takes the camera's culling mask.</summary>
    public int eventReceiverMask = -1;
    public float dragThreshold = 4f;
    public float clickThreshold = 10f;
    public float doubleClickTime = 0.25f;
    public float rayDistance = float.PositiveInfinity;

    private Camera? _camera;

    private static UICameraState S => World.Current.Get<UICameraState>();

    /// <summary>The enabled UI cameras, the one drawn last first.</summary>
    public static IReadOnlyList<UICamera> list => Sorted();

    public Camera cachedCamera => _camera != null && Object.IsAlive(_camera) ? _camera : _camera = GetComponent<Camera>()!;

    public int effectiveMask => eventReceiverMask == -1 ? cachedCamera.cullingMask : eventReceiverMask & cachedCamera.cullingMask;

    // Global hooks; handlers may be added or the whole hook replaced.
    public static VoidDelegate? onClick { get => S.OnClick; set => S.OnClick = value; }
    public static VoidDelegate? onDoubleClick { get => S.OnDoubleClick; set => S.OnDoubleClick = value; }
    public static BoolDelegate? onHover { get => S.OnHover; set => S.OnHover = value; }
    public static BoolDelegate? onPress { get => S.OnPress; set => S.OnPress = value; }
    public static FloatDelegate? onScroll { get => S.OnScroll; set => S.OnScroll = value; }
    public static VoidDelegate? onDragStart { get => S.OnDragStart; set => S.OnDragStart = value; }
    public static VectorDelegate? onDrag { get => S.OnDrag; set => S.OnDrag = value; }
    public static ObjectDelegate? onDragOver { get => S.OnDragOver; set => S.OnDragOver = value; }
    public static ObjectDelegate? onDragOut { get => S.OnDragOut; set => S.OnDragOut = value; }
    public static VoidDelegate? onDragEnd { get => S.OnDragEnd; set => S.OnDragEnd = value; }
    public static ObjectDelegate? onDrop { get => S.OnDrop; set => S.OnDrop = value; }

    /// <summary>The UI camera handling the current event.</summary>
    public static UICamera? current => S.Current;
    public static Camera? currentCamera => S.Current?.cachedCamera;
    public static UITouch? currentTouch => S.CurrentTouch;
    public static int currentTouchID => S.CurrentTouch?.fingerId ?? -100;
    public static GameObject? hoveredObject => S.Hovered;
    public static bool isDragging => S.Touches.Values.Any(t => t.dragStarted);
    public static Vector2 lastEventPosition => S.LastPosition;
    public static RaycastHit lastHit => S.LastHit;

    /// <summary>True when the pointer (first touch, else the mouse) is over a widget with a collider.</summary>
    public static bool isOverUI => IsPointerOverUI();

    public static bool IsPointerOverUI()
    {
        var s = S;
        var frame = Time.frameCount;
        if (s.OverFrame != frame)
        {
            s.OverFrame = frame;
            var pos = Input.touchCount > 0 ? Input.GetTouch(0).position : (Vector2)Input.mousePosition;
            s.Over = Raycast(pos, out _) != null;
        }
        return s.Over;
    }

    /// <summary>The UI camera that draws the layer, or none.</summary>
    public static UICamera? FindCameraForLayer(int layer)
    {
        var bit = 1 << layer;
        foreach (var c in Sorted())
            if ((c.cachedCamera.cullingMask & bit) != 0) return c;
        return null;
    }

    /// <summary>
    /// The topmost object with a collider under the screen point, through every UI camera. The world's
    /// colliders are tested one by one, so a query builds no lists of hits.
    /// </summary>
    public static GameObject? Raycast(Vector2 screenPos, out RaycastHit hit)
    {
        hit = default;
        var colliders = World.Current.Get<PhysicsState>().Colliders;
        foreach (var cam in Sorted())
        {
            var c = cam.cachedCamera;
            if (!cam.isActiveAndEnabled || !c.isActiveAndEnabled || !c.pixelRect.Contains(screenPos)) continue;
            var ray = c.ScreenPointToRay(screenPos);
            var dist = float.IsPositiveInfinity(cam.rayDistance) ? c.farClipPlane - c.nearClipPlane : cam.rayDistance;
            var mask = cam.effectiveMask;
            GameObject? best = null;
            (int panel, int widget) bestDepth = (int.MinValue, int.MinValue);
            var bestDist = float.MaxValue;
            for (var i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                if (!collider.IsQueryable || (mask & (1 << collider.gameObject.layer)) == 0 || !MayHit(collider, ray, dist)
                    || !collider.Raycast(ray, out var h, dist)) continue;
                var go = collider.gameObject;
                var d = DepthOf(go);
                if (best != null && (d.CompareTo(bestDepth) < 0 || (d.Equals(bestDepth) && h.distance >= bestDist))) continue;
                if (!VisibleInPanel(go, h.point)) continue;
                best = go;
                bestDepth = d;
                bestDist = h.distance;
                hit = h;
            }
            if (best != null)
            {
                S.LastHit = hit;
                return best;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the ray meets the collider's world box (grown a little, so rounding never loses a hit):
    /// the cheap test that spares the exact one for colliders nowhere near the pointer.
    /// </summary>
    private static bool MayHit(Collider collider, Ray ray, float maxDistance)
    {
        var b = collider.bounds;
        b.Expand(b.size * 0.01f + new Vector3(1e-4f, 1e-4f, 1e-4f));
        return b.IntersectRay(ray, out var d) && d <= maxDistance;
    }

    /// <summary>The enabled UI cameras, the one drawn last first; sorted again when a camera's depth changed.</summary>
    private static List<UICamera> Sorted()
    {
        var l = World.Current.Get<UIState>().Cameras;
        for (var i = 1; i < l.Count; i++)
        {
            var c = l[i];
            var depth = c.cachedCamera.depth;
            var j = i - 1;
            // Insertion keeps cameras of equal depth in the order they were enabled.
            while (j >= 0 && l[j].cachedCamera.depth < depth)
            {
                l[j + 1] = l[j];
                j--;
            }
            l[j + 1] = c;
        }
        return l;
    }

    private static (int, int) DepthOf(GameObject go)
    {
        if (go.GetComponent<UIWidget>() is { } w) return (w.panel?.depth ?? 0, w.depth);
        UIWidget? top = null;
        TopWidgetBelow(go.transform, ref top);
        if (top == null) return (go.GetComponentInParent<UIPanel>()?.depth ?? 0, int.MinValue);
        return (top.panel?.depth ?? 0, top.depth);
    }

    /// <summary>The highest (panel depth, depth) among the active widgets at or below the transform.</summary>
    private static void TopWidgetBelow(Transform t, ref UIWidget? top)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t.gameObject.GetComponent<UIWidget>() is { } w &&
            (top == null || (w.panel?.depth ?? 0, w.depth).CompareTo((top.panel?.depth ?? 0, top.depth)) > 0)) top = w;
        for (var i = 0; i < t.childCount; i++) TopWidgetBelow(t.GetChild(i), ref top);
    }

    private static bool VisibleInPanel(GameObject go, Vector3 worldPoint)
    {
        for (var p = go.GetComponentInParent<UIPanel>(); p != null; p = p.transform.parent?.GetComponentInParent<UIPanel>())
        {
            if (!p.hasClipping) continue;
            var lp = p.transform.InverseTransformPoint(worldPoint);
            var r = p.finalClipRegion;
            if (MathF.Abs(lp.x - r.x) > r.z * 0.5f || MathF.Abs(lp.y - r.y) > r.w * 0.5f) return false;
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        var l = World.Current.Get<UIState>().Cameras;
        if (!l.Contains(this)) l.Add(this);
    }

    protected internal override void OnDisable() => World.Current.Get<UIState>().Cameras.Remove(this);

    protected internal override void Update()
    {
        var cameras = Sorted();
        if (cameras.Count == 0 || cameras[0] != this) return;
        var s = S;
        s.Current = this;
        try
        {
            for (var i = 0; i < Input.touchCount; i++) ProcessTouch(s, Input.GetTouch(i));
            if (s.Touches.Count == 0) ProcessHover(s);
        }
        finally
        {
            s.Current = null;
            s.CurrentTouch = null;
        }
    }

    private void ProcessHover(UICameraState s)
    {
        var pos = (Vector2)Input.mousePosition;
        var over = Raycast(pos, out _);
        if (over != s.Hovered)
        {
            if (s.Hovered != null && Object.IsAlive(s.Hovered)) Notify(s.Hovered, "OnHover", false, g => onHover?.Invoke(g, false));
            s.Hovered = over;
            if (over != null) Notify(over, "OnHover", true, g => onHover?.Invoke(g, true));
        }
        var scroll = Input.GetAxis("Mouse ScrollWheel");
        if (scroll != 0f && over != null) NotifyScroll(over, scroll);
    }

    // Apart, so the closure over the amount is made only when the wheel turned.
    private static void NotifyScroll(GameObject over, float scroll) => Notify(over, "OnScroll", scroll, g => onScroll?.Invoke(g, scroll));

    private void ProcessTouch(UICameraState s, Touch touch)
    {
        if (!s.Touches.TryGetValue(touch.fingerId, out var t))
        {
            if (touch.phase != TouchPhase.Began) return;
            s.Touches[touch.fingerId] = t = new UITouch { fingerId = touch.fingerId };
        }
        s.CurrentTouch = t;
        t.lastPos = t.pos;
        t.pos = touch.position;
        t.delta = touch.phase == TouchPhase.Began ? Vector2.zero : touch.deltaPosition;
        s.LastPosition = t.pos;
        t.current = Raycast(t.pos, out _);

        if (touch.phase == TouchPhase.Began)
        {
            t.pressed = t.dragged = t.current;
            t.last = null;
            t.totalDelta = Vector2.zero;
            t.dragStarted = false;
            t.clickable = true;
            Notify(t.pressed, "OnPress", true, g => onPress?.Invoke(g, true));
        }
        else if (t.pressed != null && t.delta != Vector2.zero)
        {
            t.totalDelta += t.delta;
            if (t.totalDelta.magnitude > clickThreshold) t.clickable = false;
            if (!t.dragStarted && t.totalDelta.magnitude > dragThreshold)
            {
                t.dragStarted = true;
                Notify(t.dragged, "OnDragStart", null, g => onDragStart?.Invoke(g));
            }
            if (t.dragStarted)
            {
                if (t.last != t.current)
                {
                    if (t.last != null) Notify(t.last, "OnDragOut", t.dragged, g => onDragOut?.Invoke(g, t.dragged));
                    if (t.current != null) Notify(t.current, "OnDragOver", t.dragged, g => onDragOver?.Invoke(g, t.dragged));
                }
                t.last = t.current;
                var delta = t.delta;
                Notify(t.dragged, "OnDrag", delta, g => onDrag?.Invoke(g, delta));
            }
        }

        if (touch.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return;
        s.Touches.Remove(touch.fingerId);
        if (t.pressed == null) return;
        if (t.dragStarted)
        {
            if (t.last != null) Notify(t.last, "OnDragOut", t.dragged, g => onDragOut?.Invoke(g, t.dragged));
            Notify(t.dragged, "OnDragEnd", null, g => onDragEnd?.Invoke(g));
        }
        Notify(t.pressed, "OnPress", false, g => onPress?.Invoke(g, false));
        if (touch.phase == TouchPhase.Ended && t.current == t.pressed && t.clickable)
        {
            var now = Time.unscaledTime;
            var isDouble = t.pressed == s.LastClicked && now - s.LastClickTime < doubleClickTime;
            s.LastClicked = t.pressed;
            s.LastClickTime = now;
            Notify(t.pressed, "OnClick", null, g => onClick?.Invoke(g));
            if (isDouble) Notify(t.pressed, "OnDoubleClick", null, g => onDoubleClick?.Invoke(g));
        }
        else if (touch.phase == TouchPhase.Ended && t.dragStarted && t.current != null)
            Notify(t.current, "OnDrop", t.dragged, g => onDrop?.Invoke(g, t.dragged));
    }

    /// <summary>The global hook first, then the message to the object's components.</summary>
    private static void Notify(GameObject? go, string message, object? arg, Action<GameObject?> hook)
    {
        try { hook(go); }
        catch (Exception e) { Debug.LogException(e); }
        if (go != null && Object.IsAlive(go) && go.activeInHierarchy) go.SendMessage(message, arg, SendMessageOptions.DontRequireReceiver);
    }
}
