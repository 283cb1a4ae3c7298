using System.Collections;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// Copies bundles that the device holds only inside the package into the bundle folder, one at a
/// time in the background. Finished copies are recorded in a manifest of their own and merged into
/// the local manifest at the next start, so a bundle copied in this run is still read from the package.
/// </summary>
public sealed class BundleMover : Behaviour
{
    public const string MoverFolder = "bundle_mover_new";
    public const string MovedManifestName = MoverFolder + "/manifest_moved_new";
    public const int MaxTries = 5;

    private const float RequestPause = 0.2f;
    private const float IdlePause = 20f;
    private const float InitPoll = 5f;

    private sealed class MoverState
    {
        public BundleMover? instance;
    }

    private bool _initialized;
    private FullManifest _movedManifest = new();
    private readonly Queue<AB> _copyQueue = new();
    private readonly Dictionary<string, int> _attempts = new(StringComparer.Ordinal);
    private readonly Queue<string> _moveRequests = new();

    /// <summary>Asks for the bundle to be copied out of the package; returns at once.</summary>
    public static void Move(string bundle) => GetInstance()._moveRequests.Enqueue(bundle);

    /// <summary>Merges the record of the copies made in the last run into the local manifest and lets the service start.</summary>
    public static void Init() => GetInstance().MergeMovedRecord();

    private static BundleMover GetInstance()
    {
        var state = Engine.State<MoverState>();
        if (IsAlive(state.instance)) return state.instance!;
        var go = new GameObject("BundleMover");
        DontDestroyOnLoad(go);
        // The component registers itself on creation: setting up the folders may come back here.
        return go.AddComponent<BundleMover>();
    }

    internal bool IsInitialized => _initialized;

    internal int PendingCopies => _copyQueue.Count;

    internal int PendingRequests => _moveRequests.Count;

    internal int AttemptsOf(string bundle) => _attempts.GetValueOrDefault(bundle);

    internal FullManifest MovedManifest => _movedManifest;

    private static string MovedManifestPath => ResManager.GetWritableBundlePath(MovedManifestName);

    protected override void Awake()
    {
        Engine.State<MoverState>().instance = this;
    }

    protected override void OnEnable()
    {
        LoadMovedRecord();
        StartCoroutine(MoveService());
    }

    protected override void OnDisable()
    {
        SaveMovedRecord();
        StopAllCoroutines();
    }

    private void LoadMovedRecord()
    {
        Directory.CreateDirectory(ResManager.GetWritableBundlePath(MoverFolder));
        var record = ResManager.ReadManifest(MovedManifestPath, out bool damaged);
        if (damaged) BundleFiles.MoveAside(MovedManifestPath);
        if (record != null) _movedManifest = record;
    }

    private void SaveMovedRecord() => _movedManifest.WriteTo(MovedManifestPath);

    private void MergeMovedRecord()
    {
        LoadMovedRecord();
        var local = ResManager.LocalManifest;
        foreach (var bundle in _movedManifest.GetABMap().Keys.ToArray())
        {
            var entry = _movedManifest.Get(bundle)!;
            entry.isInLocalPath = true;
            local.AddAB(entry);
            _movedManifest.Remove(bundle);
        }
        local.WriteTo(ResManager.LocalManifestPath);
        SaveMovedRecord();
        _initialized = true;
    }

    /// <summary>
    /// One check: records the bundle when its copy is in place, otherwise queues another copy while tries remain.
    /// The copy is hashed on a worker.
    /// </summary>
    private IEnumerator TryMove(string bundle)
    {
        var local = ResManager.LocalManifest.GetAbByBundle(bundle);
        var inpack = ResManager.InpackManifest?.GetAbByBundle(bundle);
        if (inpack == null || string.IsNullOrEmpty(inpack.hash))
        {
            Logger.Log("[BundleMover] there is no valid bundle " + bundle + " in inpack manifest");
            yield break;
        }
        if (local != null && !ManifestChecks.SameHash(local.hash, inpack.hash))
        {
            Logger.Log("[BundleMover] bundle " + bundle + " in local manifest hast a different hash, ignored");
            yield break;
        }
        var entry = inpack.Copy();
        var path = BundleFiles.Exists(bundle) ? ResManager.GetBundlePath(bundle) : null;
        var check = path == null ? null : WorkerJob<bool>.Run(() => HasCopy(path, entry.hash));
        if (check != null) yield return check;
        if (check is { Result: true })
        {
            Logger.Log("[BundleMover] move ab success bundle=" + bundle);
            _movedManifest.AddAB(entry.Copy());
            SaveMovedRecord();
            yield break;
        }
        int count = _attempts.GetValueOrDefault(bundle) + 1;
        _attempts[bundle] = count;
        if (count <= MaxTries) _copyQueue.Enqueue(entry);
        else Logger.LogError("try bundle " + bundle + " for " + MaxTries + " times, all failed");
    }

    private static bool HasCopy(string path, string hash)
    {
        try
        {
            return ResManager.ComputeFileMd5(path) == hash;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Logger.LogWarning($"[BundleMover] cannot read {path}", e);
            return false;
        }
    }

    private IEnumerator MoveService()
    {
        yield return new WaitForEndOfFrame();
        while (!_initialized) yield return new WaitForSeconds(InitPoll);
        while (true)
        {
            while (_moveRequests.Count > 0)
            {
                yield return TryMove(_moveRequests.Dequeue());
                yield return new WaitForSeconds(RequestPause);
            }
            while (_copyQueue.Count > 0)
            {
                var entry = _copyQueue.Dequeue();
                Logger.Log("[BundleMover] start move bundle " + entry.bundle);
                yield return Copy(entry);
                yield return TryMove(entry.bundle);
                yield return new WaitForSeconds(RequestPause);
            }
            yield return new WaitForSeconds(IdlePause);
        }
    }

    private static IEnumerator Copy(AB entry)
    {
        var address = ResManager.GetStreamingPath(entry.bundle);
        byte[]? bytes = null;
        using (var request = WebRequest.Get(address))
        {
            yield return request;
            if (request.error != null) Logger.Log("[BundleMover] error loading " + address);
            else bytes = request.bytes;
        }
        if (bytes == null) yield break;
        var check = WorkerJob<bool>.Run(() => Md5Hex.Of(bytes) == entry.hash);
        yield return check;
        if (!check.Result) yield break;
        yield return new DecodeCoroutine(bytes, ResManager.GetWritableBundlePath(entry.bundle));
    }
}
