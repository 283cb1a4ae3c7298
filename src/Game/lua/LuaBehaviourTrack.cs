namespace ZorvanHot.LuaSequence;

/// <summary>A track of Lua clips, bound in the director to the Lua behaviour they call.</summary>
public sealed class LuaBehaviourTrack : SequenceTrack
{
    // Runs before the clips make their behaviours, so they copy the binding rather than what they stored.
    public override SequenceBehaviour CreateMixer(SequenceDirector director, int inputCount)
    {
        if (director.GetBinding(this) is LuaBehaviourBase target)
            foreach (var clip in clips)
                if (clip is LuaBehaviour lua) lua.TargetBehaviour = target;
        return new LuaBehaviourMixer();
    }
}
