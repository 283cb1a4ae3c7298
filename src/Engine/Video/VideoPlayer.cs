namespace ZorvanEngine;

/// <summary>
/// Plays a video clip or a local file. Preparing probes the file, extracts the routed audio tracks and decodes up
/// to the first frame on a worker; playing shows frame floor(time × rate) on the engine's unscaled clock, so
/// <see cref="frame"/> is −1 until the first frame is shown. The end comes once the last frame has been on screen
/// for a frame and the clip's length has passed: <see cref="loopPointReached"/> is raised, then a looping player
/// starts over and any other stops.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    // A decoder running behind may hold a frame back this long, so playback stays in step with the clock.
    private static readonly TimeSpan FrameWait = TimeSpan.FromMilliseconds(100);

    [SerializeField] private VideoClip? _clip;
    [SerializeField] private string _url = "";
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private bool _isLooping;
    [SerializeField] private bool _waitForFirstFrame = true;
    [SerializeField] private VideoRenderMode _renderMode = VideoRenderMode.CameraFarPlane;
    [SerializeField] private Camera? _targetCamera;
    [SerializeField] private RenderTexture? _targetTexture;
    [SerializeField] private VideoAudioOutputMode _audioOutputMode = VideoAudioOutputMode.AudioSource;
    [SerializeField] private AudioSource?[] _targetAudioSources = [];

    private int _generation;
    private bool _preparing;
    private Prepared? _prepared;
    private bool _playing;
    private bool _clockRunning;
    private int _clockFrom;
    private double _time;
    private long _frame = -1;
    private int _pass;
    private DecodedFrame? _pending;
    private bool _lastShown;
    private int _lastShownAt;
    private bool _ended;
    private Texture2D? _texture;
    private CommandBuffer? _planeBuffer;
    private (Camera Camera, CameraEvent Event)? _planeOn;

    /// <summary>Raised when preparing has finished and the first frame is ready.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised when playback begins after a Play.</summary>
    public event Action<VideoPlayer>? started;

    /// <summary>Raised at the end of the clip, looping or not.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Raised, with the reason, when the clip cannot be prepared or decoding fails.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>Setting a clip drops the URL and stops what was playing.</summary>
    public VideoClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
            if (value != null) _url = "";
        }
    }

    /// <summary>A local file path or file:// URL; setting one drops the clip and stops what was playing.</summary>
    public string url
    {
        get => _url;
        set
        {
            value ??= "";
            if (_url == value) return;
            Stop();
            _url = value;
            if (value.Length > 0) _clip = null;
        }
    }

    public bool playOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    public bool isLooping
    {
        get => _isLooping;
        set
        {
            _isLooping = value;
            _prepared?.Pump.Looping = value;
        }
    }

    /// <summary>When set, the clock starts only once the first frame is ready, so no frame is skipped at the start.</summary>
    public bool waitForFirstFrame { get => _waitForFirstFrame; set => _waitForFirstFrame = value; }

    public VideoRenderMode renderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            if (_frame >= 0) ShowOnCamera();
        }
    }

    public Camera? targetCamera
    {
        get => _targetCamera;
        set
        {
            _targetCamera = value;
            if (_frame >= 0) ShowOnCamera();
        }
    }

    public RenderTexture? targetTexture { get => _targetTexture; set => _targetTexture = value; }

    public VideoAudioOutputMode audioOutputMode { get => _audioOutputMode; set => _audioOutputMode = value; }

    public bool isPrepared => _prepared != null;

    /// <summary>True from Play until Pause, Stop or the end of a clip that does not loop; also while it still prepares.</summary>
    public bool isPlaying => _playing;

    /// <summary>Index of the frame shown; −1 before the first one.</summary>
    public long frame => _frame;

    /// <summary>Frames of the clip, or of the prepared file; 0 when unknown.</summary>
    public ulong frameCount => _prepared is { } p ? (ulong)p.Info.FrameCount : _clip != null && Object.IsAlive(_clip) ? _clip.frameCount : 0;

    public float frameRate => _prepared is { } p ? (float)p.Info.FrameRate : _clip != null && Object.IsAlive(_clip) ? (float)_clip.frameRate : 0f;

    /// <summary>Seconds of the clip played in this run through it.</summary>
    public double time => _time;

    public double length => _prepared is { } p ? p.Length : _clip != null && Object.IsAlive(_clip) ? _clip.length : 0;

    /// <summary>The picture, once prepared; bottom row first like every texture.</summary>
    public Texture? texture => _texture;

    /// <summary>Routes an audio track to a source; the routing is taken up when the player next prepares.</summary>
    public void SetTargetAudioSource(ushort trackIndex, AudioSource? source)
    {
        if (_targetAudioSources.Length <= trackIndex) Array.Resize(ref _targetAudioSources, trackIndex + 1);
        _targetAudioSources[trackIndex] = source;
    }

    public AudioSource? GetTargetAudioSource(ushort trackIndex) =>
        trackIndex < _targetAudioSources.Length ? _targetAudioSources[trackIndex] : null;

    /// <summary>Starts preparing on a worker; <see cref="prepareCompleted"/> or <see cref="errorReceived"/> follows on a later frame.</summary>
    public void Prepare()
    {
        if (_preparing || _prepared != null) return;
        if (InputPath() is not { } input)
        {
            Fail(_clip == null && _url.Length == 0 ? "it has no clip or URL" : "only local files can be played");
            return;
        }
        _preparing = true;
        var generation = ++_generation;
        var state = World.Current.Get<VideoState>();
        var decoder = state.Decoder;
        var clip = _clip;
        var tracks = RoutedTracks();
        var looping = _isLooping;
        var world = World.Current;
        Task.Run(() =>
        {
            var result = PrepareOnWorker(state, decoder, clip, input, tracks, looping);
            // Straight to this world's queue: a world shut down meanwhile simply drops the result.
            world.MainThreadQueue.Enqueue(() => FinishPrepare(generation, result));
        });
    }

    /// <summary>Plays from where it was; prepares first when needed.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Cannot play a disabled video player on '{name}'.");
            return;
        }
        if (_playing) return;
        _playing = true;
        if (_prepared == null)
        {
            Prepare();
            if (!_waitForFirstFrame && _preparing) StartClock();
            return;
        }
        Begin();
    }

    public void Pause()
    {
        if (!_playing) return;
        _playing = false;
        _clockRunning = false;
        foreach (var s in Sources()) s.Pause();
    }

    /// <summary>Stops, releases the decoder and rewinds: frame −1, not prepared.</summary>
    public void Stop()
    {
        _generation++;
        _preparing = false;
        _playing = false;
        _clockRunning = false;
        _time = 0;
        _frame = -1;
        _pass = 0;
        _lastShown = false;
        _ended = false;
        if (_prepared is { } p)
        {
            foreach (var s in Sources())
            {
                s.Stop();
                if (p.Audio.Contains(s.clip)) s.clip = null;
            }
            _prepared = null;
            p.Pump.Dispose();
            foreach (var a in p.Audio)
                if (a != null) Object.Destroy(a);
        }
        _pending = null;
        HideFromCamera();
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && (_clip != null || _url.Length > 0)) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        if (_texture != null) Object.Destroy(_texture);
        _texture = null;
    }

    protected internal override void LateUpdate()
    {
        if (!_playing || !_clockRunning) return;
        // The clock also runs while a play that does not wait for the first frame is still preparing.
        if (Time.frameCount != _clockFrom) _time += Time.unscaledDeltaTime;
        if (_prepared != null) Advance(_prepared);
    }

    private void Advance(Prepared p)
    {
        if (_lastShown && Time.frameCount > _lastShownAt && _time >= p.Length)
        {
            ReachEnd(p);
            if (!_playing || !ReferenceEquals(_prepared, p)) return;
        }
        var wanted = Math.Min((long)Math.Floor(_time * p.Info.FrameRate), p.Info.FrameCount - 1);
        ShowUpTo(p, wanted);
    }

    /// <summary>Takes decoded frames up to the wanted index and shows the newest; earlier ones are skipped.</summary>
    private void ShowUpTo(Prepared p, long wanted)
    {
        DecodedFrame? newest = null;
        var deadline = DateTime.UtcNow + FrameWait;
        while ((newest?.Index ?? _frame) < wanted)
        {
            if (_pending == null)
            {
                var wait = deadline - DateTime.UtcNow;
                if (!p.Pump.TryTake(out var taken, wait > TimeSpan.Zero ? wait : TimeSpan.Zero))
                {
                    if (p.Pump.IsDone) EndOfStream(p);
                    break;
                }
                _pending = taken;
            }
            var f = _pending.Value;
            if (f.Pass < _pass)
            {
                p.Pump.Recycle(f.Pixels);
                _pending = null;
                continue;
            }
            // The decoder ran out of this pass's frames before the stated count.
            if (f.Pass > _pass)
            {
                MarkLastShown();
                break;
            }
            if (f.Index > wanted) break;
            if (newest is { } older) p.Pump.Recycle(older.Pixels);
            newest = f;
            _pending = null;
        }
        if (newest is not { } shown) return;
        Upload(shown.Pixels);
        p.Pump.Recycle(shown.Pixels);
        _frame = shown.Index;
        if (_frame >= p.Info.FrameCount - 1) MarkLastShown();
    }

    private void EndOfStream(Prepared p)
    {
        if (p.Pump.Error is { } error)
        {
            Debug.LogError($"Video '{SourceName()}' stopped decoding: {error}");
            Lifecycle.Guard(() => errorReceived?.Invoke(this, error));
        }
        MarkLastShown();
    }

    private void MarkLastShown()
    {
        if (_lastShown) return;
        _lastShown = true;
        _lastShownAt = Time.frameCount;
    }

    private void ReachEnd(Prepared p)
    {
        if (_isLooping)
        {
            NextPass(p, Math.Max(0, _time - p.Length));
            foreach (var s in Sources()) s.Play();
        }
        else
        {
            _playing = false;
            _clockRunning = false;
            _ended = true;
            foreach (var s in Sources()) s.Stop();
        }
        Lifecycle.Guard(() => loopPointReached?.Invoke(this));
    }

    /// <summary>Starts the next run through the clip at the given time.</summary>
    private void NextPass(Prepared p, double time)
    {
        _time = time;
        _pass++;
        _frame = -1;
        _lastShown = false;
        _ended = false;
        // The worker stopped at the end (looping was off then): start a new one for this pass.
        if (p.Pump.IsDone && (_pending?.Pass ?? -1) < _pass)
        {
            p.Pump.Dispose();
            _pending = null;
            p.Pump = new VideoFramePump(World.Current.Get<VideoState>(), p.Decoder, p.Input, p.Info, _pass, _isLooping);
        }
    }

    private void FinishPrepare(int generation, PrepareResult result)
    {
        if (generation != _generation || IsDestroyed)
        {
            result.Decoded?.Pump.Dispose();
            return;
        }
        _preparing = false;
        if (result.Decoded is not { } d)
        {
            Fail(result.Error!);
            return;
        }
        var p = new Prepared(d.Decoder, d.Input, d.Info, d.Pump, AudioClips(d));
        _prepared = p;
        p.Pump.Looping = _isLooping;
        if (_texture == null || _texture.width != p.Info.Width || _texture.height != p.Info.Height)
        {
            HideFromCamera();
            if (_texture != null) Object.Destroy(_texture);
            _texture = new Texture2D(p.Info.Width, p.Info.Height, TextureFormat.RGBA32, false)
            {
                name = SourceName(),
                wrapMode = TextureWrapMode.Clamp,
            };
        }
        Lifecycle.Guard(() => prepareCompleted?.Invoke(this));
        if (_playing && ReferenceEquals(_prepared, p)) Begin();
    }

    /// <summary>Starts or resumes playback of the prepared clip; the first frame shows at once.</summary>
    private void Begin()
    {
        var p = _prepared!;
        // A play after the end starts over.
        if (_ended) NextPass(p, 0);
        var fresh = _frame < 0;
        if (!_clockRunning) StartClock();
        for (var track = 0; track < p.Audio.Length; track++)
        {
            if (p.Audio[track] is not { } audio || GetTargetAudioSource((ushort)track) is not { } source || !Object.IsAlive(source)) continue;
            if (!ReferenceEquals(source.clip, audio)) source.clip = audio;
            if (fresh) source.Play();
            else source.UnPause();
        }
        if (fresh) Lifecycle.Guard(() => started?.Invoke(this));
        if (ReferenceEquals(_prepared, p) && _playing) Advance(p);
    }

    private void StartClock()
    {
        _clockRunning = true;
        _clockFrom = Time.frameCount;
    }

    private void Upload(Color32[] pixels)
    {
        if (_texture == null) return;
        _texture.SetPixels32(pixels);
        _texture.Apply(false);
        if (_renderMode == VideoRenderMode.RenderTexture)
        {
            if (_targetTexture == null || !Object.IsAlive(_targetTexture)) return;
            var previous = RenderTexture.active;
            Graphics.Blit(_texture, _targetTexture);
            RenderTexture.active = previous;
        }
        else ShowOnCamera();
    }

    /// <summary>Puts the picture on the target camera's far or near plane, through a command buffer of that camera.</summary>
    private void ShowOnCamera()
    {
        var evt = _renderMode switch
        {
            VideoRenderMode.CameraFarPlane => CameraEvent.BeforeForwardOpaque,
            VideoRenderMode.CameraNearPlane => CameraEvent.AfterImageEffects,
            _ => (CameraEvent?)null,
        };
        var camera = _targetCamera != null && Object.IsAlive(_targetCamera) ? _targetCamera : null;
        if (evt is not { } e || camera == null || _texture == null)
        {
            HideFromCamera();
            return;
        }
        if (_planeOn is { } on && ReferenceEquals(on.Camera, camera) && on.Event == e) return;
        HideFromCamera();
        if (_planeBuffer == null)
        {
            _planeBuffer = new CommandBuffer { name = "Video " + name };
            _planeBuffer.Blit(_texture, null);
        }
        camera.AddCommandBuffer(e, _planeBuffer);
        _planeOn = (camera, e);
    }

    private void HideFromCamera()
    {
        if (_planeOn is { } on && _planeBuffer != null && Object.IsAlive(on.Camera)) on.Camera.RemoveCommandBuffer(on.Event, _planeBuffer);
        _planeOn = null;
        // The buffer holds the texture it blits; a new texture needs a new buffer.
        _planeBuffer = null;
    }

    private IEnumerable<AudioSource> Sources()
    {
        if (_prepared is not { } p) yield break;
        for (var track = 0; track < p.Audio.Length; track++)
            if (p.Audio[track] != null && GetTargetAudioSource((ushort)track) is { } s && Object.IsAlive(s)) yield return s;
    }

    private int[] RoutedTracks()
    {
        if (_audioOutputMode != VideoAudioOutputMode.AudioSource) return [];
        var list = new List<int>();
        for (var i = 0; i < _targetAudioSources.Length; i++)
            if (_targetAudioSources[i] != null && Object.IsAlive(_targetAudioSources[i])) list.Add(i);
        return [.. list];
    }

    /// <summary>The file the decoder reads, or none for a missing source or a URL that is not a local file.</summary>
    private string? InputPath()
    {
        if (_clip != null)
        {
            if (!Object.IsAlive(_clip)) return null;
            try
            {
                return _clip.LocalFile();
            }
            catch (Exception e) when (e is ObjectDisposedException || FileFault.Is(e))
            {
                return null;
            }
        }
        if (_url.Length == 0) return null;
        if (!_url.Contains("://", StringComparison.Ordinal)) return _url;
        return Uri.TryCreate(_url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
    }

    /// <summary>Audio clips are engine objects, so they are made here on the main thread from the worker's samples.</summary>
    private AudioClip?[] AudioClips(Decoded d)
    {
        var clips = new AudioClip?[d.Pcm.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            var frames = d.Pcm[i] is { } samples ? samples.Length / d.Info.AudioChannels : 0;
            if (frames > 0)
                clips[i] = AudioClip.FromDecoded($"{SourceName()} audio {i}", d.Pcm[i]!, new AudioFormat(d.Info.AudioChannels, d.Info.AudioFrequency, frames));
        }
        return clips;
    }

    private static PrepareResult PrepareOnWorker(VideoState state, IVideoDecoder decoder, VideoClip? clip, string input, int[] tracks, bool looping)
    {
        VideoInfo info;
        if (clip != null)
        {
            if (clip.Probe(decoder, out var error) is not { } probed) return new PrepareResult(null, error);
            info = probed;
        }
        else
        {
            try
            {
                info = decoder.Probe(input);
            }
            catch (VideoDecodeException e)
            {
                return new PrepareResult(null, e.Message);
            }
        }
        if (info.FrameCount <= 0 || info.Width <= 0 || info.Height <= 0 || !(info.FrameRate > 0))
            return new PrepareResult(null, "it has no frames");
        var pcm = new float[]?[tracks.Length == 0 ? 0 : tracks.Max() + 1];
        foreach (var track in tracks)
        {
            if (track >= info.AudioTracks || info.AudioChannels <= 0 || info.AudioFrequency <= 0) continue;
            try
            {
                pcm[track] = decoder.ReadAudio(input, track, info);
            }
            catch (VideoDecodeException e)
            {
                return new PrepareResult(null, e.Message);
            }
        }
        var pump = new VideoFramePump(state, decoder, input, info, 0, looping);
        pump.WaitForFirstFrame();
        if (pump.Error is { } failed && pump.IsDone)
        {
            pump.Dispose();
            return new PrepareResult(null, failed);
        }
        return new PrepareResult(new Decoded(decoder, input, info, pump, pcm), null);
    }

    private void Fail(string reason)
    {
        _playing = false;
        _clockRunning = false;
        Debug.LogError($"Video '{SourceName()}' failed to prepare: {reason}.");
        Lifecycle.Guard(() => errorReceived?.Invoke(this, reason));
    }

    private string SourceName() => _clip != null ? _clip.name : AssetKinds.FileNameOf(_url);

    private sealed record PrepareResult(Decoded? Decoded, string? Error);

    /// <summary>What the worker made: the probed shape, the running decoder and the samples of each routed track.</summary>
    private sealed record Decoded(IVideoDecoder Decoder, string Input, VideoInfo Info, VideoFramePump Pump, float[]?[] Pcm);

    /// <summary>A prepared clip: its decoder (replaced when a pass must start over) and the audio of each routed track.</summary>
    private sealed class Prepared(IVideoDecoder decoder, string input, VideoInfo info, VideoFramePump pump, AudioClip?[] audio)
    {
        public IVideoDecoder Decoder { get; } = decoder;
        public string Input { get; } = input;
        public VideoInfo Info { get; } = info;
        public VideoFramePump Pump { get; set; } = pump;
        public AudioClip?[] Audio { get; } = audio;

        /// <summary>The clip's length, or its frames' time when the length is not stated.</summary>
        public double Length => Info.Length > 0 ? Info.Length : Info.FrameCount / Info.FrameRate;
    }
}
