namespace ZorvanEngine;

/// <summary>
/// A polyline drawn as a ribbon that faces the camera, built on the CPU for each camera.
/// Width and colour run from start to end along the line's length. Fewer than two positions draw nothing.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private List<Vector3> _positions = [];
    [SerializeField] private bool _useWorldSpace = true;
    [SerializeField] private bool _loop;
    [SerializeField] private float _startWidth = 1f;
    [SerializeField] private float _endWidth = 1f;
    [SerializeField] private float _widthMultiplier = 1f;
    [SerializeField] private Color _startColor = Color.white;
    [SerializeField] private Color _endColor = Color.white;
    [SerializeField] private int _numCornerVertices;
    [SerializeField] private int _numCapVertices;
    private Mesh? _ribbon;

    public bool useWorldSpace { get => _useWorldSpace; set => _useWorldSpace = value; }
    public bool loop { get => _loop; set => _loop = value; }
    public float startWidth { get => _startWidth; set => _startWidth = value; }
    public float endWidth { get => _endWidth; set => _endWidth = value; }
    public float widthMultiplier { get => _widthMultiplier; set => _widthMultiplier = value; }
    public Color startColor { get => _startColor; set => _startColor = value; }
    public Color endColor { get => _endColor; set => _endColor = value; }

    /// <summary>Extra cross sections that round each inner corner.</summary>
    public int numCornerVertices { get => _numCornerVertices; set => _numCornerVertices = value; }
    public int numCapVertices { get => _numCapVertices; set => _numCapVertices = value; }

    public int positionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_positions.Count > value) _positions.RemoveAt(_positions.Count - 1);
            while (_positions.Count < value) _positions.Add(Vector3.zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _positions.Clear();
        _positions.AddRange(positions);
    }

    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var n = Math.Min(positions.Length, _positions.Count);
        _positions.CopyTo(0, positions, 0, n);
        return n;
    }

    public override Bounds bounds
    {
        get
        {
            if (_positions.Count == 0) return new Bounds(transform.position, Vector3.zero);
            var b = new Bounds(World(0), Vector3.zero);
            for (var i = 1; i < _positions.Count; i++) b.Encapsulate(World(i));
            b.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
            return b;
        }
    }

    /// <summary>Writes the ribbon as seen from the camera into the mesh, in world space.</summary>
    public void BakeMesh(Mesh mesh, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(camera);
        mesh.Clear();
        // The buffers are the ribbon's too: it is built again when it is next drawn.
        _bakedFor = default;
        if (!Build(camera)) return;
        mesh.vertices = _verts;
        mesh.colors = _cols;
        mesh.uv = _uvs;
        mesh.SetTriangles(_tris, 0);
    }

    // The ribbon's buffers, reused from bake to bake: a line that keeps its number of sections allocates nothing.
    private readonly List<Vector3> _pts = [];
    private readonly List<float> _lengths = [];
    private readonly List<(Vector3 Center, Vector3 Dir, float T)> _sections = [];
    private Vector3[] _verts = [];
    private Color[] _cols = [];
    private Vector2[] _uvs = [];
    private int[] _tris = [];

    // What the ribbon was last built from; a frame that changes none of it draws the ribbon as it is.
    private readonly List<Vector3> _bakedPoints = [];
    private (Camera? Camera, Vector3 Position, Vector3 Forward, bool Orthographic, float Start, float End, float Multiplier,
        Color StartColor, Color EndColor, bool Loop, int Corners) _bakedFor;

    /// <summary>Fills the buffers with the ribbon seen from the camera; false when there is nothing to draw.</summary>
    private bool Build(Camera camera)
    {
        var pts = _pts;
        pts.Clear();
        for (var i = 0; i < _positions.Count; i++) pts.Add(World(i));
        if (loop && pts.Count > 2) pts.Add(pts[0]);
        if (pts.Count < 2) return false;

        var lengths = _lengths;
        lengths.Clear();
        lengths.Add(0f);
        for (var i = 1; i < pts.Count; i++) lengths.Add(lengths[i - 1] + Vector3.Distance(pts[i - 1], pts[i]));
        var total = lengths[^1];

        var sections = _sections;
        sections.Clear();
        for (var i = 0; i < pts.Count; i++)
        {
            var t = total > 0f ? lengths[i] / total : i / (float)(pts.Count - 1);
            var dIn = i > 0 ? (pts[i] - pts[i - 1]).normalized : Vector3.zero;
            var dOut = i < pts.Count - 1 ? (pts[i + 1] - pts[i]).normalized : Vector3.zero;
            if (i == 0) sections.Add((pts[i], dOut, t));
            else if (i == pts.Count - 1) sections.Add((pts[i], dIn, t));
            else if (numCornerVertices > 0)
                for (var k = 0; k <= numCornerVertices + 1; k++)
                    sections.Add((pts[i], Vector3.Slerp(dIn, dOut, k / (float)(numCornerVertices + 1)), t));
            else
            {
                var avg = dIn + dOut;
                sections.Add((pts[i], avg.sqrMagnitude > 1e-8f ? avg.normalized : dIn, t));
            }
        }

        var camPos = camera.transform.position;
        var camForward = camera.transform.forward;
        var verts = Sized(ref _verts, sections.Count * 2);
        var cols = Sized(ref _cols, verts.Length);
        var uvs = Sized(ref _uvs, verts.Length);
        for (var s = 0; s < sections.Count; s++)
        {
            var (c, dir, t) = sections[s];
            var toCamera = camera.orthographic ? -camForward : (camPos - c).normalized;
            var side = Vector3.Cross(dir, toCamera);
            if (side.sqrMagnitude < 1e-10f) side = Vector3.Cross(dir, Vector3.up);
            if (side.sqrMagnitude < 1e-10f) side = Vector3.Cross(dir, Vector3.right);
            side = side.normalized;
            var half = Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier * 0.5f;
            var colour = Color.Lerp(startColor, endColor, t);
            verts[2 * s] = c + side * half;
            verts[2 * s + 1] = c - side * half;
            cols[2 * s] = cols[2 * s + 1] = colour;
            uvs[2 * s] = new Vector2(t, 1f);
            uvs[2 * s + 1] = new Vector2(t, 0f);
        }
        var tris = Sized(ref _tris, (sections.Count - 1) * 6);
        for (var s = 0; s < sections.Count - 1; s++)
        {
            // Clockwise as seen from the camera, so the ribbon's front faces it.
            int upA = 2 * s, downA = 2 * s + 1, upB = 2 * s + 2, downB = 2 * s + 3;
            tris[6 * s] = upA;
            tris[6 * s + 1] = upB;
            tris[6 * s + 2] = downA;
            tris[6 * s + 3] = downA;
            tris[6 * s + 4] = upB;
            tris[6 * s + 5] = downB;
        }
        return true;
    }

    private static T[] Sized<T>(ref T[] array, int length)
    {
        if (array.Length != length) array = new T[length];
        return array;
    }

    private bool Unchanged(Camera camera)
    {
        var t = camera.transform;
        var key = (camera, t.position, t.forward, camera.orthographic, _startWidth, _endWidth, _widthMultiplier, _startColor, _endColor, _loop, _numCornerVertices);
        var same = _bakedFor == key && _bakedPoints.Count == _positions.Count;
        for (var i = 0; same && i < _positions.Count; i++) same = _bakedPoints[i] == World(i);
        if (same) return true;
        _bakedFor = key;
        _bakedPoints.Clear();
        for (var i = 0; i < _positions.Count; i++) _bakedPoints.Add(World(i));
        return false;
    }

    internal override Mesh? MeshFor(Camera camera)
    {
        if (_positions.Count < 2) return null;
        if (_ribbon == null)
        {
            _ribbon = new Mesh { name = name + " ribbon" };
            _ribbon.MarkDynamic();
        }
        // For a new ribbon nothing is recorded yet: the check fails and records what it is built from.
        if (Unchanged(camera) && Object.IsAlive(_ribbon)) return _ribbon;
        // The mesh takes the buffers as they are; the next change writes them again and tells it so.
        if (Build(camera)) _ribbon.AdoptStreams(_verts, [], [], _uvs, [], _cols, _tris, _verts.Length, _tris.Length);
        else _ribbon.Clear();
        return _ribbon;
    }

    internal override Matrix4x4 DrawMatrix => Matrix4x4.identity;

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        _positions ??= [];
    }

    internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        if (_ribbon != null) Object.Destroy(_ribbon);
    }

    private Vector3 World(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);
}
