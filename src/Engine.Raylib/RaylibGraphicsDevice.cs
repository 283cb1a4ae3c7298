/*
 * Turns draw calls into GL work and keeps the GPU copies of meshes, textures, render targets and
 * shader programs, each made on first use and held until Release, Dispose or a replacement. A
 * frame runs from BeginFrame through SetRenderTarget, SetViewport, Clear and Draw to EndFrame,
 * which shows it. Draw leaves its pipeline state and program set for the next draw, so code that
 * hands control to rlgl must call LeaveDraws first. Creating or deleting a framebuffer changes the
 * binding, and Target and Release put the current one back.
 */
using Raylib_cs;
using NMatrix = System.Numerics.Matrix4x4;

namespace ZorvanEngine.RaylibBackend;

/// <summary>
/// Draws the engine's draw calls with rlgl: meshes as vertex arrays with 32-bit indices, our shaders'
/// GLSL, render textures as framebuffers. GL's window coordinates already have their origin at the
/// bottom left, like ours, so nothing is flipped except screenshots written as images.
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// Face numbers as rlgl's SetCullFace takes them.
    /// </summary>
    private const int CullFront = 0, CullBack = 1;
    /// <summary>
    /// Draw sets these from the call itself; BindUniforms skips them so that a material value
    /// cannot overwrite them.
    /// </summary>
    private static readonly HashSet<string> MatrixUniforms = ["mvp", "matModel", "matView", "matProjection"];

    private readonly Dictionary<Mesh, GpuMesh> _meshes = [];
    private readonly Dictionary<Texture2D, GpuTexture> _textures = [];
    private readonly Dictionary<RenderTexture, GpuTarget> _targets = [];
    /// <summary>
    /// A null value records a pass that failed to compile.
    /// </summary>
    private readonly Dictionary<ShaderPass, GpuProgram?> _programs = [];
    /// <summary>
    /// Null means the window. TextureId also checks it, to avoid sampling the texture being drawn
    /// to.
    /// </summary>
    private RenderTexture? _target;
    /// <summary>
    /// Remembered because Clear scissors to it.
    /// </summary>
    private (int X, int Y, int W, int H) _viewport;
    private bool _inFrame;

    // The pipeline state and program our draws left set; none once rlgl's defaults are back. Draws in a row that
    // share a state do not set it again; anything else that draws or clears first gets rlgl's defaults back. The
    // program is bound on every draw all the same: rlgl's own uploads and flushes may bind another one.
    private PassState? _applied;
    private GpuProgram? _bound;

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    public void BeginFrame()
    {
        // A second call in the same frame changes nothing, neither target nor viewport.
        if (_inFrame) return;
        Raylib.BeginDrawing();
        _inFrame = true;
        SetRenderTarget(null);
        SetViewport(0, 0, Width, Height);
    }

    /// <summary>Ends the frame and shows it; a screenshot is taken from the back buffer first when asked for.</summary>
    /// <summary>Ends the frame; with a path, saves it and gives the error text when that failed.</summary>
    internal string? EndFrame(string? screenshotPath)
    {
        // EndDrawing needs a matching BeginDrawing, even when nothing was drawn this frame.
        if (!_inFrame) BeginFrame();
        Rlgl.DrawRenderBatchActive();
        LeaveDraws();
        SetRenderTarget(null);
        // Must come before EndDrawing, which swaps the buffers, and after the window is bound,
        // because ReadPixels reads whichever framebuffer is current.
        var error = screenshotPath != null ? SaveScreenshot(screenshotPath) : null;
        Raylib.EndDrawing();
        _inFrame = false;
        return error;
    }

    public void SetRenderTarget(RenderTexture? target)
    {
        // Geometry rlgl still holds belongs to the old target, so it goes out before the switch.
        // The viewport is left as it was; the caller sets it for the new target.
        Rlgl.DrawRenderBatchActive();
        LeaveDraws();
        _target = target;
        if (target == null)
        {
            Rlgl.DisableFramebuffer();
            return;
        }
        if (!target.IsCreated()) target.Create();
        // Target does not bind rt itself when it is already _target, so this line does the
        // binding, whether the framebuffer was cached or just made.
        Rlgl.EnableFramebuffer(Target(target).Fbo);
    }

    public void SetViewport(int x, int y, int width, int height)
    {
        _viewport = (x, y, width, height);
        Rlgl.Viewport(x, y, width, height);
    }

    public void Clear(bool clearDepth, bool clearColor, Color color)
    {
        if (!clearDepth && !clearColor) return;
        Rlgl.DrawRenderBatchActive();
        LeaveDraws();
        // A clear covers the whole framebuffer unless scissored to the viewport.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_viewport.X, _viewport.Y, _viewport.W, _viewport.H);
        // GL's depth clear obeys the depth mask; with writes off it would do nothing.
        Rlgl.EnableDepthMask();
        Gl.ClearColor(color.r, color.g, color.b, color.a);
        Gl.Clear((clearColor ? Gl.ColorBufferBit : 0) | (clearDepth ? Gl.DepthBufferBit : 0));
        Rlgl.DisableScissorTest();
    }

    public void Draw(in DrawCall call)
    {
        var material = call.Material;
        var shader = material.shader;
        // A pass outside the shader's list, or a submesh past the mesh's last, draws nothing.
        if (call.Pass < 0 || call.Pass >= shader.Passes.Count || call.Submesh >= call.Mesh.subMeshCount) return;
        var pass = shader.Passes[call.Pass];
        var program = Program(shader, pass);
        if (program == null) return;
        // Mesh may upload here, so it runs before the shader and vertex array are bound.
        var mesh = Mesh(call.Mesh);
        var (start, count) = mesh.Ranges[call.Submesh];
        if (count == 0 || mesh.Ebo == 0) return;

        // Geometry queued in rlgl goes out before this call's state and program are set, or it
        // would be drawn with them.
        Rlgl.DrawRenderBatchActive();
        var state = pass.Resolve(material, call.Properties);
        // Consecutive draws with an equal state skip the GL calls; LeaveDraws resets _applied to
        // null, which forces them again.
        if (_applied != state)
        {
            ApplyState(state);
            _applied = state;
        }
        Rlgl.EnableShader(program.Id);
        _bound = program;
        // The model matrix stands rightmost, so it acts on a vertex first, then view, then
        // projection.
        SetMatrix(program, 0, "mvp", call.Projection * call.View * call.Model);
        SetMatrix(program, 1, "matModel", call.Model);
        SetMatrix(program, 2, "matView", call.View);
        SetMatrix(program, 3, "matProjection", call.Projection);
        var units = BindUniforms(program, shader, material, call.Properties);

        Rlgl.EnableVertexArray(mesh.Vao);
        SetMissingAttributes(mesh);
        // GL wants a byte offset into the index buffer: a submesh starting at index 36 begins at
        // byte 144.
        Gl.DrawElements(Gl.Triangles, count, Gl.UnsignedInt, start * sizeof(uint));
        Rlgl.DisableVertexArray();

        // Clears every unit BindUniforms used, so a render texture sampled here is not still bound
        // when it becomes the target. Unit 0 is left active.
        for (var u = units - 1; u >= 0; u--)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Back to what rlgl's own drawing and clears expect, once after a run of our draws.</summary>
    private void LeaveDraws()
    {
        if (_applied == null && _bound == null) return;
        if (_bound != null) Rlgl.DisableShader();
        if (_applied != null) RestoreState();
        (_applied, _bound) = (null, null);
    }

    /// <summary>
    /// Reads from the framebuffer bound now, with the bottom row first. Pending rlgl geometry is
    /// flushed beforehand so that it shows in the result.
    /// </summary>
    public Color32[] ReadPixels(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        LeaveDraws();
        var pixels = new Color32[width * height];
        Gl.PixelStore(Gl.PackAlignment, 1);
        fixed (Color32* p = pixels) Gl.ReadPixels(x, y, width, height, Gl.Rgba, Gl.UnsignedByte, p);
        return pixels;
    }

    /// <summary>
    /// Frees the GPU copy of one engine object. An object that was never drawn has no entry and is
    /// passed over.
    /// </summary>
    public void Release(Object resource)
    {
        switch (resource)
        {
            case Mesh m when _meshes.Remove(m, out var gm):
                gm.Dispose();
                break;
            case Texture2D t when _textures.Remove(t, out var gt):
                gt.Dispose();
                break;
            case RenderTexture rt when _targets.Remove(rt, out var target):
                target.Dispose();
                // Disposing a target leaves the window bound. When another render texture is
                // current, it is bound again; when the window is current, that is already right.
                if (_target != null && _target != rt) Rlgl.EnableFramebuffer(Target(_target).Fbo);
                break;
            case Shader s:
                foreach (var p in s.Passes)
                    if (_programs.Remove(p, out var prog))
                    {
                        // The program in use is unbound, and rlgl's defaults restored, before it
                        // is deleted.
                        if (prog != null && prog == _bound) LeaveDraws();
                        prog?.Dispose();
                    }
                break;
        }
    }

    /// <summary>
    /// Deletes GL objects, so it has to run while the window's context exists; the backend disposes
    /// this device before it closes the window.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        foreach (var t in _textures.Values) t.Dispose();
        foreach (var t in _targets.Values) t.Dispose();
        foreach (var p in _programs.Values) p?.Dispose();
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        _programs.Clear();
    }

    private string? SaveScreenshot(string path)
    {
        var w = Width;
        var h = Height;
        var shot = new Texture2D(w, h, TextureFormat.RGBA32, false);
        var pixels = ReadPixels(0, 0, w, h);
        // Blending leaves arbitrary alpha in the back buffer, which would make parts of the PNG
        // see-through.
        for (var i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        shot.SetPixels32(pixels);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, shot.EncodeToPNG());
            return null;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            var error = $"Screenshot could not be written to {path}: {e.Message}";
            Debug.LogError(error);
            return error;
        }
    }

    private static void ApplyState(PassState s)
    {
        Rlgl.EnableColorBlend();
        // Custom mode takes its factors from this call, so it comes before SetBlendMode.
        Rlgl.SetBlendFactors(Gl.BlendFactor(s.SrcBlend), Gl.BlendFactor(s.DstBlend), 0x8006);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
        // With the depth test off GL writes no depth either, whatever the mask below says.
        if (s.ZTest == CompareFunction.Disabled) Rlgl.DisableDepthTest();
        else
        {
            Rlgl.EnableDepthTest();
            Gl.DepthFunc(Gl.DepthFunction(s.ZTest));
        }
        if (s.ZWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        // Our front faces wind clockwise on screen, which GL calls back faces.
        switch (s.Cull)
        {
            case CullMode.Off:
                Rlgl.DisableBackfaceCulling();
                break;
            case CullMode.Back:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullFront);
                break;
            case CullMode.Front:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullBack);
                break;
        }
    }

    /// <summary>Back to what rlgl's own drawing expects.</summary>
    private static void RestoreState()
    {
        // Undoes what ApplyState may change. A state added there needs its default put back here,
        // or it leaks into rlgl's own drawing and later clears.
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Gl.DepthFunc(Gl.DepthFunction(CompareFunction.LessEqual));
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Sends the shader's values to the bound program and returns how many texture units it filled.
    /// Samplers take units in declaration order: two live samplers get 0 and 1 and the result is 2.
    /// A uniform the program has no location for is skipped and uses no unit.
    /// </summary>
    private int BindUniforms(GpuProgram program, Shader shader, Material material, MaterialPropertyBlock? block)
    {
        var unit = 0;
        foreach (var u in shader.Uniforms)
        {
            if (MatrixUniforms.Contains(u.Name)) continue;
            var loc = program.Location(u.Name);
            if (loc < 0) continue;
            var found = ShaderValues.TryResolve(material, block, u.Id, out var v);
            switch (u.GlslType)
            {
                case "sampler2D":
                    // A sampler is bound even without a usable value: missing, dead or currently
                    // drawn-to textures read as white. The other types, when not found, are not
                    // sent and the program keeps what it had.
                    var id = TextureId(found ? v.Texture : null) ?? TextureId(Texture2D.whiteTexture)!.Value;
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(id);
                    var slot = unit;
                    Rlgl.SetUniform(loc, &slot, (int)ShaderUniformDataType.Int, 1);
                    unit++;
                    break;
                case "float" when found:
                    var f = v.Float;
                    Rlgl.SetUniform(loc, &f, (int)ShaderUniformDataType.Float, 1);
                    break;
                case "int" or "bool" when found:
                    // The cast drops the fraction, so 2.7 is sent as 2.
                    var i = (int)v.Float;
                    Rlgl.SetUniform(loc, &i, (int)ShaderUniformDataType.Int, 1);
                    break;
                case "vec2" or "vec3" or "vec4" when found:
                    var vec = v.Vector;
                    var type = u.GlslType switch { "vec2" => ShaderUniformDataType.Vec2, "vec3" => ShaderUniformDataType.Vec3, _ => ShaderUniformDataType.Vec4 };
                    // The type decides how many leading floats are read, so a vec2 takes just the
                    // first two.
                    Rlgl.SetUniform(loc, &vec, (int)type, 1);
                    break;
                case "mat4" when found:
                    Rlgl.SetUniformMatrix(loc, ToNumerics(v.Matrix));
                    break;
            }
        }
        return unit;
    }

    /// <summary>
    /// These constants are context state, not part of the vertex array, so another mesh's draw does
    /// not reset them and they are set on each draw.
    /// </summary>
    private static void SetMissingAttributes(GpuMesh mesh)
    {
        // Attributes without data read a constant: white for colours, up for normals.
        if (!mesh.Attributes.Contains(GpuMesh.Color)) SetDefault(GpuMesh.Color, 1f, 1f, 1f, 1f);
        if (!mesh.Attributes.Contains(GpuMesh.Normal)) SetDefault(GpuMesh.Normal, 0f, 1f, 0f, 0f);
        if (!mesh.Attributes.Contains(GpuMesh.TexCoord)) SetDefault(GpuMesh.TexCoord, 0f, 0f, 0f, 0f);
        if (!mesh.Attributes.Contains(GpuMesh.Tangent)) SetDefault(GpuMesh.Tangent, 1f, 0f, 0f, 1f);
        if (!mesh.Attributes.Contains(GpuMesh.TexCoord2)) SetDefault(GpuMesh.TexCoord2, 0f, 0f, 0f, 0f);
    }

    private static void SetDefault(uint location, float x, float y, float z, float w)
    {
        var v = stackalloc float[4] { x, y, z, w };
        Rlgl.SetVertexAttributeDefault((int)location, v, (int)ShaderAttributeDataType.Vec4, 4);
    }

    private static void SetMatrix(GpuProgram program, int slot, string name, Matrix4x4 m) =>
        program.SetMatrix(slot, program.Location(name), ToNumerics(m));

    /// <summary>Raylib-cs matrices are row-major with M14 the x translation, matching our [row, column].</summary>
    private static NMatrix ToNumerics(Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    /// <summary>
    /// Finds the GL id to sample, creating or refreshing the copy on the way. Null means nothing
    /// can be sampled, and BindUniforms then falls back to white.
    /// </summary>
    private uint? TextureId(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D t when Object.IsAlive(t):
                // A changed size or mipmap setting cannot be refreshed in place; the old copy
                // goes, and the lookup below misses and builds a new one.
                if (_textures.TryGetValue(t, out var gt) && !gt.Fits(t))
                {
                    gt.Dispose();
                    _textures.Remove(t);
                }
                if (!_textures.TryGetValue(t, out gt)) _textures[t] = gt = new GpuTexture(t);
                else gt.Refresh(t);
                return gt.Id;
            // Sampling the texture being rendered to is undefined in GL, so the current target
            // gives null; the depth case below does the same for its owner.
            case RenderTexture rt when Object.IsAlive(rt) && rt != _target:
                if (!rt.IsCreated()) rt.Create();
                var target = Target(rt);
                target.RefreshSampler(rt);
                return target.ColorId;
            case DepthTexture d when d.Owner != _target && d.Owner.IsCreated():
                var owner = Target(d.Owner);
                // An owner made with 0 depth bits has no depth texture.
                return owner.DepthId == 0 ? null : owner.DepthId;
            default:
                return null;
        }
    }

    /// <summary>
    /// Gives the framebuffer for rt, rebuilt when size, depth or version moved on, and leaves the
    /// binding on _target. The exception is rt being _target itself, where SetRenderTarget binds
    /// the result.
    /// </summary>
    private GpuTarget Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var t) && !t.Fits(rt))
        {
            t.Dispose();
            _targets.Remove(rt);
            // Disposal left the window bound, so the current target is bound again if it has a
            // framebuffer.
            if (_target != null && _target != rt && _targets.TryGetValue(_target, out var current)) Rlgl.EnableFramebuffer(current.Fbo);
        }
        if (!_targets.TryGetValue(rt, out t))
        {
            _targets[rt] = t = new GpuTarget(rt);
            // Making a framebuffer binds it; keep drawing where we were.
            if (_target == null) Rlgl.DisableFramebuffer();
            else if (_target != rt && _targets.TryGetValue(_target, out var current)) Rlgl.EnableFramebuffer(current.Fbo);
        }
        return t;
    }

    private GpuMesh Mesh(Mesh mesh)
    {
        // A moved version replaces the whole upload; on a first use gm is null and there is
        // nothing to dispose.
        if (_meshes.TryGetValue(mesh, out var gm) && gm.Version == mesh.Version) return gm;
        gm?.Dispose();
        return _meshes[mesh] = new GpuMesh(mesh);
    }

    private GpuProgram? Program(Shader shader, ShaderPass pass)
    {
        if (_programs.TryGetValue(pass, out var p)) return p;
        p = GpuProgram.Compile(pass);
        if (p == null) Debug.LogError($"Shader '{shader.name}' pass {pass.Name} did not compile; its draws are skipped.");
        // Failures are stored too, so a broken pass is compiled and reported once, not at every
        // draw, until Release drops it.
        _programs[pass] = p;
        return p;
    }
}
