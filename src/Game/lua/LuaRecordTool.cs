using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Records a click as a script-run step (type 3) pointing at the clicked object.</summary>
public sealed class LuaRecordTool : GuideRecordTool
{
    /// <summary>The tip written into each step.</summary>
    public string tipText = "";

    public LuaRecordTool() => ToolName = "Lua Guide";

    public override void OnClick(GameObject obj)
    {
        var record = new JsonObject
        {
            ["type"] = 3,
            ["path"] = GuideRecorder.GetTargetPath(obj),
            ["tipStr"] = tipText,
        };
        EmitGuideData(obj.name, record);
    }
}
