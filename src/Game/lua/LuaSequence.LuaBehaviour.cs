namespace ZorvanHot.LuaSequence;

/// <summary>A clip of a Lua track: calls the named function of the track's Lua behaviour when it starts.</summary>
public sealed class LuaBehaviour : SequenceClip
{
    /// <summary>Replaced by the track's binding when the sequence is built.</summary>
    public LuaBehaviourBase? TargetBehaviour;
    public string? MethodName;

    public override SequenceBehaviour CreateBehaviour(SequenceDirector director)
    {
        if (TargetBehaviour == null) Logger.LogWarning("LuaBehaviour.CreatePlayable target behaviour is null.");
        if (string.IsNullOrEmpty(MethodName)) Logger.LogWarning("LuaBehaviour.CreatePlayable method name is null or empty.");
        return new LuaBehaviourData { TargetBehaviour = TargetBehaviour, MethodName = MethodName ?? "" };
    }
}
