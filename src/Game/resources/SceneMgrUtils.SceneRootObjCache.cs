namespace ZorvanHot;

public static partial class SceneMgrUtils
{
    /// <summary>Whether one root object of a scene was active when last recorded.</summary>
    public sealed class SceneRootObjCache
    {
        public int InstanceID { get; set; }
        public bool IsActive { get; set; }
    }
}
