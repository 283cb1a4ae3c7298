using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.UI;

/// <summary>
/// A fresh world whose bundle manager serves the message box and toast templates and the given text tables
/// from one content bundle; built-in tables go into the resource folder.
/// </summary>
internal sealed class DialogFixture : IDisposable
{
    // The box in the content's shape: a camera, a title, a hidden timer, two answer buttons and a hidden contact button.
    public const string MessageBoxPrefab = """
        {"root": {"name": "MessageBox", "components": [
          {"id": 1, "type": "ZorvanHot.MessageBox", "fields": {"titleLabel": {"ref": 2}, "timerLabel": {"ref": 3},
            "button1": {"ref": 4}, "button2": {"ref": 6}, "officalButton": {"ref": 8}, "uiCamera": {"ref": 10}}}],
         "children": [
          {"name": "Camera", "components": [{"type": "Camera"}, {"id": 10, "type": "UICamera"}]},
          {"name": "Title", "components": [{"id": 2, "type": "UILabel"}]},
          {"name": "Timer", "active": false, "components": [{"id": 3, "type": "UILabel"}]},
          {"name": "Button1", "components": [{"id": 4, "type": "ZorvanHot.MessageBoxButton", "fields": {"label": {"ref": 5}, "messageBox": {"ref": 1}}}],
           "children": [{"name": "Label", "components": [{"id": 5, "type": "UILabel"}]}]},
          {"name": "Button2", "components": [{"id": 6, "type": "ZorvanHot.MessageBoxButton", "fields": {"label": {"ref": 7}, "messageBox": {"ref": 1}}}],
           "children": [{"name": "Label", "components": [{"id": 7, "type": "UILabel"}]}]},
          {"name": "Contact", "active": false, "components": [{"id": 8, "type": "ZorvanHot.MessageBoxButton", "fields": {"label": {"ref": 9}, "messageBox": {"ref": 1}}}],
           "children": [{"name": "Label", "components": [{"id": 9, "type": "UILabel"}]}]}]}}
        """;

    // Scales in over 0.5 s; the end of that tween hands over to the toast.
    public const string ToastPrefab = """
        {"root": {"name": "Toast", "components": [
          {"id": 1, "type": "ZorvanHot.ToastUI", "fields": {"label": {"ref": 2}, "tweenScale": {"ref": 3}}},
          {"id": 3, "type": "TweenScale", "fields": {"from": [0, 0, 0], "to": [1, 1, 1], "duration": 0.5, "ignoreTimeScale": false,
            "onFinished": [{"target": {"ref": 1}, "methodName": "TweenReverse"}]}}],
         "children": [{"name": "Label", "components": [{"id": 2, "type": "UILabel"}]}]}}
        """;

    private readonly BundleFixture _bundles = new();

    /// <param name="tables">Downloaded text tables by name ("string_en"), as their JSON text.</param>
    public DialogFixture(params (string Name, string Json)[] tables)
    {
        var assets = new List<(string, string)>
        {
            ("Assets/HotRes/UI/MessageBox.prefab", MessageBoxPrefab),
            ("Assets/HotRes/UI/ToastUI.prefab", ToastPrefab),
        };
        assets.AddRange(tables.Select(t => ("Assets/HotRes/Text/" + t.Name + ".txt", t.Json)));
        _bundles.AddBundle("ui", [], assets: [.. assets]);
        _bundles.Initiate(_bundles.Local);
        ZorvanEngine.Resources.RootFolder = Path.Combine(H.Folder, "builtin");
        Directory.CreateDirectory(Path.Combine(H.Folder, "builtin", "Text"));
        H.Log.Clear();
    }

    public EngineHarness H => _bundles.H;

    public void Dispose() => _bundles.Dispose();

    public static void SetLanguage(int language)
    {
        StoredSettings.SetInt(LocalizationManager.LanguageKey, language);
        StoredSettings.Save();
    }

    public void WriteBuiltIn(string table, string json) =>
        File.WriteAllText(Path.Combine(H.Folder, "builtin", "Text", table + ".txt"), json);

    /// <summary>A click as the UI camera delivers it.</summary>
    public static void Click(MessageBoxButton button) => button.gameObject.SendMessage("OnClick");

    public static ToastUI[] Toasts() => GameObject.FindObjectsOfTypeAll<ToastUI>();
}
