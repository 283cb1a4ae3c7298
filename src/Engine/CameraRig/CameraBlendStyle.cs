namespace ZorvanEngine;

/// <summary>The curve of a blend between two virtual cameras; Cut switches at once.</summary>
public enum CameraBlendStyle
{
    Cut,
    Linear,
    EaseInOut,
    EaseIn,
    EaseOut,
}
