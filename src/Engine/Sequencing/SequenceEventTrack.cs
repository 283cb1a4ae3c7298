namespace ZorvanEngine;

/// <summary>A track of <see cref="SequenceEventClip"/>s; it needs no binding.</summary>
public sealed class SequenceEventTrack : SequenceTrack;
