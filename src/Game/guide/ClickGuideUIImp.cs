/*
 * Builds the arrow overlay for a step and keeps it over the step's target. GenerateGuideUI loads
 * the prefab and starts SetArrow, which measures the target each frame and adjusts frame, effect
 * size and position.
 */
using Object = ZorvanEngine.Object;
using System.Collections;

namespace ZorvanHot.Guide;

/// <summary>The arrow overlay of a click step; it follows its target every frame.</summary>
public sealed class ClickGuideUIImp : GuideUI
{
    private const string EffectChild = "df_ui_dianji";

    public override GameObject? GenerateGuideUI(GuideItem step)
    {
        ArgumentNullException.ThrowIfNull(step);
        item = step;
        var overlay = Load("GuideUI_Arrow.prefab");
        if (overlay == null) return null;
        // The routine is hosted by a component on the overlay itself, so destroying the overlay
        // also ends the following.
        overlay.AddComponent<GuideBehaviour>().StartCoroutine(SetArrow(step.TargetObject, overlay, step));
        overlay.GetComponent<GuideUIArrow>()?.SetEffectState(step.isShowEffect, step.effectType);
        SetTip(overlay, step.TipString);
        return overlay;
    }

    private static IEnumerator SetArrow(GameObject? target, GameObject overlay, GuideItem step)
    {
        while (true)
        {
            if (target == null || !Object.IsAlive(target))
            {
                Utils.LogError("Check target is NULL.");
                var manager = GuideManager.Instance();
                manager.DestroyGuideUI();
                // With the target gone, the same step is handed back to RunStep after its overlay
                // is removed; without a behaviour to host routines it is not restarted.
                if (manager.behaviour != null) manager.RunStep(step);
                yield break;
            }
            var (pos, width, height) = GetTargetRect(target);
            SetFrame(overlay, width, height);
            if (overlay.transform.Find(EffectChild) is { } effect)
            {
                // Only the width sets the scale, unless either side is under 125: a 100 by 300
                // target counts as 200 wide, giving 200 / 160 * 667 = 833.75.
                var s = EffectScale(width, height);
                effect.localScale = new Vector3(s, s, s);
            }
            overlay.transform.position = pos;
            yield return null;
        }
    }

    // A small target still gets an effect of a readable size.
    private static float EffectScale(int width, int height) => (width < 125 || height < 125 ? 200 : width) / 160f * 667f;
}
