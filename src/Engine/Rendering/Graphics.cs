namespace ZorvanEngine;

/// <summary>Drawing outside renderers: full-target blits and command buffers.</summary>
public static class Graphics
{
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    /// <summary>Copies the source into the destination (none: the current target).</summary>
    public static void Blit(Texture source, RenderTexture? dest) => Blit(source, dest, RenderState.Current.BlitMaterial, -1);

    public static void Blit(Texture source, Material material, int pass = -1) =>
        Blit(source, RenderState.Current.ActiveTarget, material, pass);

    /// <summary>Draws a full-target quad with the material, its "_MainTex" set to the source; pass -1 draws every pass.</summary>
    public static void Blit(Texture? source, RenderTexture? dest, Material material, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(material);
        var state = RenderState.Current;
        material.SetTexture(MainTexId, source);
        if (dest != null || state.ActiveTarget != null) state.SetTarget(dest ?? state.ActiveTarget);
        else if (state.CurrentCamera is { } cam)
        {
            // The window is shared by cameras: a blit there covers only this camera's part.
            var r = cam.pixelRect;
            state.Device.SetViewport((int)r.x, (int)r.y, (int)r.width, (int)r.height);
        }
        else state.SetTarget(null);
        var first = pass < 0 ? 0 : pass;
        var last = pass < 0 ? material.passCount - 1 : Math.Min(pass, material.passCount - 1);
        for (var p = first; p <= last; p++)
            state.Draw(new DrawCall(state.CurrentCamera, null, material, p, state.FullScreenQuad, 0,
                Matrix4x4.identity, Matrix4x4.identity, Matrix4x4.identity, null, state.ActiveTarget));
    }

    /// <summary>Draws a mesh now with the pass set by <see cref="Material.SetPass"/> and the GL matrices.</summary>
    public static void DrawMeshNow(Mesh mesh, Matrix4x4 matrix, int submesh = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var state = RenderState.Current;
        var im = state.Immediate;
        var material = Object.IsAlive(im.PassMaterial) ? im.PassMaterial! : state.DefaultImmediateMaterial;
        state.Draw(new DrawCall(state.CurrentCamera, null, material, im.Pass < material.passCount ? im.Pass : 0, mesh, submesh,
            matrix, im.ModelView, im.Projection, null, state.ActiveTarget));
    }

    /// <summary>Draws handed to the graphics device by the last rendered frame (so far, while one renders).</summary>
    public static int frameDrawCalls => RenderState.Current.FrameDrawCalls;

    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Execute(RenderState.Current.CurrentCamera);
    }
}
