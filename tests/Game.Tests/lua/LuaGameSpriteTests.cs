/*
 * Drives sprites from Lua and checks the results from C#. The constructor starts the Lua manager
 * with a tiny bundle, and the test's chunks run in the same main state, so the global hits set by
 * the first can be read by a later one.
 */
using System.Globalization;
using ZorvanHot.Tests.UI;

namespace ZorvanHot.Tests.Lua;

/// <summary>What the scripts do with sprites: make them through the sprite manager and drive them by their members.</summary>
public sealed class LuaGameSpriteTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public LuaGameSpriteTests() => _f.StartWith(("Utils/LuaData", "return {}"));

    public void Dispose() => _f.Dispose();

    private object? Run(string code) => _f.Run(code);

    [Fact]
    public void A_script_makes_animates_and_sizes_sprites()
    {
        SpriteImages.Register("walk", 4);
        Run("""
            local sm = SpriteManager.Instance
            local s = sm:CreateSprite()
            s:SetRes('walk1') s:SetWidthConstrain(3) s:FlipX(true) s.Alpha = 0.5 s.QueueOffset = 2
            local g = sm:CreateSequentialSpriteGroup()
            hits = 0
            g:RegisterCallback('walk', 1, function() hits = hits + 1 end)
            g:Initiate(ImageResGroup.New('walk', { 'walk0', 'walk1', 'walk2', 'walk3' }, 1))
            g.Sprite:SetPixelRateX(0.01) g.Sprite.Loop = true g.Sprite:Play()
            """);
        // The callback fires as frames pass, and looping lets image 1 come round again, so hits
        // can reach 2.
        _f.H.Step(30);

        var sprite = GameObject.Find("Sprite")!.GetComponent<MySprite>()!;
        // The script constrained just the width to 3; the height of 3 follows from it.
        Assert.Equal((3f, 3f, 0.5f, 2), (sprite.Width, sprite.Height, sprite.Alpha, sprite.QueueOffset));
        Assert.True(Convert.ToInt64(Run("return hits"), CultureInfo.InvariantCulture) >= 2);
        Assert.Equal(true, Run("return RectsGroup.Create('none.mat', true, false, false) == nil"));
        // Reading the unexposed member raises inside pcall, whose first result is then false.
        Assert.Equal(false, Run("return pcall(function() return SpriteManager.Instance.GetRectsGroup end)"));
    }
}
