namespace ZorvanHot;

/// <summary>The download dialogs of one world.</summary>
internal sealed class DownloadDialogsState
{
    public IDownloadDialogs? Dialogs;
}
