/*
 * Exercises the ImageDownloader queue against a local ImageServer, with Lua scripts that are told
 * of the results. ImageSyncTask turns its static calls into jobs for the component the constructor
 * adds, and stepping lets the transfers proceed. The script functions store what they are told in
 * the globals Downloaded and Updated, so a test waits for one of these, a file or a log line. The
 * last test queues jobs directly and never steps, which keeps them all waiting.
 */
using System.Globalization;
using ZorvanHot.DevServer;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Resources;

public sealed class ImageDownloaderTests : IDisposable
{
    private readonly LuaFixture _lua = new();
    private readonly ImageServer _server = new();
    private readonly ImageDownloader _queue;

    /// <summary>
    /// The server is started before its addresses are read, and both are in place before the
    /// component is added. It knows user 9 by the key "the-key".
    /// </summary>
    public ImageDownloaderTests()
    {
        _lua.StartWith(("Empty", "return {}"));
        _lua.Run("function ImageDownloaded(name) Downloaded = name end function ImageUpdated(uid) Updated = uid end");
        _server.Start("the-key", 9);
        StartupResourceSettings.Install();
        BaseDefine.DownloadHeaderImageURL = _server.DownloadUrl;
        BaseDefine.UploadHeaderImageURL = _server.UploadUrl;
        _queue = new GameObject(GameStart.MainGOName).AddComponent<ImageDownloader>();
    }

