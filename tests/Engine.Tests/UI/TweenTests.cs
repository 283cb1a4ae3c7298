/*
 * Drives tweens through the engine's clock in steps of a tenth of a second and checks their end
 * values, their callbacks and their delay. The easing theory skips the clock and samples the curve
 * directly.
 */
namespace ZorvanEngine.Tests.UI;

public class TweenTests
{
    [Fact]
    public void Scale_tween_reaches_its_end_and_fires_onFinished()
    {
        using var h = new EngineHarness(0.1f);
        var go = new GameObject("t");
        var tween = TweenScale.Begin(go, 1f, new Vector3(2, 2, 2));
        var finished = 0;
        EventDelegate.Add(tween.onFinished, () =>
        {
            finished++;
            Assert.Same(tween, UITweener.current);
        });
        // Six steps are about 0.6 of the one-second tween, so the scale is on its way from 1 to 2.
        // The wide range leaves room for easing. Six more steps pass the end.
        h.Step(6);
        Assert.InRange(go.transform.localScale.x, 1.3f, 1.7f);
        Assert.Equal(0, finished);
        h.Step(6);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.Equal(1, finished);
        Assert.False(tween.enabled);
        h.Step(5);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Reverse_play_waits_its_delay_then_runs_back()
    {
        using var h = new EngineHarness(0.1f);
        var panel = new GameObject("p").AddComponent<UIPanel>();
        var tween = TweenAlpha.Begin(panel.gameObject, 0.5f, 0f);
        tween.method = UITweener.Method.EaseOut;
        h.StepUntil(() => !tween.enabled);
        Assert.Equal(0f, panel.alpha);

        var back = 0;
        tween.SetOnFinished(() => back++);
        tween.delay = 1f;
        tween.PlayReverse();
        // Nine steps make 0.9 seconds, still inside the delay of 1. The 20 steps allowed next
        // cover the rest of it and the half second of play.
        h.Step(9);
        Assert.Equal(0f, panel.alpha);
        h.StepUntil(() => back == 1, 20);
        Assert.Equal(1f, panel.alpha);
        Assert.False(tween.isForward);
    }

    [Theory]
    [InlineData(UITweener.Method.Linear, 0.5f)]
    [InlineData(UITweener.Method.EaseIn, 0.29289f)]
    [InlineData(UITweener.Method.EaseOut, 0.70711f)]
    [InlineData(UITweener.Method.EaseInOut, 0.5f)]
    public void Easing_shapes_the_midpoint(UITweener.Method method, float expected)
    {
        using var h = new EngineHarness();
        var tween = TweenPosition.Begin(new GameObject("t"), 1f, new Vector3(1, 0, 0));
        tween.method = method;
        tween.Sample(0.5f, false);
        // The move runs from 0 to 1 on x, so x is the eased factor itself. EaseIn and EaseOut
        // mirror each other: 0.29289 is 1 - 0.70711.
        Assert.Equal(expected, tween.value.x, 4);
    }
}
