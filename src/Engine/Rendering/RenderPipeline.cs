/*
 * Turns the scene into draw calls, with RenderState.Current holding the camera, target, globals
 * and reused lists that the steps share. RenderFrame sorts the enabled cameras and passes each to
 * RenderCamera, which puts the previous camera and target back afterwards. Render then runs the
 * camera's script moments, draws the renderers either straight to the target or into a temporary
 * texture, and passes that texture through the image effects. DrawRenderers collects, batches and
 * sorts the items, and DrawPasses submits one DrawCall per material pass. The batcher's EndFrame
 * must come after the last camera of the frame.
 */
namespace ZorvanEngine;

/// <summary>The frame's drawing: every enabled camera in ascending depth, each with its moments, clear, renderers and effects.</summary>
internal static class RenderPipeline
{
    private static readonly int TimeId = Shader.PropertyToID("_Time");
    private static readonly int CameraPosId = Shader.PropertyToID("_WorldSpaceCameraPos");
    private static readonly int ScreenParamsId = Shader.PropertyToID("_ScreenParams");
    private static readonly int ProjectionParamsId = Shader.PropertyToID("_ProjectionParams");
    private static readonly int DepthTextureId = Shader.PropertyToID("_CameraDepthTexture");

    public static void RenderFrame()
    {
        var state = RenderState.Current;
        state.Immediate.BeginFrame();
        state.Device.BeginFrame();
        state.FrameDrawCalls = 0;
        var t = Time.time;
        // Time at several speeds: at t = 20 the vector is (1, 20, 40, 60).
        state.Globals.Set(TimeId, ShaderValue.Of(new Vector4(t / 20f, t, t * 2f, t * 3f)));
        // Stable by depth: cameras of equal depth draw in the order they were made.
        var cameras = state.FrameCameras;
        cameras.Clear();
        foreach (var c in state.Cameras)
        {
            if (!c.isActiveAndEnabled) continue;
            // Insertion sort that steps back only past strictly greater depths: depths 1, 0, 1
            // come out as the second camera, the first, then the third.
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > c.depth) at--;
            cameras.Insert(at, c);
        }
        // Enabled is tested again because a script run by an earlier camera may have switched this
        // one off since the list was filled.
        foreach (var cam in cameras)
            if (cam.isActiveAndEnabled) RenderCamera(cam);
        state.SetTarget(null);
        state.Immediate.ResetFor(null);
        // Drops the batches not used this frame and advances the batcher's frame count, so running
        // it between cameras would discard batches that a later camera still needs.
        state.Batcher.EndFrame();
    }

    public static void RenderCamera(Camera cam)
    {
        var state = RenderState.Current;
        // Saved so that a camera rendered while another is drawing hands back that one's camera
        // and target, even when drawing throws.
        var previousCamera = state.CurrentCamera;
        var previousTarget = state.ActiveTarget;
        state.CurrentCamera = cam;
        try
        {
            Render(state, cam);
        }
        finally
        {
            state.CurrentCamera = previousCamera;
            state.SetTarget(previousTarget);
            state.Immediate.ResetFor(previousCamera);
        }
    }

    private static void Render(RenderState state, Camera cam)
    {
        var behaviours = state.RentBehaviours();
        try
        {
            // Component order is kept, and it decides the order of the callbacks and of the image
            // effect chain.
            var components = cam.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b && b.isActiveAndEnabled) behaviours.Add(b);
            Render(state, cam, behaviours);
        }
        finally
        {
            state.ReturnBehaviours(behaviours);
        }
    }

    private static void Render(RenderState state, Camera cam, List<Behaviour> behaviours)
    {
        // Both moments run before the target, size and matrices are read, so changes a script
        // makes to the camera in them count for this render.
        Call(behaviours, Moments.OnPreCull, static b => b.OnPreCull());
        Call(behaviours, Moments.OnPreRender, static b => b.OnPreRender());

        var hasEffects = false;
        foreach (var b in behaviours) hasEffects |= (b.Moments & Moments.OnRenderImage) != 0;
        var wantsDepth = (cam.depthTextureMode & (DepthTextureMode.Depth | DepthTextureMode.DepthNormals)) != 0;
        var finalTarget = cam.targetTexture;
        // At least 1, so a camera with an empty rectangle still gets a valid texture size and
        // SetCameraGlobals never divides by zero.
        var width = Math.Max(1, cam.pixelWidth);
        var height = Math.Max(1, cam.pixelHeight);
        // Effects and depth readers need the scene in a texture of their own first.
        var source = hasEffects || wantsDepth ? RenderTexture.GetTemporary(width, height, 24) : null;

        state.SetTarget(source ?? finalTarget);
        // The camera's rectangle applies only when drawing straight to its target; the temporary
        // texture already has the rectangle's size.
        if (source == null)
        {
            var r = cam.pixelRect;
            state.Device.SetViewport((int)r.x, (int)r.y, (int)r.width, (int)r.height);
        }
        // The moments are over, so the camera's matrices hold for the rest of its drawing.
        var view = cam.worldToCameraMatrix;
        var projection = cam.projectionMatrix;
        state.Immediate.ResetTo(view, projection);
        SetCameraGlobals(state, cam, width, height);
        Clear(state, cam);
        cam.RunCommandBuffers(CameraEvent.BeforeForwardOpaque);
        DrawRenderers(state, cam, view, projection);
        // Set once the renderers have filled the depth, for the effects and later callbacks to
        // sample; wantsDepth implies that source exists.
        if (wantsDepth && source!.DepthTexture != null) state.Globals.Set(DepthTextureId, ShaderValue.Of(source.DepthTexture));

        if (source != null)
        {
            if (hasEffects) RunImageEffects(state, behaviours, source, finalTarget, width, height);
            else
            {
                state.SetTarget(finalTarget);
                Graphics.Blit(source, finalTarget);
            }
        }
        // Effects leave their own target and viewport behind, so the camera's are set again before
        // the last command buffers and OnPostRender.
        state.SetTarget(finalTarget);
        var pr = cam.pixelRect;
        state.Device.SetViewport((int)pr.x, (int)pr.y, (int)pr.width, (int)pr.height);
        state.Immediate.ResetTo(view, projection);
        cam.RunCommandBuffers(CameraEvent.AfterImageEffects);
        Call(behaviours, Moments.OnPostRender, static b => b.OnPostRender());
        // Released last, since the command buffers and OnPostRender above may still read its depth
        // texture.
        if (source != null) RenderTexture.ReleaseTemporary(source);
    }

    /// <summary>Each effect reads the previous one's output; the last writes to the camera's target.</summary>
    private static void RunImageEffects(RenderState state, List<Behaviour> behaviours, RenderTexture source, RenderTexture? finalTarget, int width, int height)
    {
        // Known up front so the loop can tell which effect writes to the camera's target. With
        // effects at 0 and 2, the first reads source and writes a temporary, index 1 is skipped,
        // and the last reads that temporary and writes finalTarget.
        var lastIndex = behaviours.FindLastIndex(static b => (b.Moments & Moments.OnRenderImage) != 0);
        var src = source;
        for (var i = 0; i <= lastIndex; i++)
        {
            var effect = behaviours[i];
            if ((effect.Moments & Moments.OnRenderImage) == 0) continue;
            var last = i == lastIndex;
            var dst = last ? finalTarget : RenderTexture.GetTemporary(width, height, 0);
            state.SetTarget(dst);
            // A null target is the window, where the image must land in the camera's own
            // rectangle.
            if (dst == null && state.CurrentCamera is { } cam)
            {
                var r = cam.pixelRect;
                state.Device.SetViewport((int)r.x, (int)r.y, (int)r.width, (int)r.height);
            }
            Lifecycle.Guard(() => effect.OnRenderImage(src, dst));
            // Each intermediate texture is released as soon as it has been read; source belongs to
            // the caller, and finalTarget can become src only after the last effect, when the loop
            // ends.
            if (src != source) RenderTexture.ReleaseTemporary(src);
            if (dst != null) src = dst;
        }
    }

    private static void Clear(RenderState state, Camera cam)
    {
        // Skybox clears to the background colour just as SolidColor does, Depth keeps the colour
        // already there, and other flags clear nothing.
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                state.Device.Clear(true, true, cam.backgroundColor);
                break;
            case CameraClearFlags.Depth:
                state.Device.Clear(true, false, cam.backgroundColor);
                break;
        }
    }

    private static void DrawRenderers(RenderState state, Camera cam, Matrix4x4 view, Matrix4x4 projection)
    {
        var camPos = cam.transform.position;
        var forward = cam.transform.forward;
        // One list for the whole run, so drawing thousands of renderers allocates nothing per frame.
        var items = state.DrawItems;
        items.Clear();
        var batcher = state.Batcher;
        var renderers = state.Renderers;
        var order = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.MeshFor(cam);
            if (mesh == null || !Object.IsAlive(mesh) || r.MaterialCount == 0 || mesh.subMeshCount == 0) continue;
            var center = r.bounds.center;
            // Used only for comparing items of this camera, so the square root is spared. From the
            // origin looking along +z, a centre at (3, 0, 4) gives 4 when orthographic and 25 in
            // perspective.
            var distance = cam.orthographic ? Vector3.Dot(center - camPos, forward) : (center - camPos).sqrMagnitude;
            // Materials past the last submesh draw that submesh again.
            for (var slot = 0; slot < r.MaterialCount; slot++)
            {
                var material = r.MaterialAt(slot);
                if (material == null) continue;
                // Three materials on a mesh of two submeshes draw submeshes 0, 1 and 1.
                var submesh = Math.Min(slot, mesh.subMeshCount - 1);
                var joins = batcher.Accepts(r, mesh, material);
                // Joining opaque draws skip the list here and come back from Close as one item per
                // batch, with the nearest member's distance and the first member's order.
                if (joins && !RenderBatcher.IsTransparent(material.renderQueue)) batcher.Add(cam, r, mesh, material, submesh, distance, order++);
                // For a transparent draw the flag says it may join its neighbours below; its mesh is still its own.
                // Joined, the pieces of a material of several passes would draw pass by pass instead of piece by piece.
                else items.Add((r, mesh, material, submesh, material.renderQueue, distance, order++, joins && material.passCount == 1));
            }
        }
        // Close appends the batches, so it must run before the sort.
        batcher.Close(items);
        // Opaque items go near to far, so the depth test can reject hidden pixels; transparent
        // ones go far to near, so blending layers correctly. List.Sort is not stable, hence the
        // final comparison by Order.
        items.Sort(static (a, b) =>
        {
            var c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            c = RenderBatcher.IsTransparent(a.Queue) ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
        // Part of the batch key: while the transparent order holds, the same run finds its
        // combined mesh again next frame.
        var run = 0;
        for (var i = 0; i < items.Count;)
        {
            var item = items[i];
            var end = i + 1;
            // Neighbours in the transparent order may share one draw; nothing else comes between them.
            if (item.Combined && RenderBatcher.IsTransparent(item.Material.renderQueue))
                while (end < items.Count && items[end].Combined && items[end].Material == item.Material && items[end].Queue == item.Queue) end++;
            // For materials A, A, B, A that may all join, the first two share a draw and the
            // others draw alone, because merging across B would change the blending order. A run
            // of one keeps its own mesh and matrix, so it is not passed as combined.
            if (end - i > 1)
                DrawPasses(state, cam, view, projection, item.Renderer, item.Material, -1, batcher.Run(cam, run++, items, i, end), 0, true);
            else
                DrawPasses(state, cam, view, projection, item.Renderer, item.Material, -1, item.Mesh, item.Submesh,
                    item.Combined && !RenderBatcher.IsTransparent(item.Material.renderQueue));
            i = end;
        }
        // Lets go of the renderers and meshes but keeps the list's capacity.
        items.Clear();
    }

    /// <summary>Draws one submesh of a renderer with one pass, or all (-1), from the camera.</summary>
    public static void DrawPasses(Camera cam, Renderer renderer, Material material, int pass, Mesh mesh, int submesh) =>
        DrawPasses(RenderState.Current, cam, cam.worldToCameraMatrix, cam.projectionMatrix, renderer, material, pass, mesh, submesh, false);

    // A combined mesh is in world space already.
    private static void DrawPasses(RenderState state, Camera cam, Matrix4x4 view, Matrix4x4 projection,
        Renderer renderer, Material material, int pass, Mesh mesh, int submesh, bool combined)
    {
        // For a batch, renderer is merely its first member, so neither its matrix nor its property
        // block may apply to the whole mesh.
        var model = combined ? Matrix4x4.identity : renderer.DrawMatrix;
        var first = pass < 0 ? 0 : pass;
        // With three passes, -1 draws 0 to 2, 1 draws only that pass, and 5 draws nothing, as
        // first then exceeds last.
        var last = pass < 0 ? material.passCount - 1 : Math.Min(pass, material.passCount - 1);
        for (var p = first; p <= last; p++)
            state.Draw(new DrawCall(cam, renderer, material, p, mesh, submesh, model, view, projection, combined ? null : renderer.PropertyBlock, state.ActiveTarget));
    }

    private static void SetCameraGlobals(RenderState state, Camera cam, int width, int height)
    {
        var p = cam.transform.position;
        state.Globals.Set(CameraPosId, ShaderValue.Of(new Vector4(p.x, p.y, p.z, 1f)));
        // A 100 by 50 target gives (100, 50, 1.01, 1.02).
        state.Globals.Set(ScreenParamsId, ShaderValue.Of(new Vector4(width, height, 1f + 1f / width, 1f + 1f / height)));
        state.Globals.Set(ProjectionParamsId, ShaderValue.Of(new Vector4(1f, cam.nearClipPlane, cam.farClipPlane, 1f / cam.farClipPlane)));
    }

    private static void Call(List<Behaviour> behaviours, Moments moment, Action<Behaviour> call)
    {
        // Enabled is checked at the moment of each call, since an earlier callback may have
        // disabled a behaviour in the list.
        foreach (var b in behaviours)
            if ((b.Moments & moment) != 0 && b.isActiveAndEnabled) Guarded(b, call);
    }

    // Apart from the loop, so the closure is made only for a behaviour that is called.
    private static void Guarded(Behaviour b, Action<Behaviour> call) => Lifecycle.Guard(() => call(b));
}
