using System.Globalization;

namespace ZorvanHot;

/// <summary>
/// A screen's view of the sound pack download: progress bar, bytes text, pause button and the button that
/// opens the download panel. The download's callbacks only record what they hear; the screen and the
/// table's "OnFinish" and "OnInterrupt" are served once a frame, after every component has updated.
/// </summary>
public sealed class ZombieResDownLoad : Behaviour
{
    public const string PauseIcon = "d_ui_tag_pause";
    public const string ResumeIcon = "d_ui_tag_left2";

    private sealed class Shared
    {
        public bool paused;
    }

    public GameObject? downloadWidget;
    public UIBasicSprite? downloadSprite;
    public UILabel? downloadTips;
    public UISprite? pauseBtnSprite;

    private NetTaskState _state;
    private float _current;
    private float _total;
    private LuaBehaviour? _lua;

    /// <summary>Shared by every panel of the world.</summary>
    public static bool paused
    {
        get => Engine.State<Shared>().paused;
        private set => Engine.State<Shared>().paused = value;
    }

    public NetTaskState State => _state;

    /// <summary>Hides the opening button once the pack is complete; otherwise shows it and follows the download.</summary>
    public void UpdateAudioChange()
    {
        if (Handler() is not { } handler) return;
        if (handler.IsFinished())
        {
            downloadWidget?.SetActive(false);
            return;
        }
        downloadWidget?.SetActive(true);
        Follow(handler);
    }

    /// <summary>Follows a running download, taking over its pause, or starts it.</summary>
    public void CheckDownloadState()
    {
        var resManager = ResManager.Instance;
        if (resManager == null) return;
        if (resManager.GetDownloadTask() is { } handler && handler.IsDownloading())
        {
            paused = DownloadHandler.isPause;
            ShowPauseIcon();
            Follow(handler);
            return;
        }
        resManager.StartDownload(OnProgress, OnFinished, OnInterrupted);
    }

    public void DownLoadInSettingPanel() => ResManager.Instance?.StartDownload(null, OnFinished, OnInterrupted);

    /// <summary>Bytes as the progress text shows them: 512, 12.3K, 2.5M.</summary>
    public static string SizeText(float bytes)
    {
        if (bytes < 1000f) return bytes.ToString(CultureInfo.InvariantCulture);
        if (bytes < 1_000_000f) return (MathF.Floor(bytes / 100f) / 10f).ToString("f1", CultureInfo.InvariantCulture) + "K";
        return (MathF.Floor(bytes / 100_000f) / 10f).ToString("f1", CultureInfo.InvariantCulture) + "M";
    }

    /// <summary>Flips the shared pause and passes it to the download.</summary>
    public void TogglePause()
    {
        paused = !paused;
        ShowPauseIcon();
        ResManager.Instance?.PauseDownload(paused);
    }

    protected override void Start()
    {
        _lua = GetComponent<LuaBehaviour>();
        if (pauseBtnSprite != null)
        {
            var button = pauseBtnSprite.transform.parent?.gameObject ?? pauseBtnSprite.gameObject;
            UIEventListener.Get(button).onClick += _ => TogglePause();
        }
        else if (downloadWidget != null)
        {
            UIEventListener.Get(downloadWidget).onClick += _ => _lua?.CallMethod("OpenDownloadWidget");
        }
    }

    protected override void LateUpdate()
    {
        switch (_state)
        {
            case NetTaskState.OnFinish:
                _state = NetTaskState.Unknow;
                _lua?.CallMethod("OnFinish");
                break;
            case NetTaskState.OnInterrupt:
                _state = NetTaskState.Unknow;
                _lua?.CallMethod("OnInterrupt");
                break;
            case NetTaskState.OnLoading:
                if (downloadSprite != null) downloadSprite.fillAmount = _total > 0f ? _current / _total : 0f;
                if (downloadTips != null) downloadTips.text = SizeText(_current) + " / " + SizeText(_total);
                break;
        }
    }

    private static DownloadHandler? Handler()
    {
        var handler = ResManager.Instance?.GetDownloadTask();
        if (handler == null) Logger.LogWarning("No sound pack download to show; the scripts check or start it first.");
        return handler;
    }

    private void Follow(DownloadHandler handler)
    {
        _state = NetTaskState.OnLoading;
        _current = handler.GetCurrent();
        _total = handler.GetTotalSize();
        ResManager.Instance!.RegistDownloadEvent(OnProgress, OnFinished, OnInterrupted);
    }

    private void ShowPauseIcon()
    {
        if (pauseBtnSprite != null) pauseBtnSprite.spriteName = paused ? ResumeIcon : PauseIcon;
    }

    // The download tells these on the main thread; they only record, the frame's step acts.
    private void OnProgress(float current, float total)
    {
        _state = NetTaskState.OnLoading;
        _current = current;
        _total = total;
    }

    private void OnFinished() => _state = NetTaskState.OnFinish;

    private void OnInterrupted() => _state = NetTaskState.OnInterrupt;
}
