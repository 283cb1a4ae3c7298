namespace ZorvanHot;

/// <summary>
/// Runs slow work (file copies, patching, hashing) on a pool thread and hands its outcome back on
/// the main thread, so the frame goes on meanwhile. A routine yields on the job; the result, the
/// error and the completion callback are all seen on the main thread, at the start of a frame.
/// An exception thrown by the work is logged there and makes the job fail; it is never lost.
/// </summary>
public sealed class WorkerJob<T> : CustomYieldInstruction
{
    private readonly Func<T> _work;
    private readonly Action<WorkerJob<T>>? _onDone;
    // Counted in the world that started the job, even if it ends in another.
    private readonly WorkerJobs _jobs = WorkerJobs.Current;
    private readonly MainThreadHandle _mainThread = MainThread.Handle();
    private bool _done;
    private T? _result;
    private Exception? _error;

    private WorkerJob(Func<T> work, Action<WorkerJob<T>>? onDone)
    {
        this._work = work;
        this._onDone = onDone;
    }

    /// <summary>Starts the work; onDone, if given, runs on the main thread once the job has ended.</summary>
    public static WorkerJob<T> Run(Func<T> work, Action<WorkerJob<T>>? onDone = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        var job = new WorkerJob<T>(work, onDone);
        job._jobs.Started();
        ThreadPool.UnsafeQueueUserWorkItem(static j => j.Work(), job, preferLocal: false);
        return job;
    }

    public override bool keepWaiting => !_done;

    /// <summary>Whether the job has ended on the main thread.</summary>
    public bool IsDone => _done;

    /// <summary>The work returned without throwing; false while running.</summary>
    public bool Succeeded => _done && _error == null;

    /// <summary>What the work returned; the default while running or after a failure.</summary>
    public T? Result => Succeeded ? _result : default;

    /// <summary>What the work threw, once the job has ended.</summary>
    public Exception? Error => _done ? _error : null;

    private void Work()
    {
        T? value = default;
        Exception? thrown = null;
        try { value = _work(); }
        catch (Exception e) { thrown = e; }
        if (_mainThread.Post(() => Complete(value, thrown))) return;
        // The world ended while the job ran: nobody is left to hand the outcome to, and the next world's log
        // is not the place for a failure that its end caused (its folders may be gone).
        _jobs.Ended();
        if (thrown != null) Logger.LogWarning("A worker job outlived its world", thrown);
    }

    private void Complete(T? value, Exception? thrown)
    {
        _jobs.Ended();
        _result = value;
        _error = thrown;
        _done = true;
        if (thrown != null) Logger.LogException(thrown);
        _onDone?.Invoke(this);
    }
}
