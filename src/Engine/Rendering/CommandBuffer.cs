/*
 * Stores each command as a closure and replays them in order through Execute, which leaves the
 * list intact so that it can run again. Arguments are captured at recording, but the state of the
 * objects they refer to is read at replay. Clear, Release and Dispose all just empty the list,
 * after which recording can go on.
 */
namespace ZorvanEngine;

/// <summary>A recorded list of draws, run at a camera event or by <see cref="Graphics.ExecuteCommandBuffer"/>.</summary>
public sealed class CommandBuffer : IDisposable
{
    private readonly List<Action<Camera?>> _commands = [];

    public string name { get; set; } = "";

    public int commandCount => _commands.Count;

    /// <summary>Draws the renderer's submesh with the material (pass -1: every pass) from the running camera.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int submeshIndex = 0, int shaderPass = -1)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(material);
        _commands.Add(camera =>
        {
            // Objects may be destroyed between recording and replay, and there is no camera when
            // run outside one; the draw is then skipped silently.
            if (camera == null || !Object.IsAlive(renderer) || !Object.IsAlive(material)) return;
            var mesh = renderer.MeshFor(camera);
            if (mesh == null || !Object.IsAlive(mesh) || submeshIndex >= mesh.subMeshCount) return;
            RenderPipeline.DrawPasses(camera, renderer, material, shaderPass, mesh, submeshIndex);
        });
    }

    /// <summary>Blits into the destination; none is the running camera's target.</summary>
    public void Blit(Texture source, RenderTexture? dest, Material? material = null, int pass = -1) =>
        _commands.Add(camera =>
        {
            // If this is still null, Graphics.Blit picks the active target or the window.
            var target = dest ?? camera?.targetTexture;
            if (material == null) Graphics.Blit(source, target);
            else Graphics.Blit(source, target, material, pass);
        });

    public void ClearRenderTarget(bool clearDepth, bool clearColor, Color backgroundColor) =>
        _commands.Add(_ => RenderState.Current.Device.Clear(clearDepth, clearColor, backgroundColor));

    /// <summary>
    /// Takes effect at replay, for the commands after it; nothing here restores the former value.
    /// </summary>
    public void SetGlobalFloat(string propertyName, float value) => _commands.Add(_ => Shader.SetGlobalFloat(propertyName, value));
    public void SetGlobalVector(string propertyName, Vector4 value) => _commands.Add(_ => Shader.SetGlobalVector(propertyName, value));
    public void SetGlobalTexture(string propertyName, Texture value) => _commands.Add(_ => Shader.SetGlobalTexture(propertyName, value));

    public void Clear() => _commands.Clear();

    public void Release() => Clear();

    public void Dispose() => Clear();

    internal void Execute(Camera? camera)
    {
        // The copy lets a command change this list while it runs.
        foreach (var c in _commands.ToArray())
        {
            // Caught per command, so one failure is logged and the rest still run.
            try { c(camera); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
