namespace ZorvanHot.Guide;

/// <summary>One prepared guide: its steps, its kind and the id the scripts gave it.</summary>
public sealed class GuideSum
{
    public enum Type
    {
        no_force = 0,
        force = 1,
    }

    public GuideSum(List<GuideItem> list, Type type, int gid = 0, float timeOutLimit = -1f)
    {
        ArgumentNullException.ThrowIfNull(list);
        GuideList = list;
        GuideType = type;
        GuideGid = gid;
        TimeOutLimit = timeOutLimit;
    }

    public List<GuideItem> GuideList { get; private set; }

    public Type GuideType { get; private set; }

    public int GuideGid { get; }

    /// <summary>How long this guide's steps may look for a target; negative means the manager's limit.</summary>
    public float TimeOutLimit { get; }

    public void Init(List<GuideItem> list, Type type)
    {
        GuideList = list;
        GuideType = type;
    }
}
