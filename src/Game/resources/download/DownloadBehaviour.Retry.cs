using System.Collections;

namespace ZorvanHot;

public sealed partial class DownloadBehaviour
{
    private bool askingRetry;
    private int retryPresses;

    /// <summary>
    /// Holds a required task that keeps failing until the player presses retry. One question serves every
    /// task that fails meanwhile; no new workers start while it is open.
    /// </summary>
    internal IEnumerator WaitForRetry(string bundle)
    {
        var press = retryPresses;
        if (!askingRetry)
        {
            askingRetry = true;
            enabled = false;
            ShowRetryBox(bundle);
        }
        while (retryPresses == press) yield return null;
    }

    /// <summary>The player asked to retry: workers may start again and every held task tries anew.</summary>
    internal void PressRetry()
    {
        if (!askingRetry) return;
        askingRetry = false;
        retryPresses++;
        enabled = true;
    }

    private void ShowRetryBox(string bundle) => Debug.LogWarning("download_fail\n" + bundle);
}
