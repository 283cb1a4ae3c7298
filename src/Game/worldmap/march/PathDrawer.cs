/*
 * Turns one march path into the positions of a line renderer. SetData stores the path, registers a
 * callback with the UpdateManager and draws at once; after that Redraw runs from that callback or
 * when drawing is switched back on, and picks the spy, own-army or other-march routine. Those
 * routines share the window bounds held by the manager and finish by writing positions or by
 * calling Hide. SetDLineStart only moves line ends, which the next forced pass draws. OnDestroy
 * undoes the registration and releases the path to its cache.
 */
using ZorvanEngine.Lua;

namespace ZorvanHot.MarchSimulator;

/// <summary>
/// Draws one march with a line renderer, limited to the part near the visible window: own armies by
/// their legs when the window moves, spies as one clipped line, other marches as two clipped lines
/// that meet at the army's current position.
/// </summary>
public sealed class PathDrawer : Behaviour
{
    public const float SelfWidth = 0.2f;
    public const float OtherWidth = 0.11f;

    [SerializeField] internal LineRenderer? _pathRenderer;

    private bool _active = true;
    private Color _color = Color.white;
    private MaterialPropertyBlock? _propertyBlock;
    private float _width = SelfWidth;
    private float _speed = 1f;
    private Path? _path;
    private MarchPathCache? _cache;
    private UpdateManager? _manager;
    private bool _isVisible;
    private PathLineDirect? _firstLine, _secondLine;
    private bool _hasSplitPoint;
    private Vector3 _splitPoint;
    private int _sIndex = -1, _eIndex = -1;
    /// <summary>
    /// Scratch points that Clip overwrites even when it returns false, so they only count after a
    /// true result.
    /// </summary>
    private Vector3 _a, _b, _c, _d;
    /// <summary>
    /// Both delegates are kept in fields so that OnDestroy removes the same instances that SetData
    /// registered.
    /// </summary>
    private readonly UpdateManager.UpdateDelegate _onDrawer;
    private readonly UpdateManager.ForceUpdateDelegate _onForced;

    public PathDrawer()
    {
        _onDrawer = Redraw;
        _onForced = _ => Redraw();
    }

    /// <summary>Drawing is on and something is shown.</summary>
    public bool Active
    {
        // This can read false right after being set to true, when the march lies outside the
        // window. The setter therefore compares with _active alone.
        get => _active && _isVisible;
        set
        {
            if (_active == value) return;
            _active = value;
            // An own army is otherwise redrawn only when the window moves, so switching on has to
            // draw here.
            if (value) Redraw();
            else Hide();
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            if (_pathRenderer == null) return;
            _pathRenderer.startColor = value;
            _pathRenderer.endColor = value;
        }
    }

    public float Speed
    {
        get => _speed;
        set
        {
            // SetData puts the speed back to 1, so a caller's speed has to be set after it.
            _speed = value;
            ApplyShaderValues();
        }
    }

    public bool IsVisible => _isVisible;

    [LuaHidden]
    public Path? Path => _path;

    /// <summary>The drawn range of the route's positions for an own army; −1 when nothing is drawn.</summary>
    internal (int Start, int End) DrawnRange => (_sIndex, _eIndex);

    public void DestroySelf() => Destroy(gameObject);

    /// <summary>Moves the meeting point of another march's two lines to the army's position.</summary>
    public void SetDLineStart(float x, float y, float z)
    {
        if (_path == null || _path.IsSelfArmy || _path.IsSpy || _firstLine == null) return;
        _hasSplitPoint = true;
        _splitPoint = new Vector3(x, y, z);
        _firstLine.SetTo(x, y, z);
        // SetTo changes coordinates only, while Clip reads DifferentY and the line equations, so
        // both must be worked out again after each move. With ends (0, 0) and (4, 2) in x and z,
        // CalABC gives KZ = 2 and BZ = 0, that is x = 2z.
        _firstLine.CompareY();
        _firstLine.CalABC();
        if (_secondLine == null) return;
        _secondLine.SetFrom(x, y, z);
        _secondLine.CompareY();
        _secondLine.CalABC();
    }

    [LuaHidden]
    internal void SetData(Path path, MarchPathCache? cache)
    {
        ArgumentNullException.ThrowIfNull(path);
        _path = path;
        _cache = cache;
        _speed = 1f;
        // Other marches move their line ends, so each drawer keeps lines of its own.
        if (!path.IsSelfArmy && path.Lines is { Length: > 0 } lines)
        {
            // The casts require a spy's or other march's lines to be PathLineDirect. An own army
            // gets no copies and reads its legs from the path.
            _firstLine = ((PathLineDirect)lines[0]).Copy();
            _secondLine = lines.Length > 1 ? ((PathLineDirect)lines[1]).Copy() : null;
        }
        if (_pathRenderer == null) Logger.LogError($"PathDrawer on {gameObject.name}: no line renderer, the march is not drawn");
        else
        {
            _pathRenderer.positionCount = 0;
            if (!path.IsSelfArmy) _pathRenderer.numCornerVertices = 3;
        }
        // Must follow the speed reset above, because it also sends the speed to the shader.
        SetWidth(path.IsSelfArmy ? SelfWidth : OtherWidth);
        _manager = UpdateManager.Instance;
        // An own army's route stays put, so it needs redrawing only when the window moves. Other
        // marches take the forced pass, which also runs while the window stands still and so picks
        // up a moved split point.
        if (path.IsSelfArmy) _manager.RegistUpdate(_onDrawer);
        else _manager.RegistForceUpdate(_onForced);
        Redraw();
    }

