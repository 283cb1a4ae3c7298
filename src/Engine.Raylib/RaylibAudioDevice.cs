using System.Diagnostics;
using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>
/// Sound through Raylib. A clip becomes one Raylib sound; each voice is an alias of it, so voices
/// overlap without copying samples. Raylib sounds neither loop nor report a position, so the device
/// restarts looping voices as they end and times each voice itself; seeking is not available.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Voice> _voices = [];
    private readonly Dictionary<AudioClip, ClipSound> _sounds = [];
    private bool _seekWarned;
    private bool _disposed;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default output; none (after one warning) when there is no sound card.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AlsaMessages.Silence();
        // Raylib's own warning of a failed device would repeat the one below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Debug.LogWarning("No audio device could be opened; sound runs silently on the engine clock.");
        return null;
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (clip.loadState != AudioDataLoadState.Loaded)
            throw new InvalidOperationException($"Audio clip '{clip.name}' is not loaded.");
        var pcm = clip.PcmData;
        if (!_sounds.TryGetValue(clip, out var sound) || sound.Version != clip.DataVersion)
        {
            sound?.Release(); // voices still playing the old samples keep them alive
            sound = new ClipSound(pcm, clip.channels, clip.frequency, clip.DataVersion);
            _sounds[clip] = sound;
        }
        var voice = new Voice(this, sound);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var v in _voices) v.Refresh();
        // Clips that were destroyed or unloaded give up their sound; playing voices keep it.
        List<AudioClip>? stale = null;
        foreach (var (clip, sound) in _sounds)
            if (!Object.IsAlive(clip) || sound.Version != clip.DataVersion) (stale ??= []).Add(clip);
        if (stale == null) return;
        foreach (var clip in stale)
        {
            _sounds[clip].Release();
            _sounds.Remove(clip);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var s in _sounds.Values) s.Release();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void WarnSeek()
    {
        if (_seekWarned) return;
        _seekWarned = true;
        Debug.LogWarning("The Raylib audio device cannot seek; setting the time of a playing source has no effect.");
    }

    /// <summary>A clip's samples as a Raylib sound, unloaded when the cache and every voice let go.</summary>
    private sealed class ClipSound
    {
        private int _refs = 1;

        public ClipSound(ReadOnlySpan<float> pcm, int channels, int frequency, int version)
        {
            Version = version;
            Length = pcm.Length / channels / (double)frequency;
            fixed (float* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(pcm.Length / channels),
                    SampleRate = (uint)frequency,
                    SampleSize = 32,
                    Channels = (uint)channels,
                    Data = data,
                };
                Sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
            Valid = Raylib.IsSoundValid(Sound);
            if (!Valid) Debug.LogError("Raylib could not make a sound of an audio clip; it stays silent.");
        }

        public int Version { get; }
        public double Length { get; }
        public Sound Sound { get; }
        public bool Valid { get; }

        public void Retain() => _refs++;

        public void Release()
        {
            if (--_refs == 0 && Valid) Raylib.UnloadSound(Sound);
        }
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly RaylibAudioDevice _device;
        private readonly ClipSound _clip;
        private readonly Sound _alias;
        private bool _live;
        private bool _disposed;
        private bool _started;
        private bool _paused;
        private float _volume = 1f;
        private float _pitch = 1f;
        private double _position;  // clip seconds at _anchor
        private long _anchor;      // timestamp when _position was taken

        public Voice(RaylibAudioDevice device, ClipSound clip)
        {
            _device = device;
            _clip = clip;
            clip.Retain();
            if (!clip.Valid) return;
            _alias = Raylib.LoadSoundAlias(clip.Sound);
            _live = true;
        }

        public bool IsPlaying
        {
            get
            {
                Refresh();
                return _started;
            }
        }

        public double Time
        {
            get
            {
                Refresh();
                return _started ? _position : 0;
            }
            set => _device.WarnSeek();
        }

        public bool Paused
        {
            get => _paused;
            set
            {
                Refresh();
                if (_paused == value) return;
                _paused = value;
                if (!_started) return;
                if (value) Raylib.PauseSound(_alias);
                else Raylib.ResumeSound(_alias);
            }
        }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = value;
                if (_live) Raylib.SetSoundVolume(_alias, value);
            }
        }

        public float Pitch
        {
            get => _pitch;
            set
            {
                Refresh();
                _pitch = value;
                if (_live) Raylib.SetSoundPitch(_alias, value);
            }
        }

        public bool Loop { get; set; }

        /// <summary>Raylib sounds always start at the beginning, so the offset is not honoured.</summary>
        public void Play(double fromSeconds)
        {
            if (!_live) return;
            if (fromSeconds > 0) _device.WarnSeek();
            Raylib.StopSound(_alias);
            Raylib.PlaySound(_alias);
            if (_paused) Raylib.PauseSound(_alias);
            _started = true;
            _position = 0;
            _anchor = Stopwatch.GetTimestamp();
        }

        public void Stop()
        {
            if (_live) Raylib.StopSound(_alias);
            _started = false;
            _position = 0;
        }

        /// <summary>Advances the voice's own timing; restarts a looping voice that ran out.</summary>
        public void Refresh()
        {
            var now = Stopwatch.GetTimestamp();
            if (_started && !_paused)
            {
                _position += Stopwatch.GetElapsedTime(_anchor, now).TotalSeconds * _pitch;
                if (!Raylib.IsSoundPlaying(_alias))
                {
                    if (Loop && _clip.Length > 0)
                    {
                        Raylib.PlaySound(_alias);
                        _position = _position >= _clip.Length ? _position % _clip.Length : 0;
                    }
                    else _started = false;
                }
                // The sound's own end is the truth; keep the estimate inside the clip.
                _position = Math.Min(_position, _clip.Length);
            }
            _anchor = now;
        }

        public void Dispose()
        {
            _device._voices.Remove(this);
            if (_disposed) return;
            _disposed = true;
            if (_live)
            {
                Stop();
                _live = false;
                Raylib.UnloadSoundAlias(_alias);
            }
            _clip.Release();
        }
    }
}
