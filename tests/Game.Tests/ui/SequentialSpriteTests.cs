/*
 * Steps a frame-by-frame sprite through the engine and compares the image it shows, by index, with
 * the expected sequence. The constructor registers four walk images, NewSprite starts a sprite on
 * those same names, and Shown steps the harness and looks the current image up in the registered
 * array. Tests of callbacks and list switching build a sprite group instead and hand it an
 * ImageResGroup.
 */
namespace ZorvanHot.Tests.UI;

public sealed class SequentialSpriteTests : IDisposable
{
    // One engine frame per animation frame at the default rate of 10.
    private readonly EngineHarness _h = new(frameDelta: 0.1f);
    private readonly ImageRes[] _frames;

    /// <summary>
    /// The harness field is initialised before this body runs, so the engine is up when Register
    /// finds or creates the resource manager.
    /// </summary>
    public SequentialSpriteTests() => _frames = SpriteImages.Register("walk", 4);

    public void Dispose() => _h.Dispose();

    private SequentialSprite NewSprite()
    {
        var sprite = SpriteManager.Instance.CreateSequentialSprite();
        sprite.SetPixelRateX(0.01f);
        sprite.Initiate(SpriteImages.Names("walk", 4));
        return sprite;
    }

    /// <summary>
    /// Steps first and reads afterwards, so the image on show before the call is not in the list.
    /// An image outside the registered array would appear as -1.
    /// </summary>
    private List<int> Shown(SequentialSprite sprite, int steps)
    {
        var shown = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            _h.Step();
            shown.Add(Array.IndexOf(_frames, sprite.Res));
        }
        return shown;
    }

    [Fact]
    public void A_single_pass_ends_one_frame_after_its_last_image_and_keeps_that_image()
    {
        var sprite = NewSprite();
        Assert.Same(_frames[0], sprite.Res);
        sprite.Play();

        Assert.Equal([1, 2, 3, 3], Shown(sprite, 4));
        Assert.True(sprite.IsStoped);
        Assert.False(sprite.IsAnimating);
        // An index equal to the image count marks a finished pass, which is why another Play has
        // nothing left to show.
        Assert.Equal(4, sprite.FrameIndex);

        // Playing again without a rewind ends the pass at once.
        sprite.Play();
        _h.Step();
        Assert.True(sprite.IsStoped);
        Assert.Same(_frames[3], sprite.Res);
    }

    [Fact]
    public void Ping_pong_shows_each_turning_image_twice()
    {
        var sprite = NewSprite();
        sprite.Loop = true;
        sprite.PingPong = true;
        sprite.Play();

        Assert.Equal([1, 2, 3, 3, 2, 1, 0, 0, 1, 2], Shown(sprite, 10));
        Assert.False(sprite.IsStoped);
    }

    [Fact]
    public void Each_forward_pass_waits_its_own_draw_of_the_start_delay()
    {
        MathUtils.random = new System.Random(7);
        var sprite = NewSprite();
        sprite.Loop = true;
        sprite.Play();
        sprite.SetStartDelay(2f);
        var waits = new List<int>();
        int run = 0;
        foreach (var frame in Shown(sprite, 400))
        {
            // A run of image 0 is closed by the first other image, so a wait cut off by the end of
            // the 400 steps is not counted.
            if (frame == 0) run++;
            else if (run > 0) { waits.Add(run); run = 0; }
        }

        Assert.True(waits.Count >= 10);
        // 1.6 to 2.4 s at 0.1 s a frame, the step that ends the wait included.
        Assert.All(waits, w => Assert.InRange(w, 16, 25));
        Assert.True(waits.Distinct().Count() > 1);
    }

    [Fact]
    public void A_frame_callback_fires_once_per_pass_at_the_first_step_that_reaches_it()
    {
        var group = SpriteManager.Instance.CreateSequentialSpriteGroup();
        var sprite = group.Sprite!;
        sprite.SetPixelRateX(0.01f);
        var fired = new List<int>();
        group.RegisterCallback("walk", 2, () => fired.Add(sprite.FrameIndex));
        // The negated index tells this callback from the other one in the shared list.
        group.RegisterCallback("walk", 0, () => fired.Add(-sprite.FrameIndex));
        group.Initiate(new ImageResGroup("walk", SpriteImages.Names("walk", 4), 1));
        sprite.Loop = true;
        sprite.SetFrame(3);
        sprite.Play();

        Shown(sprite, 9);
        // From frame 3 the pass ends, the next starts at 0 and fires at 1 (frame 0) and 2 (frame 2), twice over.
        Assert.Equal([-1, 2, -1, 2], fired);
    }

    [Fact]
    public void A_long_engine_frame_advances_one_image_and_carries_the_rest()
    {
        var sprite = NewSprite();
        sprite.Play();
        // 0.27 s is 2.7 animation frames: the index moves by one and the progress reads 0.7.
        _h.Step(1, 0.27f);

        Assert.Equal(1, sprite.FrameIndex);
        Assert.Equal(0.7f, sprite.FrameProgress, 4);
    }

    [Fact]
    public void Switching_frame_lists_keeps_the_place_and_ignores_unknown_lists()
    {
        var group = SpriteManager.Instance.CreateSequentialSpriteGroup();
        var sprite = group.Sprite!;
        sprite.SetPixelRateX(0.01f);
        // The second half is the first reversed, so index 2 is walk2 in list 0 but walk1 in list
        // 1.
        string[] names = [.. SpriteImages.Names("walk", 4), .. SpriteImages.Names("walk", 4).Reverse()];
        group.Initiate(new ImageResGroup("dirs", names, 2));
        sprite.Play();
        _h.Step();
        // Lists 0 and 1 exist, so 5 changes nothing.
        group.SetGroup(5);
        group.SetGroup(1);
        _h.Step();

        Assert.Equal(2, sprite.FrameIndex);
        Assert.Same(_frames[1], sprite.Res);
    }
}
