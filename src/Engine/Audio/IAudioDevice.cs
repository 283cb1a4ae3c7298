namespace ZorvanEngine;

/// <summary>Sound output of a backend. Without one the engine plays on its clock (<see cref="ClockAudioDevice"/>).</summary>
public interface IAudioDevice
{
    /// <summary>A new stopped voice over a loaded clip; many voices may share one clip.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called once a frame by the backend to keep streams fed and positions current.</summary>
    void Update();
}
