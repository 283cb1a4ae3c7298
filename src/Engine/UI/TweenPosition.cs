/*
 * Moves a transform between two points, with Begin, the getter and OnUpdate all going through the
 * value property, which picks world or local space.
 */
namespace ZorvanEngine;

/// <summary>Tweens the local (or world) position.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? transform.position : transform.localPosition;
        set
        {
            if (worldSpace) transform.position = value;
            else transform.localPosition = value;
        }
    }

    /// <summary>
    /// The weights are not clamped here: from 0 to 8, factor 0.25 gives 2 and 1.5 gives 12.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false)
    {
        var comp = Begin<TweenPosition>(go, duration);
        // Must precede the read of value below, which depends on this flag.
        comp.worldSpace = worldSpace;
        comp.from = comp.value;
        comp.to = pos;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.enabled = false;
        }
        return comp;
    }
}
