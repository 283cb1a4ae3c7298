namespace ZorvanHot.Guide;

/// <summary>A toolbar entry that records nothing; its step is written by hand.</summary>
public class SwitchSceneGuideRecorder : GuideRecordTool
{
    public SwitchSceneGuideRecorder() => ToolName = "Switch Scene";
}
