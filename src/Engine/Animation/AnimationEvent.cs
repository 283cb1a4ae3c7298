namespace ZorvanEngine;

/// <summary>
/// A call an animation state makes at a key time: the method named <see cref="functionName"/> on every component
/// of the animator's object, with the argument its parameter type asks for (int, float, string, this event, or none).
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the state.</summary>
    public float time;
    public string functionName = "";
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";
}
