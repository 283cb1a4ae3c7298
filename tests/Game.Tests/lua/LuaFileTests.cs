/*
 * Tests the file functions offered to Lua, which work inside the persistent data folder and turn
 * away paths that lead out of it. The tests call them with relative, full and escaping paths, then
 * look at the disk through C# to see what was really written. Failures are reported in two ways:
 * AppendFile, ClearFile and DirectoryCreate raise an error in the script, while DirectoryExists
 * and WriteBytesToFile return false.
 */
namespace ZorvanHot.Tests.Lua;

public sealed class LuaFileTests : IDisposable
{
    private readonly LuaApiFixture _f = new();
    private readonly string _outside;

    public LuaFileTests()
    {
        // A sibling of the data folder, which a path must not reach.
        _outside = Path.Combine(_f.H.Folder, "outside");
        _f.Set("outside", _outside);
    }

    private static string Data(string relative) => Path.Combine(Application.persistentDataPath, relative);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The empty row is a marker that the test replaces with _outside. That full path depends on
    /// the fixture's folder, which this static data cannot know.
    /// </summary>
    public static TheoryData<string> Escapes => new()
    {
        "../outside",
        "a/../../outside",
        "./../outside",
        "/tmp/outside",
        "",
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Paths_leading_out_of_the_data_folder_are_refused(string path)
    {
        if (path == "") path = _outside; // rooted, next to the data folder
        _f.Set("p", path);
        _f.Set("tex", new Texture2D(2, 2));

        Assert.Contains("data folder", _f.Fails("Lua.AppendFile(p, 'x')"), StringComparison.Ordinal);
        Assert.Contains("data folder", _f.Fails("Lua.ClearFile(p)"), StringComparison.Ordinal);
        Assert.Contains("data folder", _f.Fails("Lua.DirectoryCreate(p)"), StringComparison.Ordinal);
        Assert.Equal(false, _f.First("return Lua.DirectoryExists(p)"));
        Assert.Equal(false, _f.First("return Lua.WriteBytesToFile(p, tex)"));
        Assert.True(_f.H.Log.Contains(LogType.Error, "Failed to write bytes to file: " + path));
        // Path.Combine returns its second argument when that is rooted, so this checks the right
        // place for the full paths too.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(Application.persistentDataPath, path))));
        Assert.False(Directory.Exists(Path.GetFullPath(Path.Combine(Application.persistentDataPath, path))));
    }

    [Fact]
    public void Relative_and_inner_full_paths_work_inside_the_data_folder()
    {
        Assert.Equal(false, _f.First("return Lua.DirectoryExists('logs/old')"));
        _f.Run("Lua.DirectoryCreate('logs/old')");
        Assert.True(Directory.Exists(Data("logs/old")));
        // A path may contain ".." as long as it resolves to a place inside the folder; this one
        // resolves to logs/old.
        Assert.Equal(true, _f.First("return Lua.DirectoryExists('logs/../logs/old')"));

        _f.Set("full", Data("logs/a.txt"));
        // The full and the relative path name the same file, so the second call must add to the
        // first. The logs folder has to exist by now, since AppendFile does not create missing
        // folders.
        _f.Run("Lua.AppendFile(full, 'é') Lua.AppendFile('logs/a.txt', '1')");
        Assert.Equal([0xC3, 0xA9, (byte)'1'], File.ReadAllBytes(Data("logs/a.txt"))); // UTF-8, no byte order mark

        // ClearFile empties a file that exists and creates one that does not.
        _f.Run("Lua.ClearFile('logs/a.txt') Lua.ClearFile('logs/new.txt')");
        Assert.Empty(File.ReadAllBytes(Data("logs/a.txt")));
        Assert.Empty(File.ReadAllBytes(Data("logs/new.txt")));
    }

    [Fact]
    public void File_system_failures_reach_the_script()
    {
        Assert.Contains("AppendFile", _f.Fails("Lua.AppendFile('missing/dir/a.txt', 'x')"), StringComparison.Ordinal);
        // A zero character cannot be part of a path; the answer is false and not an error.
        Assert.Equal(false, _f.First("return Lua.DirectoryExists('a\\0b')"));
    }

    [Fact]
    public void A_texture_is_written_as_a_jpeg()
    {
        _f.Set("tex", new Texture2D(4, 4));
        Assert.Equal(true, _f.First("return Lua.WriteBytesToFile('shot.jpg', tex)"));
        var bytes = File.ReadAllBytes(Data("shot.jpg"));
        // FF D8 is the marker that opens a JPEG file.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);

        Assert.Equal(false, _f.First("return Lua.WriteBytesToFile('no/such/dir/shot.jpg', tex)"));
        // The path in the message is followed by a comma and further detail, so just the start of
        // the line is matched.
        Assert.True(_f.H.Log.Contains(LogType.Error, "Failed to write bytes to file: no/such/dir/shot.jpg, "));
    }
}
