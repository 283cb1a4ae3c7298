namespace ZorvanEngine;

/// <summary>
/// Plays a clip on the backend's audio device, or on the engine clock when there is none. Besides its
/// own playback it can fire overlapping one-shots; many sources may play one clip at once.
/// </summary>
public sealed class AudioSource : Behaviour, IAfterLoad
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private float _spatialBlend;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnAwake = true;
    private bool _paused;
    private bool _playWhenLoaded;
    private IAudioVoice? _voice;
    private AudioClip? _voiceClip;
    private int _voiceVersion;
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = [];

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            DropVoice();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyMix();
        }
    }

    /// <summary>Playback speed, 0 to 3.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0f, 3f);
            ApplyMix();
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null) _voice.Loop = value;
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyMix();
        }
    }

    /// <summary>Starts the clip whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>0 flat to 1 fully positioned; stored for callers, the mix is flat.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the clip or a one-shot plays, and while a requested play waits for its clip to load; false when paused.</summary>
    public bool isPlaying
    {
        get
        {
            if (_playWhenLoaded) return true;
            if (_paused) return false;
            if (_voice is { IsPlaying: true }) return true;
            PruneOneShots();
            return _oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the clip; setting it seeks while playing.</summary>
    public float time
    {
        get => (float)(_voice?.Time ?? 0);
        set
        {
            if (_voice != null && _clip != null) _voice.Time = Math.Clamp(value, 0f, _clip.length);
        }
    }

    public int timeSamples
    {
        get => _clip == null ? 0 : (int)(time * _clip.frequency);
        set
        {
            if (_clip is { frequency: > 0 }) time = value / (float)_clip.frequency;
        }
    }

    /// <summary>Plays the clip from its start; loads it first when needed.</summary>
    public void Play()
    {
        var c = PlayableClip();
        if (c == null) return;
        _paused = false;
        if (c.loadState == AudioDataLoadState.Unloaded) c.LoadAudioData();
        if (c.loadState == AudioDataLoadState.Loading)
        {
            if (_playWhenLoaded) return;
            _playWhenLoaded = true;
            c.WhenLoaded(() =>
            {
                if (!_playWhenLoaded || !ReferenceEquals(c, _clip) || IsDestroyed) return;
                _playWhenLoaded = false;
                Play();
            });
            return;
        }
        _playWhenLoaded = false;
        if (!IsReady(c)) return;
        if (_voice == null || !ReferenceEquals(_voiceClip, c) || _voiceVersion != c.DataVersion)
        {
            DropVoice();
            _voice = NewVoice(c);
            _voiceClip = c;
            _voiceVersion = c.DataVersion;
        }
        _voice.Loop = _loop;
        Mix(_voice, 1f);
        _voice.Play(0);
    }

    /// <summary>Plays a clip over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !Object.IsAlive(oneShot) || !CanPlay()) return;
        if (!IsReady(oneShot)) return;
        PruneOneShots();
        var v = NewVoice(oneShot);
        var scale = Math.Max(0f, volumeScale);
        Mix(v, scale);
        v.Play(0);
        _oneShots.Add((v, scale));
    }

    /// <summary>Stops the clip and every one-shot; the next Play starts over.</summary>
    public void Stop()
    {
        _paused = false;
        _playWhenLoaded = false;
        _voice?.Stop();
        foreach (var (v, _) in _oneShots) v.Dispose();
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_paused || !isPlaying) return;
        _paused = true;
        ApplyMix();
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        ApplyMix();
    }

    /// <summary>Loaded values are held to the setters' ranges; nothing plays before the source is enabled.</summary>
    public void OnAfterLoad()
    {
        _volume = Math.Clamp(_volume, 0f, 1f);
        _pitch = Math.Clamp(_pitch, 0f, 3f);
        _spatialBlend = Math.Clamp(_spatialBlend, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        DropVoice();
        AudioState.Current.Sources.Remove(this);
    }

    /// <summary>Pushes volume, pitch and pause (own and the listener's) to the voices.</summary>
    internal void ApplyMix()
    {
        if (_voice != null) Mix(_voice, 1f);
        foreach (var (v, scale) in _oneShots) Mix(v, scale);
    }

    private void Mix(IAudioVoice v, float scale)
    {
        var listener = AudioState.Current;
        v.Volume = _mute ? 0f : _volume * listener.ListenerVolume * scale;
        v.Pitch = _pitch;
        v.Paused = _paused || listener.ListenerPaused;
    }

    private IAudioVoice NewVoice(AudioClip c)
    {
        var state = AudioState.Current;
        state.Sources.Add(this);
        return state.Device.CreateVoice(c);
    }

    private AudioClip? PlayableClip()
    {
        if (_clip == null || !Object.IsAlive(_clip)) return null;
        return CanPlay() ? _clip : null;
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"Cannot play a disabled audio source on '{name}'.");
        return false;
    }

    private bool IsReady(AudioClip c)
    {
        if (c.loadState == AudioDataLoadState.Unloaded) c.LoadAudioData();
        switch (c.loadState)
        {
            case AudioDataLoadState.Loaded:
                return true;
            case AudioDataLoadState.Loading:
                Debug.LogWarning($"Audio clip '{c.name}' is still loading; the one-shot is skipped.");
                return false;
            default:
                Debug.LogWarning($"Audio clip '{c.name}' cannot play: its data failed to load.");
                return false;
        }
    }

    private void PruneOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].Voice.IsPlaying) continue;
            _oneShots[i].Voice.Dispose();
            _oneShots.RemoveAt(i);
        }
    }

    private void DropVoice()
    {
        _voice?.Dispose();
        _voice = null;
        _voiceClip = null;
    }
}
