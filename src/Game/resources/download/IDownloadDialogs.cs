namespace ZorvanHot;

/// <summary>
/// The questions and notices of the downloads, shown by whoever owns the screen; the download code only
/// says what it needs to ask and what the answer does.
/// </summary>
internal interface IDownloadDialogs
{
    /// <summary>A required bundle keeps failing: ask to retry it; the answer calls <paramref name="retry"/>.</summary>
    /// <returns>What closes the question, or none when nobody could be asked.</returns>
    Action? AskRetry(string bundle, Action retry);

    /// <summary>Ask before a large required download of that many kilobytes; agreeing closes the question and calls <paramref name="confirm"/>.</summary>
    /// <returns>False when nobody could be asked.</returns>
    bool AskSize(uint kilobytes, Action confirm);

    /// <summary>The downloaded manifest is not the announced one: the only way on is to quit.</summary>
    void ShowForeignManifest();

    /// <summary>The network went away during a transfer.</summary>
    void ShowOffline();
}
