namespace ZorvanEngine;

/// <summary>
/// A sound asset. Clips made from file data know their shape from the header and decode to float
/// samples on demand; clips made with <see cref="Create"/> hold their samples from the start.
/// </summary>
public sealed class AudioClip : Object
{
    private readonly byte[]? _fileData;
    private readonly AudioType _fileType;
    private float[]? _pcm;
    private List<Action>? _whenLoaded;

    private AudioClip(string name, byte[]? fileData, AudioType fileType)
    {
        this.name = name;
        _fileData = fileData;
        _fileType = fileType;
    }

    public int samples { get; private set; }
    public int channels { get; private set; }
    public int frequency { get; private set; }
    public float length => frequency == 0 ? 0f : samples / (float)frequency;
    public AudioDataLoadState loadState { get; private set; }

    /// <summary>When set, <see cref="LoadAudioData"/> decodes on a worker and the clip is Loading meanwhile.</summary>
    public bool loadInBackground { get; set; }

    /// <summary>Changes whenever the samples change, so devices know when their copies are stale.</summary>
    public int DataVersion { get; private set; }

    /// <summary>Interleaved samples while loaded; empty otherwise.</summary>
    public ReadOnlySpan<float> PcmData => _pcm;

    /// <summary>A silent clip of the given shape, loaded at once; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        var clip = new AudioClip(name, null, AudioType.UNKNOWN);
        clip.SetFormat(new AudioFormat(channels, frequency, lengthSamples));
        clip.SetLoaded(new float[(long)lengthSamples * channels]);
        return clip;
    }

    /// <summary>
    /// A clip over the bytes of a .wav, .ogg or .mp3 file, not yet decoded. Data that cannot be read
    /// gives a Failed clip and a logged error.
    /// </summary>
    public static AudioClip FromFileData(string name, byte[] fileData, AudioType type = AudioType.UNKNOWN)
    {
        ArgumentNullException.ThrowIfNull(fileData);
        var clip = new AudioClip(name, fileData, type);
        try
        {
            clip.SetFormat(AudioDecoder.Probe(fileData, type));
        }
        catch (InvalidDataException e)
        {
            clip.Fail(e.Message);
        }
        return clip;
    }

    /// <summary>A loaded clip over samples decoded elsewhere (the file loader's worker).</summary>
    internal static AudioClip FromDecoded(string name, float[] pcm, AudioFormat format)
    {
        var clip = new AudioClip(name, null, AudioType.UNKNOWN);
        clip.SetFormat(format);
        clip.SetLoaded(pcm);
        return clip;
    }

    /// <summary>Decodes the samples; true when they are loaded or on their way.</summary>
    public bool LoadAudioData()
    {
        switch (loadState)
        {
            case AudioDataLoadState.Loaded or AudioDataLoadState.Loading:
                return true;
            case AudioDataLoadState.Failed:
                return false;
        }
        if (IsDestroyed || _fileData == null) return false;
        if (!loadInBackground) return FinishDecode(TryDecode(_fileData, _fileType));

        loadState = AudioDataLoadState.Loading;
        var world = World.Current;
        var bytes = _fileData;
        var type = _fileType;
        Task.Run(() =>
        {
            var result = TryDecode(bytes, type);
            // Straight to this world's queue: a world shut down meanwhile simply drops the result.
            world.MainThreadQueue.Enqueue(() => FinishDecode(result));
        });
        return true;
    }

    /// <summary>Drops decoded samples of a file clip; it can be loaded again. Playing voices keep their copy.</summary>
    public bool UnloadAudioData()
    {
        if (_fileData == null || loadState != AudioDataLoadState.Loaded) return false;
        _pcm = null;
        DataVersion++;
        loadState = AudioDataLoadState.Unloaded;
        return true;
    }

    /// <summary>Copies interleaved samples from the given frame on; false when the clip is not loaded.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_pcm == null || !InRange(offsetSamples)) return false;
        var start = (long)offsetSamples * channels;
        var n = (int)Math.Min(data.Length, _pcm.Length - start);
        Array.Copy(_pcm, start, data, 0, n);
        return true;
    }

    /// <summary>Writes interleaved samples from the given frame on, cut at the clip's end.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_pcm == null || !InRange(offsetSamples)) return false;
        var start = (long)offsetSamples * channels;
        var n = (int)Math.Min(data.Length, _pcm.Length - start);
        Array.Copy(data, 0, _pcm, start, n);
        DataVersion++;
        return true;
    }

    /// <summary>Runs the action on the main thread once a background load has ended, either way.</summary>
    internal void WhenLoaded(Action action)
    {
        if (loadState != AudioDataLoadState.Loading) action();
        else (_whenLoaded ??= []).Add(action);
    }

    protected override void OnAssetDestroyed()
    {
        _pcm = null;
        DataVersion++;
        loadState = AudioDataLoadState.Unloaded;
        _whenLoaded = null;
    }

    private bool InRange(int offsetSamples) => offsetSamples >= 0 && offsetSamples < samples;

    private static (float[]? Pcm, AudioFormat Format, string? Error) TryDecode(byte[] bytes, AudioType type)
    {
        try
        {
            var pcm = AudioDecoder.Decode(bytes, type, out var format);
            return (pcm, format, null);
        }
        catch (InvalidDataException e)
        {
            return (null, default, e.Message);
        }
    }

    private bool FinishDecode((float[]? Pcm, AudioFormat Format, string? Error) result)
    {
        if (IsDestroyed) return false;
        if (result.Pcm == null) Fail(result.Error!);
        else
        {
            SetFormat(result.Format);
            SetLoaded(result.Pcm);
        }
        var waiting = _whenLoaded;
        _whenLoaded = null;
        if (waiting != null)
            foreach (var a in waiting) Lifecycle.Guard(a);
        return loadState == AudioDataLoadState.Loaded;
    }

    private void SetFormat(AudioFormat f)
    {
        channels = f.Channels;
        frequency = f.Frequency;
        samples = f.Samples;
    }

    private void SetLoaded(float[] pcm)
    {
        _pcm = pcm;
        DataVersion++;
        loadState = AudioDataLoadState.Loaded;
    }

    private void Fail(string reason)
    {
        loadState = AudioDataLoadState.Failed;
        Debug.LogError($"Audio clip '{name}' could not be decoded: {reason}.");
    }
}
