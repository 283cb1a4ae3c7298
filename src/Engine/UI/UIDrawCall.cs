namespace ZorvanEngine;

/// <summary>
/// One batch of a panel: the geometry of consecutive widgets (by depth) that share material, texture
/// and shader, drawn as one mesh by a hidden object on the panel's layer, so the UI camera renders it.
/// </summary>
public sealed class UIDrawCall
{
    public enum Clipping { None = 0, TextureMask = 1, SoftClip = 3, ConstrainButDontClip = 4 }

    /// <summary>The shader for widgets that give a texture but no material.</summary>
    public const string DefaultShaderName = "UI/Default";

    private static readonly int ClipRangeId = Shader.PropertyToID("_ClipRange0");
    private static readonly int ClipArgsId = Shader.PropertyToID("_ClipArgs0");

    public readonly List<UIWidget> widgets = [];

    // Sized to the batch and handed to the mesh as its own, so a widget's change is written in place.
    private Vector3[] _verts = [];
    private Vector2[] _uvs = [];
    private Color[] _cols = [];
    private bool _rewritten;
    private Vector4 _clipRange;
    private Vector4 _clipArgs;
    private bool _clipSet;

    /// <summary>The batch's panel-space vertices, UVs and colours, as the mesh holds them.</summary>
    public IReadOnlyList<Vector3> verts => _verts;
    public IReadOnlyList<Vector2> uvs => _uvs;
    public IReadOnlyList<Color> cols => _cols;

    public Material? baseMaterial { get; internal set; }
    public Texture? mainTexture { get; internal set; }
    public Shader? shader { get; internal set; }
    public int depthStart { get; internal set; }
    public int depthEnd { get; internal set; }
    public int renderQueue { get; internal set; }
    public bool isDirty { get; set; }

    /// <summary>The material drawn: a copy of the base one carrying texture, queue and clip values.</summary>
    public Material? dynamicMaterial { get; private set; }
    public Mesh? mesh { get; private set; }
    public GameObject? host { get; private set; }

    public int triangles => _verts.Length / 4 * 2;

    internal bool Matches(Material? m, Texture? t, Shader? s) => baseMaterial == m && mainTexture == t && shader == s;

    /// <summary>Reuses this batch for another material key; the drawn material is remade only when the key changed.</summary>
    internal void Reset(Material? m, Texture? t, Shader? s, int depth)
    {
        widgets.Clear();
        depthStart = depthEnd = depth;
        isDirty = true;
        if (Matches(m, t, s) && dynamicMaterial != null) return;
        baseMaterial = m;
        mainTexture = t;
        shader = s;
        if (dynamicMaterial != null) Object.Destroy(dynamicMaterial);
        dynamicMaterial = null;
        _clipSet = false;
        if (host != null && Object.IsAlive(host))
        {
            dynamicMaterial = CreateMaterial();
            host.GetComponent<MeshRenderer>()!.sharedMaterial = dynamicMaterial;
        }
    }

    /// <summary>Copies the widgets' panel-space geometry into the mesh; the buffers are remade only when the size changed.</summary>
    internal void Fill(UIPanel panel)
    {
        var count = 0;
        foreach (var w in widgets) count += w.geometry.panelVertexCount;
        var resized = count != _verts.Length;
        if (resized)
        {
            _verts = new Vector3[count];
            _uvs = new Vector2[count];
            _cols = new Color[count];
        }
        var at = 0;
        foreach (var w in widgets)
        {
            w.drawCallOffset = at;
            w.drawCallCount = w.geometry.panelVertexCount;
            w.geometry.WriteToBuffers(_verts, _uvs, _cols, at);
            at += w.drawCallCount;
        }
        isDirty = false;
        _rewritten = false;
        if (EnsureHost(panel) || resized) mesh!.AdoptBuffers(_verts, _uvs, _cols, QuadIndices(count));
        else mesh!.MarkVerticesChanged();
    }

    /// <summary>Writes a widget's new geometry over its own range; false when its size changed and the batch must refill.</summary>
    internal bool Rewrite(UIWidget w)
    {
        if (w.drawCall != this || w.geometry.panelVertexCount != w.drawCallCount) return false;
        w.geometry.WriteToBuffers(_verts, _uvs, _cols, w.drawCallOffset);
        _rewritten = true;
        return true;
    }

