/*
 * Builds small meshes vertex by vertex in the ImmediateState shared through RenderState. Begin
 * empties the lists, colour and uv calls set current values, Vertex3 stores them with a position,
 * and End turns the lists into triangles and submits one draw. The matrices and pass are read at
 * End, so they must be set before it.
 */
namespace ZorvanEngine;

/// <summary>
/// Immediate drawing with the pass chosen by <see cref="Material.SetPass"/>. Inside a camera's moments
/// the matrices start as the camera's; <see cref="LoadOrtho"/> maps 0..1 to the whole target, y up.
/// </summary>
public static class GL
{
    public const int LINES = 1;
    public const int TRIANGLES = 4;
    public const int TRIANGLE_STRIP = 5;
    public const int QUADS = 7;

    private static ImmediateState S => RenderState.Current.Immediate;

    public static Matrix4x4 modelview
    {
        get => S.ModelView;
        set => S.ModelView = value;
    }

    /// <summary>
    /// Saves both matrices, model-view and projection; PopMatrix restores both.
    /// </summary>
    public static void PushMatrix() => S.Push();
    public static void PopMatrix() => S.Pop();
    public static void LoadIdentity() => S.ModelView = Matrix4x4.identity;
    public static void LoadProjectionMatrix(Matrix4x4 matrix) => S.Projection = matrix;
    /// <summary>
    /// Multiplies on the right, so the new matrix acts on vertices before those already loaded.
    /// </summary>
    public static void MultMatrix(Matrix4x4 matrix) => S.ModelView = S.ModelView * matrix;

    public static void LoadOrtho()
    {
        S.ModelView = Matrix4x4.identity;
        S.Projection = Matrix4x4.Ortho(0f, 1f, 0f, 1f, -1f, 100f);
    }

    public static void LoadPixelMatrix()
    {
        // One unit is one pixel of the active target, or of the screen without one, from the
        // bottom left.
        var target = RenderState.Current.ActiveTarget;
        var (w, h) = target == null ? (Screen.width, Screen.height) : (target.width, target.height);
        S.ModelView = Matrix4x4.identity;
        S.Projection = Matrix4x4.Ortho(0f, w, 0f, h, -1f, 100f);
    }

    public static void Begin(int mode)
    {
        // A refused mode leaves Mode unchanged; outside a block that is -1, so the Vertex and End
        // calls that follow do nothing.
        if (mode is not (TRIANGLES or TRIANGLE_STRIP or QUADS))
        {
            Debug.LogError($"GL.Begin: mode {mode} is not drawn; use TRIANGLES, TRIANGLE_STRIP or QUADS.");
            return;
        }
        var s = S;
        s.Mode = mode;
        s.Vertices.Clear();
        s.Uv.Clear();
        s.Uv2.Clear();
        s.Colors.Clear();
    }

    /// <summary>
    /// Stays in force across Begin and End until set again, as do the uv values.
    /// </summary>
    public static void Color(Color c) => S.CurrentColor = c;
    public static void TexCoord(Vector3 v) => S.CurrentUv = new Vector2(v.x, v.y);
    public static void TexCoord2(float x, float y) => S.CurrentUv = new Vector2(x, y);
    public static void TexCoord3(float x, float y, float z) => S.CurrentUv = new Vector2(x, y);

    public static void MultiTexCoord(int unit, Vector3 v) => MultiTexCoord2(unit, v.x, v.y);
    public static void MultiTexCoord2(int unit, float x, float y)
    {
        // Only two uv sets are kept; other units are ignored.
        if (unit == 0) S.CurrentUv = new Vector2(x, y);
        else if (unit == 1) S.CurrentUv2 = new Vector2(x, y);
    }
    public static void MultiTexCoord3(int unit, float x, float y, float z) => MultiTexCoord2(unit, x, y);

    public static void Vertex(Vector3 v) => Vertex3(v.x, v.y, v.z);

    public static void Vertex3(float x, float y, float z)
    {
        // Adds to all four lists together, since a mesh needs them equally long.
        var s = S;
        if (s.Mode < 0) return;
        s.Vertices.Add(new Vector3(x, y, z));
        s.Uv.Add(s.CurrentUv);
        s.Uv2.Add(s.CurrentUv2);
        s.Colors.Add(s.CurrentColor);
    }

    public static void End()
    {
        var s = S;
        if (s.Mode < 0) return;
        var tris = new List<int>();
        var n = s.Vertices.Count;
        switch (s.Mode)
        {
            case QUADS:
                // Splits each quad along its first and third corners. Leftover vertices are
                // dropped: 6 give one quad.
                for (var q = 0; q + 3 < n; q += 4) tris.AddRange([q, q + 1, q + 2, q, q + 2, q + 3]);
                break;
            case TRIANGLES:
                for (var t = 0; t + 2 < n; t += 3) tris.AddRange([t, t + 1, t + 2]);
                break;
            case TRIANGLE_STRIP:
                // Odd triangles swap their first two corners to keep the winding: 4 vertices give
                // 0, 1, 2 and 2, 1, 3.
                for (var t = 0; t + 2 < n; t++) tris.AddRange(t % 2 == 0 ? [t, t + 1, t + 2] : [t + 1, t, t + 2]);
                break;
        }
        // Closes the block before the early return, so an empty one doesn't stay open.
        s.Mode = -1;
        if (tris.Count == 0) return;
        var mesh = s.NewFrameMesh();
        mesh.vertices = [.. s.Vertices];
        mesh.uv = [.. s.Uv];
        mesh.uv2 = [.. s.Uv2];
        mesh.colors = [.. s.Colors];
        mesh.SetTriangles(tris, 0);
        var state = RenderState.Current;
        // Falls back to the default material if none was set or it was destroyed, and to pass 0 if
        // the index is too high for the material.
        var material = Object.IsAlive(s.PassMaterial) ? s.PassMaterial! : state.DefaultImmediateMaterial;
        state.Draw(new DrawCall(state.CurrentCamera, null, material, s.Pass < material.passCount ? s.Pass : 0, mesh, 0,
            Matrix4x4.identity, s.ModelView, s.Projection, null, state.ActiveTarget));
    }

    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor) =>
        RenderState.Current.Device.Clear(clearDepth, clearColor, backgroundColor);

    /// <summary>Sets the viewport of the current target in pixels.</summary>
    public static void Viewport(Rect pixelRect) =>
        RenderState.Current.Device.SetViewport((int)pixelRect.x, (int)pixelRect.y, (int)pixelRect.width, (int)pixelRect.height);
}
