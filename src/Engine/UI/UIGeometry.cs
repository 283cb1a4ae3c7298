using System.Runtime.InteropServices;

namespace ZorvanEngine;

/// <summary>A widget's quads in its own space, and the same vertices moved into its panel's space.</summary>
public sealed class UIGeometry
{
    public readonly List<Vector3> verts = [];
    public readonly List<Vector2> uvs = [];
    public readonly List<Color> cols = [];
    private readonly List<Vector3> _panelVerts = [];

    public bool hasVertices => verts.Count > 0;

    /// <summary>Vertices in panel space, as written into a draw call.</summary>
    internal int panelVertexCount => _panelVerts.Count;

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

    /// <summary>
    /// Writes the panel-space geometry into a draw call's buffers from the offset on; missing UVs are zero
    /// and missing colours white, so every vertex has both.
    /// </summary>
    internal void WriteToBuffers(Vector3[] v, Vector2[] u, Color[] c, int offset)
    {
        var n = _panelVerts.Count;
        CollectionsMarshal.AsSpan(_panelVerts).CopyTo(v.AsSpan(offset, n));
        var uvSpan = CollectionsMarshal.AsSpan(uvs);
        var colSpan = CollectionsMarshal.AsSpan(cols);
        for (var i = 0; i < n; i++)
        {
            u[offset + i] = i < uvSpan.Length ? uvSpan[i] : default;
            c[offset + i] = i < colSpan.Length ? colSpan[i] : Color.white;
        }
    }

    /// <summary>Whether two placements are the same, compared field by field (cheaper than forming a product to find out).</summary>
    internal static bool Same(in Matrix4x4 a, in Matrix4x4 b) =>
        a.m00 == b.m00 && a.m01 == b.m01 && a.m02 == b.m02 && a.m03 == b.m03 &&
        a.m10 == b.m10 && a.m11 == b.m11 && a.m12 == b.m12 && a.m13 == b.m13 &&
        a.m20 == b.m20 && a.m21 == b.m21 && a.m22 == b.m22 && a.m23 == b.m23 &&
        a.m30 == b.m30 && a.m31 == b.m31 && a.m32 == b.m32 && a.m33 == b.m33;
}
