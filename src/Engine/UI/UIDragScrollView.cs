namespace ZorvanEngine;

/// <summary>Passes presses and drags on a child control to the scroll view above it.</summary>
public class UIDragScrollView : Behaviour
{
    public UIScrollView? scrollView;

    private UIScrollView? View => scrollView != null && Object.IsAlive(scrollView) ? scrollView : scrollView = GetComponentInParent<UIScrollView>();

    private void OnPress(bool pressed) => View?.Press(pressed);

    private void OnDrag(Vector2 delta) => View?.Drag(delta);

    private void OnScroll(float delta) => View?.Scroll(delta);
}
