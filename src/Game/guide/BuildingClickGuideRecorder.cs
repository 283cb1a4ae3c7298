/*
 * Emits a clicked object as a type 3 step, the number registered for BuildingClickGuideItem, with
 * the type, path and tipStr keys its inherited Parse requires.
 */
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Records a click as a building click step.</summary>
public class BuildingClickGuideRecorder : ClickRecordTool
{
    public BuildingClickGuideRecorder() => ToolName = "Building click";

    public override void OnClick(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        EmitGuideData(obj.name, new JsonObject
        {
            ["type"] = 3,
            ["path"] = GuideRecorder.GetTargetPath(obj),
            ["tipStr"] = tipString,
        });
    }
}
