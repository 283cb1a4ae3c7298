namespace ZorvanHot;

/// <summary>Whether one world's game log is on.</summary>
internal sealed class LoggerState
{
    public bool Enabled = true;
}
