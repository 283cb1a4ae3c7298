namespace ZorvanEngine;

/// <summary>Points in a camera's frame where command buffers run.</summary>
public enum CameraEvent
{
    AfterImageEffects = 18,
}
