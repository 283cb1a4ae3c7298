namespace ZorvanEngine;

/// <summary>Stopped: nothing is built. Paused: built and held at <see cref="SequenceDirector.time"/>. Playing: advancing each frame.</summary>
public enum SequenceState
{
    Stopped,
    Paused,
    Playing,
}
