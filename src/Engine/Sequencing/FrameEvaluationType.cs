namespace ZorvanEngine;

/// <summary>Why a sequence was evaluated: normal playback, or an explicit evaluation (scrubbing, <see cref="SequenceDirector.Evaluate"/>).</summary>
public enum FrameEvaluationType
{
    Evaluate,
    Playback,
}
