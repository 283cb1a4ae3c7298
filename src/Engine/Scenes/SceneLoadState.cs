namespace ZorvanEngine;

/// <summary>Per-world scene loading state: the scene files built into the application, index 0 first.</summary>
internal sealed class SceneLoadState
{
    public List<string> BuiltInScenes { get; } = [];
}
