namespace ZorvanEngine;

/// <summary>The application's resource folder as an asset source: references inside resource files are paths relative to it.</summary>
internal sealed class ResourceFolder : IAssetSource
{
    public static readonly ResourceFolder Instance = new();

    public Object? FindByPath(string path, Type type) => Resources.Load(path, type);
}
