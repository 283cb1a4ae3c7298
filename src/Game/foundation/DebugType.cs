namespace ZorvanHot;

/// <summary>The level of a file log line.</summary>
public enum DebugType
{
    Debug = 1,
    Warning = 2,
    Error = 3,
}
