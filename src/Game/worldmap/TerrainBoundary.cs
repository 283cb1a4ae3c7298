using System.Collections;
using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// Boundary outlines on the world map: the scripts hand over packed outlines, a worker builds their
/// ribbons, and the finished lists replace the outer (and, outside break mode, the inner) mesh.
/// </summary>
public sealed class TerrainBoundary : Behaviour
{
    private const string LineColorProperty = "_LineColor";

    public MeshFilter? outFilter;
    public MeshFilter? inFilter;
    public bool isBreak;

    private Renderer? _outRenderer, _inRenderer;
    private Mesh? _outMesh, _inMesh;
    private Material? _outMaterial, _inMaterial;
    private StringBytes[]? _pendingData;
    // The outlines of the build under way, so one cut off by hiding the object is built again.
    private StringBytes[]? _building;
    private BoundaryCoroutine? _builder = new(build => WorkerJob<bool>.Run(() =>
    {
        build();
        return true;
    }));
    private Color _lineColor = Color.white;
    private bool _initiated;
    private Coroutine? _routine;

    public Color Color
    {
        get => _lineColor;
        set
        {
            _lineColor = value;
            _outMaterial?.SetColor(LineColorProperty, value);
        }
    }

    public bool Visible
    {
        get => _outRenderer != null && _outRenderer.enabled;
        set
        {
            if (_outRenderer != null && _outRenderer.enabled != value) _outRenderer.enabled = value;
            if (_inRenderer != null && _inRenderer.enabled != value) _inRenderer.enabled = value;
        }
    }

    public void Initiate()
    {
        if (_initiated) return;
        if (outFilter == null || outFilter.GetComponent<Renderer>() is not { } outRenderer)
        {
            Logger.LogError("TerrainBoundary: no outer mesh filter with a renderer");
            return;
        }
        if (!isBreak && (inFilter == null || inFilter.GetComponentInChildren<Renderer>() == null))
        {
            Logger.LogError("TerrainBoundary: no inner mesh filter with a renderer");
            return;
        }
        _initiated = true;
        _outMesh = NewMesh(outFilter);
        _outRenderer = outRenderer;
        _outMaterial = outRenderer.material;
        if (_outMaterial != null) _lineColor = _outMaterial.GetColor(LineColorProperty);
        if (isBreak) inFilter?.gameObject.SetActive(false);
        else
        {
            _inMesh = NewMesh(inFilter!);
            _inRenderer = inFilter!.GetComponentInChildren<Renderer>();
            _inMaterial = _inRenderer!.material;
        }
        _builder!.SetBreak(isBreak);
        _routine = StartCoroutine(Build());
    }

    // Hiding the object stops its routines; showing it again resumes building.
    protected override void OnEnable()
    {
        if (!_initiated || (_routine != null && !_routine.IsFinished)) return;
        _pendingData ??= _building;
        _building = null;
        _routine = StartCoroutine(Build());
    }

    /// <summary>Shows the outline and queues the outlines for building; a newer call replaces one still waiting.</summary>
    public void InitiateByBytes(StringBytes[] data)
    {
        if (data == null)
        {
            Logger.LogError("TerrainBoundary: no outlines given");
            return;
        }
        Visible = true;
        _pendingData = data;
    }

    [LuaHidden]
    internal Mesh? OutMesh => _outMesh;

    [LuaHidden]
    internal Mesh? InMesh => _inMesh;

    private static Mesh NewMesh(MeshFilter filter)
    {
        var mesh = new Mesh { name = filter.gameObject.name };
        mesh.MarkDynamic();
        filter.sharedMesh = mesh;
        return mesh;
    }

    private IEnumerator Build()
    {
        while (_builder != null)
        {
            if (_pendingData == null)
            {
                yield return null;
                continue;
            }
            // A build cut off by hiding the object may still be running.
            if (!_builder.finished)
            {
                yield return _builder;
                continue;
            }
            _building = _pendingData;
            _pendingData = null;
            _builder.Start(_building);
            yield return _builder;
            _building = null;
            // The worker's lists are read only once its finished flag is seen.
            if (_builder.canceled)
            {
                Logger.LogError("TerrainBoundary: the outlines could not be built; the previous outline stays");
                continue;
            }
            Apply(_builder);
            yield return null;
        }
    }

    private void Apply(BoundaryCoroutine builder)
    {
        Fill(_outMesh!, builder.outVertices, builder.triangles);
        if (_inMesh != null) Fill(_inMesh, builder.inVertices, builder.triangles);
    }

    // No outlines leave the mesh cleared: a stand-in triangle would name a vertex that does not exist.
    private static void Fill(Mesh mesh, List<Vector3> vertices, List<int> triangles)
    {
        mesh.Clear();
        if (vertices.Count == 0) return;
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles, 0);
    }

    protected override void OnDestroy()
    {
        if (_outMesh != null) Destroy(_outMesh);
        if (_outMaterial != null) Destroy(_outMaterial);
        if (_inMesh != null) Destroy(_inMesh);
        if (_inMaterial != null) Destroy(_inMaterial);
        // A running build stops at its next check; what it made is dropped.
        if (_builder != null) _builder.canceled = true;
        _builder = null;
    }
}
