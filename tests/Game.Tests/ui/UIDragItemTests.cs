/*
 * Plays a drag with simulated mouse input, stepping the harness after each change so that it is
 * processed, then checks where the item rests and what the slot's drop callback received. One case
 * releases over the slot, the other between the two buttons.
 */
using ZorvanHot.Tests.Guide;

namespace ZorvanHot.Tests.UI;

public sealed class UIDragItemTests : IDisposable
{
    private readonly GuideScreen _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(200f, 200f, true)]
    [InlineData(0f, -200f, false)]
    public void A_dragged_item_follows_the_pointer_and_stays_only_on_its_slot(float dropX, float endX, bool dropsOnSlot)
    {
        var item = _s.Button("crate", -200);
        var slot = _s.Button("slot", 200, 140, 140);
        item.AddComponent<UIDragItem>().slot = slot;
        GameObject? dropped = null;
        UIEventListener.Get(slot).onDrop = (_, go) => dropped = go;
        _s.H.Step();

        // Local (0, 0) is screen (640, 360), so this presses the item's centre at local x -200;
        // moving to (540, 370) then puts it at (-100, 10).
        _s.H.Input.MoveMouse(640 - 200, 360);
        _s.H.Input.SetMouseButton(0, true);
        _s.H.Step();
        _s.H.Input.MoveMouse(640 - 100, 370);
        _s.H.Step();
        // Held by the point where it was taken, the item keeps its offset from the pointer.
        Assert.Equal(-100f, item.transform.localPosition.x, 1f);
        Assert.Equal(10f, item.transform.localPosition.y, 1f);
        _s.H.Input.MoveMouse(640 + dropX, 360);
        _s.H.Step();
        _s.H.Input.SetMouseButton(0, false);
        _s.H.Step();

        Assert.Equal(endX, item.transform.localPosition.x, 1f);
        Assert.Equal(0f, item.transform.localPosition.y, 1f);
        Assert.Equal(dropsOnSlot ? item : null, dropped);
        Assert.True(item.GetComponent<BoxCollider>()!.enabled);
    }
}
