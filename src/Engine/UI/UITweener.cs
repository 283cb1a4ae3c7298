/*
 * Drives timed value changes for subclasses: Update advances _factor by amountPerDelta times the
 * frame's delta, wraps, reflects or ends it by style, and Sample eases it and hands the result to
 * the subclass's OnUpdate. The sign of _amountPerDelta is the play direction, and its size comes
 * from 1 / duration. Clearing _started makes the next Update set a new start time, delay included.
 * A Once tween disables itself at the end and then runs onFinished.
 */
namespace ZorvanEngine;

/// <summary>Base of the tweens: moves a factor from 0 to 1 over the duration and samples the eased value.</summary>
public abstract class UITweener : Behaviour
{
    public enum Method { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut }
    public enum Style { Once, Loop, PingPong }

    public Method method = Method.Linear;
    public Style style = Style.Once;
    public AnimationCurve? animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool ignoreTimeScale = true;
    public float delay;
    public float duration = 1f;
    public bool steeperCurves;
    public int tweenGroup;
    public List<EventDelegate> onFinished = [];

    private bool _started;
    private float _startTime;
    private float _amountPerDelta = 1000f;
    private float _duration;
    private float _factor;

    /// <summary>The tween whose finish handlers are running.</summary>
    public static UITweener? current
    {
        get => World.Current.Get<UIState>().CurrentTween;
        private set => World.Current.Get<UIState>().CurrentTween = value;
    }

    public float amountPerDelta
    {
        get
        {
            if (duration == 0f) return 1000f;
            // A changed duration refreshes the size and keeps the sign: 0.5 while playing in
            // reverse gives -2.
            if (_duration != duration)
            {
                _duration = duration;
                _amountPerDelta = MathF.Abs(1f / duration) * MathF.Sign(_amountPerDelta);
            }
            return _amountPerDelta;
        }
    }

    public float tweenFactor
    {
        get => _factor;
        set => _factor = Mathf.Clamp01(value);
    }

    public bool isForward => amountPerDelta >= 0f;

    protected internal override void Update()
    {
        var delta = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var time = ignoreTimeScale ? Time.unscaledTime : Time.time;
        if (!_started)
        {
            // The first pass adds no time, so a long frame before the start does not skip part of
            // the tween.
            delta = 0f;
            _started = true;
            _startTime = time + delay;
        }
        if (time < _startTime) return;

        _factor += duration == 0f ? 1f : amountPerDelta * delta;
        if (style == Style.Loop)
        {
            if (_factor > 1f) _factor -= MathF.Floor(_factor);
        }
        else if (style == Style.PingPong)
        {
            if (_factor > 1f)
            {
                // Overshoot is reflected: 1.25 becomes 0.75 and the direction turns.
                _factor = 1f - (_factor - MathF.Floor(_factor));
                _amountPerDelta = -_amountPerDelta;
            }
            else if (_factor < 0f)
            {
                _factor = -_factor;
                _factor -= MathF.Floor(_factor);
                _amountPerDelta = -_amountPerDelta;
            }
        }

        // The strict comparisons let a tween resting at exactly 0 or 1 start moving instead of
        // finishing at once.
        if (style == Style.Once && (duration == 0f || _factor > 1f || _factor < 0f))
        {
            _factor = Mathf.Clamp01(_factor);
            Sample(_factor, true);
            // Disabled before the handlers run, so a handler that calls Play finds it stopped and
            // restarts it with its delay.
            enabled = false;
            // Handlers can finish this same tween again through Play; the check stops them from
            // running recursively.
            if (current != this)
            {
                var before = current;
                current = this;
                EventDelegate.Execute(onFinished);
                current = before;
            }
        }
        else Sample(_factor, false);
    }

