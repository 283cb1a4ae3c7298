using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;
using ZorvanHot.Emoji;

namespace ZorvanHot.Tests.Resources;

public sealed class ImageResTests : IDisposable
{
    private readonly ResFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static UISpriteData Sprite(string name, int x, int y, int w, int h) => new() { name = name, x = x, y = y, width = w, height = h };

    [Fact]
    public void A_sprite_maps_its_pixel_rectangle_to_texture_coordinates_and_paddings_to_offsets()
    {
        var sprite = Sprite("gold", 0, 0, 64, 32);
        sprite.SetPadding(left: 6, bottom: 1, right: 2, top: 5);
        var image = new ImageRes("atlas.png", 256, 256, true, false, sprite);

        Assert.Equal((0f, 0.875f, 0.25f, 0.125f), (image.U, image.V, image.UWidth, image.VHeight));
        Assert.Equal((0.25f, 1f), (image.URight, image.VBottom));
        Assert.Equal((64, 32, 72, 38), (image.width, image.height, image.OriginWidth, image.OriginHeight));
        Assert.Equal((2f, -2f), (image.OffsetX, image.OffsetY));
        Assert.Equal("gold", image.atlasResName);

        var whole = new ImageRes("atlas.png", 256, 128, true, false, null);
        Assert.Equal((0f, 0f, 1f, 1f), (whole.U, whole.V, whole.UWidth, whole.VHeight));
        Assert.Equal((256, 128, 256, 128, 0f, 0f), (whole.width, whole.height, whole.OriginWidth, whole.OriginHeight, whole.OffsetX, whole.OffsetY));
        Assert.Equal(image.textureId, whole.textureId);

        var sized0 = new ImageRes("empty.png", 0, 0, false, false, Sprite("s", 3, 4, 5, 6));
        Assert.Equal((3f, 4f, 5f, 6f), (sized0.U, sized0.V, sized0.UWidth, sized0.VHeight));
    }

