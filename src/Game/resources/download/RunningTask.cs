using System.Collections;

namespace ZorvanHot;

/// <summary>One worker of the download component: runs the tasks of one queue one after the other.</summary>
public sealed class RunningTask
{
    private readonly DownloadBehaviour _owner;

    public RunningTask(DownloadBehaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this._owner = owner;
    }

    /// <summary>The task being run; none before the first and after the last.</summary>
    public DownLoadTask? CurrentTask { get; private set; }

    /// <summary>Starts working through the queue as a routine of the owner; the first task is taken at once.</summary>
    public void Run(DownloadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        _owner.StartCoroutine(Start(queue));
    }

    private IEnumerator Start(DownloadQueue queue)
    {
        while ((CurrentTask = queue.Dequeue()) != null)
        {
            // A routine of its own, so a task that fails hard does not take the worker down with it.
            yield return _owner.StartCoroutine(CurrentTask.ReqWWW(_owner));
        }
        _owner.RemoveWorker(this);
    }
}
