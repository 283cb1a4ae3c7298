namespace ZorvanEngine;

/// <summary>What counts as a file fault: the disk or its rights refused, as opposed to a bug in the caller.</summary>
public static class FileFault
{
    /// <summary>True for an I/O failure or a refused access right.</summary>
    public static bool Is(Exception e) => e is IOException or UnauthorizedAccessException;
}
