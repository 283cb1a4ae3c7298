namespace ZorvanHot.LuaSequence;

/// <summary>A Lua clip at run time.</summary>
public sealed class LuaBehaviourData : SequenceBehaviour
{
    public LuaBehaviourBase? TargetBehaviour;
    public string MethodName = "";

    // A resume or an evaluation without time passing reaches a clip too; only a real start calls the script.
    public override void OnBehaviourPlay(FrameInfo info)
    {
        if (info.frameId != 0 && info.deltaTime <= 0f) return;
        if (TargetBehaviour == null || string.IsNullOrEmpty(MethodName)) return;
        TargetBehaviour.CallMethod(MethodName);
    }
}
