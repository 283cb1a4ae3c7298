namespace ZorvanEngine;

/// <summary>State of one file being read: local ids of the tree, the asset source, and the after-load hooks due.</summary>
internal sealed class ReadContext(string path, IAssetSource? source)
{
    public string Path { get; } = path;
    public IAssetSource? Source { get; } = source;
    public Dictionary<long, Object> Ids { get; } = [];
    public List<IAfterLoad> AfterLoad { get; } = [];

    public void RunAfterLoad()
    {
        foreach (var a in AfterLoad) Lifecycle.Guard(a.OnAfterLoad);
        AfterLoad.Clear();
    }
}
