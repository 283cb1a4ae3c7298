using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>
/// Sound through Raylib. Each voice is its own music stream over a shared in-memory copy of its clip
/// (16-bit WAV), which gives overlapping playback, seamless loops, seeking and the real position.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Frames per stream buffer half; enough to ride out a slow frame without a gap.
    private const int StreamBufferFrames = 4096;

    private readonly List<Voice> _voices = [];
    private readonly Dictionary<AudioClip, ClipWave> _waves = [];
    private bool _disposed;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default output; none (after one warning) when there is no sound card.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("No audio device could be opened; sound runs silently on the engine clock.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudioDevice();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var pcm = clip.Pcm ?? throw new InvalidOperationException($"Audio clip '{clip.name}' is not loaded.");
        if (!_waves.TryGetValue(clip, out var wave) || wave.Version != clip.DataVersion)
        {
            wave?.Release(); // voices still playing the old samples keep them alive
            wave = new ClipWave(pcm, clip.channels, clip.frequency, clip.DataVersion);
            _waves[clip] = wave;
        }
        var voice = new Voice(this, wave);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var v in _voices) v.Feed();
        // Clips that were destroyed or unloaded give up their copy; playing voices keep theirs.
        List<AudioClip>? stale = null;
        foreach (var (clip, wave) in _waves)
            if (!Object.IsAlive(clip) || wave.Version != clip.DataVersion) (stale ??= []).Add(clip);
        if (stale == null) return;
        foreach (var clip in stale)
        {
            _waves[clip].Release();
            _waves.Remove(clip);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var w in _waves.Values) w.Release();
        _waves.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A clip's samples as a WAV file in native memory, freed when the cache and every voice let go.</summary>
    private sealed class ClipWave
    {
        private int _refs = 1;

        public ClipWave(float[] pcm, int channels, int frequency, int version)
        {
            Version = version;
            Length = pcm.Length / channels / (double)frequency;
            Size = 44 + pcm.Length * 2;
            Data = (byte*)NativeMemory.Alloc((nuint)Size);
            var span = new Span<byte>(Data, Size);
            "RIFF"u8.CopyTo(span);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], Size - 8);
            "WAVEfmt "u8.CopyTo(span[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
            BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
            BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * channels * 2);
            BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
            BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
            "data"u8.CopyTo(span[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[40..], pcm.Length * 2);
            var samples = MemoryMarshal.Cast<byte, short>(span[44..]);
            for (var i = 0; i < pcm.Length; i++)
                samples[i] = (short)Math.Clamp(MathF.Round(pcm[i] * 32767f), -32768f, 32767f);
        }

        public int Version { get; }
        public double Length { get; }
        public byte* Data { get; }
        public int Size { get; }

        public void Retain() => _refs++;

        public void Release()
        {
            if (--_refs == 0) NativeMemory.Free(Data);
        }
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly RaylibAudioDevice _device;
        private readonly ClipWave _wave;
        private Music _music;
        private bool _started;
        private bool _paused;
        private bool _disposed;
        private float _volume = 1f;
        private float _pitch = 1f;

        public Voice(RaylibAudioDevice device, ClipWave wave)
        {
            _device = device;
            _wave = wave;
            wave.Retain();
            fixed (byte* type = ".wav\0"u8)
                _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wave.Data, wave.Size);
            _music.Looping = false;
            if (Raylib.IsMusicValid(_music)) return;
            // An unusable stream leaves a voice that never plays rather than a crash.
            Debug.LogError("Raylib could not open a stream for an audio clip; it stays silent.");
            _disposed = true;
            _wave.Release();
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
                if (!_started) return 0;
                var t = (double)Raylib.GetMusicTimePlayed(_music);
                return _music.Looping && _wave.Length > 0 ? t % _wave.Length : Math.Min(t, _wave.Length);
            }
            set
            {
                Refresh();
                if (_started) Raylib.SeekMusicStream(_music, (float)Math.Max(0, value));
            }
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
                if (value) Raylib.PauseMusicStream(_music);
                else Raylib.ResumeMusicStream(_music);
            }
        }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = value;
                if (!_disposed) Raylib.SetMusicVolume(_music, value);
            }
        }

        public float Pitch
        {
            get => _pitch;
            set
            {
                _pitch = value;
                if (!_disposed) Raylib.SetMusicPitch(_music, value);
            }
        }

        public bool Loop
        {
            get => _music.Looping;
            set => _music.Looping = value;
        }

        public void Play(double fromSeconds)
        {
            if (_disposed) return;
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
            if (fromSeconds > 0) Raylib.SeekMusicStream(_music, (float)fromSeconds);
            Raylib.UpdateMusicStream(_music); // fill the buffers now, not a frame late
            _started = true;
            if (_paused) Raylib.PauseMusicStream(_music);
        }

        public void Stop()
        {
            if (_disposed) return;
            Raylib.StopMusicStream(_music);
            _started = false;
        }

        public void Feed()
        {
            if (_started && !_paused) Raylib.UpdateMusicStream(_music);
        }

        public void Dispose()
        {
            _device._voices.Remove(this);
            if (_disposed) return;
            Stop();
            _disposed = true;
            Raylib.UnloadMusicStream(_music);
            _wave.Release();
        }

        /// <summary>A stream that ran out while not paused has ended.</summary>
        private void Refresh()
        {
            if (_started && !_paused && !Raylib.IsMusicStreamPlaying(_music)) _started = false;
        }
    }
}
