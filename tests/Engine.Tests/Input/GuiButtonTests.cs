/*
 * Drives a GUI button with simulated mouse input and counts how often it reports a click.
 * Panel.OnGUI adds to its counter when GUI.Button returns true, and the theory changes where the
 * mouse goes down and up around that button.
 */
namespace ZorvanEngine.Tests.Input;

public class GuiButtonTests
{
    private sealed class Panel : Behaviour
    {
        public int Clicks;

        protected internal override void OnGUI()
        {
            if (GUI.Button(new Rect(10, 10, 100, 40), "Go")) Clicks++;
        }
    }

    [Theory]
    [InlineData(50, 30, 50, 30, 1)]   // press and release inside
    [InlineData(50, 30, 300, 30, 0)]  // released outside
    [InlineData(300, 30, 50, 30, 0)]  // pressed outside
    public void Click_counts_when_press_and_release_are_on_the_button(float px, float py, float rx, float ry, int clicks)
    {
        using var h = new EngineHarness();
        var d = h.Input;
        h.Backend.Graphics.Height = 600;
        var panel = new GameObject("gui").AddComponent<Panel>();
        // Mouse y runs up from the bottom and GUI y down from the top, so y 30 is sent as 570 to
        // land within the button's 10 to 50.
        d.MoveMouse(px, 600 - py);
        d.SetMouseButton(0, true);
        h.Step();
        d.MoveMouse(rx, 600 - ry);
        h.Step();
        d.SetMouseButton(0, false);
        h.Step();
        Assert.Equal(clicks, panel.Clicks);
        Assert.Equal([("Go", new Rect(10, 10, 100, 40))], GUI.buttons.Select(b => (b.text, b.rect)));
        // One more frame without new input must not count the same click again.
        h.Step();
        Assert.Equal(clicks, panel.Clicks);
    }
}
