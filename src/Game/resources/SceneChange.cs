namespace ZorvanHot;

/// <summary>
/// Tells the world that a scene load begins, before the bundle manager forgets its cached assets, and that it has
/// loaded, after the caller heard of it. Resources do not know who listens: the product's start subscribes what must
/// end with the scene (the sound manager's loops) and what is swept after it (the sprite batches of destroyed objects).
/// </summary>
internal static class SceneChange
{
    public static event Action? Starting
    {
        add => Engine.State<SceneChangeState>().Starting += value;
        remove => Engine.State<SceneChangeState>().Starting -= value;
    }

    public static event Action? Loaded
    {
        add => Engine.State<SceneChangeState>().Loaded += value;
        remove => Engine.State<SceneChangeState>().Loaded -= value;
    }

    public static void RaiseStarting() => Engine.State<SceneChangeState>().Starting?.Invoke();

    public static void RaiseLoaded() => Engine.State<SceneChangeState>().Loaded?.Invoke();
}
