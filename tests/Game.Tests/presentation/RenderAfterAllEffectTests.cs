/*
 * Tests RenderAfterAllEffect, which takes the renderers under a target object out of normal
 * drawing and draws them from a command buffer after the camera's image effects. The constructor
 * builds one renderer that can be drawn, one without a material and one already switched off, and
 * keeps the component disabled until a test has set its targets. Enabling makes the change and
 * disabling must undo exactly that, whatever happened in between.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Presentation;

public sealed class RenderAfterAllEffectTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly Camera _cam = new GameObject("camera").AddComponent<Camera>();
    private readonly GameObject _target = new("target");
    private readonly MeshRenderer _lit, _bare, _off;
    private readonly RenderAfterAllEffect _after;

    public RenderAfterAllEffectTests()
    {
        _lit = Child("lit", withMaterial: true);
        _bare = Child("bare", withMaterial: false);
        _off = Child("off", withMaterial: true);
        _off.enabled = false;
        _after = new GameObject("after").AddComponent<RenderAfterAllEffect>();
        // Disabled straight away, so that the targets can be set before the enable that reads
        // them.
        _after.enabled = false;
    }

    public void Dispose() => _h.Dispose();

    private MeshRenderer Child(string name, bool withMaterial)
    {
        var go = new GameObject(name);
        go.transform.SetParent(_target.transform);
        go.transform.position = new Vector3(0, 0, 5);
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)], triangles = [0, 1, 2] };
        var r = go.AddComponent<MeshRenderer>();
        if (withMaterial) r.sharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        return r;
    }

    private string[] Drawn() => [.. _h.Backend.Graphics.DrawList.Where(d => d.Renderer != null).Select(d => d.Renderer!.name)];

    [Fact]
    public void The_lit_renderers_move_after_the_effects_and_exactly_those_come_back()
    {
        _after.targetCamera = _cam;
        _after.targetGameObject = _target;
        _after.enabled = true;
        _h.Step();
        // Just one is drawn: the bare renderer has no material and the third was off from the
        // start.
        Assert.Equal(["lit"], Drawn());
        Assert.Single(_cam.GetCommandBuffers(CameraEvent.AfterImageEffects));
        Assert.False(_lit.enabled || _bare.enabled || _off.enabled);

        // A renderer added later is drawn the normal way.
        var late = Child("late", withMaterial: true);
        _h.Step();
        // "late" comes first because it is drawn with the scene, while "lit" follows from the
        // buffer after the effects.
        Assert.Equal(["late", "lit"], Drawn());

        // Scripts move the targets and a renderer goes; the disable still undoes the enable.
        var other = new GameObject("other").AddComponent<Camera>();
        _after.targetCamera = other;
        _after.targetGameObject = null;
        // Destroyed immediately, with no step, so that the disable below meets a renderer that is
        // already gone. It must work from the camera and renderers noted at the enable, as the
        // target fields now point elsewhere.
        Object.DestroyImmediate(_lit.gameObject);
        _after.enabled = false;
        Assert.Empty(_cam.GetCommandBuffers(CameraEvent.AfterImageEffects));
        Assert.True(_bare.enabled && late.enabled);
        // This one was off before the enable, so it must not be switched on by the disable.
        Assert.False(_off.enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_a_target_missing_nothing_changes(bool withCamera, bool withObject)
    {
        _after.targetCamera = withCamera ? _cam : null;
        _after.targetGameObject = withObject ? _target : null;
        // With either target missing, enabling must leave the renderers on and add no buffer, and
        // the disable that follows has nothing to undo.
        _after.enabled = true;
        Assert.True(_lit.enabled && _bare.enabled);
        _after.enabled = false;
        Assert.True(_lit.enabled && _bare.enabled);
        Assert.Equal(0, _cam.commandBufferCount);
    }
}
