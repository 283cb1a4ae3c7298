/*
 * Checks that the repository's own built-in resources satisfy the fallbacks of ResManager. The
 * constructor points Resources at that folder before it creates the manager, and each test then
 * asks for something that is missing or not set.
 */
namespace ZorvanHot.Tests.Resources;

/// <summary>The built-in resources the product ships carry what the resource manager falls back to.</summary>
public sealed class BuiltInFallbackTests : IDisposable
{
    private readonly ResFixture _f = new();
    private readonly ResManager _res;

    public BuiltInFallbackTests()
    {
        ZorvanEngine.Resources.RootFolder = Path.Combine(RepositoryContent.Folder, "builtin");
        _res = _f.IdleResManager(new GameObject("Main"));
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_missing_texture_falls_back_to_the_shipped_default_texture()
    {
        // No image has this name, so the texture returned must be the built-in one.
        var texture = _res.GetTexture("no_such_image.png");
        Assert.NotNull(texture);
        Assert.Equal("default", texture.name);
        Assert.True(texture.width > 0 && texture.height > 0);
    }

    [Fact]
    public void The_preferred_font_is_the_shipped_font_until_one_is_set()
    {
        var font = _res.PreferredFont;
        Assert.NotNull(font);
        Assert.Same(font, _res.PreferredFont);
        Assert.Equal(0, _f.H.Log.Count(LogType.Error));
    }
}
