using System.Collections;

namespace ZorvanHot.Network;

/// <summary>
/// A download into bytes through the engine's web request, as a wait object. It gives up once the
/// progress has stood still for longer than the time limit, so a slow but moving download never
/// times out. Failures end up in <see cref="error"/>, never as exceptions.
/// </summary>
public sealed class WWWTimer : CustomYieldInstruction
{
    /// <summary>The last progress (0..1) while running; 1 after success, 0 after failure.</summary>
    public float process;

    /// <summary>The body after success; none otherwise.</summary>
    public byte[]? bytes;

    /// <summary>None on success, the failure text otherwise.</summary>
    public string? error;

    private readonly string _url;
    private readonly float _timeLimit;
    private readonly IEnumerator _routine;
    private float _stall;
    private bool _finished;

    /// <param name="url">Address to fetch.</param>
    /// <param name="timeLimit">Seconds without progress after which the request is given up.</param>
    public WWWTimer(string url, float timeLimit)
    {
        _url = url;
        Logger.Log("Connect " + SecretQuery.Redact(url));
        _timeLimit = timeLimit;
        _routine = Run();
    }

    /// <summary>Runs one step of the request; true while it is still going.</summary>
    public override bool keepWaiting => !_finished && _routine.MoveNext();

    private IEnumerator Run()
    {
        process = 0f;
        _stall = 0f;
        WebRequest? request = null;
        try { request = WebRequest.Get(_url); }
        catch (Exception e) { error = SecretQuery.Scrub(e.ToString(), _url); }
        while (request is { isDone: false })
        {
            var progress = request.progress;
            if (progress != process)
            {
                _stall = 0f;
                process = progress;
                yield return null;
                continue;
            }
            _stall += Time.deltaTime;
            if (_stall > _timeLimit)
            {
                error = "timeout";
                break;
            }
            yield return null;
        }
        if (request != null)
        {
            if (!string.IsNullOrEmpty(request.error)) error = SecretQuery.Scrub(request.error, _url);
            if (string.IsNullOrEmpty(error)) bytes = request.bytes;
            request.Dispose();
        }
        process = RequestOutcome.Settle(ref error);
        _finished = true;
    }
}
