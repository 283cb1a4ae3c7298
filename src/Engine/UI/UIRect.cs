namespace ZorvanEngine;

/// <summary>
/// Base of widgets and panels: a rectangle that may anchor its four edges to other rectangles,
/// and an alpha that multiplies down the hierarchy.
/// </summary>
public abstract class UIRect : Behaviour
{
    /// <summary>One edge's anchor: a point between the target's opposite sides plus a pixel offset.</summary>
    [Serializable]
    public sealed class AnchorPoint
    {
        public Transform? target;
        public float relative;
        public int absolute;

        public AnchorPoint() { }
        public AnchorPoint(float relative) => this.relative = relative;

        public void Set(Transform? target, float relative, float absolute)
        {
            this.target = target;
            this.relative = relative;
            this.absolute = (int)MathF.Floor(absolute + 0.5f);
        }

        public void Set(float relative, float absolute)
        {
            this.relative = relative;
            this.absolute = (int)MathF.Floor(absolute + 0.5f);
        }

        /// <summary>The target's sides (left, top, right, bottom centres) in the space of relativeTo.</summary>
        internal Vector3[] GetSides(Transform? relativeTo)
        {
            if (target == null) return [];
            Vector3[] world;
            if (target.GetComponent<UIRect>() is { } rect) world = rect.worldSides;
            else if (target.GetComponent<Camera>() is { } cam) world = UITools.CameraSides(cam, relativeTo);
            else
            {
                var p = target.position;
                world = [p, p, p, p];
            }
            if (relativeTo == null) return world;
            var local = new Vector3[4];
            for (var i = 0; i < 4; i++) local[i] = relativeTo.InverseTransformPoint(world[i]);
            return local;
        }
    }

    public enum AnchorUpdate { OnEnable, OnUpdate, OnStart }

    public AnchorPoint leftAnchor = new(0f);
    public AnchorPoint rightAnchor = new(1f);
    public AnchorPoint bottomAnchor = new(0f);
    public AnchorPoint topAnchor = new(1f);
    public AnchorUpdate updateAnchors = AnchorUpdate.OnUpdate;

    private bool _anchorsDone;
    private UIRect? _parent;
    private Transform? _parentTransform;
    private bool _parentFound;
    private int _alphaFrame = -1;
    internal float _finalAlpha = 1f;

    /// <summary>Raised after each anchor update (the first one also for rectangles without anchors).</summary>
    public event Action? onAnchorsFinished;

    public bool isAnchored => leftAnchor.target != null || rightAnchor.target != null || bottomAnchor.target != null || topAnchor.target != null;

    public bool isFullyAnchored => leftAnchor.target != null && rightAnchor.target != null && bottomAnchor.target != null && topAnchor.target != null;

    public abstract float alpha { get; set; }

    /// <summary>This rectangle's alpha times its parents'.</summary>
    public float finalAlpha => CalculateFinalAlpha(Time.frameCount);

    /// <summary>The nearest rectangle above this one.</summary>
    public UIRect? parent
    {
        get
        {
            if (!_parentFound || _parentTransform != transform.parent)
            {
                _parentTransform = transform.parent;
                _parent = _parentTransform?.GetComponentInParent<UIRect>();
                _parentFound = true;
            }
            return Object.IsAlive(_parent) ? _parent : null;
        }
    }

    public UIRoot? root => GetComponentInParent<UIRoot>();

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] worldCorners
    {
        get
        {
            var c = localCorners;
            for (var i = 0; i < 4; i++) c[i] = transform.TransformPoint(c[i]);
            return c;
        }
    }

    /// <summary>Local corners in the same order.</summary>
    public abstract Vector3[] localCorners { get; }

    /// <summary>World centres of the left, top, right and bottom sides.</summary>
    public virtual Vector3[] worldSides
    {
        get
        {
            var c = worldCorners;
            return [(c[0] + c[1]) * 0.5f, (c[1] + c[2]) * 0.5f, (c[2] + c[3]) * 0.5f, (c[0] + c[3]) * 0.5f];
        }
    }

    public virtual float CalculateFinalAlpha(int frameId)
    {
        if (_alphaFrame != frameId)
        {
            _alphaFrame = frameId;
            _finalAlpha = (parent?.CalculateFinalAlpha(frameId) ?? 1f) * alpha;
        }
        return _finalAlpha;
    }

    /// <summary>Forgets the cached alpha so the next read recomputes it.</summary>
    protected void InvalidateAlpha() => _alphaFrame = -1;

    public void SetAnchor(Transform? t)
    {
        leftAnchor.Set(t, 0f, 0f);
        rightAnchor.Set(t, 1f, 0f);
        bottomAnchor.Set(t, 0f, 0f);
        topAnchor.Set(t, 1f, 0f);
        ResetAnchors();
    }

    public void SetAnchor(Transform? t, int left, int bottom, int right, int top)
    {
        leftAnchor.Set(t, 0f, left);
        rightAnchor.Set(t, 1f, right);
        bottomAnchor.Set(t, 0f, bottom);
        topAnchor.Set(t, 1f, top);
        ResetAnchors();
    }

    /// <summary>Runs the anchor update again at the next frame.</summary>
    public void ResetAnchors() => _anchorsDone = false;

    /// <summary>Brings the anchors up to date now.</summary>
    public void UpdateAnchors()
    {
        if (isAnchored) OnAnchor();
        _anchorsDone = true;
        onAnchorsFinished?.Invoke();
    }

    protected internal override void OnEnable()
    {
        if (updateAnchors == AnchorUpdate.OnEnable) _anchorsDone = false;
        _parentFound = false;
        OnInit();
    }

    protected internal override void Start() => OnStart();

    protected internal override void Update()
    {
        if (!_anchorsDone || (updateAnchors == AnchorUpdate.OnUpdate && isAnchored)) UpdateAnchors();
        OnUpdate();
    }

    /// <summary>Moves the edges to the anchors, in the parent's space.</summary>
    protected abstract void OnAnchor();

    protected virtual void OnInit() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }

    /// <summary>An edge position from its anchor, or the current value when the edge is not anchored.</summary>
    private protected static float Edge(AnchorPoint a, Transform? parent, float current, bool vertical)
    {
        if (a.target == null) return current;
        var s = a.GetSides(parent);
        return vertical
            ? Mathf.Lerp(s[3].y, s[1].y, a.relative) + a.absolute
            : Mathf.Lerp(s[0].x, s[2].x, a.relative) + a.absolute;
    }
}
