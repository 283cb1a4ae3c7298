namespace ZorvanEngine;

/// <summary>One finger on the screen in this frame; positions in pixels from the bottom left.</summary>
public struct Touch
{
    public int fingerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 deltaPosition { get; set; }
    /// <summary>Seconds since the previous sample of this finger.</summary>
    public float deltaTime { get; set; }
    public TouchPhase phase { get; set; }
    public int tapCount { get; set; }

    public override readonly string ToString() => $"Touch {fingerId} {phase} at {position}";
}
