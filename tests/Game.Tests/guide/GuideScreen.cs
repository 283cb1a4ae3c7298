using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.Guide;

/// <summary>
/// A fresh world with a 1280 x 720 UI seen by an orthographic camera in pixel units, buttons with colliders
/// under the root "ui", and the player's clicks and drags injected as mouse input.
/// </summary>
internal sealed class GuideScreen : IDisposable
{
    // The arrow overlay in the content's shape: its frame sprite, the click effect and the tip label.
    private const string ArrowPrefab = """
        {"root": {"name": "Arrow", "components": [{"type": "ZorvanHot.UISprite"}, {"type": "ZorvanHot.Guide.GuideUIArrow"}],
         "children": [{"name": "df_ui_dianji"}, {"name": "Tip", "components": [{"type": "UILabel"}]}]}}
        """;

    // The story panel: a hidden effect and the story label.
    private const string StoryPrefab = """
        {"root": {"name": "Story", "children": [{"name": "effect", "active": false}, {"name": "Text", "components": [{"type": "UILabel"}]}]}}
        """;

    private readonly BundleFixture _bundles = new();

    public EngineHarness H => _bundles.H;
    public UIPanel Panel { get; }

    /// <param name="overlays">Serve the arrow overlay template, and give the guide a root whose camera sees as the UI's does.</param>
    public GuideScreen(bool overlays = false)
    {
        Camera(new GameObject("cam")).gameObject.AddComponent<UICamera>();
        Panel = new GameObject("ui").AddComponent<UIPanel>();
        if (!overlays) return;
        _bundles.AddBundle("guide", [], assets: [("Assets/HotRes/UI/GuideUI_Arrow.prefab", ArrowPrefab), ("Assets/HotRes/UI/ScenarioGuideUI.prefab", StoryPrefab)]);
        _bundles.Initiate(_bundles.Local);
        var root = new GameObject("GuideBehaviour");
        var eye = new GameObject("eye");
        eye.transform.SetParent(root.transform, false);
        Camera(eye);
    }

    private static Camera Camera(GameObject go)
    {
        go.transform.position = new Vector3(0, 0, -100);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 360;
        return cam;
    }

    /// <summary>A button (100 x 40 unless given) at x pixels right of the screen's centre.</summary>
    public GameObject Button(string name, float x, int width = 100, int height = 40)
    {
        var w = UITools.AddWidget<UISprite>(Panel.gameObject, 1);
        w.name = name;
        w.width = width;
        w.height = height;
        w.transform.localPosition = new Vector3(x, 0, 0);
        UITools.AddWidgetCollider(w.gameObject);
        return w.gameObject;
    }

    public void Click(float x)
    {
        H.Input.MoveMouse(640 + x, 360);
        H.Input.SetMouseButton(0, true);
        H.Step();
        H.Input.SetMouseButton(0, false);
        H.Step();
    }

    public void Drag(float fromX, float toX)
    {
        H.Input.MoveMouse(640 + fromX, 360);
        H.Input.SetMouseButton(0, true);
        H.Step();
        for (var i = 1; i <= 4; i++)
        {
            H.Input.MoveMouse(640 + fromX + (toX - fromX) * i / 4, 360);
            H.Step();
        }
        H.Input.SetMouseButton(0, false);
        H.Step();
    }

    public static string Click(string path) => $$"""{"type":0,"path":"{{path}}","tipStr":""}""";

    public static string List(params string[] steps) => "[" + string.Join(",", steps) + "]";

    public void Dispose() => _bundles.Dispose();
}
