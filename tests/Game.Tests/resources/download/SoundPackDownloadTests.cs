/*
 * Runs the sound pack download of ResManager and its DownloadHandler against a local server, and
 * checks the files, the device's list and the callbacks. PackFixture holds the served folder and
 * the device's pack folder and steps the frames. Start passes three callbacks that record into
 * this class's fields, and the tests step until a counter moves or a file or log line appears.
 * Pausing goes through the static DownloadHandler.isPause, which belongs to no single handler.
 */
namespace ZorvanHot.Tests.Resources;

public sealed class SoundPackDownloadTests : IDisposable
{
    private readonly PackFixture _p = new();
    private readonly List<(float Done, float Total)> _progress = [];
    private int _finished;
    private int _interrupted;
    /// <summary>
    /// Stays true once a callback has run off the main thread. The tests read it at the end, since
    /// an assertion failing on another thread might not reach them.
    /// </summary>
    private bool _offMainThread;

    public void Dispose() => _p.Dispose();

    private void Start()
    {
        _p.Res.StartDownload((done, total) =>
        {
            _offMainThread |= !MainThread.IsMainThread;
            _progress.Add((done, total));
        }, () =>
        {
            _offMainThread |= !MainThread.IsMainThread;
            _finished++;
        }, () =>
        {
            _offMainThread |= !MainThread.IsMainThread;
            _interrupted++;
        });
    }

    /// <summary>
    /// Needs a task to exist, so use it only after Start or IsCheckDownLoadRes.
    /// </summary>
    private DownloadHandler Handler => _p.Res.GetDownloadTask()!;

    [Fact]
    public void New_and_changed_files_arrive_whole_and_only_exact_names_are_rewritten_in_the_list()
    {
        // 1.ogg is new and 11.ogg has a new hash, so 5000 + 3000 = 8000 bytes are due. same.ogg
        // has an equal hash, and unmarked.ogg has none on the server, so neither is fetched. The
        // name 1.ogg is also the end of 11.ogg, which would expose a list update that matches part
        // of a name.
        var one = _p.Serve("1.ogg", 5000, "H1");
        var eleven = _p.Serve("11.ogg", 3000, "H11new");
        _p.Serve("same.ogg", 100, "HS");
        _p.Serve("unmarked.ogg", 100, "");
        // Both names would land outside the flat pack folder. They are refused with an error and
        // add nothing to the total.
        _p.ListOnly("../outside.ogg", 10, "X");
        _p.ListOnly("sub/inner.ogg", 10, "X");
        _p.WriteLocalList("11.ogg=3000=H11old", "same.ogg=100=HS", "unmarked.ogg=100=old", "kept.ogg=7=HK");
        Directory.CreateDirectory(_p.PackFolder);
        // Four bytes where the list says 100: the file survives because the listed hash decides,
        // not the content on disk.
        File.WriteAllText(_p.PackFolder + "same.ogg", "held");

        Assert.True(_p.Res.IsCheckDownLoadRes());
        Assert.Equal(8000, Handler.GetTotalSize());
        Assert.True(_p.H.Log.Contains(LogType.Error, "../outside.ogg"));
        Assert.True(_p.H.Log.Contains(LogType.Error, "sub/inner.ogg"));
        Start();
        _p.StepUntil(() => _finished > 0);

        Assert.Equal(one, File.ReadAllBytes(_p.PackFolder + "1.ogg"));
        Assert.Equal(eleven, File.ReadAllBytes(_p.PackFolder + "11.ogg"));
        Assert.Equal("held", File.ReadAllText(_p.PackFolder + "same.ogg"));
        Assert.False(File.Exists(Path.Combine(_p.BundleFolder, "outside.ogg")));
        // kept.ogg is unknown to the server and unmarked.ogg was not fetched, so their lines must
        // come through unchanged.
        Assert.Equal(new Dictionary<string, string>
        {
            ["1.ogg"] = "1.ogg=5000=H1",
            ["11.ogg"] = "11.ogg=3000=H11new",
            ["same.ogg"] = "same.ogg=100=HS",
            ["unmarked.ogg"] = "unmarked.ogg=100=old",
            ["kept.ogg"] = "kept.ogg=7=HK",
        }, _p.LocalEntries());
        Assert.Equal(1, _finished);
        Assert.Equal(0, _interrupted);
        Assert.False(_offMainThread);
        Assert.Equal((8000f, 8000f), _progress[^1]);
        Assert.True(Handler.IsFinished());
        Assert.False(_p.Res.IsCheckDownLoadRes());
        Assert.Empty(Directory.GetFiles(_p.PackFolder, "*.tmp"));

        // A new handler finds nothing left to fetch.
        Assert.False(new DownloadHandler(_p.Res, BaseDefine.RerAzediUrl, ResManager.RerAzedi).CheckResource());
    }

