using System.Text.Json;
using ZorvanHot.Tests.UI;

namespace ZorvanHot.Tests.Startup;

/// <summary>
/// A login scene's world: the build settings point at the given sign-on addresses, the built-in resources
/// hold the box templates, the main object's template and an English table whose texts are their keys.
/// </summary>
internal sealed class StartupFixture : IDisposable
{
    public const string SelectServerBoxPrefab = """
        {"root": {"name": "SelectServerBox", "components": [
          {"id": 1, "type": "ZorvanHot.SelectServerBox", "fields": {"NewServerLabel": {"ref": 2}, "ChangeAccountPanel": {"ref": 3},
            "SelectServerPanel": {"ref": 4}, "ServerAreaGrid": {"ref": 5}, "ServerGrid": {"ref": 6}, "ServerAreaItem": {"ref": 7},
            "ServerItem": {"ref": 9}, "uiCamera": {"ref": 20}}}],
         "children": [
          {"name": "Camera", "components": [{"type": "Camera"}, {"id": 20, "type": "UICamera"}]},
          {"name": "NewServer", "components": [{"id": 2, "type": "UILabel"}]},
          {"id": 3, "name": "ChangeAccount"},
          {"id": 4, "name": "SelectServer", "children": [
            {"name": "Areas", "components": [{"id": 5, "type": "UITable"}]},
            {"name": "Servers", "components": [{"id": 6, "type": "UITable"}]}]},
          {"id": 7, "name": "AreaTemplate", "active": false,
           "components": [{"type": "ZorvanHot.ServerAreaItem", "fields": {"Label": {"ref": 8}}}],
           "children": [{"name": "Label", "components": [{"id": 8, "type": "UILabel"}]}]},
          {"id": 9, "name": "ServerTemplate", "active": false,
           "components": [{"type": "ZorvanHot.ServerItem", "fields": {"Status": {"ref": 10}, "Status2": {"ref": 11},
             "Server": {"ref": 12}, "Name": {"ref": 13}, "Level": {"ref": 14}}}],
           "children": [{"id": 10, "name": "Status"}, {"id": 11, "name": "Status2"},
             {"name": "Server", "components": [{"id": 12, "type": "UILabel"}]},
             {"name": "Name", "components": [{"id": 13, "type": "UILabel"}]},
             {"name": "Level", "components": [{"id": 14, "type": "UILabel"}]}]}]}}
        """;

    public static readonly string[] Keys =
    [
        "connect_not_reachable", "connect_refused", "retry", "leave_game", "server_closed", "vantri_closed", "upgrade_msg", "upgrade", "update_later",
        "ClearCache", "ClearCache_1", "ClearCache_2", "ContactOfficial", "ReInstall", "ClientError", "yes", "no",
    ];

    public StartupFixture(params string[] ssoUrls)
    {
        ZorvanEngine.Resources.RootFolder = Directory.CreateDirectory(Path.Combine(H.Folder, "builtin")).FullName;
        WriteBuiltIn("MessageBox.prefab", DialogFixture.MessageBoxPrefab);
        WriteBuiltIn("SelectServerBox.prefab", SelectServerBoxPrefab);
        WriteBuiltIn("Main.prefab", """{"root": {"name": "MainTemplate"}}""");
        // Texts are their keys, so a test names the box it expects; the refusal's text also shows its code.
        WriteBuiltIn("Text/string_en.txt", JsonSerializer.Serialize(Keys.Select(k => new[] { k, k == GameStart.RefusedText ? k + " {0}" : k })));
        BuildSettings.Write(version: "1.4.2", channel: "demo", ssoUrls: ssoUrls);
        DialogFixture.SetLanguage(10);
        // The partner login succeeds at once (the desktop answer waits on the clock, which these tests hold still).
        PlatformDesktopAnswers.Install();
        StartupWiring.Install();
        AndroidBridge.Register(VantriBridge.BridgeClass, "initSDK", _ =>
        {
            AndroidBridge.SendMessage(VantriBridge.ObjectName, VantriBridge.CallbackName, """{"act":2,"err":1,"ext":"partner"}""");
            return null;
        });
        AndroidBridge.RegisterActivity("CheckingPermission", _ => false);
    }

    public EngineHarness H { get; } = new(0.25f);

    public void WriteBuiltIn(string path, string text)
    {
        var file = Path.Combine(ZorvanEngine.Resources.RootFolder!, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public GameStart Start()
    {
        var go = new GameObject("GameStart");
        return go.AddComponent<GameStart>();
    }

    /// <summary>Steps frames without game time until the condition holds, giving requests real time.</summary>
    public void Until(Func<bool> condition) => Foundation.WebClientTimerTests.StepUntilIo(H, condition);

    /// <summary>The open message boxes other than the server box.</summary>
    public static MessageBox[] Boxes() => [.. GameObject.FindObjectsOfTypeAll<MessageBox>().Where(b => ZorvanEngine.Object.IsAlive(b) && b is not SelectServerBox)];

    /// <summary>The one open box whose text is the key.</summary>
    public static MessageBox Box(string key) => Assert.Single(Boxes(), b => b.titleLabel?.text == key);

    public static SelectServerBox? ServerBox() => GameObject.FindObjectsOfTypeAll<SelectServerBox>().SingleOrDefault(ZorvanEngine.Object.IsAlive);

    public void Dispose()
    {
        GameStart.ReleaseErrorCapture();
        LuaManager.ClearInstance();
        H.Dispose();
    }
}