    /// <summary>Hands the ranges written this frame to the mesh, once for all of them.</summary>
    internal void Upload(UIPanel panel)
    {
        if (isDirty) Fill(panel);
        if (!_rewritten) return;
        _rewritten = false;
        if (EnsureHost(panel)) mesh!.AdoptBuffers(_verts, _uvs, _cols, QuadIndices(_verts.Length));
        else mesh!.MarkVerticesChanged();
    }

    private static int[] QuadIndices(int vertexCount)
    {
        var idx = new int[vertexCount / 4 * 6];
        for (int q = 0, v = 0; v + 3 < vertexCount; q += 6, v += 4)
        {
            // Quads come bottom-left, top-left, top-right, bottom-right: clockwise from the camera.
            idx[q] = v; idx[q + 1] = v + 1; idx[q + 2] = v + 2;
            idx[q + 3] = v + 2; idx[q + 4] = v + 3; idx[q + 5] = v;
        }
        return idx;
    }

    /// <summary>Follows the panel: placement, layer, queue and clip values; only what changed is set.</summary>
    internal void Sync(UIPanel panel)
    {
        if (host == null || !Object.IsAlive(host)) return;
        var pt = panel.transform;
        var t = host.transform;
        var (position, rotation, scale) = (pt.position, pt.rotation, pt.lossyScale);
        if (!t.position.Equals(position) || !t.rotation.Equals(rotation)) t.SetPositionAndRotation(position, rotation);
        if (!t.localScale.Equals(scale)) t.localScale = scale;
        host.layer = panel.gameObject.layer;
        var show = _verts.Length > 0 && dynamicMaterial != null;
        if (host.activeSelf != show) host.SetActive(show);
        if (dynamicMaterial == null) return;
        dynamicMaterial.renderQueue = renderQueue;
        var clip = panel.hasClipping ? panel.drawCallClipRange : Vector4.zero;
        Vector4 range, args;
        if (clip.z > 0f && clip.w > 0f)
        {
            var soft = panel.clipSoftness;
            range = new Vector4(-clip.x / clip.z, -clip.y / clip.w, 1f / clip.z, 1f / clip.w);
            args = new Vector4(soft.x > 0f ? clip.z / soft.x : 1000f, soft.y > 0f ? clip.w / soft.y : 1000f, 0f, 1f);
        }
        else
        {
            range = Vector4.zero;
            args = new Vector4(1000f, 1000f, 0f, 1f);
        }
        if (_clipSet && range.Equals(_clipRange) && args.Equals(_clipArgs)) return;
        (_clipRange, _clipArgs, _clipSet) = (range, args, true);
        dynamicMaterial.SetVector(ClipRangeId, range);
        dynamicMaterial.SetVector(ClipArgsId, args);
    }

    /// <summary>Makes the hidden object, mesh and material when missing; true when it made them.</summary>
    private bool EnsureHost(UIPanel panel)
    {
        if (host != null && Object.IsAlive(host)) return false;
        host = new GameObject($"_UIDrawCall [{panel.name}]") { hideFlags = HideFlags.HideAndDontSave, layer = panel.gameObject.layer };
        if (panel.gameObject.scene.IsValid()) SceneManager.MoveGameObjectToScene(host, panel.gameObject.scene);
        mesh = new Mesh { name = host.name };
        mesh.MarkDynamic();
        host.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = host.AddComponent<MeshRenderer>();
        dynamicMaterial = CreateMaterial();
        r.sharedMaterial = dynamicMaterial;
        _clipSet = false;
        return true;
    }

    private Material? CreateMaterial()
    {
        Material? mat = null;
        if (baseMaterial != null) mat = new Material(baseMaterial);
        else if (mainTexture != null || shader != null) mat = new Material(shader ?? Shader.Find(DefaultShaderName));
        if (mat == null) return null;
        mat.name = $"{baseMaterial?.name ?? mainTexture?.name ?? "UI"} (panel)";
        if (mainTexture != null) mat.mainTexture = mainTexture;
        return mat;
    }

    /// <summary>Frees the hidden object, mesh and material.</summary>
    internal void Destroy()
    {
        if (host != null) Object.Destroy(host);
        if (mesh != null) Object.Destroy(mesh);
        if (dynamicMaterial != null) Object.Destroy(dynamicMaterial);
        host = null;
        mesh = null;
        dynamicMaterial = null;
        widgets.Clear();
    }
}
