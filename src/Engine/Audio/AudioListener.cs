namespace ZorvanEngine;

/// <summary>The ear of the scene. Its volume and pause act on every audio source.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume, 0 and up.</summary>
    public static float volume
    {
        get => AudioState.Current.ListenerVolume;
        set
        {
            var s = AudioState.Current;
            s.ListenerVolume = Math.Max(0f, value);
            s.ApplyListener();
        }
    }

    /// <summary>Holds every source where it is; isPlaying stays as it was.</summary>
    public static bool pause
    {
        get => AudioState.Current.ListenerPaused;
        set
        {
            var s = AudioState.Current;
            if (s.ListenerPaused == value) return;
            s.ListenerPaused = value;
            s.ApplyListener();
        }
    }
}
