using System.Collections;

namespace ZorvanHot;

/// <summary>
/// Keeps a folder of loose files (a pack) in step with the list "config.txt" published beside the files on
/// a server: fetches every file that is new or changed, one after the other, each on its own thread, and
/// records a file in the device's list only once it is complete, so an interrupted run never passes for a
/// finished one. Progress, the end and interruptions are told on the main thread. After an interruption
/// the file goes back to the head of the queue and the handler goes on once the device has a network.
/// </summary>
public sealed class DownloadHandler
{
    public const string ListFileName = "config.txt";

    /// <summary>Transfers of one file whose length differs from its listed size before it is skipped.</summary>
    public const int SizeMismatchTries = 3;

    /// <summary>
    /// The pause shared by every handler and job of a world, read by the jobs from their threads, and the
    /// world's end, which stops every job still running.
    /// </summary>
    internal sealed class PauseFlag : IDisposable
    {
        private readonly CancellationTokenSource _worldEnd = new();
        private volatile bool _set;

        public bool IsSet
        {
            get => _set;
            set => _set = value;
        }

        public CancellationToken WorldEnd => _worldEnd.Token;

        public void Dispose() => _worldEnd.Cancel();
    }

    private long _downloaded;
    private readonly string _url;
    private readonly string _localFolder;
    private long _totalSize;
    private Callback2<float, float>? _onProgress;
    private Callback? _onFinished;
    private Callback? _onInterrupt;
    private readonly LinkedList<DownloadJob> _jobs = [];
    private DownloadJob? _currentJob;
    private long _currentJobBytes;
    private Coroutine? _networkWait;
    private readonly Behaviour _host;
    private readonly Dictionary<string, int> _mismatches = new(StringComparer.Ordinal);

    internal static PauseFlag SharedPause => Engine.State<PauseFlag>();

    /// <summary>Pauses every pack transfer; a running job writes nothing more until it is cleared.</summary>
    public static bool isPause
    {
        get => SharedPause.IsSet;
        set => SharedPause.IsSet = value;
    }

