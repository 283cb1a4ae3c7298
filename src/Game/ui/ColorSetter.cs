namespace ZorvanHot;

/// <summary>
/// Tints every material of the renderers on its object and the active objects below it, blending them
/// when the colour is see-through. The materials are gathered at the first change and never again.
/// </summary>
public class ColorSetter : Behaviour
{
    private const string AvoidTag = "AvoidColorSetter";

    private List<Material?>? _materials;
    // The copies made for this component; a material a renderer already drew may be shared, so it is never destroyed here.
    private HashSet<Material>? _own;
    private Color _color = Color.white;

    public Color color
    {
        get => _color;
        set
        {
            if (value == _color) return;
            _color = value;
            if (_materials == null) CollectMaterials();
            var blended = value.a < 1f;
            foreach (var m in _materials!)
            {
                if (!IsAlive(m)) continue;
                m!.color = value;
                m.SetInt("_SrcBlend", blended ? 5 : 1);
                m.SetInt("_DstBlend", blended ? 10 : 0);
            }
        }
    }

    private void CollectMaterials()
    {
        _materials = [];
        _own = [];
        AddRendererMaterials(GetComponents<Renderer>());
        AddRendererMaterials(GetComponentsInChildren<Renderer>());
    }

    private void AddRendererMaterials(IEnumerable<Renderer> renderers)
    {
        foreach (var r in renderers)
        {
            if (r.CompareTag(AvoidTag)) continue;
            var drawn = r.sharedMaterials;
            if (drawn.Length == 0) continue;
            var mine = r.materials;
            for (var i = 0; i < mine.Length; i++)
                if (mine[i] is { } m && !ReferenceEquals(m, drawn[i])) _own!.Add(m);
            _materials!.AddRange(mine);
        }
    }

    protected override void OnDestroy()
    {
        if (_materials == null) return;
        foreach (var m in _own!)
            if (IsAlive(m)) Destroy(m);
        _materials = null;
        _own = null;
    }
}
