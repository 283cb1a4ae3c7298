namespace ZorvanHot.LuaSequence;

/// <summary>The mixer of a Lua track; the clips do the work.</summary>
public sealed class LuaBehaviourMixer : SequenceBehaviour;