    public void Dispose()
    {
        _lua.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Gives null until a script has set the global, which is what the waiting conditions rely on.
    /// </summary>
    private object? Global(string name) => _lua.State.GetGlobal(name);

    private static string LocalFile(string name) => Path.Combine(Application.persistentDataPath, name);

    private void StepUntil(Func<bool> condition) => Foundation.WebClientTimerTests.StepUntilIo(_lua.H, condition);

    [Fact]
    public void A_download_escapes_the_name_and_tells_the_scripts_once_the_file_is_in_place()
    {
        // Unescaped, "#" would begin the fragment and "?" the query, so the server would be asked
        // for a shortened name.
        _server.Put("a b#c?.png", [1, 2, 3]);
        var local = LocalFile("head.png");

        ImageSyncTask.DownloadImage(9, "a b#c?.png", local);
        // The file is read straight after this wait with no further stepping, so it must be in
        // place before the script is told.
        StepUntil(() => Global("Downloaded") != null);

        Assert.Equal("a b#c?.png", Global("Downloaded"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(local));
    }

    [Fact]
    public void A_failed_download_is_logged_and_leaves_the_old_file()
    {
        var local = LocalFile("head.png");
        // A failed transfer must not touch the existing image, so nothing may be written over it
        // before the download has succeeded.
        File.WriteAllText(local, "old");

        ImageSyncTask.DownloadImage(9, "missing.png", local);
        StepUntil(() => _lua.H.Log.Contains(LogType.Log, "download error "));

        Assert.Null(Global("Downloaded"));
        Assert.Equal("old", File.ReadAllText(local));
    }

    [Theory]
    [InlineData(true, "outside")]
    [InlineData(true, "../outside.png")]
    [InlineData(false, "outside")]
    [InlineData(false, "sub/../../outside.png")]
    public void A_path_outside_the_data_folder_is_refused_and_nothing_moves(bool download, string path)
    {
        var outside = Path.Combine(_lua.H.Folder, "outside.png");
        // Attribute arguments must be constants, so the word "outside" stands in for the absolute
        // path known only at run time.
        if (path == "outside") path = outside;
        // The image and, for uploads, the local file really exist, so the path is the only reason
        // left for refusing.
        _server.Put("a.png", [1, 2, 3]);
        if (!download) File.WriteAllBytes(outside, [4, 5]);

        if (download) ImageSyncTask.DownloadImage(9, "a.png", path);
        else ImageSyncTask.UploadImage(9, path);

        // Checked without stepping: the refusal happens within the call, before a job is queued.
        Assert.Empty(_queue.Waiting);
        Assert.True(_lua.H.Log.Contains(LogType.Warning, "refused"));
        Assert.Equal(download ? null : [4, 5], File.Exists(outside) ? File.ReadAllBytes(outside) : null);
        Assert.Null(_server.Get("9"));
    }

    [Fact]
    public void A_script_value_that_is_no_function_is_logged_and_the_queue_goes_on()
    {
        _lua.Run("ImageDownloaded = 5");
        _server.Put("a.png", [1]);
        _server.Put("b.png", [2]);

        // The jobs use different users because a second download for a user who already has one
        // waiting would be dropped.
        ImageSyncTask.DownloadImage(1, "a.png", "a.png");
        ImageSyncTask.DownloadImage(2, "b.png", "b.png");
        // The second file can arrive only if the value 5, met after the first download, did not
        // stop the queue.
        StepUntil(() => File.Exists(LocalFile("b.png")));

        Assert.Equal([2], File.ReadAllBytes(LocalFile("b.png")));
        Assert.True(_lua.H.Log.Contains(LogType.Warning, "ImageDownloaded"));
    }

    [Theory]
    [InlineData("function ImageDownloaded() error('boom') end", "boom")]
    // Scripts that guard their globals raise on a lookup of one that is missing.
    [InlineData("setmetatable(_G, { __index = function(_, k) error('undeclared ' .. k) end }) ImageDownloaded = nil", "undeclared ImageDownloaded")]
    public void A_script_error_on_telling_the_scripts_is_logged_and_the_queue_goes_on(string script, string logged)
    {
        // One script fails inside the called function, the other as soon as the name is looked up:
        // ImageDownloaded is set to nil after the metatable is in place, so reading it runs the
        // raising __index.
        _lua.Run(script);
        _server.Put("a.png", [1]);
        _server.Put("b.png", [2]);

        ImageSyncTask.DownloadImage(1, "a.png", "a.png");
        ImageSyncTask.DownloadImage(2, "b.png", "b.png");
        // The second file is in place before its own script call has failed, so the wait also asks
        // for an empty queue and both warnings.
        StepUntil(() => File.Exists(LocalFile("b.png")) && _queue.Waiting.Count == 0 && _lua.H.Log.Count(LogType.Warning) >= 2);

        Assert.Equal([2], File.ReadAllBytes(LocalFile("b.png")));
        Assert.Equal(2, _lua.H.Log.Lines.Count(l => l.Type == LogType.Warning && l.Message.Contains(logged, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("the-key", true)]
    [InlineData("stolen", false)]
    public void An_upload_carries_the_account_key(string savedKey, bool accepted)
    {
        BaseDefine.SaveAuthKey(savedKey, 9);
        var local = LocalFile("mine.png");
        File.WriteAllBytes(local, [4, 5]);

        ImageSyncTask.UploadImage(9, local);
        // Waits for either outcome, so that a wrong result fails in the assertions below and not
        // by running out of steps.
        StepUntil(() => Global("Updated") != null || _lua.H.Log.Contains(LogType.Log, "upload error "));

        Assert.Equal(accepted, Global("Updated") != null);
        Assert.Equal(accepted ? [4, 5] : null, _server.Get("9"));
        // Converted first because the boxed type of a Lua number need not be long.
        if (accepted) Assert.Equal(9L, Convert.ToInt64(Global("Updated"), CultureInfo.InvariantCulture));
        else Assert.True(_lua.H.Log.Contains(LogType.Log, "403"));
    }

    [Fact]
    public void Uploads_go_ahead_of_waiting_downloads_and_one_job_per_user_and_direction_waits()
    {
        _queue.SyncImageWithServer(new SyncJob { uid = 1, download = true, serverIcon = "a", localFilePath = "x" });
        _queue.SyncImageWithServer(new SyncJob { uid = 2, download = true, serverIcon = "b", localFilePath = "y" });
        _queue.SyncImageWithServer(new SyncJob { uid = 1, download = true, serverIcon = "c", localFilePath = "z" });
        _queue.SyncImageWithServer(new SyncJob { uid = 1, download = false, localFilePath = "u" });
        _queue.SyncImageWithServer(null);

        // The upload was added last but comes first. Job "c" is dropped because user 1 already has
        // download "a" waiting, while the upload of the same user counts as another direction. The
        // null job is ignored, and relative local paths come out as full paths in the data folder.
        Assert.Equal(["Upload:1::" + LocalFile("u"), "Download:1:a:" + LocalFile("x"), "Download:2:b:" + LocalFile("y")],
            _queue.Waiting.Select(j => j.ToString()));
    }
}
