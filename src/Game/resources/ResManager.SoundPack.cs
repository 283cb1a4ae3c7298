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
        return _soundDownload.CheckResource();
    }

    /// <summary>Registers the callbacks and starts the sound pack download.</summary>
    public void StartDownload(Callback2<float, float>? progress, Callback? finished, Callback? interrupted)
    {
        _soundDownload ??= NewSoundDownload();
        _soundDownload.RegistEvent(progress, finished, interrupted);
        _soundDownload.StartTask();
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

    private DownloadHandler NewSoundDownload() => new(this, BaseDefine.GetRerAzediUrl(), RerAzedi);

    private DownloadHandler? SoundDownloadOrWarn()
    {
        if (_soundDownload == null) Logger.LogWarning("The sound pack download has not been checked or started yet.");
        return _soundDownload;
    }
}
