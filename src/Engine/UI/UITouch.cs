namespace ZorvanEngine;

/// <summary>What the UI camera knows about one finger (or the mouse) while it is down.</summary>
public sealed class UITouch
{
    public int fingerId;
    public Vector2 pos;
    public Vector2 lastPos;
    public Vector2 delta;
    public Vector2 totalDelta;

    /// <summary>The object under the finger now.</summary>
    public GameObject? current;

    /// <summary>The object the finger went down on.</summary>
    public GameObject? pressed;

    /// <summary>The object being dragged (the pressed one).</summary>
    public GameObject? dragged;

    /// <summary>The object the drag was over in the previous frame.</summary>
    public GameObject? last;

    public float pressTime;
    public bool dragStarted;

    /// <summary>False once the finger moved too far for the release to count as a click.</summary>
    public bool clickable = true;
}
