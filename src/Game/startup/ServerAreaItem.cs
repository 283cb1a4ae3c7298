/*
 * Awake attaches one click handler that reads the index and callback at click time, so SetData can
 * run again to reuse the button; without a callback a click does nothing.
 */
using System.Globalization;

namespace ZorvanHot;

/// <summary>One area button of the server choice: a block of consecutive servers.</summary>
public sealed class ServerAreaItem : Behaviour
{
    public UILabel? Label;
    public UISprite? Sprite;

    private int areaIndex;
    private Callback<int>? onClick;

    public int AreaIndex => areaIndex;

    public void SetData(int index, int first, int last, Callback<int>? onClick)
    {
        areaIndex = index;
        this.onClick = onClick;
        // The range is only shown; clicks report the index.
        if (Label != null) Label.text = string.Format(CultureInfo.InvariantCulture, "{0}-{1} （NEW）", first, last);
    }

    protected override void Awake() => UIEventListener.Get(gameObject).onClick += _ => onClick?.Invoke(areaIndex);
}
