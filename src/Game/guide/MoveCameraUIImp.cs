namespace ZorvanHot.Guide;

/// <summary>A camera step shows nothing of its own.</summary>
public sealed class MoveCameraUIImp : GuideUI
{
    public override GameObject? GenerateGuideUI(GuideItem step)
    {
        ArgumentNullException.ThrowIfNull(step);
        return step.TargetObject;
    }
}
