namespace ZorvanEngine;

/// <summary>Work that finishes on a later frame; a routine that yields it waits for <see cref="isDone"/>.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }
    public float progress { get; protected set; }
    public int priority { get; set; }
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread when done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) Lifecycle.Guard(() => value(this));
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the work done and raises <see cref="completed"/>.</summary>
    protected internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers != null)
            foreach (Action<AsyncOperation> h in handlers.GetInvocationList())
                Lifecycle.Guard(() => h(this));
    }

    internal void ReportProgress(float p) => progress = p;
}
