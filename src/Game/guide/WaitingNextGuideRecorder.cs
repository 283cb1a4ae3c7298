namespace ZorvanHot.Guide;

/// <summary>A toolbar entry that records clicks and drops as the click tool does.</summary>
public class WaitingNextGuideRecorder : ClickRecordTool
{
    public WaitingNextGuideRecorder() => ToolName = "WaitingNext";
}
