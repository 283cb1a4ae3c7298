namespace ZorvanEngine;

/// <summary>One key of a curve: a value at a time and the slopes into and out of it.</summary>
[Serializable]
public struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
{
    public float time = time;
    public float value = value;
    public float inTangent = inTangent;
    public float outTangent = outTangent;
}
