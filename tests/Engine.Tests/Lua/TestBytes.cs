namespace ZorvanEngine.Tests.Lua;

/// <summary>Stands for the game's byte-string type, which the engine cannot reference.</summary>
public sealed class TestBytes(byte[] data)
{
    public byte[] Data { get; } = data;
}
