/*
 * Fades a UIRect's alpha: Begin takes the alpha showing now as the start, and OnUpdate writes each
 * interpolated step back through the value property.
 */
namespace ZorvanEngine;

/// <summary>Tweens the alpha of the widget or panel on the object.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;

    private UIRect? _rect;

    public float value
    {
        // With no UIRect on the object, reading gives 1 and writing does nothing, so the tween
        // runs without effect.
        get => Rect?.alpha ?? 1f;
        set
        {
            if (Rect is { } r) r.alpha = value;
        }
    }

    private UIRect? Rect => Object.IsAlive(_rect) ? _rect : _rect = GetComponent<UIRect>();

    protected override void OnUpdate(float factor, bool isFinished) => value = Mathf.Lerp(from, to, factor);

    public static TweenAlpha Begin(GameObject go, float duration, float alpha, float delay = 0f)
    {
        var comp = Begin<TweenAlpha>(go, duration, delay);
        comp.from = comp.value;
        comp.to = alpha;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.enabled = false;
        }
        return comp;
    }
}
