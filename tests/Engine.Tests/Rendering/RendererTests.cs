/*
 * Checks what a renderer keeps for itself and what it shares. Reading material gives the renderer
 * a copy of its own, while sharedMaterial reads whatever it holds without copying. Bounds follow
 * the transform, and a property block is copied when it is set.
 */
namespace ZorvanEngine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void First_material_read_makes_an_own_copy_and_destroying_it_spares_the_shared_one()
    {
        var shared = Scene3D.Opaque();
        shared.color = Color.green;
        var a = Scene3D.Renderer("a", Vector3.zero, shared);
        var b = Scene3D.Renderer("b", Vector3.zero, shared);

        var own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        // The first read also changed what the renderer holds, so sharedMaterial now returns the
        // copy too.
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.green, own.color);
        own.color = Color.red;
        Assert.Equal(Color.green, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        Object.Destroy(own);
        Assert.True(Object.IsAlive(shared));
        Assert.False(Object.IsAlive(own));
        // With the copy destroyed, the next read must make a live one and return neither the dead
        // copy nor the shared material.
        var again = a.material!;
        Assert.True(Object.IsAlive(again));
        Assert.NotSame(shared, again);
    }

    [Fact]
    public void Bounds_are_in_world_space()
    {
        var r = Scene3D.Renderer("r", new Vector3(5f, 0f, 0f), Scene3D.Opaque());
        r.transform.localScale = new Vector3(2f, 4f, 1f);
        Assert.Equal(new Vector3(5f, 0f, 0f), r.bounds.center);
        // The quad is 1 × 1 and flat, so scaling by (2, 4, 1) gives a depth of 0.
        Assert.Equal(new Vector3(2f, 4f, 0f), r.bounds.size);
    }

    [Fact]
    public void Property_block_is_copied_into_the_draw()
    {
        Scene3D.Camera();
        var r = Scene3D.Renderer("r", Vector3.zero, Scene3D.Opaque());
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.blue);
        r.SetPropertyBlock(block);
        // Changed after the block was set, so a draw that kept a reference to it would come out
        // red.
        block.SetColor("_Color", Color.red);

        _h.Step();

        var draw = Assert.Single(_h.Backend.Graphics.DrawList);
        Assert.Equal(Color.blue, draw.Properties!.GetColor("_Color"));
    }
}
