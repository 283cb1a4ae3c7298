namespace ZorvanHot.Guide;

/// <summary>The arrow overlay of a drag step, placed once over the object to drag.</summary>
public sealed class DragGuideUIImp : GuideUI
{
    public override GameObject? GenerateGuideUI(GuideItem step)
    {
        if (step is not DragGuideItem drag) return null;
        var overlay = Load("GuideUI_Arrow.prefab");
        if (overlay == null) return null;
        var (pos, width, height) = GetTargetRect(drag.FromObj);
        SetFrame(overlay, width, height);
        overlay.transform.position = pos;
        SetTip(overlay, drag.TipString);
        return overlay;
    }
}
