namespace ZorvanEngine;

/// <summary>
/// A sequence built for one director: per track its mixer and the behaviours of its clips, and which clips
/// are active (the play head is inside them) and playing (told OnBehaviourPlay and not yet OnBehaviourPause).
/// </summary>
internal sealed class SequenceGraph
{
    private sealed class TrackRun(SequenceTrack track, SequenceBehaviour mixer, SequenceClip[] clips, SequenceBehaviour?[] behaviours)
    {
        public readonly SequenceTrack Track = track;
        public readonly SequenceBehaviour Mixer = mixer;
        public readonly SequenceClip[] Clips = clips;
        public readonly SequenceBehaviour?[] Behaviours = behaviours;
        public readonly bool[] Active = new bool[clips.Length];
        public readonly bool[] Playing = new bool[clips.Length];
        public bool MixerPlaying;
    }

    private readonly List<TrackRun> _tracks = [];
    private readonly SequenceDirector _director;

    /// <summary>Set when the director stops; a step under way (a callback stopped it) makes no further calls.</summary>
    public bool Dropped { get; set; }

    /// <summary>The id the next evaluation carries.</summary>
    public int FrameId { get; private set; }

    private SequenceGraph(SequenceDirector director) => _director = director;

    /// <summary>Each track makes its mixer before its clips make their behaviours; failures are logged and leave gaps.</summary>
    public static SequenceGraph Build(SequenceDirector director, SequenceAsset asset)
    {
        var graph = new SequenceGraph(director);
        foreach (var track in asset.tracks)
        {
            if (track == null) continue;
            var clips = track.clips.Where(c => c != null).ToArray();
            SequenceBehaviour? mixer = null;
            Lifecycle.Guard(() => mixer = track.CreateMixer(director, clips.Length));
            if (mixer == null)
            {
                Debug.LogError($"Sequence track {track.name} made no mixer; it is left out.");
                continue;
            }
            mixer.SetInputCount(clips.Length);
            var behaviours = new SequenceBehaviour?[clips.Length];
            for (var i = 0; i < clips.Length; i++)
            {
                var clip = clips[i];
                Lifecycle.Guard(() => behaviours[i] = clip.CreateBehaviour(director));
                mixer.SetInput(i, behaviours[i]);
            }
            graph._tracks.Add(new TrackRun(track, mixer, clips, behaviours));
        }
        return graph;
    }

    /// <summary>
    /// Moves the play head from one time to another. A clip is active at t when start &lt;= t &lt; end.
    /// Per track, in clip order: a clip that stops being active is paused; one that becomes active is played;
    /// one that starts after <paramref name="from"/> (or at it, when <paramref name="fromIncluded"/>) and ends
    /// by <paramref name="to"/> is played, processed and paused. Then every active clip is processed in clip
    /// order, then the mixer.
    /// </summary>
    public void Step(double from, double to, bool fromIncluded, float deltaTime, FrameEvaluationType type)
    {
        var on = new FrameInfo(deltaTime, 1f, type, FrameId);
        var off = new FrameInfo(deltaTime, 0f, type, FrameId);
        foreach (var run in _tracks)
        {
            if (Dropped) return;
            var bound = _director.GetBinding(run.Track);
            for (var i = 0; i < run.Clips.Length && !Dropped; i++)
            {
                var clip = run.Clips[i];
                var inside = clip.start <= to && to < clip.end;
                if (run.Active[i] && !inside)
                {
                    run.Active[i] = false;
                    run.Mixer.SetInputWeight(i, 0f);
                    Pause(run, i, off);
                }
                else if (!run.Active[i] && inside)
                {
                    run.Active[i] = true;
                    run.Mixer.SetInputWeight(i, 1f);
                    Play(run, i, on);
                }
                else if (!run.Active[i] && clip.end <= to && (fromIncluded ? clip.start >= from : clip.start > from))
                {
                    run.Mixer.SetInputWeight(i, 1f);
                    Play(run, i, on);
                    Process(run.Behaviours[i], on, bound);
                    run.Mixer.SetInputWeight(i, 0f);
                    Pause(run, i, off);
                }
            }
            for (var i = 0; i < run.Clips.Length && !Dropped; i++)
                if (run.Active[i]) Process(run.Behaviours[i], on, bound);
            if (Dropped) return;
            Process(run.Mixer, on, bound);
        }
    }

    /// <summary>Ends one evaluation (a frame may make several steps when it loops).</summary>
    public void NextFrame() => FrameId++;

    /// <summary>Playback (re)starts: mixers and active clips not yet playing are played, with a delta time of 0.</summary>
    public void PlayAll()
    {
        var info = new FrameInfo(0f, 1f, FrameEvaluationType.Playback, FrameId);
        foreach (var run in _tracks)
        {
            if (!run.MixerPlaying)
            {
                run.MixerPlaying = true;
                Guard(run.Mixer.OnBehaviourPlay, info);
            }
            for (var i = 0; i < run.Clips.Length; i++)
                if (run.Active[i]) Play(run, i, info);
        }
    }

    /// <summary>Playback pauses or stops: playing clips, then the mixer, are paused.</summary>
    public void PauseAll()
    {
        var info = new FrameInfo(0f, 0f, FrameEvaluationType.Playback, FrameId);
        foreach (var run in _tracks)
        {
            for (var i = 0; i < run.Clips.Length; i++) Pause(run, i, info);
            if (run.MixerPlaying)
            {
                run.MixerPlaying = false;
                Guard(run.Mixer.OnBehaviourPause, info);
            }
        }
    }

    private static void Play(TrackRun run, int i, FrameInfo info)
    {
        if (run.Playing[i] || run.Behaviours[i] is not { } b) return;
        run.Playing[i] = true;
        Guard(b.OnBehaviourPlay, info);
    }

    private static void Pause(TrackRun run, int i, FrameInfo info)
    {
        if (!run.Playing[i] || run.Behaviours[i] is not { } b) return;
        run.Playing[i] = false;
        Guard(b.OnBehaviourPause, info);
    }

    private static void Process(SequenceBehaviour? b, FrameInfo info, object? bound)
    {
        if (b != null) Lifecycle.Guard(() => b.ProcessFrame(info, bound));
    }

    private static void Guard(Action<FrameInfo> call, FrameInfo info) => Lifecycle.Guard(() => call(info));
}
