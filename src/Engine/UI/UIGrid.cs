/*
 * Positions the transform's children on a regular grid by writing their local positions.
 * GetChildList filters and sorts the children, and Reposition places them from the top left, then
 * shifts them all to suit the pivot. Start lays out once; later changes need a direct call to
 * Reposition or the repositionNow flag, which Update consumes.
 */
namespace ZorvanEngine;

/// <summary>Lays its children out in cells of a fixed size, row by row or column by column.</summary>
public class UIGrid : Behaviour
{
    public enum Arrangement { Horizontal, Vertical }
    public enum Sorting { None, Alphabetic, Horizontal, Vertical, Custom }

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public UIWidget.Pivot pivot = UIWidget.Pivot.TopLeft;
    /// <summary>
    /// Cells in a row, or in a column when vertical; zero or less keeps all children on one line.
    /// </summary>
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool hideInactive = true;

    /// <summary>Set to lay the children out again at the next frame.</summary>
    public bool repositionNow;

    /// <summary>Order for <see cref="Sorting.Custom"/>.</summary>
    public Comparison<Transform>? onCustomSort;

    public Action? onReposition;

    private bool _started;

    /// <summary>The children taking part in the layout, in layout order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        for (var i = 0; i < transform.childCount; i++)
        {
            var t = transform.GetChild(i);
            if (!hideInactive || t.gameObject.activeSelf) list.Add(t);
        }
        // List.Sort is not stable, so children with equal keys may change places. The positional
        // sorts read where the children are now, so moving one and laying out again reorders the
        // grid. Custom without a comparison keeps the child order.
        switch (sorting)
        {
            case Sorting.Alphabetic:
                list.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
                break;
            case Sorting.Horizontal:
                list.Sort(static (a, b) => a.localPosition.x.CompareTo(b.localPosition.x));
                break;
            case Sorting.Vertical:
                list.Sort(static (a, b) => b.localPosition.y.CompareTo(a.localPosition.y));
                break;
            case Sorting.Custom when onCustomSort != null:
                list.Sort(onCustomSort);
                break;
        }
        return list;
    }

    public Transform? GetChild(int index)
    {
        // The index counts in layout order, after filtering and sorting, and the list is rebuilt
        // on every call.
        var list = GetChildList();
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public void AddChild(Transform t)
    {
        t.SetParent(transform, false);
        // The child is placed at the next Update, so several additions in one frame share one
        // layout.
        repositionNow = true;
    }

    protected internal override void Start()
    {
        _started = true;
        Reposition();
    }

    protected internal override void Update()
    {
        if (!repositionNow) return;
        // Cleared before the layout, so a request made by onReposition survives to the next frame.
        repositionNow = false;
        Reposition();
    }

    /// <summary>Places the children now.</summary>
    public virtual void Reposition()
    {
        if (!_started && !isActiveAndEnabled)
        {
            repositionNow = true;
            return;
        }
        var list = GetChildList();
        // x counts along a line and y counts lines, whichever way lines run. With three per line
        // and 200 by 200 cells, the fifth child in a horizontal grid has x = 1, y = 1 and lands at
        // (200, -200).
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (var t in list)
        {
            var z = t.localPosition.z;
            t.localPosition = arrangement == Arrangement.Horizontal
                ? new Vector3(cellWidth * x, -cellHeight * y, z)
                : new Vector3(cellWidth * y, -cellHeight * x, z);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                ++y;
            }
        }
        if (pivot != UIWidget.Pivot.TopLeft && list.Count > 0)
        {
            // The extent runs between cell origins, not outer edges: three cells of 200 in a row
            // span 400, so a pivot offset of 0.5 subtracts 200 and leaves them at -200, 0 and 200.
            var po = UIWidget.GetPivotOffset(pivot);
            float fx, fy;
            if (arrangement == Arrangement.Horizontal)
            {
                fx = Mathf.Lerp(0f, maxX * cellWidth, po.x);
                fy = Mathf.Lerp(-maxY * cellHeight, 0f, po.y);
            }
            else
            {
                fx = Mathf.Lerp(0f, maxY * cellWidth, po.x);
                fy = Mathf.Lerp(-maxX * cellHeight, 0f, po.y);
            }
            foreach (var t in list)
            {
                var p = t.localPosition;
                t.localPosition = new Vector3(p.x - fx, p.y - fy, p.z);
            }
        }
        onReposition?.Invoke();
    }
}
