using System.Collections;

namespace ZorvanEngine;

/// <summary>The handle of a running routine; yielding it waits for the routine to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour host, IEnumerator root)
    {
        Host = host;
        Root = root;
        Stack.Push(root);
    }

    internal Behaviour Host { get; }
    internal IEnumerator Root { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal object? Waiting;
    internal int WaitFrame;
    internal double WaitUntilTime;
    internal bool EndOfFrame;

    public bool IsFinished { get; internal set; }
}
