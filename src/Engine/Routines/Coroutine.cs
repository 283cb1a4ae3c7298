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
    /// <summary>The frame whose end-of-frame step resumes an end-of-frame wait.</summary>
    internal int EndOfFrameDue;
    /// <summary>True while one of its iterators is inside MoveNext.</summary>
    internal bool Running;
    /// <summary>Routines that yielded this handle; none until one does.</summary>
    internal List<Coroutine>? Waiters;

    public bool IsFinished { get; internal set; }
}
