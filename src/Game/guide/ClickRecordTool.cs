/*
 * Turns clicks and drops into JSON steps whose keys match what ClickGuideItem and DragGuideItem
 * parse. Derived tools either override OnClick or just change the tool name.
 */
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Records a click as a click step and a drop as a drag step.</summary>
public class ClickRecordTool : GuideRecordTool
{
    /// <summary>
    /// Read anew at each click or drop, so a change affects only steps recorded afterwards.
    /// </summary>
    public string tipString = "";
    public bool showEffect = true;
    public int effectType;

    public ClickRecordTool() => ToolName = "Click";

    public override void OnClick(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        EmitGuideData(obj.name, new JsonObject
        {
            ["type"] = 0,
            ["path"] = GuideRecorder.GetTargetPath(obj),
            ["showEffect"] = showEffect,
            ["effectType"] = effectType,
            ["tipStr"] = tipString,
        });
    }

    public override void Drop(GameObject target, GameObject dragged)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(dragged);
        // The parameters arrive as target then dragged, but the step stores the dragged object as
        // "from" and the target as "to".
        EmitGuideData(dragged.name + " -> " + target.name, new JsonObject
        {
            ["type"] = 1,
            ["from"] = GuideRecorder.GetTargetPath(dragged),
            ["to"] = GuideRecorder.GetTargetPath(target),
            ["tipStr"] = tipString,
        });
    }
}
