using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// A flat textured ribbon through a list of points, drawn in the shared group of its material. Corners
/// are mitred so the ribbon keeps its width; past a sharp turn the two edges swap sides.
/// </summary>
public class PathLine : Rects
{
    /// <summary>Length in texture units of the pieces a straight line is cut into.</summary>
    public const int SplitLength = 2048;

    // More pieces than this would stall the frame and exhaust memory; no line the map shows comes near it.
    private const int MaxPieces = 1 << 16;

    private sealed class Pending
    {
        public readonly List<Vector3> Points = [];
    }

    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector2> _uvs = [];
    private readonly RectsGroup _group;
    private readonly float _width, _textureScale, _vExtent;
    private float _speed = 1f;
    private Color _color = Color.white;
    private float _uOffset;

    public PathLine(RectsGroup group, float width, float textureScale, float vExtent)
    {
        ArgumentNullException.ThrowIfNull(group);
        // Both divide the length of a line into pieces: zero, negative or not finite would make no end of them.
        if (!IsSize(width)) throw new ArgumentOutOfRangeException(nameof(width), width, "A line's width must be positive and finite.");
        if (!IsSize(textureScale)) throw new ArgumentOutOfRangeException(nameof(textureScale), textureScale, "A line's texture scale must be positive and finite.");
        _group = group;
        _width = width;
        _textureScale = textureScale;
        _vExtent = vExtent;
    }

    // Shared by every line of the world, for building a point list in steps.
    private static List<Vector3> PendingPoints => Engine.State<Pending>().Points;

    private static bool IsSize(float value) => value > 0f && float.IsFinite(value);

    private static bool SizesFit(float width, float textureScale)
    {
        if (IsSize(width) && IsSize(textureScale)) return true;
        Logger.LogError($"PathLine: width {width} and texture scale {textureScale} must both be positive and finite");
        return false;
    }

    /// <summary>A line in the shared group of that material; none, with a logged error, when there is no such material.</summary>
    public static PathLine? Create(string materialName, float width, float textureScale, float vExtent)
    {
        if (!SizesFit(width, textureScale)) return null;
        if (LineManager.Instance.GetGroup(materialName) is not { } group)
        {
            Logger.LogError("PathLine: no line group for material " + materialName);
            return null;
        }
        return new PathLine(group, width, textureScale, vExtent);
    }

    public static PathLine? Create(RectsGroup group, float width, float textureScale, float vExtent)
    {
        if (!SizesFit(width, textureScale)) return null;
        if (group == null || !ZorvanEngine.Object.IsAlive(group))
        {
            Logger.LogError("PathLine: no group to draw in");
            return null;
        }
        return new PathLine(group, width, textureScale, vExtent);
    }

    public static Material? GetMaterial(string materialName) => LineManager.Instance.GetGroup(materialName)?.Material;

    public override int Segments => _vertices.Count / 2 - 1;

    public RectsGroup Group => _group;

