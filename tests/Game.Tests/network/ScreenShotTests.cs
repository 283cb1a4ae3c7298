/*
 * Checks when ScreenShot copies the screen into a texture and calls back. ShotPicture only queues
 * the work for the end of the frame, so each test asks for shots, may destroy something, and then
 * steps the harness once to see what happened.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Network;

public sealed class ScreenShotTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly ScreenShot _shot = new GameObject("shot").AddComponent<ScreenShot>();

    public void Dispose() => _h.Dispose();

    private static Texture2D Red()
    {
        var t = new Texture2D(4, 4);
        // All 4 x 4 = 16 pixels start red, so a texture that is still red was never copied into.
        t.SetPixels(Enumerable.Repeat(Color.red, 16).ToArray());
        return t;
    }

    [Fact]
    public void Two_shots_in_one_frame_both_copy_into_the_last_texture_and_call_the_last_callback_twice()
    {
        var (first, last) = (Red(), Red());
        var calls = new List<string>();

        _shot.ShotPicture(first, 0, 0, 4, 4, () => calls.Add("first"));
        _shot.ShotPicture(last, 0, 0, 4, 4, () => calls.Add("last"));
        Assert.Empty(calls);
        _h.Step();

        Assert.Equal(["last", "last"], calls);
        // The null backend reads cleared pixels.
        Assert.Equal(Color.red, first.GetPixel(1, 1));
        // Both waits finish, but with the texture and callback of the second request, so the first
        // texture stays red.
        Assert.NotEqual(Color.red, last.GetPixel(1, 1));
    }

    [Fact]
    public void Destroying_the_component_before_the_end_of_the_frame_destroys_the_texture_without_a_callback()
    {
        var texture = Red();
        var called = false;
        _shot.ShotPicture(texture, 0, 0, 4, 4, () => called = true);

        // Gone before the end of the frame: deferred destroys come only after it.
        Object.DestroyImmediate(_shot.gameObject);
        _h.Step();

        Assert.False(called);
        // The component takes the waiting texture with it, although the test created that texture.
        Assert.False(Object.IsAlive(texture));
    }

    [Fact]
    public void A_texture_destroyed_before_the_end_of_the_frame_gets_nothing_and_no_callback()
    {
        var texture = Red();
        var called = false;
        _shot.ShotPicture(texture, 0, 0, 4, 4, () => called = true);

        // Only the texture goes here and the component lives on, so the shot has to notice the
        // loss itself and skip its callback.
        Object.Destroy(texture);
        _h.Step();

        Assert.False(called);
    }
}