    [Fact]
    public void An_interrupted_file_is_never_listed_goes_back_to_the_head_of_the_queue_and_arrives_once_the_network_is_back()
    {
        var big = _p.Serve("big.ogg", 12000, "B");
        var small = _p.Serve("small.ogg", 2000, "S");
        _p.WriteLocalList("big.ogg=12000=old");
        File.WriteAllText(_p.PackFolder + "big.ogg", "old file");
        // The transfer breaks after 5000 of 12000 bytes while the network is reported as gone, so
        // the handler pauses instead of trying again at once.
        _p.Server.FailAfter("soundpack/big.ogg", 5000);
        Application.internetReachability = NetworkReachability.NotReachable;

        Start();
        _p.StepUntil(() => _interrupted > 0);
        Assert.True(DownloadHandler.isPause);
        Assert.Equal("old file", File.ReadAllText(_p.PackFolder + "big.ogg"));
        Assert.Equal("big.ogg=12000=old", _p.LocalEntries()["big.ogg"]);
        // Bytes of the broken try do not count, so the sum at the end is 12000 + 2000 = 14000 and
        // not 5000 more.
        Assert.Equal(0, Handler.GetCurrent());
        Assert.False(Handler.IsFinished());
        Assert.True(Handler.IsDownloading());
        // Passing frames alone must not end the download while the network is away.
        _p.H.Step(10, 0.5f);
        Assert.Equal(0, _finished);

        // No one calls PauseDownload here: the return of the network is enough to resume and to
        // clear isPause.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _p.StepUntil(() => _finished > 0);

        Assert.Equal(big, File.ReadAllBytes(_p.PackFolder + "big.ogg"));
        Assert.Equal(small, File.ReadAllBytes(_p.PackFolder + "small.ogg"));
        Assert.Equal("big.ogg=12000=B", _p.LocalEntries()["big.ogg"]);
        Assert.Equal(2, _p.Server.RequestCount("soundpack/big.ogg"));
        Assert.Equal(1, _interrupted);
        Assert.Equal(14000, Handler.GetCurrent());
        Assert.True(Handler.IsFinished());
        Assert.False(DownloadHandler.isPause);
        Assert.False(_offMainThread);
        Assert.Empty(Directory.GetFiles(_p.PackFolder, "*.tmp"));
    }

    [Theory]
    [InlineData(300)]
    [InlineData(500)]
    public void A_file_whose_length_is_not_the_listed_size_is_tried_a_few_times_then_skipped_and_told_once(int served)
    {
        _p.Serve("odd.ogg", served, "S");
        // Must follow Serve: it replaces the listed size with 400 and leaves the file at its real
        // length. In the other order Serve would list the true size and nothing would be wrong.
        _p.ListOnly("odd.ogg", 400, "S");
        var next = _p.Serve("next.ogg", 100, "N");

        Start();
        _p.StepUntil(() => File.Exists(_p.PackFolder + "next.ogg") && _finished > 0);
        // Extra frames give a repeated callback or one more request time to show up before the
        // counts are checked.
        _p.H.Step(60, 0.05f);

        Assert.False(File.Exists(_p.PackFolder + "odd.ogg"));
        Assert.Equal(next, File.ReadAllBytes(_p.PackFolder + "next.ogg"));
        Assert.Equal(["next.ogg"], _p.LocalEntries().Keys);
        Assert.True(_p.H.Log.Contains(LogType.Error, $"received {served} bytes of the 400"));
        Assert.Equal(DownloadHandler.SizeMismatchTries, _p.Server.RequestCount("soundpack/odd.ogg"));
        Assert.Equal(1, _interrupted);
        // The run ends with the finish callback, yet the skipped file keeps the pack unfinished
        // and due for another download.
        Assert.False(Handler.IsFinished());
        Assert.True(_p.Res.IsCheckDownLoadRes());
    }

