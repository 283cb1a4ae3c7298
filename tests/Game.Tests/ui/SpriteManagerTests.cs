/*
 * Checks how the sprite manager sorts images into material groups by texture and shader, and how a
 * group hands out batches by queue offset and layer. The tests ask for batches or materials and
 * then read back object identity, render queue, layer and the counts the manager and its groups
 * report. Exact group counts depend on the manager holding no groups when a test begins.
 */
using ZorvanHot.Tests.UI;

namespace ZorvanHot.Tests.UI;

public sealed class SpriteManagerTests : IDisposable
{
    /// <summary>
    /// Fields are initialised in the order written, so the harness has to stay above the line that
    /// reads Instance.
    /// </summary>
    private readonly EngineHarness _h = new();
    private readonly SpriteManager _manager = SpriteManager.Instance;

    public void Dispose() => _h.Dispose();

    [Fact]
    public void One_material_group_per_texture_and_shader_holds_a_batch_per_offset_and_layer()
    {
        var image = SpriteImages.Whole("a.png");
        // A separate record of the same texture: the single group expected below shows that the
        // lookup goes by texture, not by image object.
        var other = SpriteImages.Whole("a.png");
        var base0 = _manager.GetRectsGroup(image, "Unlit/Texture", 0, 0);
        var base2 = _manager.GetRectsGroup(other, "Unlit/Texture", 2, 0);
        var layer8 = _manager.GetRectsGroup(image, "Unlit/Texture", 2, 8);

        Assert.Equal(1, _manager.MaterialGroupCount);
        var group = _manager.FindGroup(image, "Unlit/Texture")!;
        Assert.Equal(3, group.Count);
        // Per layer, one slot per offset up to the highest asked for; offset 1 was never asked for.
        Assert.Equal((3, 3, 0), (group.SlotCount(0), group.SlotCount(8), group.SlotCount(1)));
        // Offset 0 draws at the group's own queue and offset 2 two places later, so a higher
        // offset is drawn over a lower one.
        Assert.Equal(group.Material!.renderQueue, base0.Material!.renderQueue);
        Assert.Equal(group.Material.renderQueue + 2, base2.Material!.renderQueue);
        Assert.NotSame(base2, layer8);
        Assert.Equal((0, 0, 8), (base0.gameObject.layer, base2.gameObject.layer, layer8.gameObject.layer));
        Assert.Same(layer8, _manager.GetRectsGroup(image, "Unlit/Texture", 2, 8));
        Assert.Equal("Unlit/Texture", base0.Material.shader.name);
    }

    [Fact]
    public void A_negative_queue_offset_is_refused_and_leaves_the_group_as_it_was()
    {
        var image = SpriteImages.Whole("a.png");
        var batch = _manager.GetRectsGroup(image, "Unlit/Texture", 0, 0);

        Assert.Throws<ArgumentOutOfRangeException>(() => _manager.GetRectsGroup(image, "Unlit/Texture", -1, 0));
        // The refused call must not have replaced the batch or added a slot, so the same batch
        // comes back and the slot count is still 1.
        Assert.Same(batch, _manager.GetRectsGroup(image, "Unlit/Texture", 0, 0));
        Assert.Equal(1, _manager.FindGroup(image, "Unlit/Texture")!.SlotCount(0));
    }

    [Fact]
    public void Asking_for_a_mesh_sprites_material_leaves_every_batch_on_its_layer()
    {
        var image = SpriteImages.Whole("a.png");
        var batch = _manager.GetRectsGroup(image, "Unlit/Texture", 1, 8);
        // This request names no layer, while the batch at the same offset sits on layer 8; serving
        // it must not move that batch.
        var material = _manager.GetMaterial(image, "Unlit/Texture", 1);

        Assert.Equal(8, batch.gameObject.layer);
        Assert.Equal(batch.Material!.renderQueue, material!.renderQueue);
        Assert.Same(material, _manager.GetMaterial(image, "Unlit/Texture", 1));
    }

