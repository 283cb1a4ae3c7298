namespace ZorvanHot.Client.Demo;

/// <summary>
/// Starts the Lua manager on the scripts that ship with the client, for the demo scene; the game's
/// start-up instead loads its scripts from the Lua bundles of the installed content.
/// </summary>
public static class DemoLua
{
    /// <summary>Script names; each is the built-in text asset "Lua/" + name.</summary>
    private static readonly string[] Scripts = ["Sway", "TransitionDemo"];

    public static void Start()
    {
        var lua = LuaManager.Instance;
        lua.StartInit();
        lua.Initiate();
        foreach (var name in Scripts)
        {
            if (Resources.Load("Lua/" + name, typeof(TextAsset)) is TextAsset text) lua.AddScript(name, text.bytes);
            else Debug.LogError("Missing built-in script: Lua/" + name);
        }
    }
}