    [Fact]
    public void A_file_longer_than_listed_never_shows_more_received_than_the_total()
    {
        // The file fills three buffers while the list says 400 bytes, so the progress must be held
        // at the listed total rather than follow what arrives.
        _p.Serve("long.ogg", 3 * DownloadJob.BufferSize, "L");
        _p.ListOnly("long.ogg", 400, "L");

        Start();
        _p.StepUntil(() => _interrupted > 0);

        Assert.All(_progress, p => Assert.InRange(p.Done, 0f, p.Total));
        Assert.False(File.Exists(_p.PackFolder + "long.ogg"));
        Assert.Equal(0, Handler.GetCurrent());
    }

    [Fact]
    public void A_pause_asked_for_between_tries_of_a_file_of_the_wrong_length_holds()
    {
        _p.Serve("odd.ogg", 300, "S");
        _p.ListOnly("odd.ogg", 400, "S");

        Start();
        // The first logged mismatch marks the gap between two tries, where the pause has to land.
        _p.StepUntil(() => _p.H.Log.Contains(LogType.Error, "received 300 bytes"));
        _p.Res.PauseDownload(true);
        // Frames in which the next try would come due; it must not lift the pause by itself.
        _p.H.Step(40, 0.05f);

        Assert.True(DownloadHandler.isPause);
        _p.Res.PauseDownload(false);
        _p.StepUntil(() => _interrupted > 0);
        // The pause neither uses up a try nor grants an extra one.
        Assert.Equal(DownloadHandler.SizeMismatchTries, _p.Server.RequestCount("soundpack/odd.ogg"));
    }

    [Fact]
    public void A_paused_download_writes_nothing_until_it_is_resumed()
    {
        var file = _p.Serve("music.ogg", 9000, "M");
        _p.Res.IsCheckDownLoadRes();
        // Set before Start, which must keep a pause it finds.
        _p.Res.PauseDownload(true);
        Start();
        Assert.True(Handler.IsDownloading());

        // The job waits with its connection open; real time passes for its thread.
        for (var i = 0; i < 10; i++)
        {
            Thread.Sleep(30);
            _p.H.Step();
        }
        Assert.Equal(0, Handler.GetCurrent());
        Assert.Empty(_progress);
        Assert.False(File.Exists(_p.PackFolder + "music.ogg"));

        _p.Res.PauseDownload(false);
        _p.StepUntil(() => _finished > 0);
        Assert.Equal(file, File.ReadAllBytes(_p.PackFolder + "music.ogg"));
        // Chunks of at most the buffer's size, each told once.
        Assert.Equal(9000f, _progress[^1].Done);
        Assert.All(_progress.Zip(_progress.Skip(1)), pair => Assert.InRange(pair.Second.Done - pair.First.Done, 1f, DownloadJob.BufferSize));
    }

    [Fact]
    public void A_transfer_still_running_when_the_world_ends_stops_and_leaves_no_temporary_file()
    {
        _p.Serve("music.ogg", 9000, "M");
        _p.Res.IsCheckDownLoadRes();
        _p.Res.PauseDownload(true);
        Start();
        var temporary = _p.PackFolder + "music.ogg" + TemporaryFile.Suffix;
        // The paused job has already created its temporary file, so its appearance shows that the
        // transfer is under way. The wait uses real time because the job runs on its own thread,
        // not in frames.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(temporary), TimeSpan.FromSeconds(10)));

        _p.H.Restart();

        Assert.True(SpinWait.SpinUntil(() => !File.Exists(temporary), TimeSpan.FromSeconds(10)));
        Assert.False(File.Exists(_p.PackFolder + "music.ogg"));
    }

    [Fact]
    public void A_second_start_while_a_file_is_on_its_way_starts_no_second_transfer()
    {
        _p.Serve("a.ogg", 6000, "A");
        Start();
        // The second call comes before any frame is stepped. The total must stay 6000, not 12000,
        // with one request on the server.
        Start();
        _p.StepUntil(() => _finished > 0);

        Assert.Equal(1, _p.Server.RequestCount("soundpack/a.ogg"));
        Assert.Equal(6000, Handler.GetTotalSize());
        Assert.True(Handler.IsFinished());
    }

