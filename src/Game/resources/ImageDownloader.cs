using System.Collections;
using System.Globalization;
using ZorvanHot.Network;

namespace ZorvanHot;

/// <summary>
/// The main object's queue of head image transfers, run one at a time: uploads go ahead of waiting
/// downloads, and one job per user and direction waits at a time. The scripts hear of successes only
/// ("ImageDownloaded", "ImageUpdated"); failures are logged.
/// </summary>
public sealed class ImageDownloader : Behaviour
{
    public const float TimeLimit = 90f;
    private const float IdleSeconds = 1f;

    private List<SyncJob>? _jobs;

    /// <summary>Jobs waiting, the next first.</summary>
    public IReadOnlyList<SyncJob> Waiting => _jobs ?? [];

    /// <summary>Queues the job; a local path outside the persistent data folder is refused with a log.</summary>
    public void SyncImageWithServer(SyncJob? job)
    {
        if (job == null) return;
        // Scripts come from the server: their paths must not reach the rest of the device.
        try
        {
            job.localFilePath = Lua.DataPath(job.localFilePath);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logger.LogWarning("image job refused", e);
            return;
        }
        _jobs ??= [];
        if (_jobs.Exists(j => j.uid == job.uid && j.download == job.download)) return;
        if (job.download) _jobs.Add(job);
        else _jobs.Insert(0, job);
    }

    protected override void Start() => StartCoroutine(RunQueue());

    private IEnumerator RunQueue()
    {
        while (true)
        {
            if (_jobs is not { Count: > 0 })
            {
                yield return new WaitForSeconds(IdleSeconds);
                continue;
            }
            var job = _jobs[0];
            _jobs.RemoveAt(0);
            yield return job.download ? Download(job.serverIcon!, job.localFilePath) : Upload(job.uid, job.localFilePath);
        }
    }

    private static IEnumerator Download(string serverIcon, string localPath)
    {
        // The name is one path segment of the address, whatever it holds.
        var url = ResourceSettings.Current.HeaderImageDownloadUrl + Uri.EscapeDataString(serverIcon);
        using var request = new WebClientTimer(url, localPath, TimeLimit);
        yield return request;
        if (request.error != null) Logger.Log("download error " + request.error);
        else LuaManager.Instance.CallMyFuntion("ImageDownloaded", serverIcon);
    }

    private static IEnumerator Upload(long uid, string localPath)
    {
        if (!File.Exists(localPath)) yield break;
        var url = ResourceSettings.Current.HeaderImageUploadUrl;
        var key = ResourceSettings.Current.AuthKey;
        var send = WorkerJob<string?>.Run(() => Post(url, uid, key, localPath));
        yield return send;
        if (send.Result == null) LuaManager.Instance.CallMyFuntion("ImageUpdated", uid);
        else Logger.Log("upload error " + localPath + "  error:" + send.Result);
    }

    // None on success, else what went wrong. The form carries the account's key; the device's own paths stay on the device.
    private static string? Post(string? url, long uid, (string Field, string Key) key, string localPath)
    {
        try
        {
            var bytes = File.ReadAllBytes(localPath);
            Logger.Log("byte data length " + bytes.Length.ToString(CultureInfo.InvariantCulture));
            using var form = new MultipartFormDataContent
            {
                { new StringContent(uid.ToString(CultureInfo.InvariantCulture)), "uid" },
                { new StringContent(key.Key), key.Field },
                { new ByteArrayContent(bytes), "fileUpload", Path.GetFileName(localPath) },
            };
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(TimeLimit));
            using var response = SharedHttpClient.Instance.PostAsync(url, form, limit.Token).GetAwaiter().GetResult();
            response.EnsureSuccessStatusCode();
            return null;
        }
        catch (OperationCanceledException)
        {
            return "timeout";
        }
        catch (Exception e) when (FileFault.Is(e) || e is HttpRequestException
            or InvalidOperationException or UriFormatException)
        {
            return SecretQuery.Redact(e.Message);
        }
    }
}