    [Theory]
    [InlineData(false, false, 0.25f, 0.5f, 0.75f, 0.5f, 0.25f, 1f, 0.75f, 1f)]
    [InlineData(false, true, 0.25f, 1f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(true, false, 0.75f, 0.5f, 0.25f, 0.5f, 0.75f, 1f, 0.25f, 1f)]
    [InlineData(true, true, 0.75f, 1f, 0.25f, 1f, 0.75f, 0.5f, 0.25f, 0.5f)]
    public void UVs_follow_the_mirroring_and_are_built_once(bool flipX, bool flipY, params float[] expected)
    {
        // u 0.25..0.75, v 0.5..1 on a 4 x 4 texture.
        var image = new ImageRes("t.png", 4, 4, false, false, Sprite("s", 1, 0, 2, 2));

        var uv = image.GetUV(flipX, flipY);

        Assert.Equal(expected, uv.SelectMany(p => new[] { p.x, p.y }));
        Assert.Same(uv, image.GetUV(flipX, flipY));
        Assert.NotSame(uv, image.GetUV(!flipX, flipY));
    }

    [Fact]
    public void Texture_ids_ignore_letter_case_and_template_names_stop_at_the_first_dot()
    {
        var a = new ImageRes("Icons.png", 1, 1, false, false, null);
        var b = new ImageRes("ICONS.PNG", 1, 1, false, false, null);
        var c = new ImageRes("bg.tile.png", 1, 1, false, false, null);

        Assert.Equal(a.textureId, b.textureId);
        Assert.Equal(a.textureId + 1, c.textureId);
        Assert.Equal("Icons.prefab", a.PrefabName);
        Assert.Equal("bg.prefab", c.PrefabName);
        Assert.Null(new ImageRes("plain", 1, 1, false, false, null).PrefabName);
    }

    [Fact]
    public void An_atlas_waits_for_its_bundle_then_gives_one_record_per_sprite_beside_the_whole_texture()
    {
        var texture = new Texture2D(256, 128);
        new BundleBuilder()
            .AddBytes("Assets/HotRes/Atlas/common.png", texture.EncodeToPNG())
            .AddText("Assets/HotRes/Atlas/common.mat", """{"shader": "Unlit/Texture", "textures": {"_MainTex": "Assets/HotRes/Atlas/common.png"}}""")
            .AddText("Assets/HotRes/Atlas/common.prefab", """
                {"root": {"name": "common", "components": [{"type": "UIAtlas", "fields": {
                  "spriteMaterial": {"asset": "Assets/HotRes/Atlas/common.mat"},
                  "spriteList": [{"name": "gold", "x": 0, "y": 0, "width": 64, "height": 32},
                                 {"name": "Gem", "x": 64, "y": 64, "width": 32, "height": 64}]}}]}}
                """)
            .Write(_f.BundleFolder + "atlas");
        var res = new GameObject("Main").AddComponent<ResManager>();
        var host = new GameObject("host").AddComponent<CoroutineBehaviour>();
        host.Run(BundleManager.Instance.Initiate(host, res));
        _f.H.Step();

        res.SetImages(TexInfo.Parse("common.png,256,128,1,1|inside.png,8,8,2,0|lost.png,8,8,0,0"));
        Assert.True(res.HasImage("inside.png"));
        Assert.False(res.HasImage("common.png"));

        res.AddAB(AB.Parse(ResFixture.Line("atlas", assets: "Assets/HotRes/Atlas/common.png,Assets/HotRes/Atlas/common.mat,Assets/HotRes/Atlas/common.prefab", local: true))!);

        var whole = res.GetImageRes("common.png")!;
        var gold = res.GetImageRes("gold")!;
        var gem = res.GetImageRes("Gem")!;
        Assert.Null(res.GetImageRes("gem"));
        Assert.Equal((0f, 0f, 1f, 1f), (whole.U, whole.V, whole.UWidth, whole.VHeight));
        Assert.Equal((0f, 0.75f, 0.25f, 0.25f), (gold.U, gold.V, gold.UWidth, gold.VHeight));
        Assert.Equal((0.25f, 0f), (gem.U, gem.V));
        Assert.Equal([whole.textureId, whole.textureId], new[] { gold.textureId, gem.textureId });
        Assert.True(gold.isTransparent);
        Assert.False(res.HasImage("lost.png"));

        var group = new ImageResGroup("anim", ["gold", "Gem", "nothing", "gold", "Gem"], 2);
        Assert.Equal((2, 2), (group.Groups, group.Frames));
        Assert.Equal([gold, gem], group.Res[0]);
        Assert.Equal([null, gold], group.Res[1]);
        Assert.True(_f.H.Log.Contains(LogType.Warning, "ImageRes doesn't exist: nothing"));
        Assert.Equal(0, new ImageResGroup("none", [], 2).Frames);
        Assert.Equal([gem, null], ImageRes.Get(["Gem", "x"]));
    }

    [Fact]
    public void The_EmojiAtlas_fills_the_emoji_table_when_its_records_are_made()
    {
        LabelTextHooks.Install(); // the start's wiring hands the atlas to the text services
        new BundleBuilder()
            .AddBytes("Assets/HotRes/Atlas/EmojiAtlas.png", new Texture2D(64, 64).EncodeToPNG())
            .AddText("Assets/HotRes/Atlas/EmojiAtlas.mat", """{"shader": "Unlit/Texture", "textures": {"_MainTex": "Assets/HotRes/Atlas/EmojiAtlas.png"}}""")
            .AddText("Assets/HotRes/Atlas/EmojiAtlas.prefab", """
                {"root": {"name": "EmojiAtlas", "components": [{"type": "UIAtlas", "fields": {
                  "spriteMaterial": {"asset": "Assets/HotRes/Atlas/EmojiAtlas.mat"},
                  "spriteList": [{"name": "1f600", "x": 0, "y": 0, "width": 32, "height": 32}]}}]}}
                """)
            .Write(_f.BundleFolder + "emoji");
        var res = new GameObject("Main").AddComponent<ResManager>();
        var host = new GameObject("host").AddComponent<CoroutineBehaviour>();
        host.Run(BundleManager.Instance.Initiate(host, res));
        _f.H.Step();
        res.AddAB(AB.Parse(ResFixture.Line("emoji", assets: "Assets/HotRes/Atlas/EmojiAtlas.png,Assets/HotRes/Atlas/EmojiAtlas.mat,Assets/HotRes/Atlas/EmojiAtlas.prefab", local: true))!);
        Assert.Null(UnicodeParser.GetSymbol(0x1F600));

        res.SetImages(TexInfo.Parse("EmojiAtlas.png,64,64,1,1"));

        Assert.NotNull(UnicodeParser.GetSymbol(0x1F600));
    }

    [Fact]
    public void Atlas_problems_are_logged_and_duplicates_replaced()
    {
        var res = new GameObject("Main").AddComponent<ResManager>();
        var host = new GameObject("host").AddComponent<CoroutineBehaviour>();
        host.Run(BundleManager.Instance.Initiate(host, res));
        _f.H.Step();

        res.SetImages(TexInfo.Parse("plain,4,4,2,1|a.png,4,4,2,0|A.png,2,2,2,0"));
        res.RegisterImage("a.png", new ImageRes("other.png", 1, 1, false, true, null));

        Assert.True(_f.H.Log.Contains(LogType.Error, "No prefab found for altas: plain"));
        Assert.True(_f.H.Log.Contains(LogType.Error, "No atlas found: plain"));
        Assert.True(_f.H.Log.Contains(LogType.Error, "Failed to add: a.png atlas: other.png"));
        Assert.True(_f.H.Log.Contains(LogType.Error, "The same atlas: a.png"));
        Assert.Equal("other.png", res.GetImageRes("a.png")!.resName);
        Assert.Equal(2, res.GetImageRes("A.png")!.width);
        Assert.Null(res.GetAtlas("unknown"));
        Assert.True(_f.H.Log.Contains(LogType.Error, "No image found for altas: unknown"));
    }
}
