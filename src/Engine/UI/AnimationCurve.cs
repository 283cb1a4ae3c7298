/*
 * Evaluates a value over time from keys that must stay in time order, because Evaluate scans
 * forward for the first key at or past the asked time. The constructor and OnAfterLoad sort them;
 * code that assigns keys directly must keep that order.
 */
namespace ZorvanEngine;

/// <summary>A curve through keys, cubic Hermite between them, held flat outside them.</summary>
[Serializable]
public sealed class AnimationCurve : IAfterLoad
{
    public Keyframe[] keys;

    public AnimationCurve() => keys = [];

    public AnimationCurve(params Keyframe[] keys) => this.keys = [.. keys.OrderBy(k => k.time)];

    /// <summary>Loaded keys are put in time order, as the constructor does.</summary>
    public void OnAfterLoad() => keys = keys == null ? [] : [.. keys.OrderBy(k => k.time)];

    public int length => keys.Length;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Two keys at one time would divide by zero, so their slope is 0.
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (time >= last.time) return last.value;
        // The checks above leave a time strictly between first and last key, so the scan ends in
        // range and dt is above 0.
        var i = 1;
        while (keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.time - a.time;
        var t = (time - a.time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        // Tangents are per unit of time, hence the factor dt. Linear(0, 0, 2, 10) at time 1: 1.25
        // + 5 - 1.25 = 5.
        return (2 * t3 - 3 * t2 + 1) * a.value + (t3 - 2 * t2 + t) * a.outTangent * dt
            + (-2 * t3 + 3 * t2) * b.value + (t3 - t2) * b.inTangent * dt;
    }
}
