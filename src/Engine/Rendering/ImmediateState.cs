namespace ZorvanEngine;

/// <summary>State of <see cref="GL"/> immediate drawing: matrices, the pass set by Material.SetPass, the vertices being built.</summary>
internal sealed class ImmediateState
{
    private readonly Stack<(Matrix4x4 ModelView, Matrix4x4 Projection)> _stack = new();
    private readonly List<Mesh> _frameMeshes = [];

    public Matrix4x4 ModelView = Matrix4x4.identity;
    public Matrix4x4 Projection = Matrix4x4.identity;
    public Material? PassMaterial;
    public int Pass;

    public int Mode = -1;
    public readonly List<Vector3> Vertices = [];
    public readonly List<Vector2> Uv = [];
    public readonly List<Vector2> Uv2 = [];
    public readonly List<Color> Colors = [];
    public Vector2 CurrentUv;
    public Vector2 CurrentUv2;
    public Color CurrentColor = Color.white;

    public void SetPass(Material material, int pass)
    {
        PassMaterial = material;
        Pass = pass;
    }

    public void Push() => _stack.Push((ModelView, Projection));

    public void Pop()
    {
        if (_stack.Count == 0)
        {
            Debug.LogError("GL.PopMatrix without a matching GL.PushMatrix.");
            return;
        }
        (ModelView, Projection) = _stack.Pop();
    }

    /// <summary>Starts from the camera's matrices, or identity outside a camera.</summary>
    public void ResetFor(Camera? camera)
    {
        ModelView = camera?.worldToCameraMatrix ?? Matrix4x4.identity;
        Projection = camera?.projectionMatrix ?? Matrix4x4.identity;
    }

    public void ResetTo(Matrix4x4 modelView, Matrix4x4 projection)
    {
        ModelView = modelView;
        Projection = projection;
    }

    /// <summary>Meshes made by GL.End live until the next frame, so a recorded draw list stays readable.</summary>
    public Mesh NewFrameMesh()
    {
        var m = new Mesh { name = "GL immediate" };
        m.MarkDynamic();
        _frameMeshes.Add(m);
        return m;
    }

    public void BeginFrame()
    {
        foreach (var m in _frameMeshes) Object.Destroy(m);
        _frameMeshes.Clear();
        _stack.Clear();
        ResetFor(null);
    }
}
