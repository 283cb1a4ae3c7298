namespace ZorvanEngine;

/// <summary>The world's video decoder: ffmpeg unless a test puts another in its place.</summary>
public static class VideoDecoding
{
    public static IVideoDecoder Decoder
    {
        get => World.Current.Get<VideoState>().Decoder;
        set => World.Current.Get<VideoState>().Decoder = value ?? throw new ArgumentNullException(nameof(value));
    }
}
