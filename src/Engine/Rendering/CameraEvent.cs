namespace ZorvanEngine;

/// <summary>Points in a camera's frame where command buffers run.</summary>
public enum CameraEvent
{
    /// <summary>After the clear, before any renderer.</summary>
    BeforeForwardOpaque = 10,
    AfterImageEffects = 18,
}
