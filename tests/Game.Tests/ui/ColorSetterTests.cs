/*
 * Checks that setting a colour on a model tints the renderers below it through material copies, so
 * the material they were given stays untouched for others. All three renderers start on one shared
 * material, which makes identity checks enough to tell a copy from the shared one. The last test
 * covers ownership: the setter destroys the copies it made itself and no others.
 */
namespace ZorvanHot.Tests.UI;

/// <summary>A model with its own renderer, a plain child and a child tagged to keep its look.</summary>
public sealed class ColorSetterTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly Material _shared = new(Shader.Find("Unlit/Texture")) { name = "shared" };
    private readonly ColorSetter _setter;
    private readonly MeshRenderer _own, _child, _tagged;

    public ColorSetterTests()
    {
        var model = new GameObject("model");
        _own = Renderer(model);
        _child = Renderer(Child(model, "child"));
        var tagged = Child(model, "tagged");
        tagged.tag = "AvoidColorSetter";
        _tagged = Renderer(tagged);
        _setter = model.AddComponent<ColorSetter>();
    }

    public void Dispose() => _h.Dispose();

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    private MeshRenderer Renderer(GameObject go)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = _shared;
        return r;
    }

    /// <summary>
    /// The limit lies at full opacity: alpha 0.99 must already give the blend pair 5 and 10, while
    /// exactly 1 gives 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 5, 10)]
    [InlineData(1f, 1, 0)]
    public void Tints_its_renderers_blending_only_see_through_colours_and_leaves_tagged_ones_alone(float alpha, int src, int dst)
    {
        var c = new Color(1f, 0.5f, 0.25f, alpha);
        _setter.color = c;

        foreach (var r in new[] { _own, _child })
        {
            var m = r.sharedMaterial!;
            Assert.NotSame(_shared, m);
            Assert.Equal(c, m.color);
            Assert.Equal(src, m.GetInt("_SrcBlend"));
            Assert.Equal(dst, m.GetInt("_DstBlend"));
        }
        Assert.Same(_shared, _tagged.sharedMaterial);
        Assert.Equal(Color.white, _shared.color);
    }

    [Fact]
    public void The_same_colour_again_touches_no_material()
    {
        _setter.color = Color.red;
        var m = _own.sharedMaterial!;
        // Blue is a marker written past the setter. If assigning red again wrote to the material,
        // it would turn red.
        m.color = Color.blue;

        _setter.color = Color.red;

        Assert.Equal(Color.blue, m.color);
    }

    [Fact]
    public void Destroying_it_destroys_the_copies_it_made_and_never_a_material_others_draw()
    {
        // The child already drew its own copy, which another object shares.
        var earlier = _child.material!;
        var other = new GameObject("other").AddComponent<MeshRenderer>();
        other.sharedMaterial = earlier;
        _setter.color = Color.red;
        var made = _own.sharedMaterial!;

        ZorvanEngine.Object.Destroy(_setter);
        // Destruction takes effect during the step, so the liveness checks come after it.
        _h.Step();

        Assert.False(ZorvanEngine.Object.IsAlive(made));
        Assert.True(ZorvanEngine.Object.IsAlive(earlier));
        Assert.True(ZorvanEngine.Object.IsAlive(_shared));
        // Red here shows that the child's existing copy was tinted in place instead of being
        // copied again, which is why destroying it with the setter would take the material from
        // this other object.
        Assert.Equal(Color.red, other.sharedMaterial!.color);
    }
}
