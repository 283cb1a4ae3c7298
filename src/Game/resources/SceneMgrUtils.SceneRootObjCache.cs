namespace ZorvanHot;

public static partial class SceneMgrUtils
{
    /// <summary>Whether one root object of a scene was active when last recorded.</summary>
    public sealed class SceneRootObjCache
    {
        public int InstanceID { get; set; }
        public bool IsActive { get; set; }

        // The scene cache records through here, so what changes this state stays in this file.
        internal void Record(GameObject root)
        {
            InstanceID = root.GetInstanceID();
            IsActive = root.activeInHierarchy;
        }
    }
}
