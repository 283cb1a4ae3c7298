namespace ZorvanHot;

/// <summary>
/// The progress bar of the start-up and download screens: the bar's width follows the progress, and a
/// light sweeps again and again from the left end of the filled part to its right end, faster as the bar fills.
/// </summary>
public sealed class LoginProcess : Behaviour
{
    /// <summary>Below this the bar is drawn simple, so a short bar does not squeeze its slices.</summary>
    private const float SlicedFrom = 0.23f;

    public UIBasicSprite? processUI;
    public Transform? processLight;
    public UIWidget? processContainer;

    private int barWidth;
    private Vector3 startPos;
    private float filledWidth;
    private float sweep;
    private float sweepTime;

    /// <summary>Progress from 0 to 1; ignored until the bar has been measured after the first update.</summary>
    public void SetProcess(float progress)
    {
        if (barWidth == 0) return;
        filledWidth = barWidth * progress;
        if (processUI == null) return;
        processUI.type = progress >= SlicedFrom ? UIBasicSprite.Type.Sliced : UIBasicSprite.Type.Simple;
        processUI.width = (int)filledWidth;
    }

    protected override void LateUpdate()
    {
        if (barWidth == 0)
        {
            if (processContainer == null) return;
            barWidth = processContainer.width;
            startPos = processContainer.transform.localPosition - new Vector3(barWidth * 0.5f, 0f, 0f);
            if (processUI != null) processUI.transform.localPosition = startPos;
            if (processLight != null) processLight.localPosition = startPos;
        }

        sweepTime += Time.deltaTime * (0.1f * sweep * sweep + 0.02f);
        sweep = sweepTime / ((barWidth - filledWidth) * 0.0001f + 0.04f);
        if (sweep <= 1f)
        {
            if (processLight != null) processLight.localPosition = new Vector3(startPos.x + sweep * filledWidth, startPos.y, startPos.z);
        }
        else
        {
            sweepTime = 0f;
            sweep = 0f;
        }
    }
}
