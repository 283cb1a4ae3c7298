/*
 * Builds one panel of Quad widgets and a shrinking label under an orthographic UI camera, then
 * times separate paths over that shared scene. The frame benchmarks step the harness, while
 * HoverRaycast and LabelShrinkLayout call UICamera and the label directly, without a frame. Setup
 * steps three frames first to keep start-up work out of the timings. OneColourChangeFrame leaves
 * its colours behind for the calls that follow.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>
/// Frames of a 1,000-widget panel seen by a UI camera: nothing changing, one widget changing colour,
/// hover hit-testing over it, and laying out a label that shrinks its text to fit.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiBenchmarks
{
    private const int WidgetCount = 1000;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    private EngineHarness _harness = null!;
    private UIWidget[] _widgets = null!;
    private UILabel _label = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        var camGo = new GameObject("ui camera");
        camGo.transform.position = new Vector3(0f, 0f, -100f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the view height, so the camera sees y from -360 to 360, the range the widget grid
        // is laid out in.
        cam.orthographicSize = 360f;
        camGo.AddComponent<UICamera>();

        var panel = new GameObject("panel").AddComponent<UIPanel>();
        var materials = new[] { new Material(Shader.Find("UI/Default")) { name = "a" }, new Material(Shader.Find("UI/Default")) { name = "b" } };
        _widgets = new UIWidget[WidgetCount];
        for (var i = 0; i < WidgetCount; i++)
        {
            // 40 x 25 cells of 32 x 28 pixels, in runs of 100 widgets per material.
            var w = UITools.AddWidget<Quad>(panel.gameObject, i);
            w.SetDimensions(30, 26);
            // Widgets 0 to 99 take a, 100 to 199 take b, 200 to 299 take a again: ten runs, with
            // nine material changes in index order.
            w.material = materials[i / 100 % 2];
            // The first centre is (-624, -346); widget 41, in column 1 of row 1, sits at (-592,
            // -318).
            w.transform.localPosition = new Vector3(-640f + 16f + i % 40 * 32f, -360f + 14f + i / 40 * 28f, 0f);
            UITools.AddWidgetCollider(w.gameObject);
            _widgets[i] = w;
        }

        var font = new Font("DejaVuSans", File.ReadAllBytes(FontPath()));
        _label = UITools.AddWidget<UILabel>(panel.gameObject, WidgetCount);
        _label.trueTypeFont = font;
        _label.fontSize = 40;
        // The text below is far too long for 300 x 120 at size 40, so the layout has to find a
        // smaller size.
        _label.overflowMethod = UILabel.Overflow.ShrinkContent;
        _label.SetDimensions(300, 120);
        _label.text = "The horde gathers beyond the eastern wall. Raise the barricades, send the scouts north " +
                      "and keep the fires burning until the relief column reaches the bridge at dawn.";
        // The frames measure drawing; hover hit-testing is measured on its own.
        _harness.Input.MoveMouse(-10f, -10f);
        _harness.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public void StaticPanelFrame() => _harness.Step();

    [Benchmark]
    public void OneColourChangeFrame()
    {
        var w = _widgets[_frame++ % WidgetCount];
        // Red turns white and anything else turns red, so each call makes a real change.
        w.color = w.color == Red ? Color.white : Red;
        _harness.Step();
    }

    [Benchmark]
    public GameObject? HoverRaycast() => UICamera.Raycast(new Vector2(640f + 5f, 360f + 5f), out _);

    [Benchmark]
    public string LabelShrinkLayout()
    {
        // Text and size stay the same between calls, so the layout is requested outright.
        _label.ProcessText();
        return _label.processedText;
    }

    /// <summary>
    /// The compiler fills in this source file's path, so the font is found whatever the working
    /// directory, but the source tree must still be there at run time.
    /// </summary>
    private static string FontPath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "tests", "Engine.Tests", "UI", "Text", "Fixtures", "DejaVuSans.ttf");

    /// <summary>One plain quad over the widget's rectangle.</summary>
    public sealed class Quad : UIWidget
    {
        public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
        {
            // Holds left, bottom, right and top in x, y, z and w.
            var d = drawingDimensions;
            var c = color;
            // Changes only the local copy; the widget's own colour keeps its alpha.
            c.a = finalAlpha;
            // Corners run bottom left, top left, top right, bottom right. The three lists must
            // gain four entries each in this same order, since a vertex, its texture coordinate
            // and its colour share an index.
            verts.Add(new Vector3(d.x, d.y, 0f));
            verts.Add(new Vector3(d.x, d.w, 0f));
            verts.Add(new Vector3(d.z, d.w, 0f));
            verts.Add(new Vector3(d.z, d.y, 0f));
            uvs.Add(new Vector2(0f, 0f));
            uvs.Add(new Vector2(0f, 1f));
            uvs.Add(new Vector2(1f, 1f));
            uvs.Add(new Vector2(1f, 0f));
            for (var i = 0; i < 4; i++) cols.Add(c);
        }
    }
}
