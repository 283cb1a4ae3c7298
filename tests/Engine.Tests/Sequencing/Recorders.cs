namespace ZorvanEngine.Tests.Sequencing;

/// <summary>A track that writes what the director asks of it, and hands its binding to its clips as the game's tracks do.</summary>
public sealed class LogTrack : SequenceTrack
{
    [NonSerialized] public List<string> Log = [];

    public override SequenceBehaviour CreateMixer(SequenceDirector director, int inputCount)
    {
        Log.Add($"mixer {name} {inputCount}");
        foreach (var c in clips.OfType<LogClip>()) c.Target = director.GetBinding(this);
        return new LogBehaviour($"mix {name}", Log, quiet: true);
    }
}

public sealed class LogClip : SequenceClip
{
    [NonSerialized] public List<string> Log = [];
    [NonSerialized] public Object? Target;

    public override SequenceBehaviour CreateBehaviour(SequenceDirector director)
    {
        Log.Add($"build {name}");
        return new LogBehaviour(name, Log) { Target = Target };
    }
}

/// <summary>Writes "play A 0 f0", "process A 0.25 bound", "pause A"; a quiet one (a mixer) writes nothing.</summary>
public sealed class LogBehaviour(string name, List<string> log, bool quiet = false) : SequenceBehaviour
{
    public Object? Target;

    public override void OnBehaviourPlay(FrameInfo info)
    {
        if (!quiet) log.Add($"play {name} {info.deltaTime} f{info.frameId}");
    }

    public override void OnBehaviourPause(FrameInfo info)
    {
        if (!quiet) log.Add($"pause {name}");
    }

    public override void ProcessFrame(FrameInfo info, object? boundObject)
    {
        if (!quiet) log.Add($"process {name} {info.deltaTime}" + (boundObject is Object o ? " " + o.name : ""));
    }
}

public sealed class Receiver : Behaviour
{
    public readonly List<string> Calls = [];

    public void Ping(string what) => Calls.Add(what);
}
