namespace ZorvanHot;

/// <summary>How many worker jobs of this world have not yet handed their outcome back to the main thread.</summary>
internal sealed class WorkerJobs
{
    private int _pending;

    public static WorkerJobs Current => Engine.State<WorkerJobs>();

    public int Pending => Volatile.Read(ref _pending);

    public void Started() => Interlocked.Increment(ref _pending);

    public void Ended() => Interlocked.Decrement(ref _pending);
}
