using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Records a click as a building click step and a drop as a skill cast at a position.</summary>
public class SpellSkillGuideRecorder : ClickRecordTool
{
    public string skillPosition = "";

    public SpellSkillGuideRecorder() => ToolName = "Skill click";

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

    public override void Drop(GameObject target, GameObject dragged)
    {
        ArgumentNullException.ThrowIfNull(dragged);
        EmitGuideData(dragged.name + " -> " + skillPosition, new JsonObject
        {
            ["type"] = 4,
            ["path"] = GuideRecorder.GetTargetPath(dragged),
            ["tipStr"] = tipString,
            ["position"] = skillPosition,
        });
    }
}
