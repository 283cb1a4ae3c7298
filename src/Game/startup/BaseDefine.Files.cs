using ZorvanEngine.Lua;

namespace ZorvanHot;

public static partial class BaseDefine
{
    /// <summary>The whole file as text; empty, with the failure logged, when it cannot be read.</summary>
    [LuaHidden]
    public static string LoadFromFile(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e)
        {
            Logger.LogException(e);
            return "";
        }
    }

    /// <summary>Creates or replaces the file with the text (UTF-8, no byte order mark); a failure is logged.</summary>
    [LuaHidden]
    public static void SaveToFile(string path, string text)
    {
        try { AtomicFile.WriteAllText(path, text); }
        catch (Exception e)
        {
            Logger.LogException(e);
        }
    }
}
