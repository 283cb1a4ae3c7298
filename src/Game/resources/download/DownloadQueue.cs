using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>The download tasks of one priority, handed to workers oldest first.</summary>
public sealed class DownloadQueue
{
    public readonly uint priority;
    private readonly Queue<DownLoadTask> _tasks = new();

    public DownloadQueue(uint priority) => this.priority = priority;

    /// <summary>Tasks ever added; never decreases.</summary>
    public int TotalCount { get; private set; }

    /// <summary>Tasks ever added that start by unpacking from the package.</summary>
    public int DecompressCount { get; private set; }

    /// <summary>Tasks not yet taken by a worker.</summary>
    public int Count => _tasks.Count;

    public void AddTask(Callback2<string, uint>? onFinished, Callback2<int, DownLoadTask>? onProgress, DownloadInfo info, bool required)
    {
        ArgumentNullException.ThrowIfNull(info);
        _tasks.Enqueue(new DownLoadTask(onFinished, onProgress, info, required));
        TotalCount++;
        if (IsUnpack(info.type)) DecompressCount++;
    }

    /// <summary>The oldest waiting task, or none.</summary>
    public DownLoadTask? Dequeue() => _tasks.TryDequeue(out var task) ? task : null;

    /// <summary>The file-name part of every waiting task's bundle, in queue order.</summary>
    public string[] TasksName() =>
        [.. _tasks.Select(t => t.BundleName[(t.BundleName.LastIndexOfAny(['/', '\\']) + 1)..])];

    /// <summary>Estimated size of the waiting tasks.</summary>
    public uint GetDownloadSize()
    {
        uint sum = 0;
        foreach (var task in _tasks) sum = unchecked(sum + task.Size);
        return sum;
    }

    public uint GetDecompressCount() => (uint)_tasks.Count(t => IsUnpack(t.Type));

    private static bool IsUnpack(DownloadInfo.Type type) =>
        type is DownloadInfo.Type.Decompress or DownloadInfo.Type.DecompressThenPatch;
}
