namespace ZorvanBuild;

public static class Util
{
    /// <summary>Resource name under which the build settings asset is loaded.</summary>
    public const string RUNTIMEDATA_FILENAME = "RuntimeData";
}