    [Fact]
    public void Textures_and_shaders_never_share_a_group_however_many_textures_there_are()
    {
        // Far more textures than a packed key leaves room for.
        var images = Enumerable.Range(0, 1100).Select(i => SpriteImages.Whole($"t{i}.png")).ToArray();
        var shaders = new[] { "Unlit/Texture", "Custom/SpriteTransparent", "No/Such/Shader" };
        var batches = new HashSet<RectsGroup>();
        // Keeps ids whose remainder by 1024 is 0 or 1, such as 1 and 1025, which would meet in a
        // key with ten bits for the texture.
        foreach (var image in images.Where(i => i.textureId % 1024 < 2))
            foreach (var shader in shaders)
                batches.Add(_manager.GetRectsGroup(image, shader, 0, 0));

        Assert.Equal(batches.Count, _manager.MaterialGroupCount);
        // Two requests that shared a batch would collapse into one set entry, so a full product of
        // images and shaders proves them separate.
        Assert.Equal(images.Count(i => i.textureId % 1024 < 2) * shaders.Length, batches.Count);
        var fallback = _manager.GetMaterial(images[0], "No/Such/Shader", 0)!;
        Assert.Equal("Mobile/Diffuse", fallback.shader.name);
        // A shader that is not found is keyed as -1, although its material falls back to another
        // shader.
        Assert.Equal((images[0].textureId, -1), SpriteManager.GetGroupKey(images[0], "No/Such/Shader"));
    }

    [Fact]
    public void Groups_whose_batches_are_gone_are_rebuilt_on_request_and_freed_by_the_sweep()
    {
        var kept = SpriteImages.Whole("kept.png");
        var gone = SpriteImages.Whole("gone.png");
        var asked = SpriteImages.Whole("asked.png");
        _manager.GetRectsGroup(kept, "Unlit/Texture", 0, 0);
        var goneBatch = _manager.GetRectsGroup(gone, "Unlit/Texture", 0, 0);
        var askedBatch = _manager.GetRectsGroup(asked, "Unlit/Texture", 0, 0);
        var goneBase = _manager.FindGroup(gone, "Unlit/Texture")!.Material!;
        var askedBase = _manager.FindGroup(asked, "Unlit/Texture")!.Material!;
        ZorvanEngine.Object.Destroy(goneBatch.gameObject);
        ZorvanEngine.Object.Destroy(askedBatch.gameObject);
        _h.Step();

        // Asking again finds the group's batch dead, so the group gets a new batch and a new base
        // material, and the old material is destroyed.
        var fresh = _manager.GetRectsGroup(asked, "Unlit/Texture", 0, 0);
        Assert.NotSame(askedBatch, fresh);
        Assert.NotSame(askedBase, _manager.FindGroup(asked, "Unlit/Texture")!.Material);
        Assert.False(ZorvanEngine.Object.IsAlive(askedBase));

        _manager.SweepDestroyedGroups();
        // The group of the gone texture was not asked for again, so the sweep drops it and its
        // material; kept and asked remain.
        Assert.Equal(2, _manager.MaterialGroupCount);
        Assert.Null(_manager.FindGroup(gone, "Unlit/Texture"));
        Assert.False(ZorvanEngine.Object.IsAlive(goneBase));
        Assert.NotNull(_manager.FindGroup(kept, "Unlit/Texture"));
    }

    [Fact]
    public void Sprite_objects_are_made_by_name_with_their_components()
    {
        Assert.Equal("Sprite", _manager.CreateSprite().gameObject.name);
        Assert.Equal("Seq", _manager.CreateSequentialSprite().gameObject.name);
        var group = _manager.CreateSequentialSpriteGroup();
        Assert.Same(group.gameObject.GetComponent<SequentialSprite>(), group.Sprite);
    }
}
