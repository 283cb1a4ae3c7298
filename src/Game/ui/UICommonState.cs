namespace ZorvanHot;

/// <summary>The stack of open message boxes, per world.</summary>
internal sealed class UICommonState
{
    /// <summary>Oldest first; a box destroyed any other way leaves it as it goes.</summary>
    public readonly List<MessageBox> OpenBoxes = [];
    public int NextZ = UICommon.BaseZ;
    public int NextCameraDepth = UICommon.BaseCameraDepth;
}
