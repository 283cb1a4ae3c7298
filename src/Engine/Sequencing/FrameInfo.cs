namespace ZorvanEngine;

/// <summary>What a sequence behaviour is told about the evaluation it is called in.</summary>
public readonly struct FrameInfo(float deltaTime, float weight, FrameEvaluationType evaluationType, int frameId)
{
    /// <summary>Game time this evaluation advanced the sequence by; 0 for explicit evaluations, pauses and resumes.</summary>
    public float deltaTime { get; } = deltaTime;

    /// <summary>1 while the clip plays or is processed, 0 in the call that pauses it.</summary>
    public float weight { get; } = weight;

    public FrameEvaluationType evaluationType { get; } = evaluationType;

    /// <summary>Counts the evaluations of the built sequence: 0 is the first one (the one <see cref="SequenceDirector.Play()"/> makes).</summary>
    public int frameId { get; } = frameId;
}
