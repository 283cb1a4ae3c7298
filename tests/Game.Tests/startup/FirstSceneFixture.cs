using System.Text.Json;
using ZorvanHot.Tests.Resources;
using ZorvanHot.Tests.UI;

namespace ZorvanHot.Tests.Startup;

/// <summary>
/// The first scene's world: bundles built for the test, the built-in clear-cache panel, failure box and
/// message box, an English built-in table whose texts are their keys, and scene 0 built in.
/// </summary>
internal sealed class FirstSceneFixture : IDisposable
{
    public const string FailureBoxPrefab = """
        {"root": {"name": "GameFail", "components": [
          {"type": "ZorvanHot.GameFailedMessageBox", "fields": {"label_1": {"ref": 1}, "label_2": {"ref": 2}, "label_3": {"ref": 3}, "label_tile": {"ref": 4}}}],
         "children": [{"name": "L1", "components": [{"id": 1, "type": "UILabel"}]}, {"name": "L2", "components": [{"id": 2, "type": "UILabel"}]},
           {"name": "L3", "components": [{"id": 3, "type": "UILabel"}]}, {"name": "Title", "components": [{"id": 4, "type": "UILabel"}]}]}}
        """;

    public const string PanelPrefab = """
        {"root": {"name": "PanelTemplate", "components": [{"type": "ZorvanHot.GameButtonPanel", "fields": {"clearLabel": {"ref": 1}}}],
         "children": [{"name": "Label", "components": [{"id": 1, "type": "UILabel"}]}]}}
        """;

    public FirstSceneFixture()
    {
        StartupWiring.Install();
        ZorvanEngine.Resources.RootFolder = Directory.CreateDirectory(Path.Combine(H.Folder, "builtin")).FullName;
        WriteBuiltIn("GameFail_MessageBox.prefab", FailureBoxPrefab);
        WriteBuiltIn("GameButtonPanel.prefab", PanelPrefab);
        WriteBuiltIn("MessageBox.prefab", DialogFixture.MessageBoxPrefab);
        WriteBuiltIn("Text/string_en.txt", JsonSerializer.Serialize(StartupFixture.Keys.Select(k => new[] { k, k })));
        var first = Path.Combine(H.Folder, "First.scene");
        File.WriteAllText(first, """{"roots": [{"name": "FirstRoot"}]}""");
        SceneManager.SetBuiltInScenes([first]);
        DialogFixture.SetLanguage(10);
        BuildSettings.Write(channel: "zorvan_google");
    }

    public BundleFixture Bundles { get; } = new();
    public EngineHarness H => Bundles.H;

    public void WriteBuiltIn(string path, string text)
    {
        var file = Path.Combine(ZorvanEngine.Resources.RootFolder!, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Lists a bundle with the login scene in the local manifest.</summary>
    public void AddLoginScene() =>
        Bundles.AddBundle("login", [], manifest: ResManager.LocalManifest,
            assets: ("Assets/HotRes/Scenes/Login.scene", """{"roots": [{"name": "LoginRoot"}]}"""));

    public static Initial StartFirstScene() => new GameObject("Initial").AddComponent<Initial>();

    public static T[] Alive<T>() where T : Component => [.. GameObject.FindObjectsOfTypeAll<T>().Where(ZorvanEngine.Object.IsAlive)];

    public void Dispose()
    {
        LuaManager.ClearInstance();
        Bundles.Dispose();
    }
}
