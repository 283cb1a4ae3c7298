/*
 * Checks that scripts can show atlas sprites by name and set a texture widget's drawing options.
 * LoadAtlas writes a real bundle with an image, a material and an atlas prefab, then takes it
 * through the bundle and resource managers, so it must run before a script asks for a sprite. The
 * Lua state is separate from the Lua manager and is bound in the constructor.
 */
using System.Globalization;
using System.Text;
using ZorvanEngine.Lua;
using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;
using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.Lua;

/// <summary>Scripts showing atlas sprites by name, against an atlas loaded from a content bundle.</summary>
public sealed class LuaSpriteTests : IDisposable
{
    private const string Assets = "Assets/HotRes/Atlas/common.png,Assets/HotRes/Atlas/common.mat,Assets/HotRes/Atlas/common.prefab";

    private readonly ResFixture _f = new();
    private readonly LuaState _lua = new("test");

    public LuaSpriteTests() => LuaBinder.Bind(_lua);

    public void Dispose()
    {
        _lua.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// The sprites lie side by side in 16 pixel steps, at x 0, 16 and so on, so the 64 pixel wide
    /// image has room for four.
    /// </summary>
    private void LoadAtlas(params string[] sprites)
    {
        var list = string.Join(",", sprites.Select((s, i) => $$"""{"name": "{{s}}", "x": {{i * 16}}, "y": 0, "width": 16, "height": 16}"""));
        // The files refer to each other by asset path: the prefab names the material and the
        // material names the image. These paths must match the ones listed in Assets, or the atlas
        // would come without its texture.
        new BundleBuilder()
            .AddBytes("Assets/HotRes/Atlas/common.png", new Texture2D(64, 64).EncodeToPNG())
            .AddText("Assets/HotRes/Atlas/common.mat", """{"shader": "Unlit/Texture", "textures": {"_MainTex": "Assets/HotRes/Atlas/common.png"}}""")
            .AddText("Assets/HotRes/Atlas/common.prefab", $$$"""
                {"root": {"name": "common", "components": [{"type": "UIAtlas", "fields": {
                  "spriteMaterial": {"asset": "Assets/HotRes/Atlas/common.mat"}, "spriteList": [{{{list}}}]}}]}}
                """)
            .Write(_f.BundleFolder + "atlas");
        var res = new GameObject("Main").AddComponent<ResManager>();
        var host = new GameObject("host").AddComponent<CoroutineBehaviour>();
        // Initiate is a coroutine, so it needs a host to run it and a frame before the bundle is
        // added.
        host.Run(BundleManager.Instance.Initiate(host, res));
        _f.H.Step();
        res.SetImages(TexInfo.Parse("common.png,64,64,1,1"));
        res.AddAB(AB.Parse(ResFixture.Line("atlas", assets: Assets, local: true))!);
    }

    private object? Run(string code)
    {
        var result = _lua.DoBuffer(Encoding.UTF8.GetBytes(code), "test");
        Assert.True(result.Success, result.Error);
        // A chunk that returns nothing gives null here, as one that returns nil does.
        return result.Values is [var first, ..] ? first : null;
    }

    /// <summary>
    /// A known name is shown without an error; an unknown one falls back to icon_unknow and is
    /// logged once.
    /// </summary>
    [Theory]
    [InlineData("gold", "gold", 0)]
    [InlineData("missing", "icon_unknow", 1)]
    public void A_script_shows_the_named_sprite_or_the_unknown_icon(string asked, string shown, int errors)
    {
        LoadAtlas("gold", "icon_unknow");
        var sprite = new GameObject("s").AddComponent<UISprite>();
        _lua.SetGlobal("s", sprite);
        _f.H.Log.Clear();

        var name = Run($"Lua.SetUISprite(s, '{asked}') return s.spriteName");

        Assert.Equal(shown, name?.ToString());
        Assert.NotNull(sprite.atlas);
        Assert.NotNull(sprite.GetAtlasSprite());
        // The message is built from the name asked for, so the count stays 0 for gold.
        Assert.Equal(errors, _f.H.Log.Lines.Count(l => l.Message == $"No atlas for: {asked} Use default name instead: icon_unknow"));
    }

    [Fact]
    public void Without_an_unknown_icon_the_sprite_stays_as_it_was_after_one_retry()
    {
        LoadAtlas("gold");
        var sprite = new GameObject("s").AddComponent<UISprite>();
        _lua.SetGlobal("s", sprite);
        // Gives the sprite a valid name and atlas first, so that the failed change has something
        // to preserve.
        Run("Lua.SetUISprite(s, 'gold')");
        var atlas = sprite.atlas;

        Run("Lua.SetUISprite(s, 'missing')");

        Assert.Equal(("gold", atlas), (sprite.spriteName, sprite.atlas));
        Assert.True(_f.H.Log.Contains(LogType.Error, "No atlas for: missing Use default name instead: icon_unknow"));
        // The fallback name goes through the same lookup and fails too, which logs a second error
        // naming icon_unknow twice. The search ends there and does not retry for ever.
        Assert.True(_f.H.Log.Contains(LogType.Error, "No atlas for: icon_unknow Use default name instead: icon_unknow"));
    }

    [Fact]
    public void Scripts_drive_a_texture_widget_through_its_sprite_settings()
    {
        var texture = new GameObject("t").AddComponent<UITexture>();
        // Left and right borders of 3 and 4 make 7, and the sliced widget reports a minimum width
        // of 8.
        texture.border = new Vector4(3, 0, 4, 0);
        _lua.SetGlobal("t", texture);

        // Scripts pass enum values as plain numbers: here 1 is Sliced, 3 is Both and 0 is
        // Invisible. The fill amount of 1.5 is cut to 1.
        var min = Run("t.type = 1; t.flip = 3; t.fillAmount = 1.5; t.centerType = 0; return t.minWidth");

        Assert.Equal(8L, Convert.ToInt64(min, CultureInfo.InvariantCulture));
        Assert.Equal((UIBasicSprite.Type.Sliced, UIBasicSprite.Flip.Both, 1f), (texture.type, texture.flip, texture.fillAmount));
        Assert.Equal(UIBasicSprite.AdvancedType.Invisible, texture.centerType);
        Assert.Equal(true, Run("return t.hasBorder"));
    }
}
