namespace ZorvanHot.Guide;

/// <summary>The step kinds of a guide list, by their "type" number.</summary>
public enum EnumCode
{
    ClickUI = 0,
    DragUI = 1,
    ScriptGuide = 2,
    ClickBuilding = 3,
    MoveCamera = 4,
    Waiting = 5,
    FindNode = 6,
    SwitchScene = 7,
    WaitingNext = 8,
}
