namespace ZorvanEngine;

/// <summary>Where a video player's sound goes.</summary>
public enum VideoAudioOutputMode
{
    None = 0,

    /// <summary>Each audio track plays on the audio source set for it.</summary>
    AudioSource = 1,
}
