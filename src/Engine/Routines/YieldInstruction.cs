namespace ZorvanEngine;

/// <summary>Base of the built-in things a routine can yield.</summary>
public abstract class YieldInstruction
{
}
