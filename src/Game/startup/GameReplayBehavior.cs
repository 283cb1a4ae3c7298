namespace ZorvanHot;

/// <summary>Receives the screen recorder's state from the Android side and passes it on.</summary>
public sealed class GameReplayBehavior : Behaviour
{
    public void ReplayStateCallback(string? state) => PlatformUtilies.NotifyReplayState(state);
}
