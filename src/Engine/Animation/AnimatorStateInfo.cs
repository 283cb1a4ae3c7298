namespace ZorvanEngine;

/// <summary>Where an animator is: its state and how far through it (the whole part of normalizedTime counts passes).</summary>
public readonly struct AnimatorStateInfo(int shortNameHash, int fullPathHash, float normalizedTime, float length, bool loop)
{
    public int shortNameHash { get; } = shortNameHash;
    public int fullPathHash { get; } = fullPathHash;
    public float normalizedTime { get; } = normalizedTime;
    public float length { get; } = length;
    public bool loop { get; } = loop;

    /// <summary>True for the state's name or its "Base Layer." path.</summary>
    public bool IsName(string name)
    {
        var h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }
}
