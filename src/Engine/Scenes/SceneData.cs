/*
 * Pairs a scene's fixed identity with its changing load flag and root list; Scene handles compare
 * it by reference.
 */
namespace ZorvanEngine;

internal sealed class SceneData(string name, string path, int buildIndex, int handle)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public int BuildIndex { get; } = buildIndex;
    public int Handle { get; } = handle;
    public bool IsLoaded { get; set; } = true;
    public SiblingList Roots { get; } = new();
}
