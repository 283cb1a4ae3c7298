using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>A short message that scales in, stays a moment and scales out again.</summary>
public class ToastUI : Behaviour
{
    // How long the toast stays fully shown before it leaves.
    private const float ShowSeconds = 1.5f;

    public UICamera? uiCamera;
    public UILabel? label;
    public TweenScale? tweenScale;

    /// <summary>Bound in the template to the end of the appearing tween: plays it back after a pause, then goes.</summary>
    public void TweenReverse()
    {
        if (tweenScale == null) return;
        tweenScale.delay = ShowSeconds;
        tweenScale.SetOnFinished(() => Object.Destroy(gameObject));
        tweenScale.PlayReverse();
    }
}
