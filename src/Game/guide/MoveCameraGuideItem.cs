using System.Collections;
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Hands a camera position to the game's guide script and completes at once.</summary>
public class MoveCameraGuideItem : GuideItem
{
    public string? cameraPosition;

    public override bool IsKeyNode() => false;

    public override void Parse(JsonObject element)
    {
        Type = ReadInt(element, "type");
        cameraPosition = ReadString(element, "position");
    }

    public override IEnumerator DoGuide()
    {
        if (GuideLocal.Call("MoveCamera", cameraPosition)) GuideManager.Instance().NextStep(null);
        else Logger.LogError("table is null");
        yield return null;
    }
}
