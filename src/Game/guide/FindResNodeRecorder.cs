namespace ZorvanHot.Guide;

/// <summary>A toolbar entry that records clicks and drops as the click tool does.</summary>
public class FindResNodeRecorder : ClickRecordTool
{
    public FindResNodeRecorder() => ToolName = "Find Res Node";
}
