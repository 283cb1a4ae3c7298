namespace ZorvanHot;

/// <summary>How a timed request ends: no error is none at all and full progress; an error leaves no progress.</summary>
internal static class RequestOutcome
{
    /// <summary>Clears an empty error and gives the progress the request ends with.</summary>
    public static float Settle(ref string? error)
    {
        if (!string.IsNullOrEmpty(error)) return 0f;
        error = null;
        return 1f;
    }
}
