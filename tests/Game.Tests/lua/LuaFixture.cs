using ZorvanEngine.Lua;
using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.Lua;

/// <summary>A fresh world whose Lua manager runs scripts from Lua bundles built for the test.</summary>
internal sealed class LuaFixture : IDisposable
{
    private int _bundles;

    public BundleFixture Bundles { get; } = new();
    public EngineHarness H => Bundles.H;
    public LuaManager Manager => LuaManager.Instance;
    public LuaState State => Manager.GetMainState()!;

    public void Dispose()
    {
        LuaManager.ClearInstance();
        Bundles.Dispose();
    }

    /// <summary>Builds a Lua bundle of the scripts (by script name) and lists it; gives its name.</summary>
    public string AddScripts(params (string Name, string Text)[] scripts)
    {
        var name = "lua_test" + _bundles++;
        Bundles.AddBundle(name, [], assets: [.. scripts.Select(s => ("Assets/HotRes/lua2/" + s.Name + ".txt", s.Text))]);
        return name;
    }

    /// <summary>Starts the bundle manager and the Lua manager, hands over the bundles and initiates.</summary>
    public LuaManager Start(params string[] bundles)
    {
        Bundles.Initiate(Bundles.Local);
        Manager.StartInit();
        foreach (var b in bundles) Manager.LoadLuaBundle(b);
        Manager.Initiate();
        H.Log.Clear();
        return Manager;
    }

    /// <summary>Starts with one bundle holding the scripts.</summary>
    public LuaManager StartWith(params (string Name, string Text)[] scripts) => Start(AddScripts(scripts));

    public bool Logged(LogType type, string text) => H.Log.Contains(type, text);

    /// <summary>Runs a chunk in the main state; it must succeed. Gives its first result.</summary>
    public object? Run(string code)
    {
        var result = State.DoBuffer(System.Text.Encoding.UTF8.GetBytes(code), "test");
        Assert.True(result.Success, result.Error);
        return result.First;
    }
}
