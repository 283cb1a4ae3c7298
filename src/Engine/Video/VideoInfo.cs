namespace ZorvanEngine;

/// <summary>What a probe tells of a video file: picture size and rate, frame count, length and the audio tracks' shape.</summary>
public readonly record struct VideoInfo(
    int Width,
    int Height,
    double FrameRate,
    long FrameCount,
    double Length,
    int AudioTracks,
    int AudioChannels,
    int AudioFrequency);
