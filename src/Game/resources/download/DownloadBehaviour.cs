using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// Schedules download tasks: one queue per priority, served in increasing priority by up to a few
/// workers at once, as many as the kind of network allows. Required work (priority below 10) goes
/// before optional work: no worker starts on an optional queue while a required task runs. The component
/// switches itself on when tasks are added and off once everything has been handed out and done.
/// </summary>
public sealed partial class DownloadBehaviour : Behaviour
{
    private const uint OptionalPriority = 10;

    private int _workerLimit;
    private readonly LinkedList<DownloadQueue> _queueOrder = new();
    private readonly Dictionary<uint, DownloadQueue> _queuesByPriority = [];
    private readonly List<RunningTask> _workers = [];
    private int _totalTasks;
    private int _requiredTasks;
    private RunningTask? _watchedWorker;

    protected override void Awake() => _workerLimit = LimitFor(Application.internetReachability);

    private static int LimitFor(NetworkReachability reachability) => reachability switch
    {
        NetworkReachability.NotReachable => 0,
        NetworkReachability.ReachableViaLocalAreaNetwork => 3,
        _ => 2,
    };

    public void AddDownload(DownloadInfo info, Callback2<string, uint>? onFinished, Callback2<int, DownLoadTask>? onProgress, bool required)
    {
        ArgumentNullException.ThrowIfNull(info);
        var key = info.item.priority;
        if (!_queuesByPriority.TryGetValue(key, out var queue))
        {
            queue = new DownloadQueue(key);
            _queuesByPriority[key] = queue;
        }
        // A queue handed out before gets its place back, or its new tasks would never be served.
        if (!_queueOrder.Contains(queue)) InsertInOrder(queue);
        queue.AddTask(onFinished, onProgress, info, required);
        if (key < OptionalPriority) _requiredTasks++;
        _totalTasks++;
        enabled = true;
    }

    private void InsertInOrder(DownloadQueue queue)
    {
        for (var node = _queueOrder.First; node != null; node = node.Next)
        {
            if (node.Value.priority > queue.priority)
            {
                _queueOrder.AddBefore(node, queue);
                return;
            }
        }
        _queueOrder.AddLast(queue);
    }

    /// <summary>Forgets every queue, worker and count; running workers go on with what they hold.</summary>
    public void Clear()
    {
        _workers.Clear();
        _queueOrder.Clear();
        _queuesByPriority.Clear();
        _totalTasks = 0;
        _requiredTasks = 0;
    }

    /// <summary>Tasks ever added with priorities up to the given one, finished or not.</summary>
    public int GetRequiredTasksCount(uint maxPriority) =>
        _queuesByPriority.Values.Where(q => q.priority <= maxPriority).Sum(q => q.TotalCount);

    public int GetTotalTasksCount() => _queuesByPriority.Values.Sum(q => q.TotalCount);

    /// <summary>Estimated size of the waiting tasks with priorities up to the given one.</summary>
    public uint GetDownloadSize(uint maxPriority)
    {
        uint sum = 0;
        foreach (var queue in _queuesByPriority.Values)
        {
            if (queue.priority <= maxPriority) sum = unchecked(sum + queue.GetDownloadSize());
        }
        return sum;
    }

    /// <summary>True when most of the work up to the priority is unpacking from the package (or there is none).</summary>
    public bool IsDecompress(uint maxPriority)
    {
        int total = 0, unpack = 0;
        foreach (var queue in _queuesByPriority.Values)
        {
            if (queue.priority > maxPriority) continue;
            total += queue.TotalCount;
            unpack += queue.DecompressCount;
        }
        return total <= 0 || (float)unpack / total > 0.6f;
    }

    /// <summary>Share of all queues handed out completely.</summary>
    public float WholeProcess() =>
        _totalTasks == 0 ? 1f : 1f - (float)_queueOrder.Sum(q => q.TotalCount) / _totalTasks;

    /// <summary>Share of the required queues handed out completely.</summary>
    public float RequiredProcess() =>
        _requiredTasks == 0
            ? 1f
            : 1f - (float)_queueOrder.Where(q => q.priority < OptionalPriority).Sum(q => q.TotalCount) / _requiredTasks;

    /// <summary>Watches the worker that now runs the bundle, for <see cref="GetProcessByBundleName"/>.</summary>
    public void InitTaskByBundleName(string name) =>
        _watchedWorker = _workers.FirstOrDefault(w => string.Equals(w.CurrentTask?.BundleName, name, StringComparison.Ordinal));

    /// <summary>Progress of the watched worker's current request; 0 when there is none.</summary>
    public float GetProcessByBundleName() => _watchedWorker?.CurrentTask?.WWWTimer?.process ?? 0f;

    /// <summary>The running workers, oldest first.</summary>
    internal IReadOnlyList<RunningTask> Workers => _workers;

    /// <summary>Called by a worker that found its queue empty.</summary>
    public void RemoveWorker(RunningTask worker) => _workers.Remove(worker);

    protected override void Update()
    {
        // A component made while offline starts working once a network appears.
        if (_workerLimit == 0) _workerLimit = LimitFor(Application.internetReachability);
        if (_totalTasks == 0) return;
        if (_queueOrder.Count > 0 || _workers.Count > 0)
        {
            StartWorkers();
            return;
        }
        Clear();
        enabled = false;
    }

    // The bound shrinks with every worker started, so one frame fills about half of the free places.
    private void StartWorkers()
    {
        var node = _queueOrder.First;
        for (int i = 0; i < _workerLimit - _workers.Count; i++)
        {
            while (node != null)
            {
                var queue = node.Value;
                if (queue.priority >= OptionalPriority && IsRequiredRunning()) return;
                if (queue.Count > 0) break;
                var next = node.Next;
                _queueOrder.Remove(node);
                node = next;
            }
            if (node == null) return;
            var worker = new RunningTask(this);
            // Listed first: a worker whose tasks end at once removes itself during Run.
            _workers.Add(worker);
            worker.Run(node.Value);
        }
    }

    private bool IsRequiredRunning() => _workers.Exists(w => w.CurrentTask is { Priority: < OptionalPriority });
}
