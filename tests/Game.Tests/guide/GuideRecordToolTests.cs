/*
 * Pins the argument order of the drag callbacks on GuideRecordTool. A subclass writes down what it
 * receives, and the calls go through the base type.
 */
using ZorvanHot.Guide;

namespace ZorvanHot.Tests.Guide;

public sealed class GuideRecordToolTests : IDisposable
{
    private sealed class DropLog : GuideRecordTool
    {
        public readonly List<string> Seen = [];

        public override void Drop(GameObject dragged, GameObject target) => Seen.Add($"drop {dragged.name} on {target.name}");

        public override void DragOver(GameObject dragged, GameObject target) => Seen.Add($"over {dragged.name} {target.name}");

        public override void DragOut(GameObject dragged, GameObject target) => Seen.Add($"out {dragged.name} {target.name}");
    }

    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Drag_gestures_take_the_dragged_object_first()
    {
        var tool = new DropLog();
        GuideRecordTool asBase = tool;
        var card = new GameObject("card");
        var slot = new GameObject("slot");

        // Named arguments are bound by the parameter names of the static type, here the base
        // class. If the base swapped its two names, the card and the slot would arrive the wrong
        // way round, although the override looks right.
        asBase.Drop(target: slot, dragged: card);
        asBase.DragOver(card, slot);
        asBase.DragOut(target: slot, dragged: card);

        Assert.Equal(["drop card on slot", "over card slot", "out card slot"], tool.Seen);
    }
}
