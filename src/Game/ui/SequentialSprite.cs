using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// A sprite that shows a list of images one after another at a fixed rate: a number of passes or
/// endlessly, forwards, backwards or ping-pong, with an optional randomised wait before each forward
/// pass. At most one image is advanced per engine frame, so a slow frame slows the animation.
/// </summary>
public class SequentialSprite : MySprite
{
    private FrameCallbacks? _frameCallbacks;
    private bool _isAnimating;
    private int _frameIndex = -1;
    private float _frameRate = 10f;
    private float _frameProgress;
    private int _loopsPlayed;
    private bool _reverse;
    private bool _pingPong;
    private int _totalCount = 1;
    private float _startDelay;
    private float _remainingDelay;
    private ImageRes?[]? _frames;

    internal int FrameIndex => _frameIndex;
    internal float FrameProgress => _frameProgress;
    internal float RemainingDelay => _remainingDelay;

    /// <summary>Set by a frame group switching lists; the new list shows from the next frame change.</summary>
    internal ImageRes?[]? Frames
    {
        get => _frames;
        set => _frames = value;
    }

    public float FrameDuration
    {
        get => 1f / _frameRate;
        set => _frameRate = 1f / value;
    }

    public bool PingPong
    {
        get => _pingPong;
        set => _pingPong = value;
    }

    public bool Revert
    {
        get => _reverse;
        set => _reverse = value;
    }

    public bool Loop
    {
        get => _totalCount == -1;
        set => _totalCount = value ? -1 : 1;
    }

    /// <summary>Passes to play; -1 plays endlessly.</summary>
    public int TotalCount
    {
        get => _totalCount;
        set => _totalCount = value;
    }

    public bool IsAnimating => _isAnimating;

    public bool IsStoped => _loopsPlayed == _totalCount;

    public void Initiate(string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        InitiateFrames(ImageRes.Get(names));
    }

    [LuaHidden]
    public void InitiateFrames(ImageRes?[]? images)
    {
        _frames = images;
        Rewind();
    }

    [LuaHidden]
    public void SetFrameCallbacks(FrameCallbacks? callbacks) => _frameCallbacks = callbacks;

    /// <summary>Starts playing from the current frame; the start delay is reset, so set it after this.</summary>
    public void Play()
    {
        _frameProgress = 0f;
        _loopsPlayed = 0;
        _reverse = false;
        _isAnimating = true;
        _startDelay = 0f;
        _remainingDelay = 0f;
    }

    public void RandomPlay()
    {
        int i = MathUtils.Random(_frames?.Length ?? 0);
        if (i != _frameIndex)
        {
            _frameIndex = i;
            ApplyFrame();
        }
        Play();
    }

    /// <summary>Every forward pass waits 0.8 to 1.2 times this on its first frame.</summary>
    public void SetStartDelay(float seconds)
    {
        _startDelay = seconds;
        _remainingDelay = MathUtils.Random(seconds * 0.8f, seconds * 1.2f);
    }

    public void Resume()
    {
        if (_loopsPlayed != _totalCount) _isAnimating = true;
    }

    public void Pause() => _isAnimating = false;

    public void Stop()
    {
        _loopsPlayed = _totalCount;
        _isAnimating = false;
    }

    public void SetFrame(int index)
    {
        if (index == _frameIndex) return;
        _frameIndex = index;
        ApplyFrame();
    }

    protected override void Update()
    {
        base.Update();
        if (!_isAnimating) return;
        if (_frameIndex == 0 && _remainingDelay > 0f)
        {
            _remainingDelay -= Time.deltaTime;
            return;
        }
        _frameProgress += Time.deltaTime * _frameRate;
        if (_frameProgress < 1f) return;
        _frameProgress -= MathF.Truncate(_frameProgress);
        NextFrame();
    }

    private void Rewind()
    {
        if (_frameIndex != 0)
        {
            _frameIndex = 0;
            ApplyFrame();
        }
        FlipMovesOffset = false;
        _frameProgress = 0f;
        _isAnimating = false;
        _frameCallbacks = null;
    }

    private void ApplyFrame()
    {
        if (_frames != null && _frameIndex >= 0 && _frameIndex < _frames.Length) SetRes(_frames[_frameIndex]);
    }

    private void NextFrame()
    {
        int count = _frames?.Length ?? 0;
        if (_reverse)
        {
            if (--_frameIndex < 0) EndCycle(count);
        }
        else if (++_frameIndex < count)
        {
            _frameCallbacks?.TryCall(_frameIndex);
        }
        else
        {
            EndCycle(count);
        }
        if (_isAnimating) ApplyFrame();
    }

    // The index stays one step past the list when the last pass ends, so its last image stays shown.
    private void EndCycle(int count)
    {
        _loopsPlayed++;
        if (_totalCount != -1 && _loopsPlayed >= _totalCount)
        {
            _loopsPlayed = _totalCount;
            _isAnimating = false;
            return;
        }
        if (_pingPong) _reverse = !_reverse;
        if (_reverse)
        {
            _frameIndex = count - 1;
            return;
        }
        _remainingDelay = MathUtils.Random(_startDelay * 0.8f, _startDelay * 1.2f);
        _frameIndex = 0;
        _frameCallbacks?.NewLoop();
    }
}
