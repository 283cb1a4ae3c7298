using System.Collections;
using System.Text;

namespace ZorvanHot.Network;

/// <summary>
/// A download into a string or a file that a routine waits on. It gives up once no byte has arrived
/// for longer than the time limit, so a slow but moving transfer is never cut off. Failures end up in
/// <see cref="error"/>, never as exceptions. A file download goes to a temporary file beside the
/// destination that replaces it only on success; the temporary file never outlives the transfer.
/// </summary>
public sealed class WebClientTimer : CustomYieldInstruction, IDisposable
{
    private const int Running = 0;
    private const int Completed = 1;
    private const int Abandoned = 2;
    // Only success reads 1: a transfer that has every byte is not done until its file is in place.
    private const float LastBeforeSuccess = 0.99f;

    /// <summary>
    /// 0 at the start; during the transfer the share of the announced length received so far, kept below 1
    /// (0 while no length is announced); 1 after success, 0 after failure.
    /// </summary>
    public float process;

    /// <summary>None on success, the failure text otherwise.</summary>
    public string? error;

    private readonly string _url;
    private readonly string? _destination;
    private readonly string? _tempPath;
    private readonly float _timeLimit;
    private readonly Callback2<int, DownLoadTask>? _onProgress;
    private readonly DownLoadTask? _owner;
    private readonly IEnumerator _routine;
    private float _elapsed;
    private bool _done;
    private bool _finished;
    private long _seenReceived;

    // Shared with the transfer worker: it writes its outcome, then moves _state off Running.
    private CancellationTokenSource? _cancel;
    private Task? _transfer;
    private int _state;
    private long _received;
    private long _total = -1;
    private string? _workerText;
    private string? _workerError;
    private int? _workerStatus;

    /// <param name="url">Address to fetch.</param>
    /// <param name="destination">File to write; none downloads into <see cref="DownloadString"/>.</param>
    /// <param name="timeLimit">Seconds without a received byte after which the transfer is given up.</param>
    /// <param name="onProgress">Called on the main thread with the percentage (0..100) and <paramref name="owner"/>.</param>
    /// <param name="owner">The download task passed back to <paramref name="onProgress"/>.</param>
    public WebClientTimer(string url, string? destination, float timeLimit,
        Callback2<int, DownLoadTask>? onProgress = null, DownLoadTask? owner = null)
    {
        _url = url;
        Logger.Log("Connect " + SecretQuery.Redact(url));
        _destination = destination;
        _timeLimit = timeLimit;
        _onProgress = onProgress;
        _owner = owner;
        // Unique, as an abandoned transfer may still be writing its own; the ending marks it as a leftover after a crash.
        if (destination != null) _tempPath = destination + "." + DateTime.UtcNow.Ticks + TemporaryFile.Suffix;
        _routine = Run();
    }

    /// <summary>The status code of a server that answered with an error; none when it answered well or not at all.</summary>
    public int? ErrorStatus { get; private set; }

    /// <summary>The body received in string mode; none otherwise.</summary>
    public string? DownloadString { get; private set; }

    /// <summary>Runs one step of the request; true while it is still going.</summary>
    public override bool keepWaiting => !_finished && _routine.MoveNext();

    /// <summary>The background transfer, once started; it has removed its temporary file when it ends.</summary>
    internal Task? Transfer => _transfer;

    /// <summary>Stops a running request: the wait ends with a cancel text and the destination is left alone.</summary>
    public void Dispose()
    {
        if (_finished) return;
        _finished = true;
        // A transfer that finished but was never taken up leaves its file to us.
        if (!TryAbandon()) TemporaryFile.TryDelete(_tempPath);
        error = _destination != null ? "DownLoad Cancel : " + _destination : "DownLoad Cancel String";
        process = 0f;
    }

