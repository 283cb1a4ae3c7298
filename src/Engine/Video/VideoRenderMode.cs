namespace ZorvanEngine;

/// <summary>Where a video player's picture goes.</summary>
public enum VideoRenderMode
{
    /// <summary>Behind everything the target camera draws.</summary>
    CameraFarPlane = 0,

    /// <summary>Over everything the target camera draws, after its image effects.</summary>
    CameraNearPlane = 1,

    /// <summary>Copied into the target render texture at each new frame.</summary>
    RenderTexture = 2,

    /// <summary>Only through <see cref="VideoPlayer.texture"/>.</summary>
    APIOnly = 4,
}
