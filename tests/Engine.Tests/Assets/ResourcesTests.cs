/*
 * Exercises Resources against a real folder on disk: lookup by path and type, refusal of paths
 * outside the folder, unloading, and corrupt files. The constructor writes the files and points
 * the static Resources.RootFolder at the res subfolder, leaving secret.txt beside it as a target
 * that must stay out of reach.
 */
namespace ZorvanEngine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TempFolder _dir = new();

    public ResourcesTests()
    {
        _dir.Write("res/UI/gold.txt", "gold");
        _dir.Write("res/UI/Box.prefab", """{"root":{"components":[{"type":"Linker","fields":{"text":{"asset":"UI/gold.txt"}}}]}}""");
        // Shares its path without extension, ignoring case, with Box.prefab, so only the requested
        // type can tell the two apart.
        _dir.Write("res/UI/box.txt", "not the template");
        _dir.Write("secret.txt", "outside");
        Resources.RootFolder = _dir.PathOf("res");
    }

    public void Dispose()
    {
        _h.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Loads_by_path_without_extension_by_type_and_keeps_one_object()
    {
        var gold = Resources.Load<TextAsset>("UI/gold")!;
        Assert.Equal(("gold", "gold"), (gold.name, gold.text));
        Assert.Same(gold, Resources.Load("ui/GOLD"));
        Assert.Same(gold, Resources.Load<TextAsset>("UI/gold.txt"));

        var box = Resources.Load<GameObject>("UI/Box")!;
        Assert.Same(gold, box.GetComponent<Linker>()!.text);
        Assert.Equal("not the template", Resources.Load<TextAsset>("UI/Box")!.text);
        Assert.Null(Resources.Load("UI/none"));
        // Three assets are in UI: gold.txt, Box.prefab and box.txt. LoadAll takes an empty path as
        // the root folder, whereas Load refuses it.
        Assert.Equal(3, Resources.LoadAll<Object>("UI").Length);
        Assert.Equal(2, Resources.LoadAll<TextAsset>("").Length);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("UI/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/passwd")]
    [InlineData(".")]
    [InlineData("")]
    public void Paths_cannot_leave_the_resource_folder(string path)
    {
        Assert.Null(Resources.Load(path));
        // A missing file also gives null, so the logged message is what proves the path itself was
        // refused.
        Assert.True(_h.Log.Contains(LogType.Error, "not a path inside the resource folder"));
    }

    [Fact]
    public void Absolute_paths_into_the_folder_are_refused_too()
    {
        Assert.Null(Resources.Load(_dir.PathOf("res/UI/gold")));
        Assert.Empty(Resources.LoadAll<Object>(".."));
    }

    /// <summary>
    /// A second load must give a new object, since the first one was destroyed. Prefab objects
    /// can't be unloaded this way and log an error.
    /// </summary>
    [Fact]
    public void UnloadAsset_destroys_the_asset_and_a_new_load_reads_the_file_again()
    {
        var gold = Resources.Load<TextAsset>("UI/gold")!;
        Resources.UnloadAsset(gold);
        Assert.False(Object.IsAlive(gold));
        var again = Resources.Load<TextAsset>("UI/gold")!;
        Assert.NotSame(gold, again);

        Resources.UnloadAsset(Resources.Load<GameObject>("UI/Box")!);
        Assert.True(_h.Log.Contains(LogType.Error, "UnloadAsset"));
    }

    [Fact]
    public void UnloadUnusedAssets_keeps_held_assets_and_completes_next_frame()
    {
        var held = Resources.Load<TextAsset>("UI/gold")!;
        var op = Resources.UnloadUnusedAssets();
        Assert.False(op.isDone);
        _h.Step();
        Assert.True(op.isDone);
        // Getting the same object back shows it survived; a destroyed asset would have been loaded
        // anew.
        Assert.Same(held, Resources.Load<TextAsset>("UI/gold"));
    }

    [Fact]
    public void Corrupt_resource_files_are_errors_and_none()
    {
        _dir.Write("res/bad.prefab", "{");
        Assert.Null(Resources.Load("bad"));
        Assert.True(_h.Log.Contains(LogType.Error, "bad.prefab"));
    }
}
