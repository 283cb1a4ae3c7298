/*
 * Checks how a transition takes over the screen: it switches off the cameras below it, has them
 * drawn once into a frozen picture and then shows that picture through its material on its own
 * camera. The constructor sets up the cameras after the Lua fixture has started, and Quad adds
 * something for them to see. The tests call DisableCameras, step the engine, and read camera
 * states and the draw list; EnableCameras ends the cycle.
 */
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.UI;

/// <summary>A world camera, a UI camera above it and a camera drawing into a texture of its own, below a transition camera.</summary>
public sealed class TransitionTests : IDisposable
{
    private readonly LuaFixture _f = new();
    private readonly Camera _world, _ui, _offscreen, _own;
    private readonly Transition _transition;

    public TransitionTests()
    {
        _f.StartWith(("Utils/LuaData", "return {}"));
        _world = MakeCamera("world", 0);
        _ui = MakeCamera("ui", 1);
        _offscreen = MakeCamera("offscreen", 0.5f);
        _offscreen.targetTexture = new RenderTexture(64, 64, 0);
        var go = new GameObject("transition");
        _own = go.AddComponent<Camera>();
        _own.depth = 5;
        // With an empty mask this camera draws no scene object, so what it contributes is the
        // transition's own drawing.
        _own.cullingMask = 0;
        _own.enabled = false;
        _transition = go.AddComponent<Transition>();
    }

    public void Dispose() => _f.Dispose();

    private static Camera MakeCamera(string name, float depth)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.depth = depth;
        cam.cullingMask = -1;
        return cam;
    }

    /// <summary>
    /// The quad lies five units ahead of the cameras, which stay at the origin, and its name
    /// identifies it in the draw list.
    /// </summary>
    private static MeshRenderer Quad(string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0, 0, 5);
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)], triangles = [0, 1, 2] };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        return r;
    }

    [Fact]
    public void The_cameras_below_are_switched_off_once_per_cycle_and_back_on_at_the_end()
    {
        _transition.DisableCameras();
        Assert.False(_world.enabled || _ui.enabled || _offscreen.enabled);
        Assert.True(_own.enabled);

        // A second call collects nothing more.
        var late = MakeCamera("late", 2);
        _transition.DisableCameras();
        Assert.True(late.enabled);

        // Switches on just what the cycle collected and turns the own camera off again.
        _transition.EnableCameras();
        Assert.True(_world.enabled && _ui.enabled && _offscreen.enabled);
        Assert.False(_own.enabled);

        // With nothing collected, the own camera is left as it is.
        _own.enabled = true;
        _transition.EnableCameras();
        Assert.True(_own.enabled);
    }

    [Fact]
    public void Without_a_material_nothing_is_frozen_or_drawn()
    {
        // Something visible has to exist, or an empty draw list would prove nothing about the
        // cameras.
        Quad("ground", 0);
        _transition.DisableCameras();
        _f.H.Step();

        Assert.Empty(_f.H.Backend.Graphics.DrawList);
    }

    [Fact]
    public void The_frozen_picture_holds_the_on_screen_cameras_without_water_and_is_drawn_through_the_material()
    {
        var ground = Quad("ground", 0);
        var sea = Quad("sea", LayerMask.NameToLayer("Water"));
        var high = Quad("high", 31);
        var material = new Material(Shader.Find("Hidden/BlitCopy"));
        _transition.material = material;
        _transition.Amount = 0.25f;

        _transition.DisableCameras();
        _f.H.Step();

        var draws = _f.H.Backend.Graphics.DrawList;
        // Draws into a texture other than the offscreen camera's own belong to the frozen picture.
        var picture = draws.Where(d => d.Target != null && d.Target != _offscreen.targetTexture).ToList();
        // Distinct keeps the order of first appearance, so this also checks that the world, at
        // depth 0, is drawn before the UI at depth 1.
        Assert.Equal([_world, _ui], picture.Select(d => d.Camera).Distinct());
        // Water is taken out of the mask, while layer 31, the sign bit of the mask, must stay in.
        Assert.Equal(["ground", "high"], picture.Where(d => d.Camera == _world).Select(d => d.Renderer!.name));
        Assert.DoesNotContain(draws, d => d.Camera == _offscreen);
        var blit = Assert.Single(draws, d => d.Material == material);
        Assert.Equal(_own, blit.Camera);
        Assert.Equal(0.25f, material.GetFloat("_Amount"));
        // Mask and target are altered just for the picture, so both must be back to their old
        // values.
        Assert.Equal(-1, _world.cullingMask);
        Assert.Null(_world.targetTexture);

        // The picture is taken once per cycle.
        _f.H.Step();
        Assert.DoesNotContain(_f.H.Backend.Graphics.DrawList, d => d.Renderer == sea || d.Renderer == ground || d.Renderer == high);
    }

    /// <summary>
    /// C# takes a shift count modulo 32, so 1 &lt;&lt; -1 is the bit of layer 31. A layer that does
    /// not exist, -1, therefore needs its own case giving 0, or the quad on layer 31 would vanish
    /// from the picture.
    /// </summary>
    [Theory]
    [InlineData(4, 1 << 4)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void A_missing_layer_leaves_no_bit_to_remove(int layer, int bit) => Assert.Equal(bit, Transition.LayerBit(layer));
}
