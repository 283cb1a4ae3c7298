namespace ZorvanEngine;

public enum CameraClearFlags
{
    /// <summary>No sky is drawn: the background colour stands in for it.</summary>
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
