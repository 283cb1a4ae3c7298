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

    private int _barWidth;
    private Vector3 _startPos;
    private float _filledWidth;
    private float _sweep;
    private float _sweepTime;

    /// <summary>Progress from 0 to 1; ignored until the bar has been measured after the first update.</summary>
    public void SetProcess(float progress)
    {
        if (_barWidth == 0) return;
        _filledWidth = _barWidth * progress;
        if (processUI == null) return;
        processUI.type = progress >= SlicedFrom ? UIBasicSprite.Type.Sliced : UIBasicSprite.Type.Simple;
        processUI.width = (int)_filledWidth;
    }

    protected override void LateUpdate()
    {
        if (_barWidth == 0)
        {
            if (processContainer == null) return;
            _barWidth = processContainer.width;
            _startPos = processContainer.transform.localPosition - new Vector3(_barWidth * 0.5f, 0f, 0f);
            if (processUI != null) processUI.transform.localPosition = _startPos;
            if (processLight != null) processLight.localPosition = _startPos;
        }

        _sweepTime += Time.deltaTime * (0.1f * _sweep * _sweep + 0.02f);
        _sweep = _sweepTime / ((_barWidth - _filledWidth) * 0.0001f + 0.04f);
        if (_sweep <= 1f)
        {
            if (processLight != null) processLight.localPosition = new Vector3(_startPos.x + _sweep * _filledWidth, _startPos.y, _startPos.z);
        }
        else
        {
            _sweepTime = 0f;
            _sweep = 0f;
        }
    }
}
