namespace ZorvanEngine;

/// <summary>Where an asset came from (a bundle or the resource folder); it resolves the asset paths the asset refers to.</summary>
internal interface IAssetSource
{
    /// <summary>The asset at that path, of that type, or none.</summary>
    Object? FindByPath(string path, Type type);
}
