namespace ZorvanHot;

/// <summary>
/// Shown when the login scene could not be entered: clear the content's record and start over, contact,
/// or reinstall from the channel's store. Its texts are built into the application, since the downloaded
/// content may be what is broken.
/// </summary>
public sealed class GameFailedMessageBox : Behaviour
{
    public UILabel? label_1;
    public UILabel? label_2;
    public UILabel? label_3;
    public UILabel? label_tile;

    protected override void Start()
    {
        SetText(label_1, "ClearCache");
        SetText(label_2, "ContactOfficial");
        SetText(label_3, "ReInstall");
        SetText(label_tile, "ClientError");
        Tracker.PostAppsFlyerData("GameFailed", "GameFailed");
    }

    // Loading the first scene destroys this box, so the reload runs on an object that outlives it.
    public void OnClearCacheClick() => ContentReset.ClearAndRestart();

    public void OnContactClick() => UICommon.ShowContactOffical();

    public void OnReInstallClick()
    {
        Application.Quit();
        var page = StorePage();
        if (page.Length > 0) Application.OpenURL(page);
        else Logger.LogWarning("This build has no store page and no invitation page to open.");
    }

    // A build without its settings has no channel and no pages.
    private static string StorePage()
    {
        try
        {
            return StorePages.For(RuntimeData.Channel);
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    private static void SetText(UILabel? label, string key)
    {
        if (label != null) label.text = LocalizationManager.GetStringFromResource(key);
    }
}
