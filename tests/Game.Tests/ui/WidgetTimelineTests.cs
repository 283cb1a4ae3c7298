/*
 * Runs widget and event tracks through a SequenceDirector and checks what reaches the widget or
 * the event's delegates. Each test builds its track from clips, binds it through the Director
 * helper and starts it with Play, which already applies the first frame. Later frames come from
 * harness steps of a quarter second, or from setting the time and calling Evaluate.
 */
using ZorvanHot.WidgetTimeline;

namespace ZorvanHot.Tests.UI;

public sealed class WidgetTimelineTests : IDisposable
{
    private readonly EngineHarness _h = new(0.25f);
    private readonly UIWidget _widget;

    public WidgetTimelineTests()
    {
        _widget = new GameObject("widget").AddComponent<UIWidget>();
        _widget.SetDimensions(100, 50);
        _widget.color = Color.green;
    }

    public void Dispose() => _h.Dispose();

    private static WidgetClip Clip(double start, WidgetChangeableData data) =>
        new() { start = start, duration = 1, Template = new UIWidgetData { Data = data } };

    private SequenceDirector Director(SequenceTrack track, ZorvanEngine.Object? binding)
    {
        var d = new GameObject("director").AddComponent<SequenceDirector>();
        // Playback must wait for Play, since the sequence and its binding are only set after the
        // component exists.
        d.playOnAwake = false;
        d.sequence = new SequenceAsset { tracks = [track] };
        d.SetBinding(track, binding);
        return d;
    }

    [Fact]
    public void A_clip_changes_only_what_it_flags_and_truncates_sizes()
    {
        var data = WidgetChangeableData.ZERO;
        data.ChangeWidth = true;
        data.Width = 10.9f;
        data.ChangeAlpha = true;
        data.Alpha = 0.4f;
        data.LocalScale = new Vector3(3, 3, 3);
        Director(new UIWidgetTrack { clips = [Clip(0, data)] }, _widget).Play();

        // 10.9 is cut to 10, not rounded to 11. Height, colour and scale keep their values because
        // their flags are off, even though the clip carries a scale of 3.
        Assert.Equal(10, _widget.width);
        Assert.Equal(50, _widget.height);
        Assert.Equal(0.4f, _widget.alpha);
        Assert.Equal(Color.green.r, _widget.color.r);
        Assert.Equal(Vector3.one, _widget.transform.localScale);
    }

    [Fact]
    public void The_last_clip_of_the_track_is_applied_also_over_the_first()
    {
        var first = WidgetChangeableData.ZERO;
        first.ChangeWidth = true;
        first.Width = 20;
        var second = first;
        second.Width = 30;
        second.ChangeLocalPos = true;
        second.LocalPosition = new Vector3(5, 6, 0);
        var d = Director(new UIWidgetTrack { clips = [Clip(0, first), Clip(1, second)] }, _widget);

        d.Play();
        Assert.Equal(30, _widget.width);
        _h.Step(2);
        // Two steps of 0.25 reach 0.5, still inside the first clip, which runs from 0 to 1 and
        // asks for width 20; the second clip's width and position hold all the same.
        Assert.Equal(0.5, d.time);
        Assert.Equal(30, _widget.width);
        Assert.Equal(new Vector3(5, 6, 0), _widget.transform.localPosition);
    }

    [Fact]
    public void A_track_bound_to_something_else_changes_nothing()
    {
        var data = WidgetChangeableData.ZERO;
        data.ChangeWidth = true;
        data.Width = 20;
        // The transform belongs to the widget's own object, yet the track does not look up the
        // widget from it.
        Director(new UIWidgetTrack { clips = [Clip(0, data)] }, _widget.transform).Play();

        Assert.Equal(100, _widget.width);
    }

    [Fact]
    public void Halves_add_up_to_the_whole_and_keep_the_flags()
    {
        var data = new WidgetChangeableData
        {
            ChangeHeight = true, Width = 7, Height = 9, Color = new Color(0.2f, 0.4f, 0.6f, 0.8f), Alpha = 0.3f,
            ChangeLocalRot = true, LocalPosition = new Vector3(1, 2, 3), LocalEulerAngles = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2),
        };

        // Exact equality works here because halving these floats and adding the halves loses
        // nothing. Unflagged values such as Width must survive too, and a flag set in both halves
        // stays set.
        Assert.Equal(data, data * 0.5f + data * 0.5f);
    }

    [Fact]
    public void An_event_clip_fires_once_when_it_starts_while_playing_and_never_when_scrubbed()
    {
        var fired = 0;
        var template = new UIEventData();
        var track = new UIEventTrack { clips = [new UIEvent { start = 0.5, duration = 0.5, Template = template }] };
        var d = Director(track, null);

        d.Play();
        // Edited after the sequence was built: the edit is what fires.
        template.Events.Add(new EventDelegate(() => fired++));
        // Three steps reach 0.75, past the clip's start at 0.5, with a further frame inside the
        // clip that must not fire it again.
        _h.Step(3);
        Assert.Equal(1, fired);

        d.Pause();
        d.time = 0;
        d.Evaluate();
        // 0.6 lies inside the clip, so the jump from 0 crosses its start, but the director is
        // paused and the count stays at 1.
        d.time = 0.6;
        d.Evaluate();
        Assert.Equal(1, fired);
    }
}
