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

    public readonly List<UIWidget> widgets = [];
    public readonly List<Vector3> verts = [];
    public readonly List<Vector2> uvs = [];
    public readonly List<Color> cols = [];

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

    public int triangles => verts.Count / 4 * 2;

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
        if (host != null && Object.IsAlive(host))
        {
            dynamicMaterial = CreateMaterial();
            host.GetComponent<MeshRenderer>()!.sharedMaterial = dynamicMaterial;
        }
    }

    /// <summary>Copies the widgets' panel-space geometry into the mesh.</summary>
    internal void Fill(UIPanel panel)
    {
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        foreach (var w in widgets) w.geometry.WriteToBuffers(verts, uvs, cols);
        isDirty = false;
        EnsureHost(panel);
        var m = mesh!;
        m.Clear();
        m.SetVertices(verts);
        m.SetUVs(0, uvs);
        m.SetColors(cols);
        var idx = new int[verts.Count / 4 * 6];
        for (int q = 0, v = 0; v + 3 < verts.Count; q += 6, v += 4)
        {
            // Quads come bottom-left, top-left, top-right, bottom-right: clockwise from the camera.
            idx[q] = v; idx[q + 1] = v + 1; idx[q + 2] = v + 2;
            idx[q + 3] = v + 2; idx[q + 4] = v + 3; idx[q + 5] = v;
        }
        m.SetTriangles(idx, 0);
    }

    /// <summary>Follows the panel: placement, layer, queue and clip values.</summary>
    internal void Sync(UIPanel panel)
    {
        if (host == null || !Object.IsAlive(host)) return;
        var pt = panel.transform;
        var t = host.transform;
        t.SetPositionAndRotation(pt.position, pt.rotation);
        t.localScale = pt.lossyScale;
        host.layer = panel.gameObject.layer;
        var show = verts.Count > 0 && dynamicMaterial != null;
        if (host.activeSelf != show) host.SetActive(show);
        if (dynamicMaterial == null) return;
        dynamicMaterial.renderQueue = renderQueue;
        var clip = panel.hasClipping ? panel.drawCallClipRange : Vector4.zero;
        if (clip.z > 0f && clip.w > 0f)
        {
            var soft = panel.clipSoftness;
            dynamicMaterial.SetVector("_ClipRange0", new Vector4(-clip.x / clip.z, -clip.y / clip.w, 1f / clip.z, 1f / clip.w));
            dynamicMaterial.SetVector("_ClipArgs0", new Vector4(soft.x > 0f ? clip.z / soft.x : 1000f, soft.y > 0f ? clip.w / soft.y : 1000f, 0f, 1f));
        }
        else
        {
            dynamicMaterial.SetVector("_ClipRange0", Vector4.zero);
            dynamicMaterial.SetVector("_ClipArgs0", new Vector4(1000f, 1000f, 0f, 1f));
        }
    }

    private void EnsureHost(UIPanel panel)
    {
        if (host != null && Object.IsAlive(host)) return;
        host = new GameObject($"_UIDrawCall [{panel.name}]") { hideFlags = HideFlags.HideAndDontSave, layer = panel.gameObject.layer };
        if (panel.gameObject.scene.IsValid()) SceneManager.MoveGameObjectToScene(host, panel.gameObject.scene);
        mesh = new Mesh { name = host.name };
        mesh.MarkDynamic();
        host.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = host.AddComponent<MeshRenderer>();
        dynamicMaterial = CreateMaterial();
        r.sharedMaterial = dynamicMaterial;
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
