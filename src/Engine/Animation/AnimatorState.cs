namespace ZorvanEngine;

/// <summary>A named state of an animator: how long one pass lasts, whether it repeats, and its key-time calls.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    /// <summary>Seconds per pass.</summary>
    public float length;
    public bool loop;
    public List<AnimationEvent> events = [];
}
