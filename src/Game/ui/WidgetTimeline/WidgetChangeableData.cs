/*
 * Carries a partial set of widget changes as value fields paired with flags, and supports the
 * arithmetic for weighted blending. Several sets can be scaled with * and summed with +, and
 * ApplyToUIWidget then writes the flagged results to a widget and its transform. Flags stay out of
 * the arithmetic: scaling keeps them and adding joins them, so a value left unflagged on one side
 * still enters the sum.
 */
namespace ZorvanHot.WidgetTimeline;

/// <summary>The values a widget clip may set on a widget; each applies only when its flag is set.</summary>
[Serializable]
public struct WidgetChangeableData
{
    public bool ChangeWidth;
    public float Width;
    public bool ChangeHeight;
    public float Height;
    public bool ChangeColor;
    public Color Color;
    public bool ChangeAlpha;
    public float Alpha;
    public bool ChangeLocalPos;
    public Vector3 LocalPosition;
    public bool ChangeLocalRot;
    public Vector3 LocalEulerAngles;
    public bool ChangeLocalScale;
    public Vector3 LocalScale;

    /// <summary>Nothing flagged, every value zero, the colour opaque black.</summary>
    public static readonly WidgetChangeableData ZERO = new() { Color = new Color(0f, 0f, 0f, 1f) };

    /// <summary>Sizes truncate toward zero; a flagged alpha comes after the colour, so it wins over the colour's.</summary>
    public readonly void ApplyToUIWidget(UIWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (ChangeWidth) widget.width = (int)Width;
        if (ChangeHeight) widget.height = (int)Height;
        if (ChangeColor) widget.color = Color;
        if (ChangeAlpha) widget.alpha = Alpha;
        var t = widget.transform;
        if (ChangeLocalPos) t.localPosition = LocalPosition;
        if (ChangeLocalRot) t.localEulerAngles = LocalEulerAngles;
        if (ChangeLocalScale) t.localScale = LocalScale;
    }

    /// <summary>
    /// The struct arrives by value, so scaling works on a copy and the caller's operand keeps its
    /// numbers. Flags survive even a factor of 0, which leaves a flagged field that applies as
    /// zero.
    /// </summary>
    public static WidgetChangeableData operator *(WidgetChangeableData d, float factor)
    {
        d.Width *= factor;
        d.Height *= factor;
        d.Color *= factor;
        d.Alpha *= factor;
        d.LocalPosition *= factor;
        d.LocalEulerAngles *= factor;
        d.LocalScale *= factor;
        return d;
    }

    /// <summary>
    /// A field flagged on either side is flagged in the sum. Width 100 at weight 0.25 plus width
    /// 200 at 0.75 gives 175. Angles add as plain numbers per axis, so 350 and 10 at half weight
    /// give 180.
    /// </summary>
    public static WidgetChangeableData operator +(WidgetChangeableData a, WidgetChangeableData b) => new()
    {
        ChangeWidth = a.ChangeWidth || b.ChangeWidth,
        Width = a.Width + b.Width,
        ChangeHeight = a.ChangeHeight || b.ChangeHeight,
        Height = a.Height + b.Height,
        ChangeColor = a.ChangeColor || b.ChangeColor,
        Color = a.Color + b.Color,
        ChangeAlpha = a.ChangeAlpha || b.ChangeAlpha,
        Alpha = a.Alpha + b.Alpha,
        ChangeLocalPos = a.ChangeLocalPos || b.ChangeLocalPos,
        LocalPosition = a.LocalPosition + b.LocalPosition,
        ChangeLocalRot = a.ChangeLocalRot || b.ChangeLocalRot,
        LocalEulerAngles = a.LocalEulerAngles + b.LocalEulerAngles,
        ChangeLocalScale = a.ChangeLocalScale || b.ChangeLocalScale,
        LocalScale = a.LocalScale + b.LocalScale,
    };
}
