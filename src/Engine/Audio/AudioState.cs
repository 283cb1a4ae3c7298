namespace ZorvanEngine;

/// <summary>Per-world audio state: the listener's settings and the sources that hold voices.</summary>
internal sealed class AudioState
{
    public static AudioState Current => World.Current.Get<AudioState>();

    public ClockAudioDevice Clock { get; } = new();
    public float ListenerVolume = 1f;
    public bool ListenerPaused;
    public HashSet<AudioSource> Sources { get; } = [];

    public IAudioDevice Device => World.Current.Backend.Audio ?? Clock;

    public void ApplyListener()
    {
        foreach (var s in Sources) s.ApplyMix();
    }
}
