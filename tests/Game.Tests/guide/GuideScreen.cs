namespace ZorvanHot.Tests.Guide;

/// <summary>
/// A fresh world with a 1280 x 720 UI seen by an orthographic camera in pixel units, buttons with colliders
/// under the root "ui", and the player's clicks and drags injected as mouse input.
/// </summary>
internal sealed class GuideScreen : IDisposable
{
    public EngineHarness H { get; } = new();
    public UIPanel Panel { get; }

    public GuideScreen()
    {
        var camGo = new GameObject("cam");
        camGo.transform.position = new Vector3(0, 0, -100);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 360;
        camGo.AddComponent<UICamera>();
        Panel = new GameObject("ui").AddComponent<UIPanel>();
    }

    /// <summary>A 100 x 40 button at x pixels right of the screen's centre.</summary>
    public GameObject Button(string name, float x)
    {
        var w = UITools.AddWidget<UISprite>(Panel.gameObject, 1);
        w.name = name;
        w.width = 100;
        w.height = 40;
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

    public void Dispose() => H.Dispose();
}