    protected override void OnDestroy()
    {
        if (_manager != null)
        {
            // Only one of the two was registered; removing a callback that is not in the list does
            // nothing.
            _manager.UnRegistUpdate(_onDrawer);
            _manager.UnRegistForceUpdate(_onForced);
        }
        if (_path != null) _cache?.Release(_path);
        // Cleared so that a repeated call cannot release the path twice.
        _cache = null;
    }

    private void SetWidth(float width)
    {
        _width = width;
        if (_pathRenderer != null) _pathRenderer.widthMultiplier = width;
        ApplyShaderValues();
    }

    private void ApplyShaderValues()
    {
        if (_pathRenderer == null) return;
        _propertyBlock ??= new MaterialPropertyBlock();
        // The texture factor depends on the width, so a width change has to pass through here as
        // well as through the renderer.
        _propertyBlock.SetFloat("_XFactor", MapPathUtil.GetXFactor(_width));
        _propertyBlock.SetFloat("_Speed", _speed * -8f);
        _pathRenderer.SetPropertyBlock(_propertyBlock);
    }

    private void Redraw()
    {
        if (!_active || _path == null || _path.IsEmpty || _pathRenderer == null || _manager == null) return;
        var m = _manager;
        // Clipping uses the square from the minimum corner, while own legs are tested against its
        // inscribed circle: with MinX 100 and Size 40 the square spans 100 to 140, the centre is
        // 120 and MaxDistance is 20 squared, 400.
        float minX = m.MinX, minZ = m.MinZ, maxX = m.MinX + m.Size, maxZ = m.MinZ + m.Size;
        if (_path.IsSpy) DrawSpy(minX, minZ, maxX, maxZ);
        else if (_path.IsSelfArmy) DrawOwn(m.ScreenX, m.ScreenZ, m.MaxDistance);
        else DrawOther(minX, minZ, maxX, maxZ);
    }

    private void DrawSpy(float minX, float minZ, float maxX, float maxZ)
    {
        if (_firstLine == null || !PathLineMethod.Clip(_firstLine, minX, minZ, maxX, maxZ, ref _a, ref _b))
        {
            Hide();
            return;
        }
        Show(_a, _b);
    }

    private void DrawOwn(float screenX, float screenZ, float maxDistance)
    {
        // Reset first, so that DrawnRange reports −1 when no leg is near the window.
        _sIndex = _eIndex = -1;
        var lines = _path!.Lines!;
        int first = -1, last = -1;
        for (int i = 0; i < lines.Length; i++)
        {
            if (!PathLineMethod.IsInScreen(lines[i], screenX, screenZ, maxDistance)) continue;
            // Only the outermost near legs matter; legs between them are drawn even if they fail
            // the test, which keeps the line in one piece. With ranges 0–5, 5–9 and 9–14 and only
            // the outer two near, positions 0 to 13 are drawn.
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0)
        {
            Hide();
            return;
        }
        _sIndex = lines[first].StartIndex;
        _eIndex = lines[last].EndIndex;
        var renderer = _pathRenderer!;
        // The count has to be right before SetPosition fills the slots, and is written only when
        // it changes.
        if (renderer.positionCount != _eIndex - _sIndex) renderer.positionCount = _eIndex - _sIndex;
        var poses = _path.AllPoses;
        for (int i = _sIndex; i < _eIndex; i++) renderer.SetPosition(i - _sIndex, poses[i]);
        _isVisible = true;
    }

    private void DrawOther(float minX, float minZ, float maxX, float maxZ)
    {
        // Until SetDLineStart has given the army's position there is no meeting point, so nothing
        // is drawn.
        if (!_hasSplitPoint || _firstLine == null) return;
        bool first = PathLineMethod.Clip(_firstLine, minX, minZ, maxX, maxZ, ref _a, ref _b);
        bool second = _secondLine != null && PathLineMethod.Clip(_secondLine, minX, minZ, maxX, maxZ, ref _c, ref _d);
        // The split point replaces _b and _c as the shared corner. In a window from 0 to 10, lines
        // along x from −5 to 4 and from 4 to 20 give the points 0, 4 and 10.
        if (first && second)
        {
            var renderer = _pathRenderer!;
            renderer.positionCount = 3;
            renderer.SetPosition(0, _a);
            renderer.SetPosition(1, _splitPoint);
            renderer.SetPosition(2, _d);
            _isVisible = true;
        }
        else if (first) Show(_a, _b);
        else if (second) Show(_c, _d);
        else Hide();
    }

    private void Show(Vector3 p0, Vector3 p1)
    {
        var renderer = _pathRenderer!;
        renderer.positionCount = 2;
        renderer.SetPosition(0, p0);
        renderer.SetPosition(1, p1);
        _isVisible = true;
    }

    private void Hide()
    {
        // Leaves _active alone, so a march hidden for missing the window comes back on a later
        // redraw.
        if (!_isVisible) return;
        if (_pathRenderer != null) _pathRenderer.positionCount = 0;
        _isVisible = false;
    }
}
