namespace ZorvanEngine;

/// <summary>A scene read into template trees, waiting to be put in place.</summary>
internal sealed record PreparedScene(string Name, string Path, int BuildIndex, List<GameObject> Roots);
