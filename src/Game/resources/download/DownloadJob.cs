using System.Text;
using ZorvanHot.Network;

namespace ZorvanHot;

/// <summary>
/// One file of a file pack, fetched on a thread of its own into a temporary file beside its place. The
/// file takes its place only once it holds exactly the size the list announced; a broken or short
/// transfer leaves the old file alone. Every callback runs on the main thread.
/// </summary>
public sealed class DownloadJob
{
    public const int BufferSize = 4096;
    private const int PauseStepMilliseconds = 100;
    // The synchronous size question may run on the main thread, so it is kept short.
    private static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(3);

    private long _size = -1;
    private readonly CancellationTokenSource _stop;
    private readonly DownloadHandler.PauseFlag _pause;
    private Thread? _thread;

    /// <summary>Bytes of one written chunk.</summary>
    public Callback<float>? onLoading;

    /// <summary>The file is complete and in its place.</summary>
    public Callback? onComplete;

    /// <summary>The transfer broke off or fell short; the file in place, if any, is untouched.</summary>
    public Callback? onInterrupt;

    public DownloadJob(string baseUrl, DownLoadItem item, string localPath)
        : this(baseUrl, item, localPath, DownloadHandler.SharedPause) { }

    internal DownloadJob(string baseUrl, DownLoadItem item, string localPath, DownloadHandler.PauseFlag pause)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(localPath);
        this.item = item;
        url = (baseUrl ?? "") + item.itemName;
        this.localPath = localPath;
        fileName = item.itemName;
        _pause = pause;
        _stop = CancellationTokenSource.CreateLinkedTokenSource(pause.WorldEnd);
    }

    public readonly string url;
    public readonly string localPath;
    public readonly string fileName;
    public readonly DownLoadItem item;

    /// <summary>The last transfer ended with a length other than the listed one, which trying again rarely mends.</summary>
    internal bool SizeMismatch { get; private set; }

    /// <summary>Where the transfer is written until it is complete.</summary>
    internal string TemporaryPath => localPath + TemporaryFile.Suffix;

    /// <summary>The remote length; asked of the server (briefly) when not known yet, 0 on any error.</summary>
    public long Size
    {
        get
        {
            if (_size >= 0) return _size;
            try
            {
                using var limit = new CancellationTokenSource(RequestLimit);
                using var request = new HttpRequestMessage(HttpMethod.Head, url);
                using var response = SharedHttpClient.Instance.Send(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
                response.EnsureSuccessStatusCode();
                _size = response.Content.Headers.ContentLength ?? 0;
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or UriFormatException)
            {
                _size = 0;
            }
            return _size;
        }
    }

    /// <summary>
    /// The server's list by name, asked for briefly; what was read before a failure (logged as a warning) is
    /// kept, so an unreachable or broken list gives what it could.
    /// </summary>
    public static Dictionary<string, DownLoadItem> GetServerCfg(string listUrl)
    {
        var entries = new Dictionary<string, DownLoadItem>(StringComparer.Ordinal);
        try
        {
            using var limit = new CancellationTokenSource(RequestLimit);
            using var request = new HttpRequestMessage(HttpMethod.Get, listUrl);
            using var response = SharedHttpClient.Instance.Send(request, HttpCompletionOption.ResponseContentRead, limit.Token);
            response.EnsureSuccessStatusCode();
            using var reader = new StreamReader(response.Content.ReadAsStream(limit.Token), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            PackListFile.ReadInto(reader, entries);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException
            or UriFormatException or FormatException or IOException)
        {
            Logger.LogWarning("The pack list " + SecretQuery.Redact(listUrl) + " was not read whole", e);
        }
        return entries;
    }

    /// <summary>Starts the transfer on a new thread.</summary>
    public void StartDownloadJob()
    {
        if (_thread != null) throw new InvalidOperationException("The job has already started: " + fileName);
        _thread = new Thread(Run) { IsBackground = true, Name = "Pack " + fileName };
        _thread.Start();
    }

    /// <summary>Ends the transfer without a word to anyone; its temporary file is removed.</summary>
    internal void Stop() => _stop.Cancel();

    private void Run()
    {
        var token = _stop.Token;
        var temporary = TemporaryPath;
        try
        {
            long received = 0;
            using (var headers = CancellationTokenSource.CreateLinkedTokenSource(token))
            {
                headers.CancelAfter(RequestLimit);
                using var request = new HttpRequestMessage(HttpMethod.Get, url);
                using var response = SharedHttpClient.Instance.Send(request, HttpCompletionOption.ResponseHeadersRead, headers.Token);
                response.EnsureSuccessStatusCode();
                _size = response.Content.Headers.ContentLength ?? -1;
                using var body = response.Content.ReadAsStream(token);
                using var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
                var buffer = new byte[BufferSize];
                while (true)
                {
                    if (_pause.IsSet)
                    {
                        Wait(token);
                        continue;
                    }
                    var n = ReadChunk(body, buffer, token);
                    if (n == 0) break;
                    // A file longer than listed is wrong already: its excess is neither written nor counted.
                    if (received + n > item.itemSize)
                    {
                        received += n;
                        break;
                    }
                    file.Write(buffer, 0, n);
                    received += n;
                    Post(() => onLoading?.Invoke(n));
                    Wait(token);
                }
            }
            SizeMismatch = received != item.itemSize || (_size >= 0 && received != _size);
            if (SizeMismatch)
                throw new InvalidDataException($"{fileName}: received {received} bytes of the {item.itemSize} the list announced.");
            File.Move(temporary, localPath, overwrite: true);
            Post(() =>
            {
                var done = onComplete;
                onComplete = null;
                done?.Invoke();
            });
        }
        catch (Exception e)
        {
            TemporaryFile.TryDelete(temporary);
            if (token.IsCancellationRequested) return;
            var message = e.Message;
            Post(() =>
            {
                Logger.LogError("Pack download " + fileName + " broke off: " + message);
                onInterrupt?.Invoke();
            });
        }
    }

    // A read that stalls for longer than the request limit counts as a broken transfer.
    private static int ReadChunk(Stream body, byte[] buffer, CancellationToken token)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(RequestLimit);
        try
        {
            return body.ReadAsync(buffer, limit.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            throw new TimeoutException("No byte arrived for " + RequestLimit.TotalSeconds + " s.");
        }
    }

    private static void Wait(CancellationToken token)
    {
        if (token.WaitHandle.WaitOne(PauseStepMilliseconds)) token.ThrowIfCancellationRequested();
    }

    private void Post(Action action)
    {
        try
        {
            MainThread.Post(action);
        }
        catch (InvalidOperationException)
        {
            // The world ended: nobody is left to hear of this transfer.
            _stop.Cancel();
        }
    }
}
