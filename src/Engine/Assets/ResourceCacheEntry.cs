namespace ZorvanEngine;

/// <summary>A loaded resource: held strongly until unused assets are unloaded, then only weakly.</summary>
internal sealed class ResourceCacheEntry(Object asset)
{
    private readonly WeakReference<Object> _weak = new(asset);

    public Object? Strong { get; set; } = asset;

    public Object? Asset => _weak.TryGetTarget(out var o) && Object.IsAlive(o) ? o : null;
}
