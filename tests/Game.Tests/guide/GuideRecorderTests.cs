/*
 * Checks that the recorder turns clicks and drags into guide steps. It listens on the static
 * UICamera callbacks, lets the selected tool write a JSON step, and keeps a readable list of
 * operations beside the JSON. Some tests raise the callback directly, others go through simulated
 * input on the GuideScreen.
 */
using ZorvanHot.Guide;

namespace ZorvanHot.Tests.Guide;

public sealed class GuideRecorderTests : IDisposable
{
    private readonly GuideScreen _s = new();

    public void Dispose() => _s.Dispose();

    private GuideRecorder Recorder()
    {
        var recorder = new GameObject("recorder").AddComponent<GuideRecorder>();
        recorder.SetTools([new ClickRecordTool { tipString = "go" }]);
        // The selection is static and outlives a recorder, so it is set here to index 0, the
        // single tool given above.
        GuideRecorder.ToolbarInt = 0;
        return recorder;
    }

    /// <summary>
    /// A flash is a sprite under the recorder, so counting sprites there counts the flashes.
    /// </summary>
    private static int Highlights(GuideRecorder r) => r.GetComponentsInChildren<UISprite>().Length;

    [Theory]
    [InlineData(true, """{"type":0,"path":"ui/Panel/Ok","showEffect":true,"effectType":0,"tipStr":"go"}""", 1)]
    [InlineData(false, """{"type":0,"path":"ui/Panel/Ok","showEffect":true,"effectType":0,"tipStr":"go"}""", 0)]
    [InlineData(null, null, 0)]
    public void A_click_is_recorded_by_the_selected_tool_and_flashed_when_it_has_a_collider(bool? collider, string? step, int flashes)
    {
        var recorder = Recorder();
        var panel = new GameObject("Panel");
        panel.transform.SetParent(_s.Panel.transform, false);
        var ok = new GameObject("Ok");
        ok.transform.SetParent(panel.transform, false);
        if (collider == true) ok.AddComponent<BoxCollider>().size = new Vector3(100, 40, 0);

        // No frame is stepped before this call, so the recorder must have hooked the callback by
        // now. A null object stands for a click that hit nothing.
        UICamera.onClick!(collider == null ? null : ok);

        Assert.Equal(step == null ? [] : [step], recorder.GuideJson.Select(n => n!.ToJsonString()));
        Assert.Equal(step == null ? [] : ["Ok"], recorder.Operations);
        Assert.Equal(flashes, Highlights(recorder));
        if (flashes == 0) return;
        // The highlight is the collider's 100 x 40 plus 20 in both directions.
        Assert.Equal((120, 60), (recorder.GetComponentInChildren<UISprite>()!.width, recorder.GetComponentInChildren<UISprite>()!.height));
        _s.H.Step(20);
        Assert.Equal(0, Highlights(recorder));
    }

    [Fact]
    public void A_drag_onto_a_target_is_recorded_as_a_drag_step_and_entries_can_be_removed()
    {
        var recorder = Recorder();
        _s.Button("from", -300);
        _s.Button("to", 300);
        // This click lands between the buttons and must leave no entry, so the list below holds
        // two operations and not three.
        _s.Click(0);
        _s.Drag(-300, 300);
        _s.Click(300);

        Assert.Equal(["from -> to", "to"], recorder.Operations);
        // One index removes the entry from both the operations and the JSON, so the two lists must
        // stay in the same order.
        recorder.RemoveGuideData(0);
        Assert.Equal(["to"], recorder.Operations);
        Assert.Equal("""[{"type":0,"path":"ui/to","showEffect":true,"effectType":0,"tipStr":"go"}]""", recorder.GuideJson.ToJsonString());

        // The callback is static, so a destroyed recorder that stayed hooked would go on receiving
        // clicks.
        ZorvanEngine.Object.Destroy(recorder.gameObject);
        _s.H.Step();
        Assert.Null(UICamera.onClick);
    }
}