    /// <summary>Applies the eased value of the factor.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var val = Mathf.Clamp01(factor);
        switch (method)
        {
            case Method.EaseIn:
                // A factor of 0.5 gives 1 - sin(pi / 4), about 0.29; squaring takes it to about
                // 0.09.
                val = 1f - MathF.Sin(0.5f * MathF.PI * (1f - val));
                if (steeperCurves) val *= val;
                break;
            case Method.EaseOut:
                val = MathF.Sin(0.5f * MathF.PI * val);
                if (steeperCurves)
                {
                    // Squares the distance left to 1 instead of the value, mirroring EaseIn.
                    val = 1f - val;
                    val = 1f - val * val;
                }
                break;
            case Method.EaseInOut:
                val -= MathF.Sin(val * 2f * MathF.PI) / (2f * MathF.PI);
                if (steeperCurves)
                {
                    // Works on -1 to 1 so both halves steepen evenly about the middle: factor 0.25
                    // is about 0.09 after the sine and 0.017 after this.
                    val = val * 2f - 1f;
                    var sign = MathF.Sign(val);
                    val = 1f - MathF.Abs(val);
                    val = 1f - val * val;
                    val = sign * val * 0.5f + 0.5f;
                }
                break;
            case Method.BounceIn:
                // Bounce has its rebounds near 1, so this case rebounds at the end, and BounceOut,
                // flipped in both axes, at the start.
                val = Bounce(val);
                break;
            case Method.BounceOut:
                val = 1f - Bounce(1f - val);
                break;
        }
        OnUpdate(animationCurve != null ? animationCurve.Evaluate(val) : val, isFinished);
    }

    /// <summary>
    /// Four parabolas that meet near 1. The assignment inside a product shifts val before the last
    /// factor reads it, so the shifted value is squared: 0.545454 gives the first dip, 0.75.
    /// </summary>
    private static float Bounce(float val)
    {
        if (val < 0.363636f) return 7.5685f * val * val;
        if (val < 0.727272f) return 7.5625f * (val -= 0.545454f) * val + 0.75f;
        if (val < 0.90909f) return 7.5625f * (val -= 0.818181f) * val + 0.9375f;
        return 7.5625f * (val -= 0.9545454f) * val + 0.984375f;
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays in the given direction from the current factor; a stopped tween waits its delay again.</summary>
    public void Play(bool forward)
    {
        // Reading the property first brings the size up to date with duration.
        _amountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward) _amountPerDelta = -_amountPerDelta;
        if (!enabled)
        {
            enabled = true;
            _started = false;
        }
        if (isActiveAndEnabled && Started) Update();
    }

    public void Toggle()
    {
        if (_factor > 0f) _amountPerDelta = -amountPerDelta;
        else _amountPerDelta = MathF.Abs(amountPerDelta);
        enabled = true;
    }

    /// <summary>Back to the start of the current direction; the delay applies again.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        // Reverse play starts from 1. The enabled flag is untouched, so a stopped tween shows its
        // start value and stays stopped.
        _factor = amountPerDelta < 0f ? 1f : 0f;
        Sample(_factor, false);
    }

    public void SetOnFinished(EventDelegate.Callback del) => EventDelegate.Set(onFinished, del);

    public void AddOnFinished(EventDelegate.Callback del) => EventDelegate.Add(onFinished, del);

    public void RemoveOnFinished(EventDelegate del) => onFinished.Remove(del);

    /// <summary>Sets the tweened value for an eased factor.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Gets or adds the tween on the object and starts it from the beginning (the caller sets the ends).</summary>
    public static T Begin<T>(GameObject go, float duration, float delay = 0f) where T : UITweener
    {
        var comp = go.GetComponent<T>();
        // Prefers a tween of group 0; when none exists, the first one found is reused despite its
        // group.
        if (comp != null && comp.tweenGroup != 0)
            comp = go.GetComponents<T>().FirstOrDefault(c => c.tweenGroup == 0) ?? comp;
        comp ??= go.AddComponent<T>();
        comp._started = false;
        comp.duration = duration;
        comp._factor = 0f;
        // Must follow the duration assignment, since the property derives the rate from it. A
        // reused component keeps its method, onFinished and ignoreTimeScale.
        comp._amountPerDelta = MathF.Abs(comp.amountPerDelta);
        comp.style = Style.Once;
        comp.delay = delay;
        comp.animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        comp.enabled = true;
        return comp;
    }
}
