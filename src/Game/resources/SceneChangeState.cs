namespace ZorvanHot;

/// <summary>Who hears of a scene load in this world.</summary>
internal sealed class SceneChangeState
{
    public Action? Starting;

    public Action? Loaded;
}
