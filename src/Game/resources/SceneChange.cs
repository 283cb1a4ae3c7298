namespace ZorvanHot;

/// <summary>
/// Tells the world that a scene load begins, before the bundle manager forgets its cached assets. Resources do not
/// know who listens: the product's start subscribes what must end with the scene (the sound manager's loops).
/// </summary>
internal static class SceneChange
{
    public static event Action? Starting
    {
        add => Engine.State<SceneChangeState>().Starting += value;
        remove => Engine.State<SceneChangeState>().Starting -= value;
    }

    public static void RaiseStarting() => Engine.State<SceneChangeState>().Starting?.Invoke();
}
