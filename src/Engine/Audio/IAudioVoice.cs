namespace ZorvanEngine;

/// <summary>One playback of a clip on a device.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts (or restarts) from the given second of the clip.</summary>
    void Play(double fromSeconds);

    /// <summary>Stops and rewinds.</summary>
    void Stop();

    /// <summary>True from Play until Stop or the natural end; a paused voice still counts.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip; 0 when not playing. Setting it seeks a playing voice.</summary>
    double Time { get; set; }

    bool Paused { get; set; }
    float Volume { get; set; }
    float Pitch { get; set; }
    bool Loop { get; set; }
}
