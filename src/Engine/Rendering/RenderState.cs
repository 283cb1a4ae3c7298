namespace ZorvanEngine;

/// <summary>The world's rendering state: cameras, renderers, shaders, globals and the current target.</summary>
internal sealed class RenderState
{
    private Texture2D? _white, _black, _gray, _bump;
    private Material? _immediate, _blit;
    private Mesh? _quad;
    private readonly Stack<List<Behaviour>> _behaviourLists = new();

    public RenderState()
    {
        Globals.Set(Shader.PropertyToID("_WorldSpaceLightPos0"), ShaderValue.Of(new Vector4(0.32f, 0.8f, -0.5f, 0f)));
        Globals.Set(Shader.PropertyToID("_LightColor0"), ShaderValue.Of(new Vector4(1f, 1f, 1f, 1f)));
        Globals.Set(Shader.PropertyToID("_AmbientLight"), ShaderValue.Of(new Vector4(0.35f, 0.35f, 0.38f, 1f)));
    }

    public static RenderState Current => World.Current.Get<RenderState>();
    public static bool Exists => World.Exists;

    public IGraphicsDevice Device => World.Current.Backend.Graphics;

    public List<Camera> Cameras { get; } = [];
    public List<Renderer> Renderers { get; } = [];

    /// <summary>Scratch lists of the render step, kept to spare a frame's allocations.</summary>
    public List<Camera> FrameCameras { get; } = [];
    /// <summary>Combined: an opaque item's mesh is a batch in world space; a transparent item may join its neighbours.</summary>
    public List<(Renderer Renderer, Mesh Mesh, Material Material, int Submesh, int Queue, float Distance, int Order, bool Combined)> DrawItems { get; } = [];
    public RenderBatcher Batcher { get; } = new();

    /// <summary>Draws handed to the device since the frame's rendering began.</summary>
    public int FrameDrawCalls { get; set; }

    /// <summary>Every draw goes through here, so that a frame's draws are counted.</summary>
    public void Draw(in DrawCall call)
    {
        FrameDrawCalls++;
        Device.Draw(call);
    }

    public ShaderRegistry Shaders { get; } = new();
    public PropertyBag Globals { get; } = new();
    public TemporaryTexturePool Temporaries { get; } = new();
    public ImmediateState Immediate { get; } = new();

    /// <summary>The camera being drawn now, for blits and immediate drawing inside its moments.</summary>
    public Camera? CurrentCamera { get; set; }

    public RenderTexture? ActiveTarget { get; private set; }

    public Texture2D WhiteTexture => _white ??= Solid("white", new Color32(255, 255, 255, 255));
    public Texture2D BlackTexture => _black ??= Solid("black", new Color32(0, 0, 0, 255));
    public Texture2D GrayTexture => _gray ??= Solid("gray", new Color32(128, 128, 128, 255));
    public Texture2D BumpTexture => _bump ??= Solid("bump", new Color32(128, 128, 255, 255));

    /// <summary>Used by GL drawing when no pass was set.</summary>
    public Material DefaultImmediateMaterial => _immediate ??= new Material(Shader.Find("Unlit/VertexColor"));

    public Material BlitMaterial => _blit ??= new Material(Shader.Find("Hidden/BlitCopy"));

    /// <summary>A quad covering clip space, uv 0..1 with (0,0) at the bottom left.</summary>
    public Mesh FullScreenQuad => _quad ??= BuildQuad();

    /// <summary>A cleared list for one camera's behaviours; a camera drawn from another's moment takes its own.</summary>
    public List<Behaviour> RentBehaviours() => _behaviourLists.TryPop(out var list) ? list : [];

    public void ReturnBehaviours(List<Behaviour> list)
    {
        list.Clear();
        _behaviourLists.Push(list);
    }

    public void SetTarget(RenderTexture? target)
    {
        ActiveTarget = target;
        Device.SetRenderTarget(target);
        var (w, h) = target == null ? (Device.Width, Device.Height) : (target.width, target.height);
        Device.SetViewport(0, 0, w, h);
    }

    public static void ReleaseOnDevice(Object resource)
    {
        if (World.Exists) Current.Device.Release(resource);
    }

    private static Mesh BuildQuad()
    {
        var m = new Mesh { name = "Full screen quad" };
        m.vertices = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f)];
        m.uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        m.colors = [Color.white, Color.white, Color.white, Color.white];
        m.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        return m;
    }

    private static Texture2D Solid(string name, Color32 c)
    {
        var t = new Texture2D(4, 4, TextureFormat.RGBA32, false) { name = name };
        t.SetPixels32([.. Enumerable.Repeat(c, 16)]);
        t.Apply();
        return t;
    }
}
