/*
 * Start hooks the object's click listener to a handler that raises a private count and shows it on
 * the optional label and face.
 */
namespace ZorvanHot.Client.Demo;

/// <summary>Counts clicks on its widget and says so on a label.</summary>
public sealed class DemoButton : Behaviour
{
    public UILabel? label;
    public DemoBox? face;
    public Color pressedColor = new(0.95f, 0.55f, 0.2f, 1f);
    private int _clicks;

    public int Clicks => _clicks;

    protected override void Start() => UIEventListener.Get(gameObject).onClick = _ => Clicked();

    private void Clicked()
    {
        _clicks++;
        if (label != null) label.text = _clicks == 1 ? "Clicked once" : $"Clicked {_clicks} times";
        // Odd counts tint, even ones restore white: click 1 gives pressedColor, click 2 clears it.
        if (face != null) face.color = _clicks % 2 == 1 ? pressedColor : Color.white;
    }
}