    public bool active
    {
        get => IsInGroup;
        set => SetInGroup(value, _group);
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            // A hidden line stays hidden: refreshing it would put it back in the group.
            if (IsInGroup) _group.Refresh(this, false, false, true, false);
        }
    }

    public float Speed
    {
        get => _speed;
        set
        {
            if (_speed == value) return;
            _speed = value;
            if (IsInGroup) _group.Refresh(this, false, false, false, true);
        }
    }

    internal IReadOnlyList<Vector3> Vertices => _vertices;

    internal IReadOnlyList<Vector2> UVs => _uvs;

    /// <summary>A straight line cut into pieces of about <see cref="SplitLength"/> texture units.</summary>
    public void Initiate(Vector3 from, Vector3 to)
    {
        float len = (to - from).magnitude;
        // In double: a tiny width or a long line must not overflow the count before it is checked.
        double pieces = len / ((double)_width * SplitLength / _textureScale) - 0.5;
        if (!float.IsFinite(len) || pieces > MaxPieces)
        {
            Logger.LogError($"PathLine: no line from {from} to {to} at width {_width} and texture scale {_textureScale}");
            return;
        }
        var points = PendingPoints;
        points.Clear();
        int n = (int)(len / (_width * SplitLength / _textureScale) - 0.5f);
        points.Add(from);
        for (int i = 1; i <= n; i++) points.Add(from + (to - from) * ((float)i / (n + 1)));
        points.Add(to);
        SetPoints(points, 0f);
    }

    /// <summary>Points packed as little-endian float triples; trailing bytes are ignored.</summary>
    public void InitiateByBytes(StringBytes bytes, float offset)
    {
        var points = PendingPoints;
        points.Clear();
        if (bytes?.bytes != null) MyPacker.UnpackToVector3s(bytes.bytes, points);
        SetPoints(points, offset);
    }

    public void InitiatePrepare() => PendingPoints.Clear();

    public void InitiateAdd(Vector3 point) => PendingPoints.Add(point);

    public void InitiatePush() => SetPoints(PendingPoints, 0f);

    [LuaHidden]
    public virtual Vector3 TransformVertex(Vector3 v) => v;

    public override void FillVertices(Vector3[] vertices) => _vertices.CopyTo(vertices, StartIndex);

    public override void FillUVs(Vector2[] uvs) => _uvs.CopyTo(uvs, StartIndex);

    public override void FillUV2s(Vector2[] uv2s)
    {
        var value = new Vector2(_speed, 100f);
        for (int i = 0; i < _uvs.Count; i++) uv2s[StartIndex + i] = value;
    }

    public override void FillColor(Color[] colors)
    {
        for (int i = 0; i < _vertices.Count; i++) colors[StartIndex + i] = _color;
    }

    private void SetPoints(List<Vector3> points, float offset)
    {
        _uOffset = offset - MathF.Truncate(offset);
        // A single point has no direction to build a ribbon along.
        if (points.Count < 2)
        {
            if (IsInGroup) _group.RemoveRects(this);
            _vertices.Clear();
            _uvs.Clear();
            return;
        }
        if (IsInGroup)
        {
            if (points.Count == Segments + 1)
            {
                Rebuild(points);
                _group.Refresh(this, true, true, false, false);
                return;
            }
            _group.RemoveRects(this);
        }
        Rebuild(points);
        _group.AddRects(this);
    }

    private void Rebuild(List<Vector3> points)
    {
        _vertices.Clear();
        _uvs.Clear();
        int n = points.Count;
        float u = _uOffset, px = 0f, pz = 0f;
        bool flip = false;
        for (int i = 0; i < n; i++)
        {
            var c = points[i];
            bool closing = false;
            Vector3 q;
            if (i < n - 1) q = points[i + 1];
            else if (c == points[0])
            {
                q = points[1];
                closing = true;
            }
            else q = c + new Vector3(px, 0f, pz);

            _uvs.Add(new Vector2(u, 0f));
            _uvs.Add(new Vector2(u, _vExtent));
            var d = q - c;
            float len = d.magnitude;
            var dir = len > 0f ? d / len : Vector3.zero;
            float h = _width * 0.5f, angle = -90f;
            if (i > 0)
            {
                float t = MathUtils.ConstrainPI(MathUtils.AngleFromTo(px, pz, dir.x, dir.z)) * 0.5f;
                float a = MathUtils.RadToDeg(t), k;
                bool sharp;
                if (MathF.Abs(a) < 50f)
                {
                    k = MathF.Cos(t);
                    a -= 90f;
                    sharp = false;
                }
                else
                {
                    k = MathF.Sin(t);
                    sharp = true;
                }
                angle = flip ? a + 180f : a;
                flip ^= sharp;
                h /= k;
            }
            var o = Yaw(dir, angle) * h;
            px = dir.x;
            pz = dir.z;
            _vertices.Add(TransformVertex(c + o));
            _vertices.Add(TransformVertex(c - o));
            if (closing)
            {
                int last = _vertices.Count;
                _vertices[flip ? 1 : 0] = _vertices[last - 2];
                _vertices[flip ? 0 : 1] = _vertices[last - 1];
            }
            u += len / _width * _textureScale;
        }
    }

    // A positive angle turns +z towards +x.
    private static Vector3 Yaw(Vector3 v, float degrees)
    {
        float r = MathUtils.DegToRad(degrees), cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector3(v.x * cos + v.z * sin, v.y, v.z * cos - v.x * sin);
    }
}
