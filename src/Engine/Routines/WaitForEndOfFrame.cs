namespace ZorvanEngine;

/// <summary>Resumes after the frame has been drawn, before it ends.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
