using System.Collections.Concurrent;

namespace ZorvanEngine;

/// <summary>Per-world video state: the decoder, and the decoders running, which stop when the world ends.</summary>
internal sealed class VideoState : IDisposable
{
    public IVideoDecoder Decoder { get; set; } = new FfmpegVideoDecoder();

    private readonly ConcurrentDictionary<VideoFramePump, bool> _pumps = new();
    private volatile bool _ended;

    /// <summary>Keeps a running pump until it is disposed; one started after the world ended stops at once. Any thread.</summary>
    public void Add(VideoFramePump pump)
    {
        _pumps[pump] = true;
        if (_ended) pump.Dispose();
    }

    public void Remove(VideoFramePump pump) => _pumps.TryRemove(pump, out _);

    public void Dispose()
    {
        _ended = true;
        foreach (var pump in _pumps.Keys) pump.Dispose();
    }
}
