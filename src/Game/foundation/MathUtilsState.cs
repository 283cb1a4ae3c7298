namespace ZorvanHot;

/// <summary>The generator of one world's draws.</summary>
internal sealed class MathUtilsState
{
    // The process's shared generator until a caller (a test, a seeded script) sets this world's own.
    public System.Random Random = System.Random.Shared;
}
