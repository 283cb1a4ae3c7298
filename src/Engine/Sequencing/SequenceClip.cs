namespace ZorvanEngine;

/// <summary>
/// One clip of a track: where it lies on the time line and how to make its run-time behaviour.
/// A clip is active from <see cref="start"/> (included) to <see cref="end"/> (excluded).
/// </summary>
public abstract class SequenceClip : DataAsset
{
    public double start;
    public double duration;

    public double end => start + duration;

    /// <summary>Makes the clip's behaviour when the director builds the sequence, after its track's mixer.</summary>
    public abstract SequenceBehaviour? CreateBehaviour(SequenceDirector director);
}
