namespace ZorvanEngine.Tests.Rendering;

public sealed class CameraMomentTests : IDisposable
{
    private static readonly List<string> Journal = [];
    private readonly EngineHarness _h = new();

    public CameraMomentTests() => Journal.Clear();

    public void Dispose() => _h.Dispose();

    private sealed class Effect : Behaviour
    {
        protected internal override void OnPreCull() => Journal.Add($"{name}.PreCull");
        protected internal override void OnPreRender() => Journal.Add($"{name}.PreRender");
        protected internal override void OnPostRender() => Journal.Add($"{name}.PostRender");

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Journal.Add($"Image {Label(source)}->{Label(destination)}");
            Graphics.Blit(source, destination);
        }

        private static string Label(RenderTexture? rt) => rt == null ? "window" : rt.name;
    }

    [Fact]
    public void Moments_run_around_the_draw_and_image_effects_chain_to_the_target()
    {
        var cam = Scene3D.Camera("cam");
        var target = new RenderTexture(16, 16, 0) { name = "target" };
        cam.targetTexture = target;
        cam.gameObject.AddComponent<Effect>();
        cam.gameObject.AddComponent<Effect>();
        var buffer = new CommandBuffer();
        buffer.Blit(Texture2D.whiteTexture, null);
        cam.AddCommandBuffer(CameraEvent.AfterImageEffects, buffer);
        Scene3D.Renderer("r", Vector3.zero, Scene3D.Opaque());

        _h.Step();

        Assert.Equal(
        [
            "cam.PreCull", "cam.PreCull", "cam.PreRender", "cam.PreRender",
            "Image TempBuffer->TempBuffer", "Image TempBuffer->target",
            "cam.PostRender", "cam.PostRender",
        ], Journal);
        var draws = _h.Backend.Graphics.DrawList;
        Assert.Equal(4, draws.Count);
        Assert.Equal("r", draws[0].Renderer!.name);
        Assert.NotSame(target, draws[0].Target);
        Assert.Same(target, draws[2].Target);
        Assert.Same(target, draws[3].Target); // the command buffer draws after the effects, into the camera's target
        Assert.Same(Texture2D.whiteTexture, draws[3].Material.mainTexture);
    }

    [Fact]
    public void Render_can_be_called_from_another_cameras_moment()
    {
        var other = Scene3D.Camera("other");
        other.enabled = false;
        other.targetTexture = new RenderTexture(8, 8, 16);
        var main = Scene3D.Camera("main");
        main.gameObject.AddComponent<Renders>().Other = other;
        Scene3D.Renderer("r", Vector3.zero, Scene3D.Opaque());

        _h.Step();

        Assert.Equal(["other", "main"], _h.Backend.Graphics.DrawList.Select(d => d.Camera!.name));
        Assert.Null(_h.Backend.Graphics.DrawList[1].Target);
    }

    private sealed class Renders : Behaviour
    {
        public Camera? Other;
        protected internal override void OnPreRender() => Other!.Render();
    }
}
