namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The game's work on other threads, waited for before a test ends its world.</summary>
internal static class PendingWorkerJobs
{
    /// <summary>
    /// Steps until no worker job is left: a bundle still being put in place would finish into the deleted folder
    /// and log into the next test.
    /// </summary>
    public static void StepUntilNone(EngineHarness h) => h.StepUntil(() => WorkerJobs.Current.Pending == 0, 600);
}
