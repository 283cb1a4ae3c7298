namespace ZorvanHot.Client;

/// <summary>
/// The local servers while they start on another thread: waited for when the start needs their address, and
/// stopped at the end of the run however far they got.
/// </summary>
public sealed class StartingServers(Task<LocalServers>? starting) : IDisposable
{
    /// <summary>The started servers, waited for; none when no servers were started. A failed start throws its failure.</summary>
    public LocalServers? Started() => starting?.GetAwaiter().GetResult();

    public void Dispose()
    {
        if (starting == null) return;
        try
        {
            starting.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException || FileFault.Is(e))
        {
            // A start that failed stopped what it had started; its failure was reported, or the run failed before.
        }
    }
}
