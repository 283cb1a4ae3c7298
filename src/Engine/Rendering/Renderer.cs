namespace ZorvanEngine;

/// <summary>
/// Draws geometry with materials, one per submesh. Reading <see cref="material"/> or <see cref="materials"/>
/// gives the renderer its own copies; destroying such a copy never touches the shared material.
/// </summary>
public abstract class Renderer : Component, IAfterLoad
{
    // Slots as drawn (a slot may hold this renderer's own copy) and as set; only the set ones are saved.
    private Material?[] _materials = [];
    [SerializeField] private Material?[] _sharedMaterials = [];
    [SerializeField] private bool _enabled = true;
    [SerializeField] private ShadowCastingMode _shadowCastingMode = ShadowCastingMode.On;
    [SerializeField] private bool _receiveShadows = true;
    [SerializeField] private int _sortingOrder;
    private MaterialPropertyBlock? _block;

    public bool enabled { get => _enabled; set => _enabled = value; }
    public bool isVisible => enabled && gameObjectOrNull is { activeInHierarchy: true, IsLive: true } && !IsDestroyed;
    public ShadowCastingMode shadowCastingMode { get => _shadowCastingMode; set => _shadowCastingMode = value; }
    public bool receiveShadows { get => _receiveShadows; set => _receiveShadows = value; }
    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = [value];
                _sharedMaterials = [value];
            }
            else
            {
                _materials[0] = value;
                _sharedMaterials[0] = value;
            }
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value == null ? [] : (Material?[])value.Clone();
            _sharedMaterials = (Material?[])_materials.Clone();
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first read.</summary>
    public Material? material
    {
        get => _materials.Length == 0 ? null : OwnInstance(0);
        set => sharedMaterial = value;
    }

    public Material?[] materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++) OwnInstance(i);
            return (Material?[])_materials.Clone();
        }
        set => sharedMaterials = value;
    }

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds bounds { get; }

    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null || properties.isEmpty)
        {
            _block = null;
            return;
        }
        _block ??= new MaterialPropertyBlock();
        _block.Bag.CopyFrom(properties.Bag);
    }

    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (_block == null) dest.Clear();
        else dest.Bag.CopyFrom(_block.Bag);
    }

    public bool HasPropertyBlock() => _block != null;

    internal MaterialPropertyBlock? PropertyBlock => _block;

    // What the render batcher last saw of this renderer: the frame, the matrix and for how many frames it held.
    internal int BatchFrame = int.MinValue;
    internal Matrix4x4 BatchMatrix;
    internal int BatchStill;
    internal Mesh? BatchMesh;
    internal int BatchMeshVersion;
    internal int BatchQuietUntil;

    /// <summary>The mesh to draw for this camera, or none.</summary>
    internal abstract Mesh? MeshFor(Camera camera);

    /// <summary>Object-to-world matrix of the drawn mesh.</summary>
    internal virtual Matrix4x4 DrawMatrix => transform.localToWorldMatrix;

    /// <summary>The live material of a slot; destroyed ones draw nothing.</summary>
    internal Material? MaterialAt(int slot) => slot < _materials.Length && Object.IsAlive(_materials[slot]) ? _materials[slot] : null;

    internal int MaterialCount => _materials.Length;

    /// <summary>Loaded or copied renderers draw their shared materials until they make their own.</summary>
    public virtual void OnAfterLoad()
    {
        _sharedMaterials ??= [];
        _materials = (Material?[])_sharedMaterials.Clone();
    }

    // Renderers of templates stay out of the world's list until a copy enters a scene.
    internal override void OnEnterWorldInternal() => RenderState.Current.Renderers.Add(this);
    internal override void OnDestroyInternal() => World.Current.SweepLater(SweepRenderers);

    private static readonly Action SweepRenderers = static () => RenderState.Current.Renderers.RemoveAll(static r => r.IsDestroyed);

    private Material? OwnInstance(int slot)
    {
        var current = _materials[slot];
        var source = _sharedMaterials[slot];
        if (current != null && !ReferenceEquals(current, source) && Object.IsAlive(current)) return current;
        if (source == null || !Object.IsAlive(source)) return current;
        var copy = new Material(source) { name = source.name + " (Instance)" };
        _materials[slot] = copy;
        return copy;
    }

    protected static Bounds Transformed(Bounds local, Matrix4x4 m)
    {
        var c = m.MultiplyPoint3x4(local.center);
        var e = local.extents;
        var x = m.MultiplyVector(new Vector3(e.x, 0f, 0f));
        var y = m.MultiplyVector(new Vector3(0f, e.y, 0f));
        var z = m.MultiplyVector(new Vector3(0f, 0f, e.z));
        var ext = new Vector3(
            MathF.Abs(x.x) + MathF.Abs(y.x) + MathF.Abs(z.x),
            MathF.Abs(x.y) + MathF.Abs(y.y) + MathF.Abs(z.y),
            MathF.Abs(x.z) + MathF.Abs(y.z) + MathF.Abs(z.z));
        return new Bounds(c, ext * 2f);
    }
}
