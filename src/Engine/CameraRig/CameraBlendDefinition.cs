namespace ZorvanEngine;

/// <summary>How the brain goes from one live virtual camera to the next: a curve and a time in seconds.</summary>
[Serializable]
public struct CameraBlendDefinition
{
    public CameraBlendStyle Style;
    public float Time;

    public CameraBlendDefinition(CameraBlendStyle style, float time)
    {
        Style = style;
        Time = time;
    }

    /// <summary>0 for a cut.</summary>
    public readonly float BlendTime => Style == CameraBlendStyle.Cut ? 0f : Math.Max(0f, Time);

    /// <summary>The weight of the incoming camera at a fraction of the blend time.</summary>
    public readonly float Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
