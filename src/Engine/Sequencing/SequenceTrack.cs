namespace ZorvanEngine;

/// <summary>
/// A track of clips, bound in each director to an object (<see cref="SequenceDirector.SetBinding"/>).
/// The game derives its own tracks; this base gives a plain mixer.
/// </summary>
public abstract class SequenceTrack : DataAsset
{
    public List<SequenceClip> clips = [];

    /// <summary>
    /// Makes the track's mixer when the director builds the sequence, before any clip of the track makes its
    /// behaviour (so a track can hand its binding to its clips here). The director gives it inputCount inputs.
    /// </summary>
    public virtual SequenceBehaviour CreateMixer(SequenceDirector director, int inputCount) => new();
}
