namespace ZorvanEngine;

/// <summary>
/// Plays a <see cref="SequenceAsset"/> on its object.
/// <para>
/// <see cref="Play()"/> from stopped builds the sequence (each track's mixer, then its clips' behaviours), plays
/// the mixers and evaluates once at <see cref="time"/> with frame id 0 and a delta time of 0. From the next
/// frame on, each Update advances the play head by the frame's game time and evaluates (see
/// <see cref="SequenceGraph.Step"/> for the clip rules: a clip that starts and ends within one step is still
/// played, processed and paused once). <see cref="Pause"/> pauses the playing clips; <see cref="Resume"/> plays
/// the active ones again with a delta time of 0 and no processing; processing goes on with the next frame.
/// </para>
/// <para>
/// At the end: Hold stays playing at the end, Loop goes on from 0 with the time left over (every clip is
/// paused at the end and starts again), None stops. An evaluation that reaches the end pauses every clip
/// (clip ends are excluded).
/// </para>
/// </summary>
public sealed class SequenceDirector : Behaviour
{
    [SerializeField] private SequenceAsset? _sequence;
    [SerializeField] private List<SequenceBinding> _bindings = [];
    private SequenceGraph? _graph;
    private double _time;
    private int _startedFrame = -1;
    private bool _pausedByDisable;
    private bool _playedOnce;

    /// <summary>Plays on the director's first frame (its Start) unless it was played before.</summary>
    public bool playOnAwake = true;
    public SequenceWrapMode wrapMode = SequenceWrapMode.Hold;

    public event Action<SequenceDirector>? played;
    public event Action<SequenceDirector>? paused;
    public event Action<SequenceDirector>? stopped;

    /// <summary>Setting another sequence stops the current one.</summary>
    public SequenceAsset? sequence
    {
        get => _sequence;
        set
        {
            if (ReferenceEquals(_sequence, value)) return;
            Stop();
            _sequence = value;
        }
    }

    public SequenceState state { get; private set; } = SequenceState.Stopped;

    public double duration => _sequence?.duration ?? 0;

    /// <summary>The play head in seconds. Setting it moves the head; the next evaluation starts from there.</summary>
    public double time
    {
        get => _time;
        set => _time = Math.Max(0, value);
    }

    /// <summary>The object bound to the track; none when unbound or destroyed.</summary>
    public Object? GetBinding(SequenceTrack track)
    {
        var b = _bindings.Find(x => ReferenceEquals(x.track, track));
        return IsAlive(b?.value) ? b!.value : null;
    }

    public void SetBinding(SequenceTrack track, Object? value)
    {
        ArgumentNullException.ThrowIfNull(track);
        var b = _bindings.Find(x => ReferenceEquals(x.track, track));
        if (b == null) _bindings.Add(new SequenceBinding { track = track, value = value });
        else b.value = value;
    }

    public void Play(SequenceAsset asset)
    {
        sequence = asset;
        Play();
    }

    /// <summary>Starts from stopped, or resumes when paused. Without a sequence nothing happens.</summary>
    public void Play()
    {
        if (_sequence == null || state == SequenceState.Playing) return;
        if (state == SequenceState.Paused)
        {
            Resume();
            return;
        }
        _graph = SequenceGraph.Build(this, _sequence);
        _playedOnce = true;
        state = SequenceState.Playing;
        _startedFrame = Time.frameCount;
        _graph.PlayAll();
        _graph.Step(_time, _time, true, 0f, FrameEvaluationType.Playback);
        _graph.NextFrame();
        Raise(played);
    }

    public void Pause()
    {
        if (state != SequenceState.Playing) return;
        state = SequenceState.Paused;
        _graph!.PauseAll();
        Raise(paused);
    }

    public void Resume()
    {
        if (state != SequenceState.Paused) return;
        state = SequenceState.Playing;
        _startedFrame = Time.frameCount;
        _graph!.PlayAll();
        Raise(played);
    }

    /// <summary>Pauses every clip, drops the built sequence and puts the play head back to 0.</summary>
    public void Stop()
    {
        if (state == SequenceState.Stopped) return;
        var graph = _graph!;
        _graph = null;
        graph.Dropped = true;
        graph.PauseAll();
        state = SequenceState.Stopped;
        _time = 0;
        Raise(stopped);
    }

    /// <summary>Evaluates at <see cref="time"/> without advancing; when stopped this builds the sequence and leaves it paused.</summary>
    public void Evaluate()
    {
        if (_sequence == null) return;
        if (_graph == null)
        {
            _graph = SequenceGraph.Build(this, _sequence);
            state = SequenceState.Paused;
        }
        _graph.Step(_time, _time, _graph.FrameId == 0, 0f, FrameEvaluationType.Evaluate);
        _graph.NextFrame();
    }

    // Started rather than awoken, so the objects it drives (often in the same template) are awake by its first evaluation.
    protected internal override void Start()
    {
        if (playOnAwake && !_playedOnce) Play();
    }

    protected internal override void OnEnable()
    {
        if (!_pausedByDisable) return;
        _pausedByDisable = false;
        Resume();
    }

    protected internal override void OnDisable()
    {
        if (state != SequenceState.Playing) return;
        _pausedByDisable = true;
        Pause();
    }

    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        // Playback advances from the frame after the one it started or resumed in.
        if (state != SequenceState.Playing || _startedFrame == Time.frameCount) return;
        var graph = _graph!;
        var dt = Time.deltaTime;
        var from = _time;
        var to = from + dt;
        var end = duration;
        if (to < end)
        {
            _time = to;
            graph.Step(from, to, false, dt, FrameEvaluationType.Playback);
        }
        else if (wrapMode == SequenceWrapMode.Loop && end > 0)
        {
            graph.Step(from, end, false, dt, FrameEvaluationType.Playback);
            var left = to - end;
            // Whole loops inside one frame still start and end every clip once each.
            for (; left >= end && !graph.Dropped; left -= end) graph.Step(0, end, true, dt, FrameEvaluationType.Playback);
            if (graph.Dropped) return;
            _time = left;
            graph.Step(0, left, true, dt, FrameEvaluationType.Playback);
        }
        else
        {
            _time = end;
            graph.Step(from, end, false, dt, FrameEvaluationType.Playback);
            if (wrapMode == SequenceWrapMode.None) Stop();
        }
        graph.NextFrame();
    }

    private void Raise(Action<SequenceDirector>? e)
    {
        if (e != null) Lifecycle.Guard(() => e(this));
    }
}