    [Fact]
    public void An_unreachable_list_queues_nothing_and_the_pack_counts_as_finished()
    {
        _p.Server.Stop();
        // Without a list there is nothing to compare, so the check answers false and logs a
        // warning, and the empty queue reads as finished.
        Assert.False(_p.Res.IsCheckDownLoadRes());
        Assert.True(Handler.IsFinished());
        Assert.True(_p.H.Log.Contains(LogType.Warning, "config.txt"));
    }

    [Theory]
    [InlineData("a.ogg=12=h", "a.ogg", 12u, "h")]
    [InlineData("a.ogg=12=h=extra", "a.ogg", 12u, "h")]
    [InlineData("a.ogg=12", "a.ogg", 12u, "")]
    [InlineData("a.ogg", "a.ogg", 0u, "")]
    public void List_lines_read_as_name_size_and_mark(string line, string name, uint size, string hash)
    {
        // Parts after the third are dropped, a missing size reads as 0 and a missing mark as
        // empty. ToString writes all three parts, so "a.ogg" comes back as "a.ogg=0=".
        var item = DownLoadItem.FromatString(line);
        Assert.Equal((name, size, hash), (item.itemName, item.itemSize, item.hash));
        Assert.Equal(name + "=" + size + "=" + hash, item.ToString());
    }

    /// <summary>
    /// "ten" is no number, and 4294967296 is one more than a uint can hold; both must be treated as
    /// damage.
    /// </summary>
    [Theory]
    [InlineData("a.ogg=ten=A")]
    [InlineData("a.ogg=4294967296=A")]
    public void A_damaged_device_list_leaves_files_to_fetch_is_set_aside_and_rebuilt_from_the_server(string line)
    {
        _p.Serve("a.ogg", 10, "A");
        _p.WriteLocalList(line);
        // Used directly, the handler lets the exception out. Through ResManager the same list is
        // renamed and the answer is that files are due.
        Assert.Throws<FormatException>(() => new DownloadHandler(_p.Res, BaseDefine.RerAzediUrl, ResManager.RerAzedi).CheckResource());

        Assert.True(_p.Res.IsCheckDownLoadRes());
        Assert.True(_p.H.Log.Contains(LogType.Error, "damaged"));
        Assert.Equal(line, File.ReadAllText(_p.LocalList + ResManager.DamagedSuffix).Trim());
        // Asking again must not queue the file twice, so the total stays 10.
        Assert.True(_p.Res.IsCheckDownLoadRes());
        Assert.Equal(10, Handler.GetTotalSize());

        Start();
        _p.StepUntil(() => _finished > 0);
        Assert.Equal("a.ogg=10=A", _p.LocalEntries()["a.ogg"]);
        Assert.False(_p.Res.IsCheckDownLoadRes());
    }

    [Fact]
    public void A_start_over_a_damaged_device_list_fetches_the_pack_anew()
    {
        var file = _p.Serve("a.ogg", 10, "A");
        _p.WriteLocalList("a.ogg=ten=A");

        // No check comes first, so StartDownload has to cope with the damaged list on its own.
        Start();
        _p.StepUntil(() => _finished > 0);

        Assert.Equal(file, File.ReadAllBytes(_p.PackFolder + "a.ogg"));
        Assert.Equal("a.ogg=10=A", _p.LocalEntries()["a.ogg"]);
    }

    /// <summary>
    /// Besides paths, the list's own file name and the suffix of temporary files are refused, as a
    /// pack file with such a name would collide with the download's own files.
    /// </summary>
    [Theory]
    [InlineData("1.ogg", true)]
    [InlineData("..", false)]
    [InlineData("a/b.ogg", false)]
    [InlineData("a\\b.ogg", false)]
    [InlineData("/abs.ogg", false)]
    [InlineData("config.txt", false)]
    [InlineData("x.tmp", false)]
    [InlineData("", false)]
    public void Only_flat_names_stay_in_the_pack_folder(string name, bool flat) => Assert.Equal(flat, DownLoadItem.IsFlatName(name));
}
