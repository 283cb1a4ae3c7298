using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The functions scripts reach as the global table <c>Lua</c>: plain-valued operations on engine objects.
/// Main thread only.
/// </summary>
public static partial class Lua
{
    private static LuaApiState State => Engine.State<LuaApiState>();

    public static void DontDestroyOnLoad(Object? obj) => Object.DontDestroyOnLoad(obj);

    /// <summary>
    /// True for none, a destroyed engine object, a table whose "gameObject" is not a live scene object, and
    /// any plain value: scripts ask this of a behaviour's table whose object may be gone.
    /// </summary>
    public static bool IsNull(object? value) => value switch
    {
        LuaTable table => table["gameObject"] is not GameObject go || !Object.IsAlive(go),
        Object o => !Object.IsAlive(o),
        _ => true,
    };

    /// <summary>A new copy of the asset's template in the current scene, at the template's own place.</summary>
    public static GameObject? CreateGoFromRes(string asset) =>
        LoadTemplate(asset) is { } template ? Object.Instantiate(template) as GameObject : null;

    public static GameObject? CreateGoFromRes2(string asset, Vector3 position, Quaternion rotation) =>
        LoadTemplate(asset) is { } template ? Object.Instantiate(template, position, rotation) as GameObject : null;

    public static void SetArabic(bool flag) => UILabel.Arabic = flag;

    public static void SetArabic2(UILabel label, bool flag)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.isArabic = flag;
    }

    public static void SupportEmoji(UILabel? label)
    {
        if (label != null) label.supportEmoji = true;
    }

    public static void QuitGame()
    {
        Logger.Log("Quit Game");
        Application.Quit();
    }

    public static void Vibrate() => Handheld.Vibrate();

    private static Object? LoadTemplate(string asset)
    {
        var res = ResManager.Instance ?? throw new InvalidOperationException("The resource manager is not running.");
        return res.GetAsset(asset, typeof(GameObject));
    }
}
