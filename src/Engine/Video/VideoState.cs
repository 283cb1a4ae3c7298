namespace ZorvanEngine;

/// <summary>Per-world video state.</summary>
internal sealed class VideoState
{
    public IVideoDecoder Decoder { get; set; } = new FfmpegVideoDecoder();
}