    /// <param name="host">Runs the wait for the network.</param>
    /// <param name="url">The pack's address, used as a plain prefix of the list's and the files' names.</param>
    /// <param name="packName">The pack's folder under the bundle folder.</param>
    /// <exception cref="ArgumentException">The pack name is no plain folder name.</exception>
    public DownloadHandler(Behaviour host, string? url, string packName)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!DownLoadItem.IsFlatName(packName)) throw new ArgumentException("The pack name must be a plain folder name: " + packName, nameof(packName));
        _host = host;
        _url = url ?? "";
        if (string.IsNullOrEmpty(url)) Logger.LogError("Url is Null");
        this.packName = packName;
        _localFolder = (ResManager.BundleFolder + packName).Replace('\\', '/') + "/";
        Directory.CreateDirectory(_localFolder);
    }

    public readonly string packName;

    public string url => _url;

    public string localFolder => _localFolder;

    public string listFileName => ListFileName;

    private string LocalListPath => _localFolder + ListFileName;

    public void RegistEvent(Callback2<float, float>? progress, Callback? finished, Callback? interrupt)
    {
        _onProgress = progress;
        _onFinished = finished;
        _onInterrupt = interrupt;
    }

    /// <summary>
    /// Compares the server's list with the device's and queues every file that is new or whose version mark
    /// differs; true when at least one is queued. The server is asked briefly: with no answer nothing is queued.
    /// </summary>
    /// <exception cref="FormatException">The device's list holds a size that is no number.</exception>
    public bool CheckResource()
    {
        var server = DownloadJob.GetServerCfg(_url + ListFileName);
        var local = PackListFile.ReadFile(LocalListPath);
        foreach (var (name, mine) in local)
        {
            if (!server.TryGetValue(name, out var theirs)) continue;
            // An entry of ours without a mark is refreshed; otherwise equal marks mean the file is current.
            if (theirs.hash.Length == 0 || (mine.hash.Length > 0 && string.Equals(mine.hash, theirs.hash, StringComparison.Ordinal)))
                server.Remove(name);
        }
        _jobs.Clear();
        foreach (var entry in server.Values)
        {
            if (!DownLoadItem.IsFlatName(entry.itemName))
            {
                Logger.LogError("The pack list names a file outside the pack folder; it is skipped: " + entry.itemName);
                continue;
            }
            _totalSize += entry.itemSize;
            _jobs.AddLast(NewJob(entry));
        }
        return _jobs.Count > 0;
    }

    /// <summary>Starts the queue, checking the lists first when nothing is queued; does nothing while it runs.</summary>
    public void StartTask()
    {
        if (IsDownloading()) return;
        if (_jobs.Count == 0) CheckResource();
        RunNext();
    }

    public void PauseDownload(bool pause) => isPause = pause;

    /// <summary>True before any check and once every queued byte has arrived.</summary>
    public bool IsFinished()
    {
        if (_totalSize == 0) return true;
        if (_totalSize < 0) return false;
        return _downloaded == _totalSize;
    }

    /// <summary>A file is on its way, or the handler waits for the network to go on.</summary>
    public bool IsDownloading() => _currentJob != null || _networkWait != null;

    public long GetTotalSize() => _totalSize;

    public long GetCurrent() => _downloaded;

    /// <summary>Ends the running transfer and the wait for the network; nothing more is told.</summary>
    public void Stop()
    {
        _currentJob?.Stop();
        _currentJob = null;
        if (_networkWait != null && ZorvanEngine.Object.IsAlive(_host)) _host.StopCoroutine(_networkWait);
        _networkWait = null;
    }

    private DownloadJob NewJob(DownLoadItem entry) => new(_url, entry, _localFolder + entry.itemName, SharedPause);

    private void RunNext()
    {
        if (_jobs.First is not { } first) return;
        _jobs.RemoveFirst();
        var job = first.Value;
        _currentJob = job;
        _currentJobBytes = 0;
        job.onLoading = bytes => OnLoading(job, bytes);
        job.onComplete = () => OnComplete(job);
        job.onInterrupt = () => OnInterrupt(job);
        job.StartDownloadJob();
    }

    private void OnLoading(DownloadJob job, float bytes)
    {
        if (job != _currentJob) return;
        _currentJobBytes += (long)bytes;
        _downloaded += (long)bytes;
        Tell(_onProgress, _downloaded, _totalSize);
    }

    private void OnComplete(DownloadJob job)
    {
        if (job != _currentJob) return;
        Release(job);
        try
        {
            PackListFile.Record(LocalListPath, job.item);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            // The file is in place but not listed, so the next check fetches it again.
            Logger.LogError("The pack list cannot record " + job.fileName, e);
        }
        if (_jobs.Count == 0) Tell(_onFinished);
        else RunNext();
    }

    private void OnInterrupt(DownloadJob job)
    {
        if (job != _currentJob) return;
        Release(job);
        // The bytes of the broken file are fetched again, so they no longer count as received.
        _downloaded -= _currentJobBytes;
        _currentJobBytes = 0;
        if (job.SizeMismatch)
        {
            // The server's list and file disagree: a few more tries, then the file waits for the next check.
            var tries = _mismatches[job.fileName] = _mismatches.GetValueOrDefault(job.fileName) + 1;
            if (tries >= SizeMismatchTries)
            {
                Logger.LogError("The pack file " + job.fileName + " never had its listed size; it is skipped.");
                // Told once; with nothing after it the pack is not finished, so no end is told either.
                Tell(_onInterrupt);
                RunNext();
                return;
            }
            _jobs.AddFirst(NewJob(job.item));
        }
        else
        {
            _jobs.AddFirst(NewJob(job.item));
            isPause = true;
            Tell(_onInterrupt);
        }
        if (ZorvanEngine.Object.IsAlive(_host)) _networkWait = _host.StartCoroutine(WaitForNetwork(resume: !job.SizeMismatch));
        else Logger.LogError("The pack download of " + packName + " lost its host and stops.");
    }

    /// <param name="resume">Clear the pause that the interruption set; a retry that set none leaves the player's pause alone.</param>
    private IEnumerator WaitForNetwork(bool resume)
    {
        yield return DownLoadTask.CheckNetworkReachable();
        // A server that refuses at once would otherwise be asked again every frame.
        yield return new WaitForSeconds(1f);
        _networkWait = null;
        if (resume) isPause = false;
        if (_jobs.Count == 0) Tell(_onFinished);
        else RunNext();
    }

    private void Release(DownloadJob job)
    {
        job.onLoading = null;
        job.onComplete = null;
        job.onInterrupt = null;
        _currentJob = null;
    }

    private static void Tell(Callback? callback)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { Logger.LogException(e); }
    }

    private static void Tell(Callback2<float, float>? callback, float done, float total)
    {
        try { callback?.Invoke(done, total); }
        catch (Exception e) { Logger.LogException(e); }
    }
}
