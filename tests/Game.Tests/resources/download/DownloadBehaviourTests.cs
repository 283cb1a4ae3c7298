/*
 * Tests DownloadBehaviour, which queues downloads by priority and runs them on workers, and the
 * DownloadQueue it is served from. Add queues a bundle and records its name in _finished when it
 * is done; the tests then step frames and look at the workers, the counts or the order. Going
 * offline after creation holds the workers at their tasks, which keeps their number and priorities
 * steady enough to check. Tests that need another network at creation dispose the first fixture
 * and make a new one.
 */
using ZorvanHot.AssetsRes;
using static ZorvanHot.Tests.Resources.Download.DownloadFixture;

namespace ZorvanHot.Tests.Resources.Download;

public sealed class DownloadBehaviourTests : IDisposable
{
    private DownloadFixture _f = new();
    private readonly List<string> _finished = [];

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The expected hash comes from "bundle " plus the name, so only those bytes let the task
    /// finish. Here a priority below 10 makes a task required.
    /// </summary>
    private void Add(string name, uint priority, byte[]? published = null)
    {
        var bytes = Bytes("bundle " + name);
        if (published != null) _f.Publish(name, published);
        _f.Component.AddDownload(Whole(name, bytes, priority), (n, _) => _finished.Add(n), null, priority < 10);
    }

    private uint[] RunningPriorities() => [.. _f.Component.Workers.Select(w => w.CurrentTask!.Priority)];

    [Fact]
    public void Queues_are_served_by_priority_and_optional_work_waits_while_required_work_runs()
    {
        // Added out of order, so that the order of service can come only from the priorities.
        Add("five", 5);
        Add("zero", 0);
        Add("hundred", 100);
        // Offline after the start: workers hold their tasks at the network wait.
        Application.internetReachability = NetworkReachability.NotReachable;

        _f.H.Step(5);
        // Only the two required tasks have workers; the optional one is still queued.
        Assert.Equal([0u, 5u], RunningPriorities());

        foreach (var name in new[] { "five", "zero", "hundred" }) _f.Publish(name, Bytes("bundle " + name));
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _f.RunUntil(() => _finished.Count == 3);

        // Only the last place is fixed: the two required tasks run side by side and may finish in
        // either order.
        Assert.Equal("hundred", _finished[^1]);
        _f.H.Step(2);
        Assert.False(_f.Component.enabled);
        Assert.Equal(0, _f.Component.GetTotalTasksCount());
    }

    /// <summary>
    /// The arrays hold the number of workers after each frame. It grows to 3 on a local network and
    /// 2 on a carrier network, and stays 0 offline.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, new[] { 2, 3, 3 })]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, new[] { 1, 2, 2 })]
    [InlineData(NetworkReachability.NotReachable, new[] { 0, 0, 0 })]
    public void The_number_of_workers_follows_the_network_at_creation(NetworkReachability network, int[] perFrame)
    {
        // The network is read when the component is made, so changing it on the existing fixture
        // would not do.
        _f.Dispose();
        _f = new DownloadFixture(network);
        for (int i = 0; i < 5; i++) Add("b" + i, 3);
        Application.internetReachability = NetworkReachability.NotReachable;

        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            _f.H.Step();
            counts.Add(_f.Component.Workers.Count);
        }

        Assert.Equal(perFrame, counts);
    }

    [Fact]
    public void A_component_made_offline_starts_once_a_network_appears()
    {
        _f.Dispose();
        _f = new DownloadFixture(NetworkReachability.NotReachable);
        Add("late", 0, Bytes("bundle late"));
        _f.H.Step(3);
        Assert.Empty(_f.Component.Workers);

        // Having been made offline does not fix the number of workers at zero for good.
        Application.internetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _f.RunUntil(() => _finished.Count == 1);
    }

    [Fact]
    public void Counts_sizes_and_unpack_share_cover_the_queues_up_to_a_priority()
    {
        var c = _f.Component;
        // With empty queues the answer is true.
        Assert.True(c.IsDecompress(9));
        for (int i = 0; i < 5; i++)
        {
            // Priorities run 0, 1, 0, 1, 0, all within the limit of 9 asked for below, and the
            // first three tasks are unpacks.
            var info = Whole("r" + i, Bytes("x"), priority: (uint)(i % 2));
            info.estimatedSize = 10;
            if (i < 3) info.type = DownloadInfo.Type.Decompress;
            c.AddDownload(info, null, null, true);
        }
        c.AddDownload(Whole("opt", Bytes("x"), priority: 50), null, null, false);

        Assert.False(c.IsDecompress(9)); // 3 of 5 is not more than 0.6
        Assert.Equal(5, c.GetRequiredTasksCount(9));
        Assert.Equal(6, c.GetTotalTasksCount());
        // Five tasks of 10 each. The optional one has priority 50, above the limit, so it counts
        // only in the total.
        Assert.Equal(50u, c.GetDownloadSize(9));
        Assert.Equal(0f, c.RequiredProcess());

        c.Clear();
        Assert.Equal(0, c.GetTotalTasksCount());
        // With no tasks left the progress is 1, that is, complete.
        Assert.Equal(1f, c.WholeProcess());
    }

    [Fact]
    public void A_queue_hands_out_its_tasks_oldest_first_and_names_them_by_their_last_component()
    {
        var queue = new DownloadQueue(3);
        queue.AddTask(null, null, Whole("ui/panels/a", null, 3), true);
        var unpack = Whole("b", null, 3);
        unpack.type = DownloadInfo.Type.DecompressThenPatch;
        unpack.estimatedSize = uint.MaxValue;
        queue.AddTask(null, null, unpack, true);

        // The display name drops the folders, while BundleName below keeps the full path.
        Assert.Equal(["a", "b"], queue.TasksName());
        Assert.Equal(3u, queue.GetDownloadSize()); // 4 + (2^32 - 1), wrapping
        Assert.Equal(1u, queue.GetDecompressCount());
        Assert.Equal("ui/panels/a", queue.Dequeue()!.BundleName);
        // Dequeuing lowers Count but not TotalCount, so progress can be measured against all tasks
        // ever added. The unpack is still queued and still counted.
        Assert.Equal((1, 2, 1), (queue.Count, queue.TotalCount, queue.DecompressCount));
        queue.Dequeue();
        Assert.Null(queue.Dequeue());
    }

    [Fact]
    public void The_selected_download_shows_the_share_of_its_bytes_received_while_it_runs()
    {
        // The server announces 100 bytes, sends 40 and then holds the connection, so the share
        // stops at 40 / 100 = 0.4.
        using var server = new Foundation.LoopbackServer(async (srv, stream) =>
        {
            await Foundation.LoopbackServer.WriteHead(stream, 200, 100);
            await stream.WriteAsync(new byte[40]);
            await stream.FlushAsync();
            await srv.HoldUntilClientCloses(stream);
        });
        BaseDefine.SetCDNPath(server.Url("/"));
        var res = _f.Component.gameObject.AddComponent<ResManager>();
        Add("slow", 0);
        Assert.Equal(0f, res.GetBundleSize());

        _f.StepUntilIo(() =>
        {
            // Selected anew on each pass, since the task may not be running yet on the first ones.
            res.GetDownloadingBundle("slow");
            return res.GetBundleSize() > 0f;
        });

        Assert.Equal(0.4f, res.GetBundleSize());
    }
}
