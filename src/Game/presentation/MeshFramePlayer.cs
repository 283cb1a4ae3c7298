namespace ZorvanHot;

/// <summary>
/// Plays a model's baked animations by swapping the mesh its filter shows, ticked by the
/// <see cref="MeshFramePlayerManager"/>. The mesh changes only when the frame index does.
/// </summary>
public sealed class MeshFramePlayer : Behaviour
{
    [SerializeField] private MeshFilter? _meshFilter;
    [SerializeField] private string _modelName = "";

    private float _speed = 1f;
    private bool _isLoop;
    private bool _isStoped;
    private bool _isPaused;
    private MeshAnimationFrameResource? _frameResource;
    private MeshAnimationFrames? _currentFrames;
    private string? _animationName;
    private float _time;
    private float _frameDuration;
    private float _duration;
    private int _lastFrame;
    private int _computedFrame;
    private readonly Dictionary<uint, FrameCallbacks> _callbacks = [];
    private FrameCallbacks? _currentCallbacks;
    private readonly Action<float> _tick;

    public MeshFramePlayer() => _tick = Tick;

    internal MeshFilter? meshFilter
    {
        get => _meshFilter;
        set => _meshFilter = value;
    }

    internal string modelName
    {
        get => _modelName;
        set => _modelName = value ?? "";
    }

    internal string? AnimationName => _animationName;
    internal bool IsStopped => _isStoped;
    internal bool IsPaused => _isPaused;
    internal bool IsLoop => _isLoop;

    /// <summary>Seconds into the current loop.</summary>
    internal float CurrentTime => _time;

    /// <summary>The frame shown last; -1 right after a start.</summary>
    internal int CurrentFrame => _lastFrame;

    public void Play(string animationName, bool randomStart = false) => StartAnimation(animationName, randomStart);

    public void SetLoop(bool loop) => _isLoop = loop;

    /// <summary>A start resets the speed to 1, so set it after <see cref="Play"/>.</summary>
    public void SetSpeed(float speed) => _speed = speed;

    public float GetSpeed() => _speed;

    public void Stop() => _isStoped = true;

    public void Pause() => _isPaused = true;

    /// <summary>Lifts a pause only; a stopped animation stays stopped until the next start.</summary>
    public void Resume() => _isPaused = false;

    /// <summary>
    /// Runs the callback once a loop, when the animation reaches that share of its frames (1 is the end).
    /// A set made here for the playing animation is used from its next start.
    /// </summary>
    public void RegisterCallback(string animationName, float normalizedTime, FrameCallbacks.CallBack callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (FindFrames(animationName) is not { } frames) return;
        var frame = (int)MathF.Floor(frames.Length * normalizedTime);
        if (!_callbacks.TryGetValue(frames.AnimationID, out var set)) _callbacks[frames.AnimationID] = set = new FrameCallbacks();
        set.AddCallback(frame, callback);
    }

    public void UnRegisterCallback(string animationName, FrameCallbacks.CallBack callback)
    {
        if (callback == null || FindFrames(animationName) is not { } frames) return;
        if (_callbacks.TryGetValue(frames.AnimationID, out var set)) set.RemoveCallback(callback);
    }

    protected override void Awake()
    {
        if (MeshFramePlayerManager.Instance is not { } manager)
        {
            Logger.LogError("Can't Find Model : " + _modelName + " (no frame player manager)");
            return;
        }
        _frameResource = manager.GetModelData(_modelName);
        if (_frameResource == null) Logger.LogError("Can't Find Model : " + _modelName);
    }

    protected override void OnEnable()
    {
        if (_frameResource != null) MeshFramePlayerManager.RegistUpdate(_tick);
    }

    protected override void OnDisable()
    {
        if (_frameResource != null) MeshFramePlayerManager.UnRegistUpdate(_tick);
        // A pooled player goes to its next owner without the callbacks of this one.
        _callbacks.Clear();
        _currentCallbacks = null;
    }

    private MeshAnimationFrames? FindFrames(string animationName)
    {
        var frames = _frameResource?[animationName];
        if (frames == null) Logger.LogError("Can't Find FrameData : " + animationName);
        return frames;
    }

    private void StartAnimation(string animationName, bool randomStart)
    {
        // A failed start leaves the player idle, not on the animation it played before.
        _currentFrames = null;
        _animationName = null;
        var frames = FindFrames(animationName);
        if (frames == null) return;
        var fps = frames.FramePerSecond;
        if (frames.Length == 0 || !float.IsFinite(fps) || fps <= 0f)
        {
            Logger.LogError($"Can't play {animationName} of {_modelName}: {frames.Length} frames at {fps} per second.");
            return;
        }
        _currentFrames = frames;
        _animationName = animationName;
        _isStoped = false;
        _isPaused = false;
        _speed = 1f;
        _lastFrame = -1;
        _duration = frames.Length / fps;
        _frameDuration = 1f / fps;
        _time = randomStart ? MathUtils.Random(_duration) : 0f;
        _currentCallbacks = _callbacks.GetValueOrDefault(frames.AnimationID);
    }

    private void Tick(float elapsed)
    {
        var frames = _currentFrames;
        if (frames == null || _isStoped || _isPaused) return;
        // Time does not run back past the loop's start.
        _time = MathF.Max(0f, _time + _speed * elapsed);
        var frame = (int)(_time / _frameDuration);
        _computedFrame = frame;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        var length = frames.Length;
        if (frame >= length)
        {
            if (_isLoop)
            {
                _time -= _duration;
                _lastFrame = 0;
                _currentCallbacks?.NewLoop();
            }
            else
            {
                _lastFrame = length - 1;
                _isStoped = true;
            }
        }
        if (_meshFilter != null) _meshFilter.sharedMesh = frames[_lastFrame];
        _currentCallbacks?.TryCall(_computedFrame);
    }
}
