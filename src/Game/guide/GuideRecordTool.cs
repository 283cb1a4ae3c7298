using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>
/// Turns the gestures caught by the guide recorder into guide steps; each kind of step has its own tool.
/// Every gesture is ignored here.
/// </summary>
public class GuideRecordTool
{
    /// <summary>The tool's title.</summary>
    public string ToolName = "";

    /// <summary>Takes each recorded step: an operation title and the step record.</summary>
    public Callback2<string, JsonObject>? OnAddGuideData;

    public virtual void BuildUI() { }

    public virtual void DragStart(GameObject obj) { }

    public virtual void Drag(GameObject obj, Vector2 delta) { }

    public virtual void Drop(GameObject dragged, GameObject target) { }

    public virtual void DragOver(GameObject dragged, GameObject target) { }

    public virtual void DragOut(GameObject dragged, GameObject target) { }

    public virtual void DragEnd(GameObject obj) { }

    public virtual void OnClick(GameObject obj) { }

    protected void EmitGuideData(string name, JsonObject data) => OnAddGuideData?.Invoke(name, data);
}
