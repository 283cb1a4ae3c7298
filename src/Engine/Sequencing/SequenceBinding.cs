namespace ZorvanEngine;

/// <summary>One row of a director's binding table: the object a track drives.</summary>
[Serializable]
public sealed class SequenceBinding
{
    public SequenceTrack? track;
    public Object? value;
}
