using System.Security.Cryptography;

namespace ZorvanHot;

/// <summary>The generator of one world's draws.</summary>
internal sealed class MathUtilsState
{
    // Unseeded but the world's own, so no world's draws shift another's; a caller (a test, a seeded script) may set one.
    public System.Random Random = new(RandomNumberGenerator.GetInt32(int.MaxValue));
}
