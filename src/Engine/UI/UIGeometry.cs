namespace ZorvanEngine;

/// <summary>A widget's quads in its own space, and the same vertices moved into its panel's space.</summary>
public sealed class UIGeometry
{
    public readonly List<Vector3> verts = [];
    public readonly List<Vector2> uvs = [];
    public readonly List<Color> cols = [];
    private readonly List<Vector3> _panelVerts = [];

    public bool hasVertices => verts.Count > 0;

    public void Clear()
    {
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        _panelVerts.Clear();
    }

    /// <summary>Moves the local vertices into panel space.</summary>
    public void ApplyTransform(Matrix4x4 widgetToPanel)
    {
        _panelVerts.Clear();
        foreach (var v in verts) _panelVerts.Add(widgetToPanel.MultiplyPoint3x4(v));
    }

    /// <summary>Appends the panel-space geometry to a draw call's buffers.</summary>
    public void WriteToBuffers(List<Vector3> v, List<Vector2> u, List<Color> c)
    {
        v.AddRange(_panelVerts);
        u.AddRange(uvs);
        for (var i = 0; i < _panelVerts.Count; i++) c.Add(i < cols.Count ? cols[i] : Color.white);
    }
}
