/*
 * Drives the opening download's status line and bar from two directions: events from the attached
 * downloader, and a per-frame update that fills the time between them. Attach subscribes the
 * handlers; phase and count reports write to the screen at once, while size reports are only
 * stored and drawn by the next Update. The current phase and the seconds spent in it select the
 * timed animation, and unfinished size progress is drawn after it, so it wins for that frame.
 * Detach undoes the subscriptions, both before a new Attach and on destruction.
 */
using System.Globalization;

namespace ZorvanHot;

/// <summary>
/// The first-download screen: follows the opening download's phases and progress with a status line and
/// the start-up bar, animating the bar between reports. The bar runs 0 to 0.2 while the download manifest
/// is fetched, 0.2 to 0.9 while required bundles arrive and 0.9 to 1 after success.
/// </summary>
public sealed class MyDownloadingUI : Behaviour, IOpeningDownloadScreen
{
    private const float UnitsPerMegabyte = 1024f;
    private const float MegabytesPerUnit = 1f / 1024f;
    /// <summary>
    /// Totals above 5120 units, which is 5 MB, are shown in megabytes; smaller ones as a
    /// percentage.
    /// </summary>
    private const float MegabyteDisplayFrom = 5 * 1024;

    public UILabel? infoLabel;
    public LoginProcess? loginProcess;
    public UILabel? firstDownLoadLabel;
    public UILabel? resInfo;

    private DownloadOpenningBundles.Phase _phase = DownloadOpenningBundles.Phase.Unknown;
    /// <summary>
    /// Seconds since the phase last changed; it drives the timed parts of the bar.
    /// </summary>
    private float _phaseTime = -1f;
    private DownloadOpenningBundles? _downloader;
    private float _shownDone;
    private float _shownTotal;
    private string? _currentBundle;
    /// <summary>
    /// Starts true so that Update draws no size progress, and divides by no total, before a size
    /// report has been accepted.
    /// </summary>
    private bool _sizeComplete = true;
    /// <summary>
    /// Zero until a size report is accepted; after that, nonzero marks the shown total as fixed.
    /// </summary>
    private int _sizeUnit;
    private string? _statusWord;

    /// <summary>The bundle of the last size report.</summary>
    public string? CurrentBundle => _currentBundle;

    /// <summary>
    /// Dropping the earlier downloader first means that attaching the same one twice does not make
    /// its events arrive twice. The phase and its clock restart, so the manifest animation runs
    /// from zero.
    /// </summary>
    public void Attach(DownloadOpenningBundles downloader)
    {
        ArgumentNullException.ThrowIfNull(downloader);
        Detach();
        this._downloader = downloader;
        downloader.PhaseStep += OnPhaseStep;
        downloader.DownloadingProcess += OnSizeProgress;
        downloader.Downloading += OnCountProgress;
        _phase = DownloadOpenningBundles.Phase.Unknown;
        _phaseTime = 0f;
    }

    /// <summary>Switches the screen's camera (the first among its children) on or off.</summary>
    public void SetCameraEnabled(bool on)
    {
        var camera = GetComponentInChildren<Camera>(includeInactive: true);
        if (camera != null) camera.enabled = on;
    }

    /// <summary>Shows the build's and the content's versions, once the version bundle is in the bundle folder.</summary>
    public void SetResInfo()
    {
        // If the bundle is missing, a coroutine is started with ShowVersions as its callback, so
        // the label may be filled later than this call; OnDestroy stops that coroutine.
        if (BundleFiles.Exists(ResInfo2.RESINFO2_ABNAME)) ShowVersions(ResInfo2.RESINFO2_ABNAME);
        else StartCoroutine(DownLoadTask.RunInpack(ResInfo2.RESINFO2_ABNAME, ShowVersions));
    }

    private void ShowVersions(string _)
    {
        if (resInfo == null) return;
        var app = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", ResInfo2.RuntimeEngineVersion, ResourceSettings.Current.AppVersion);
        var res = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", ResInfo2.EngineVersion, ResInfo2.Reversion);
        resInfo.text = string.Format(CultureInfo.InvariantCulture, "App:{0}\nRes:{1}", app, res);
    }

    protected override void Start()
    {
        _shownDone = _shownTotal = 0f;
        if (firstDownLoadLabel != null)
        {
            // Someone who has chosen a language has played before and needs no first-time hint.
            if (StoredSettings.HasKey("language")) firstDownLoadLabel.transform.localScale = new Vector3(1f, 0f, 1f);
            else firstDownLoadLabel.text = LocalizationManager.GetString("first_download_tip");
        }
        SetBar(0f);
        SetStatus(LocalizationManager.GetString("FetchManifest"));
        Input.gyro.enabled = true;
        Input.gyro.updateInterval = 0.05f;
        if (resInfo != null) SetResInfo();
    }

