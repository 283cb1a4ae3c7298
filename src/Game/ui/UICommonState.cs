namespace ZorvanHot;

/// <summary>The stack of open message boxes, per world.</summary>
internal sealed class UICommonState
{
    /// <summary>Oldest first; may hold boxes whose scene has gone, which are skipped.</summary>
    public readonly List<MessageBox> OpenBoxes = [];
    public int NextZ = UICommon.BaseZ;
    public int NextCameraDepth = UICommon.BaseCameraDepth;
}
