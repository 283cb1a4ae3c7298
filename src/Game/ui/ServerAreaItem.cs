/*
 * Shows a range of server positions as text and reports its area index to the callback when
 * clicked.
 */
using System.Globalization;

namespace ZorvanHot;

/// <summary>One area button of the server choice: a block of consecutive servers.</summary>
public sealed class ServerAreaItem : Behaviour
{
    public UILabel? Label;
    public UISprite? Sprite;

    private int _areaIndex;
    private Callback<int>? _onClick;

    public int AreaIndex => _areaIndex;

    /// <summary>
    /// The index counts from 0 but the range from 1: index 1 comes with 31 to 60.
    /// </summary>
    public void SetData(int index, int first, int last, Callback<int>? onClick)
    {
        _areaIndex = index;
        this._onClick = onClick;
        if (Label != null) Label.text = string.Format(CultureInfo.InvariantCulture, "{0}-{1} （NEW）", first, last);
    }

    protected override void Awake() => UIEventListener.Get(gameObject).onClick += _ => _onClick?.Invoke(_areaIndex);
}
