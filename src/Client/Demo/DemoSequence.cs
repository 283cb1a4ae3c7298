using ZorvanHot.WidgetTimeline;

namespace ZorvanHot.Client.Demo;

/// <summary>
/// Plays a looping sequence on its widget: a widget track sets its size and colour, and an event track
/// sends it to the next stop of its path every second.
/// </summary>
public sealed class DemoSequence : Behaviour
{
    public float travel = 420f;

    protected override void Awake()
    {
        if (GetComponent<UIWidget>() is not { } widget) return;
        var look = WidgetChangeableData.ZERO;
        look.ChangeWidth = true;
        look.Width = 160.5f;
        look.ChangeHeight = true;
        look.Height = 56f;
        look.ChangeColor = true;
        look.Color = new Color(1f, 0.85f, 0.45f, 1f);
        var widgetTrack = new UIWidgetTrack { clips = [new WidgetClip { start = 0, duration = 4, Template = new UIWidgetData { Data = look } }] };

        var home = transform.localPosition;
        Vector3[] stops = [home, home + new Vector3(travel * 0.5f, 30f, 0f), home + new Vector3(travel, 0f, 0f), home + new Vector3(travel * 0.5f, -30f, 0f)];
        var eventTrack = new UIEventTrack();
        for (var i = 0; i < stops.Length; i++)
        {
            var next = stops[(i + 1) % stops.Length];
            var clip = new UIEvent { start = i, duration = 0.1 };
            clip.Template.Events.Add(new EventDelegate(() => TweenPosition.Begin(gameObject, 0.9f, next).method = UITweener.Method.EaseInOut));
            eventTrack.clips.Add(clip);
        }

        var director = gameObject.AddComponent<SequenceDirector>();
        director.wrapMode = SequenceWrapMode.Loop;
        director.sequence = new SequenceAsset { tracks = [widgetTrack, eventTrack] };
        director.SetBinding(widgetTrack, widget);
    }
}