    protected override void Update()
    {
        // The clock advances before the phase is examined. Only success and the unknown phase
        // animate by time; in other phases the bar stays where the last report put it.
        _phaseTime += Time.deltaTime;
        if (_phase == DownloadOpenningBundles.Phase.DownloadSuccess)
        {
            // The 100% text set on success stays readable for 0.4 seconds before the login text
            // replaces it.
            if (_phaseTime > 0.4f) SetStatus(LocalizationManager.GetString("login_game"));
            // Climbs 0.03 a second from 0.9: 0.93 after one second, and full after about 3.3
            // seconds.
            SetBar(MathF.Min(1f, 0.9f + _phaseTime * 0.3f * 0.1f));
        }
        else if (_phase == DownloadOpenningBundles.Phase.Unknown)
        {
            // Creeps toward 0.2 over five seconds and waits there until a phase is reported; after
            // two seconds it stands at 0.08.
            SetBar(MathF.Min(1f, _phaseTime * 0.2f) * 0.2f);
        }

        if (!_sizeComplete) ShowSizeProgress();
    }

    private void ShowSizeProgress()
    {
        // Maps the finished share onto 0.2 to 0.9. With 3072 of 6144 the bar is at 0.55 and the
        // text reads 3.00MB/6.00MB; with 2048 of 4096 the bar is the same but the text shows 50%.
        SetBar(_shownDone / _shownTotal * 0.7f + 0.2f);
        if (_shownTotal > MegabyteDisplayFrom)
        {
            SetStatus(string.Format(CultureInfo.InvariantCulture, "{0}:{1}MB/{2}MB", StatusWord("downloading"),
                (_shownDone * MegabytesPerUnit).ToString("0.00", CultureInfo.InvariantCulture),
                (_shownTotal * MegabytesPerUnit).ToString("0.00", CultureInfo.InvariantCulture)));
        }
        else if (_shownTotal > 0f)
        {
            SetStatus(Percent(StatusWord("Initializing"), _shownDone * 100f / _shownTotal));
        }
        else
        {
            SetStatus(StatusWord("downloading"));
        }
    }

    public void OnPhaseStep(DownloadOpenningBundles.Phase phase, string? message)
    {
        // A repeated report of the same phase leaves the clock running, so the animation does not
        // jump back; the text below is still set again.
        if (phase != this._phase)
        {
            this._phase = phase;
            _phaseTime = 0f;
        }
        switch (phase)
        {
            case DownloadOpenningBundles.Phase.ManifestSuccess:
                SetStatus(LocalizationManager.GetString("ManifestSuccess"));
                break;
            case DownloadOpenningBundles.Phase.ManifestFail:
                var text = LocalizationManager.GetString("ManifestFail");
                SetStatus(text);
                // The downloader's message goes to the log only; the player sees the localized
                // text, and confirming the box quits the game.
                Logger.LogError(message);
                UICommon.ShowMessageBox(text, LocalizationManager.GetString("ok"), _ => Lua.QuitGame(), null, null, 0, false);
                break;
            case DownloadOpenningBundles.Phase.DownloadSuccess:
                // Arabic text takes the percent sign before the digits.
                SetStatus(StatusWord("Initializing") + (UILabel.Arabic ? ": %100" : ": 100%"));
                SetBar(0.9f);
                break;
            case DownloadOpenningBundles.Phase.Exception:
                SetStatus(message ?? "");
                break;
        }
    }

    /// <summary>Progress counted in tasks, for required work that is mostly unpacking.</summary>
    public void OnCountProgress(int done, int total, string bundle)
    {
        var word = StatusWord("Initializing");
        // The cast keeps the division from truncating to whole numbers: 3 of 4 tasks gives 0.725
        // on the bar and 75% in the text.
        SetBar((float)done / total * 0.7f + 0.2f);
        SetStatus(Percent(word, done * 100f / total));
    }

    /// <summary>Progress counted in sizes; reports that go backwards are ignored.</summary>
    public void OnSizeProgress(float done, float total, string bundle)
    {
        // Equal values are dropped too, so a first report with nothing done yet does not fix the
        // total.
        if (done <= _shownDone) return;
        _shownDone = done;
        _currentBundle = bundle;
        // The first accepted report fixes the total used for display. Later totals only decide
        // completion below, so a changing total does not rescale the bar.
        if (_sizeUnit == 0)
        {
            _shownTotal = total;
            _sizeUnit = total > UnitsPerMegabyte ? 1 : 2;
        }
        // Once complete, Update stops drawing sizes, so the finishing report itself is not drawn
        // and the next phase takes over the bar.
        _sizeComplete = done >= total;
    }

    protected override void OnDestroy()
    {
        // Without this the downloader would keep a reference to the destroyed screen and go on
        // calling its handlers.
        Detach();
        StopAllCoroutines();
    }

    private void Detach()
    {
        if (_downloader == null) return;
        _downloader.PhaseStep -= OnPhaseStep;
        _downloader.DownloadingProcess -= OnSizeProgress;
        _downloader.Downloading -= OnCountProgress;
        _downloader = null;
    }

    // The first word fetched stays: later texts begin with it too.
    private string StatusWord(string key) => _statusWord ??= LocalizationManager.GetString(key);

    /// <summary>
    /// Rounds to a whole number, so 2 of 3 shows as 67%.
    /// </summary>
    private static string Percent(string word, float percent) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}%", word, percent.ToString("0", CultureInfo.InvariantCulture));

    /// <summary>
    /// LoginProcess ignores values until it has measured its bar, so an early call can be lost;
    /// Update's repeated calls make up for that.
    /// </summary>
    private void SetBar(float progress) => loginProcess?.SetProcess(progress);

    private void SetStatus(string text)
    {
        if (infoLabel != null) infoLabel.text = text;
    }
}
