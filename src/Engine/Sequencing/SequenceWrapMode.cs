namespace ZorvanEngine;

/// <summary>What the director does when the play head reaches the sequence's duration.</summary>
public enum SequenceWrapMode
{
    /// <summary>Stays playing at the end.</summary>
    Hold,
    /// <summary>Starts over from 0 with the time left over.</summary>
    Loop,
    /// <summary>Stops (time goes back to 0).</summary>
    None,
}
