namespace ZorvanHot;

/// <summary>The world's download dialogs, installed by the game's start; without them nobody is asked and downloads go on.</summary>
internal static class DownloadDialogs
{
    public static IDownloadDialogs? Current
    {
        get => Engine.StateOrDefaults<DownloadDialogsState>().Dialogs;
        set => Engine.State<DownloadDialogsState>().Dialogs = value;
    }
}
