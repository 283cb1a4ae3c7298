using System.Globalization;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>The downloads' questions as message boxes and their notice as a toast.</summary>
public sealed class DownloadMessageBoxes : IDownloadDialogs
{
    private DownloadMessageBoxes()
    {
    }

    /// <summary>Makes the message boxes the current world's download dialogs.</summary>
    public static void Install() => DownloadDialogs.Current = new DownloadMessageBoxes();

    Action? IDownloadDialogs.AskRetry(string bundle, Action retry)
    {
        var box = UICommon.ShowMessageBox(
            LocalizationManager.GetString("download_fail") + "\n" + bundle,
            LocalizationManager.GetString("leave_game"), _ => Utils.AskQuitGame(),
            LocalizationManager.GetString("retry"), _ => retry(),
            0, showContact: true);
        if (box == null) return null;
        return () =>
        {
            if (Object.IsAlive(box)) box.Close();
        };
    }

    bool IDownloadDialogs.AskSize(uint kilobytes, Action confirm)
    {
        var text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetString("download_res"),
            OpeningDownloadTransfer.SizeText(kilobytes, UILabel.Arabic));
        var asked = UICommon.ShowMessageBox(text,
            LocalizationManager.GetString("leave_game"), _ => Utils.AskQuitGame(),
            LocalizationManager.GetString("confirm"), box =>
            {
                confirm();
                box.Close();
            },
            0, false);
        return asked != null;
    }

    void IDownloadDialogs.ShowForeignManifest() =>
        UICommon.ShowMessageBox(LocalizationManager.GetString("manifest_not_match"),
            LocalizationManager.GetString("ok"), _ => Lua.QuitGame(),
            null, null, 0, true);

    void IDownloadDialogs.ShowOffline() => UICommon.ShowToast(LocalizationManager.GetString("connect_not_reachable"));
}
