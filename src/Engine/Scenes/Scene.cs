/*
 * Wraps a SceneData reference, possibly null, and reads through it on every access, so all copies
 * of a handle see the same current state.
 */
namespace ZorvanEngine;

/// <summary>A handle to a scene; it stays comparable after the scene is unloaded.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal Scene(SceneData? data) => Data = data;

    internal SceneData? Data { get; }

    public string name => Data?.Name ?? "";
    public string path => Data?.Path ?? "";
    public int buildIndex => Data?.BuildIndex ?? -1;
    public int handle => Data?.Handle ?? 0;
    /// <summary>
    /// Turns false once the scene is unloaded, while IsValid stays true because the handle still
    /// holds its data.
    /// </summary>
    public bool isLoaded => Data is { IsLoaded: true };
    public int rootCount => Data?.Roots.Count ?? 0;

    public bool IsValid() => Data != null;

    /// <summary>The scene's root objects, in order.</summary>
    public GameObject[] GetRootGameObjects()
    {
        if (Data == null) return [];
        var roots = new GameObject[Data.Roots.Count];
        // Copied into a new array, so callers can destroy or move roots while looping over it.
        for (var i = 0; i < roots.Length; i++) roots[i] = Data.Roots[i].gameObject;
        return roots;
    }

    public bool Equals(Scene other) => Data == other.Data;
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    /// <summary>
    /// The handle number never changes, so the hash survives unloading; registry numbers start at
    /// 1, leaving 0 for an empty handle.
    /// </summary>
    public override int GetHashCode() => Data?.Handle ?? 0;
    public static bool operator ==(Scene a, Scene b) => a.Equals(b);
    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);
    public override string ToString() => name;
}
