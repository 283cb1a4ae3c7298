/*
 * Turns each gesture into a short line of text and keeps the lines in order of arrival, so that a
 * test can compare a whole run of input with one joined string. Actions of other types are kept by
 * id, so an unexpected one still shows up.
 */
using System.Globalization;

namespace ZorvanHot.Tests.Presentation;

/// <summary>A receiver that writes down each gesture it is handed, positions rounded to hundredths.</summary>
internal sealed class GestureProbe : InputHandler
{
    public List<string> Seen { get; } = [];

    public void AddInputAction(InputAction action) => Seen.Add(action switch
    {
        IA_OnePointPress a => "Press " + P(a.pos),
        IA_OnePointClick a => "Click " + P(a.pos),
        IA_OnePointDoubleClick a => "DoubleClick " + P(a.pos),
        IA_OnePointDrag a => "Drag " + P(a.pos),
        IA_OnePointDragExit a => "DragExit " + P(a.pos),
        IA_TwoPointDrag a => "Drag2 " + P(a.pos0) + " " + P(a.pos1),
        IA_TwoPointDragExit a => "DragExit2 " + P(a.pos0) + " " + P(a.pos1),
        IA_ShowDebugTool => "Debug",
        _ => "id " + action.id,
    });

    private static string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.x:0.##},{v.y:0.##}");
}
