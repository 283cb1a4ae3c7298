/*
 * Checks how a flat sprite imitates depth by switching between images according to its height on
 * the screen. ViewIndex is tested as a pure calculation first, then the component is run with a
 * main camera, where each step picks the image until Clear is called.
 */
namespace ZorvanHot.Tests.UI;

public sealed class FakeSprite3dTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Four views share the band from 0.1 to 0.9: its bottom gives the last index, 3, and its top
    /// gives 0. Heights outside are held at the nearer end, so 1.3 gives 0 and -0.5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 3)]
    [InlineData(0.5f, 1)]
    [InlineData(0.9f, 0)]
    [InlineData(1.3f, 0)]
    [InlineData(0.05f, 3)]
    [InlineData(-0.5f, 3)]
    public void The_view_follows_the_height_on_screen_top_first(float vy, int view) =>
        Assert.Equal(view, FakeSprite3d.ViewIndex(vy, 0.1f, 0.9f, 4));

    [Theory]
    [InlineData(0.4f, 3)]
    [InlineData(0.5f, 0)]
    public void Without_a_band_the_first_view_shows_from_its_height_up(float vy, int view) =>
        Assert.Equal(view, FakeSprite3d.ViewIndex(vy, 0.5f, 0.5f, 4));

    [Fact]
    public void The_sprite_shows_the_view_for_where_the_camera_sees_it_until_cleared()
    {
        var images = SpriteImages.Register("view", 4);
        var camera = SpriteImages.Camera();
        camera.tag = "MainCamera";
        var sprite = SpriteManager.Instance.CreateSprite();
        var fake = sprite.gameObject.AddComponent<FakeSprite3d>();
        fake.Initiate(sprite, SpriteImages.Names("view", 4));
        Assert.Same(images[0], sprite.Res);

        // The object at the centre of the screen: viewport height 0.5.
        _h.Step();
        Assert.Same(images[1], sprite.Res);

        fake.Clear();
        // At viewport height 0.1 a running component would show image 3, so keeping image 1 proves
        // that Clear stopped the updates.
        sprite.transform.position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.1f, 10f));
        _h.Step();
        Assert.Same(images[1], sprite.Res);

        fake.Initiate(sprite, SpriteImages.Names("view", 4));
        _h.Step();
        Assert.Same(images[3], sprite.Res);
    }

    [Fact]
    public void An_unknown_view_name_is_reported_and_shown_as_no_image()
    {
        SpriteImages.Register("view", 1);
        var sprite = SpriteManager.Instance.CreateSprite();
        sprite.gameObject.AddComponent<FakeSprite3d>().Initiate(sprite, ["missing", "view0"]);
        Assert.True(_h.Log.Contains(LogType.Warning, "ImageRes doesn't exist: missing"));
        Assert.Null(sprite.Res);
    }
}
