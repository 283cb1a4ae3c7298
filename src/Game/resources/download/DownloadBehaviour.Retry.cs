using System.Collections;

namespace ZorvanHot;

public sealed partial class DownloadBehaviour
{
    private bool _askingRetry;
    private int _retryPresses;
    private Action? _closeRetry;

    /// <summary>
    /// Holds a required task that keeps failing until the player presses retry. One question serves every
    /// task that fails meanwhile; no new workers start while it is open.
    /// </summary>
    internal IEnumerator WaitForRetry(string bundle)
    {
        var press = _retryPresses;
        if (!_askingRetry)
        {
            _askingRetry = true;
            enabled = false;
            ShowRetryBox(bundle);
        }
        while (_retryPresses == press) yield return null;
    }

    /// <summary>The player asked to retry: workers may start again and every held task tries anew.</summary>
    internal void PressRetry()
    {
        if (!_askingRetry) return;
        _askingRetry = false;
        _retryPresses++;
        enabled = true;
        var close = _closeRetry;
        _closeRetry = null;
        close?.Invoke();
    }

    private void ShowRetryBox(string bundle)
    {
        _closeRetry = DownloadDialogs.Current?.AskRetry(bundle, PressRetry);
        if (_closeRetry != null) return;
        // Nobody can answer: keep trying behind the logged error instead of holding for ever.
        Logger.LogError($"Nobody can be asked to retry {bundle}; the download keeps trying.");
        PressRetry();
    }

    protected override void OnDestroy()
    {
        _closeRetry?.Invoke();
    }
}
