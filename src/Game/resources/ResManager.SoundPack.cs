namespace ZorvanHot;

public sealed partial class ResManager
{
    /// <summary>The optional sound pack's name and folder.</summary>
    public const string RerAzedi = "RerAzedi";

    private DownloadHandler? _soundDownload;

    /// <summary>Whether files of the sound pack remain to download; the first call compares the lists.</summary>
    public bool IsCheckDownLoadRes()
    {
        if (_soundDownload != null) return !_soundDownload.IsFinished();
        _soundDownload = NewSoundDownload();
        try
        {
            return _soundDownload.CheckResource();
        }
        catch (Exception e) when (IsDamagedList(e))
        {
            // Files do remain: the next check starts from the server's list alone.
            SetAsideDamagedList(e);
            return true;
        }
    }

    /// <summary>Registers the callbacks and starts the sound pack download.</summary>
    public void StartDownload(Callback2<float, float>? progress, Callback? finished, Callback? interrupted)
    {
        void Start(DownloadHandler handler)
        {
            _soundDownload = handler;
            handler.RegistEvent(progress, finished, interrupted);
            handler.StartTask();
        }

        try
        {
            Start(_soundDownload ?? NewSoundDownload());
        }
        catch (Exception e) when (IsDamagedList(e))
        {
            SetAsideDamagedList(e);
            Start(NewSoundDownload());
        }
    }

    public void RegistDownloadEvent(Callback2<float, float>? progress, Callback? finished, Callback? interrupted)
    {
        if (SoundDownloadOrWarn() is { } handler) handler.RegistEvent(progress, finished, interrupted);
    }

    public void PauseDownload(bool pause)
    {
        if (SoundDownloadOrWarn() is { } handler) handler.PauseDownload(pause);
    }

    public DownloadHandler? GetDownloadTask() => _soundDownload;

    private static bool IsDamagedList(Exception e) => e is FormatException || FileFault.Is(e);

    // A damaged device list must never pass for a complete pack: it is kept beside for a look and the
    // handler dropped, so the next check lists every file the server has.
    private void SetAsideDamagedList(Exception e)
    {
        var list = _soundDownload!.localFolder + _soundDownload.listFileName;
        Logger.LogError("The sound pack's list is damaged and is set aside", e);
        if (File.Exists(list)) BundleFiles.Move(list, list + DamagedSuffix);
        _soundDownload = null;
    }

    /// <summary>Added to the name of a device pack list that could not be read.</summary>
    public const string DamagedSuffix = BundleFiles.DamagedSuffix;

    private DownloadHandler NewSoundDownload() => new(this, ResourceSettings.Current.SoundPackUrl, RerAzedi);

    private DownloadHandler? SoundDownloadOrWarn()
    {
        if (_soundDownload == null) Logger.LogWarning("The sound pack download has not been checked or started yet.");
        return _soundDownload;
    }
}
