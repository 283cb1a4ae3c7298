/*
 * Checks message boxes and toasts as the game opens them through UICommon, using the templates and
 * the text table that DialogFixture serves. Clicks are sent as messages to the button objects, and
 * time moves only through harness steps, so countdowns and toast lifetimes can be counted in
 * frames. Open boxes form a stack that outlives a single call, which is why several tests open a
 * further box just to read the position it gets.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.UI;

public sealed class MessageBoxTests : IDisposable
{
    private readonly DialogFixture _f = new(("string_en", """
        [["Contact_Official", "Contact us"], ["hearted_loading", "Loading..."]]
        """));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Passing null as the second label gives the one-button form. The result is taken as non-null,
    /// which holds only while the template can be loaded, so the missing-template test calls
    /// UICommon itself.
    /// </summary>
    private static MessageBox Show(string text = "text", Callback<MessageBox>? onOne = null, Callback<MessageBox>? onTwo = null,
        bool two = true, int timer = 0, bool contact = false) =>
        UICommon.ShowMessageBox(text, "one", onOne, two ? "two" : null, onTwo, timer, contact)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_shows_its_text_and_one_centred_or_two_side_by_side_buttons(bool two)
    {
        var box = Show("Server closed", two: two);

        Assert.Equal("Server closed", box.titleLabel!.text);
        Assert.Equal("one", box.button1!.label!.text);
        Assert.Equal(two ? new Vector3(-180, -121, 0) : new Vector3(0, -121, 0), box.button1.transform.localPosition);
        Assert.Equal(two, box.button2!.gameObject.activeSelf);
        if (two)
        {
            Assert.Equal("two", box.button2.label!.text);
            Assert.Equal(new Vector3(180, -121, 0), box.button2.transform.localPosition);
        }
        Assert.False(box.officalButton!.gameObject.activeSelf);
        Assert.False(box.timerLabel!.gameObject.activeSelf);
    }

    [Fact]
    public void Button_callbacks_receive_the_box_which_stays_open_until_a_callback_closes_it()
    {
        var got = new List<(string, MessageBox)>();
        var box = Show(onOne: b => got.Add(("one", b)), onTwo: b => { got.Add(("two", b)); b.Close(); });

        // The first callback only records the box, so it must survive the step; the second also
        // calls Close.
        DialogFixture.Click(box.button1!);
        _f.H.Step();
        Assert.True(Object.IsAlive(box));

        DialogFixture.Click(box.button2!);
        _f.H.Step();
        Assert.Equal([("one", box), ("two", box)], got);
        Assert.False(Object.IsAlive(box));
    }

    [Fact]
    public void Boxes_stack_in_front_and_closing_one_takes_the_later_ones_with_it()
    {
        var boxes = new[] { Show(), Show(), Show() };
        // Each further box lies 200 units deeper and its camera draws one level later, starting
        // from depth 100.
        Assert.Equal([0f, 200f, 400f], boxes.Select(b => b.transform.position.z));
        Assert.Equal([100f, 101f, 102f], boxes.Select(b => b.GetComponentInChildren<Camera>()!.depth));

        boxes[1].Close();
        _f.H.Step();
        // Closing the middle box takes the third with it but leaves the first, so the next box
        // gets the second place again: 200 and depth 101.
        Assert.Equal([true, false, false], boxes.Select(b => Object.IsAlive(b)));

        var next = Show();
        Assert.Equal(200f, next.transform.position.z);
        Assert.Equal(101f, next.GetComponentInChildren<Camera>()!.depth);

        // A box whose scene object went without Close is skipped; the rest of the stack still unstacks.
        Object.Destroy(next.gameObject);
        _f.H.Step();
        boxes[0].Close();
        _f.H.Step();
        // Position 0 shows that the stack is empty again, including the entry whose object was
        // destroyed without Close.
        Assert.Equal(0f, Show().transform.position.z);
    }

    [Fact]
    public void The_countdown_shows_the_time_left_each_second_and_hides_at_zero_leaving_the_box_open()
    {
        var box = Show(timer: 300);
        var label = box.timerLabel!;
        // The first step brings up the full time, 300 s as five minutes. Four more steps of 0.25 s
        // make one second, and the label drops to 00:04:59.
        _f.H.Step(1, 0.25f);
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("00:05:00", label.text);
        _f.H.Step(4, 0.25f);
        Assert.Equal("00:04:59", label.text);

        var shortBox = Show(timer: 2);
        var seen = new List<string>();
        // Sixteen steps cover four seconds, well past the two on the timer. The label is recorded
        // only while visible, so four entries for each second prove that 00:00:00 is not shown.
        for (var i = 0; i < 16; i++)
        {
            _f.H.Step(1, 0.25f);
            if (shortBox.timerLabel!.gameObject.activeSelf) seen.Add(shortBox.timerLabel.text);
        }
        Assert.Equal([.. Enumerable.Repeat("00:00:02", 4), .. Enumerable.Repeat("00:00:01", 4)], seen);
        Assert.True(Object.IsAlive(shortBox));

        // 90061 s is 86400 + 3600 + 60 + 1, so the days appear in front as "1.".
        var dayBox = Show(timer: 90061);
        _f.H.Step();
        Assert.Equal("1.01:01:01", dayBox.timerLabel!.text);
    }

    [Fact]
    public void The_contact_button_answers_with_the_loading_toast_only_in_the_first_eight_seconds()
    {
        var box = Show(contact: true);
        var contact = box.officalButton!;
        Assert.True(contact.gameObject.activeSelf);
        Assert.Equal("Contact us", contact.label!.text);

        _f.H.Step(1, 7.5f);
        DialogFixture.Click(contact);
        Assert.Equal(["Loading..."], DialogFixture.Toasts().Select(t => t.label!.text));

        // This brings the box's age to 8.5 s. The toast from the first click is only one second
        // old and still up, so finding a single toast means the second click added none.
        _f.H.Step(1, 1f);
        DialogFixture.Click(contact);
        Assert.Single(DialogFixture.Toasts());
    }

    [Fact]
    public void A_toast_shows_its_text_scales_in_waits_and_goes()
    {
        UICommon.ShowToast("Saved");
        var toast = Assert.Single(DialogFixture.Toasts());
        Assert.Equal("Saved", toast.label!.text);

        // Three steps of 0.25 s outlast the 0.5 s tween, so the scale has reached one.
        _f.H.Step(3, 0.25f);
        Assert.Equal(Vector3.one, toast.transform.localScale);
        // The toast is still there after nine steps, 2.25 s in total, and gone after thirteen,
        // 3.25 s.
        _f.H.Step(6, 0.25f);
        Assert.True(Object.IsAlive(toast));
        _f.H.Step(4, 0.25f);
        Assert.False(Object.IsAlive(toast));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_on_the_mask_closes_the_box_only_when_it_may_be_closed_from_outside(bool outside)
    {
        var box = Show();
        box.outSideClosed = outside;

        box.OnMaskClick();
        _f.H.Step();

        Assert.Equal(!outside, Object.IsAlive(box));
        // The next box reveals the state of the stack: 0 if the click removed the first box, 200
        // if that box still holds its place.
        Assert.Equal(outside ? 0f : 200f, Show().transform.position.z);
    }

    [Fact]
    public void Children_are_put_under_a_parent_at_its_origin_and_a_grid_is_emptied()
    {
        var grid = new GameObject("grid").AddComponent<UIGrid>();
        var child = new GameObject("child").transform;
        // Position and scale start away from their defaults so that the reset by AddToParent can
        // be seen.
        child.localPosition = new Vector3(3, 4, 5);
        child.localScale = new Vector3(2, 2, 2);
        UICommon.AddToParent(child, grid.transform);
        var hidden = new GameObject("hidden");
        UICommon.AddToParent(hidden.transform, grid.transform);
        hidden.SetActive(false);

        Assert.Equal((grid.transform, Vector3.zero, Vector3.one), (child.parent, child.localPosition, child.localScale));

        UICommon.RemoveGridChildren(grid);
        _f.H.Step();
        Assert.Equal(0, grid.transform.childCount);
        Assert.False(Object.IsAlive(child.gameObject));
        // The hidden child has left the grid as well, since the child count is 0, but only the
        // active one is destroyed.
        Assert.True(Object.IsAlive(hidden));
    }

    [Fact]
    public void A_missing_template_is_logged_and_gives_no_box_or_toast()
    {
        // Ends the world that serves the templates, so the bare harness has none. The class's
        // Dispose calls this again after the test, so the fixture has to accept a second call.
        _f.Dispose();
        using var bare = new EngineHarness();

        Assert.Null(UICommon.ShowMessageBox("text", "one", null, "two", null, 5, showContact: true));
        UICommon.ShowToast("lost");

        Assert.True(bare.Log.Contains(LogType.Error, "The content has no template MessageBox.prefab."));
        Assert.True(bare.Log.Contains(LogType.Error, "The content has no template ToastUI.prefab."));
        Assert.Empty(GameObject.FindObjectsOfTypeAll<MessageBox>());
        Assert.Empty(DialogFixture.Toasts());
    }
}
