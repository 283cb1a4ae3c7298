using System.Collections;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class DownloadBehaviour
{
    private bool _askingRetry;
    private int _retryPresses;
    private MessageBox? _retryBox;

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
        var box = _retryBox;
        _retryBox = null;
        if (box != null && Object.IsAlive(box)) box.Close();
    }

    private void ShowRetryBox(string bundle)
    {
        _retryBox = UICommon.ShowMessageBox(
            LocalizationManager.GetString("download_fail") + "\n" + bundle,
            LocalizationManager.GetString("leave_game"), _ => Utils.AskQuitGame(),
            LocalizationManager.GetString("retry"), _ => PressRetry(),
            0, showContact: true);
        // Without a box nobody could answer; keep trying behind the logged error instead of holding for ever.
        if (_retryBox == null) PressRetry();
    }

    protected override void OnDestroy()
    {
        if (_retryBox != null && Object.IsAlive(_retryBox)) _retryBox.Close();
    }
}