    private IEnumerator Run()
    {
        process = 0f;
        _elapsed = 0f;
        Start();
        while (!_done)
        {
            if (Poll())
            {
                _elapsed = 0f;
                yield return null;
                continue;
            }
            if (_done) break;
            _elapsed += Time.deltaTime;
            if (_elapsed > _timeLimit)
            {
                if (TryAbandon())
                {
                    error = NetworkFailure.TimedOut(_url, _timeLimit);
                    break;
                }
                Complete(); // it finished at the last moment
                break;
            }
            yield return null;
        }
        process = RequestOutcome.Settle(ref error);
        _finished = true;
    }

    private void Start()
    {
        try
        {
            var uri = new Uri(_url, UriKind.Absolute);
            _cancel = new CancellationTokenSource();
            var token = _cancel.Token;
            _transfer = Task.Run(() => TransferAsync(uri, token));
        }
        catch (Exception e)
        {
            error = SecretQuery.Scrub(e.ToString(), _url);
            _done = true;
        }
    }

    /// <summary>Takes up a finished transfer; otherwise reports new bytes. True when bytes arrived.</summary>
    private bool Poll()
    {
        if (Volatile.Read(ref _state) == Completed)
        {
            Complete();
            return false;
        }
        return ReportProgress();
    }

    private bool ReportProgress()
    {
        var received = Interlocked.Read(ref _received);
        if (received == _seenReceived) return false;
        _seenReceived = received;
        var total = Interlocked.Read(ref _total);
        if (total > 0) process = Math.Min(LastBeforeSuccess, (float)received / total);
        if (_onProgress != null)
        {
            var percent = total > 0 ? (int)Math.Min(100, received * 100 / total) : 0;
            try { _onProgress(percent, _owner!); }
            catch (Exception e) { Logger.LogException(e); }
        }
        return true;
    }

    private void Complete()
    {
        ReportProgress();
        if (_workerError != null)
        {
            error = SecretQuery.Scrub(_workerError, _url);
            ErrorStatus = _workerStatus;
        }
        else if (_tempPath != null)
        {
            try { File.Move(_tempPath, _destination!, overwrite: true); }
            catch (Exception e)
            {
                TemporaryFile.TryDelete(_tempPath);
                error = SecretQuery.Scrub(e.ToString(), _url);
            }
        }
        else
        {
            DownloadString = _workerText;
        }
        _done = true;
    }

    /// <summary>Tells a running transfer to stop and clean up after itself; false when it already finished.</summary>
    private bool TryAbandon()
    {
        if (Interlocked.CompareExchange(ref _state, Abandoned, Running) != Running) return false;
        _cancel?.Cancel();
        return true;
    }

    private async Task TransferAsync(Uri uri, CancellationToken token)
    {
        string? text = null;
        string? failure = null;
        try
        {
            using var response = await SharedHttpClient.Instance.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token)
                .ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            Interlocked.Exchange(ref _total, response.Content.Headers.ContentLength ?? -1);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            if (_tempPath != null)
            {
                await using var file = new FileStream(_tempPath, FileMode.Create, FileAccess.Write,
                    FileShare.None, 81920, useAsync: true);
                await PumpAsync(body, file, token).ConfigureAwait(false);
            }
            else
            {
                using var memory = new MemoryStream();
                await PumpAsync(body, memory, token).ConfigureAwait(false);
                text = Decode(memory, response.Content.Headers.ContentType?.CharSet);
            }
        }
        catch (Exception e)
        {
            failure = NetworkFailure.Describe(_url, e);
            if (e is HttpRequestException { StatusCode: { } status }) _workerStatus = (int)status;
        }
        if (failure != null) TemporaryFile.TryDelete(_tempPath);
        _workerText = text;
        _workerError = failure;
        if (Interlocked.CompareExchange(ref _state, Completed, Running) == Abandoned) TemporaryFile.TryDelete(_tempPath);
    }

    private async Task PumpAsync(Stream source, Stream target, CancellationToken token)
    {
        var buffer = new byte[81920];
        int n;
        while ((n = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            await target.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
            Interlocked.Add(ref _received, n);
        }
    }

    private static string Decode(MemoryStream memory, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { /* an unknown charset reads as UTF-8 */ }
        }
        memory.Position = 0;
        using var reader = new StreamReader(memory, encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
