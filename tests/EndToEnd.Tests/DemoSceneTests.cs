/*
 * Loads the demo scene without a window and checks what it draws and how its objects react. The
 * constructor starts the scene and steps two frames on the test's own harness, so every test
 * begins with a scene that is already running. Tests then step further frames and read the draw
 * list, the log or the objects themselves.
 */
using ZorvanHot.Client;
using ZorvanHot.Client.Demo;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The client's first scene, headless: it loads from the built-in resources and its button answers clicks.</summary>
public sealed class DemoSceneTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public DemoSceneTests()
    {
        ClientHost.StartDemoScene();
        _h.Step(2);
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void The_first_scene_loads_without_errors_and_draws_its_objects()
    {
        Assert.Equal("Demo", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
        var drawn = _h.Backend.Graphics.DrawList.Select(d => d.Renderer?.gameObject.name).ToHashSet();
        Assert.Contains("Cube", drawn);
        Assert.Contains("Badge", drawn);
        Assert.Contains("Wave", drawn);
        Assert.Contains("Emblem", drawn);
        Assert.NotNull(Camera.main);
    }

    [Fact]
    public void The_sprite_fields_draw_in_one_call_per_sheet()
    {
        _h.Step();
        // A draw without a renderer gives null here and is left out. Each batch is one mesh with
        // three indices per triangle: 24 coins make 24 * 2 * 3 = 144 indices and 36 flames make
        // 216. Sorting the lengths keeps the check free of the draw order.
        var batches = _h.Backend.Graphics.DrawList.Where(d => d.Renderer?.gameObject.name.StartsWith("batch_") == true).ToList();
        Assert.Equal(2, batches.Count);
        // 36 flames and 24 coins, two triangles each.
        Assert.Equal([24 * 6, 36 * 6], batches.Select(d => d.Mesh.GetTriangles(0).Length).Order());
    }

    [Fact]
    public void The_scripted_object_is_moved_by_its_lua_table()
    {
        // Only the script "Sway" moves the cube; its own component turns it in place.
        var cube = GameObject.Find("Cube")!.transform;
        var start = cube.localPosition;
        // Ten frames are enough for the cube to travel more than 0.1 along x, while y must stay
        // equal to four decimals.
        _h.Step(10);

        Assert.True(cube.localPosition.x - start.x > 0.1f);
        Assert.Equal(start.y, cube.localPosition.y, 4);
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void Clicking_the_button_changes_its_label()
    {
        var button = GameObject.Find("Button")!.GetComponent<DemoButton>()!;
        var caption = GameObject.Find("Caption")!.GetComponent<UILabel>()!;
        // Single throws unless the scene has exactly one orthographic camera, the one whose view
        // turns the button's position into mouse pixels.
        var screen = Camera.allCameras.Single(c => c.orthographic).WorldToScreenPoint(button.transform.position);

        // Move, press and release each get a frame, so one frame sees the button held and a later
        // one sees it up again.
        _h.Input.MoveMouse(screen.x, screen.y);
        _h.Step();
        _h.Input.SetMouseButton(0, true);
        _h.Step();
        _h.Input.SetMouseButton(0, false);
        _h.Step();

        Assert.Equal(1, button.Clicks);
        Assert.Equal("Clicked once", caption.text);
    }
}
