using System.IO.Hashing;

namespace ZorvanEngine;

/// <summary>
/// A video asset. Built-in clips play from their own file; bundle clips are written once to the cache folder,
/// under a name taken from their contents, because the decoder reads files. The shape is probed on first use.
/// </summary>
public sealed class VideoClip : Object
{
    private readonly Lock _gate = new();
    private readonly string? _file;
    private byte[]? _data;
    private readonly string _cacheFolder;
    private VideoInfo? _info;
    private string? _error;
    private bool _errorLogged;

    private VideoClip(string name, string originalPath, string? file, byte[]? data)
    {
        this.name = name;
        this.originalPath = originalPath;
        _file = file;
        _data = data;
        _cacheFolder = Path.Combine(Application.temporaryCachePath, "Video");
    }

    /// <summary>A clip over a file of the resource folder.</summary>
    internal static VideoClip FromFile(string name, string path) => new(name, path, path, null);

    /// <summary>A clip over file bytes taken from a bundle.</summary>
    internal static VideoClip FromData(string name, string assetPath, byte[] data) => new(name, assetPath, null, data);

    /// <summary>The path the clip was loaded from (a file, or the asset's path in its bundle).</summary>
    public string originalPath { get; }

    /// <summary>0 when the clip cannot be read.</summary>
    public ulong frameCount => (ulong)Math.Max(0, Info?.FrameCount ?? 0);
    public double frameRate => Info?.FrameRate ?? 0;
    public double length => Info?.Length ?? 0;
    public uint width => (uint)(Info?.Width ?? 0);
    public uint height => (uint)(Info?.Height ?? 0);
    public ushort audioTrackCount => (ushort)(Info?.AudioTracks ?? 0);

    private VideoInfo? Info
    {
        get
        {
            var info = Probe(VideoDecoding.Decoder, out var error);
            if (info == null && !_errorLogged)
            {
                _errorLogged = true;
                Debug.LogError($"Video clip '{name}' cannot be read: {error}");
            }
            return info;
        }
    }

    /// <summary>The probed shape, asked once and kept (a failure too); safe on any thread.</summary>
    internal VideoInfo? Probe(IVideoDecoder decoder, out string? error)
    {
        lock (_gate)
        {
            if (_info == null && _error == null)
            {
                try
                {
                    _info = decoder.Probe(LocalFile());
                }
                catch (VideoDecodeException e)
                {
                    _error = e.Message;
                }
                catch (Exception e) when (FileFault.Is(e))
                {
                    _error = $"its file cannot be written to the cache: {e.Message}";
                }
                catch (ObjectDisposedException)
                {
                    _error = "the clip was destroyed";
                }
            }
            error = _error;
            return _info;
        }
    }

    /// <summary>The file the decoder reads.</summary>
    /// <exception cref="IOException">A bundle clip's cache file cannot be written.</exception>
    internal string LocalFile()
    {
        if (_file != null) return _file;
        lock (_gate)
        {
            var data = _data ?? throw new ObjectDisposedException(name);
            var path = Path.Combine(_cacheFolder, Convert.ToHexString(XxHash64.Hash(data)) + AssetKinds.ExtensionOf(originalPath));
            if (!File.Exists(path) || new FileInfo(path).Length != data.Length) AtomicFile.Write(path, data);
            return path;
        }
    }

    protected override void OnAssetDestroyed()
    {
        lock (_gate) _data = null;
    }
}
