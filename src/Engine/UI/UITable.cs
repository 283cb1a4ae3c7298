/*
 * Arranges child transforms in a grid at Start, when repositionNow is set, or on a direct
 * Reposition call. A pass collects and sorts the children, measures their widget boxes, takes the
 * widest box per column and the tallest per row, then sets local positions row by row, keeping z,
 * and raises onReposition.
 */
namespace ZorvanEngine;

/// <summary>Lays its children out in columns, each cell as large as the widgets of its child.</summary>
public class UITable : Behaviour
{
    public enum Direction { Down, Up }
    public enum Sorting { None, Alphabetic, Custom }

    public int columns;
    public Direction direction = Direction.Down;
    public Sorting sorting = Sorting.None;
    public Vector2 padding = Vector2.zero;
    public bool hideInactive = true;
    public bool repositionNow;
    public Comparison<Transform>? onCustomSort;
    public Action? onReposition;

    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        for (var i = 0; i < transform.childCount; i++)
        {
            var t = transform.GetChild(i);
            if (!hideInactive || t.gameObject.activeSelf) list.Add(t);
        }
        // Ordinal order compares character codes, so Item10 comes before Item2; List.Sort is
        // unstable, so equal names may change places.
        if (sorting == Sorting.Alphabetic) list.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        else if (sorting == Sorting.Custom && onCustomSort != null) list.Sort(onCustomSort);
        return list;
    }

    protected internal override void Start() => Reposition();

    protected internal override void Update()
    {
        if (!repositionNow) return;
        // Cleared first, so a request made by an onReposition handler survives until the next
        // Update.
        repositionNow = false;
        Reposition();
    }

    /// <summary>Places the children now: cells in a row share the row's height, cells in a column its width.</summary>
    public virtual void Reposition()
    {
        var list = GetChildList();
        if (list.Count == 0) return;
        var cols = columns > 0 ? columns : list.Count;
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows. With columns at 0 or
        // below, the children share one row.
        var rows = (list.Count + cols - 1) / cols;
        var bounds = list.Select(t => UITools.CalculateRelativeWidgetBounds(t)).ToArray();
        var colWidth = new float[cols];
        var rowHeight = new float[rows];
        for (var i = 0; i < list.Count; i++)
        {
            colWidth[i % cols] = MathF.Max(colWidth[i % cols], bounds[i].size.x);
            rowHeight[i / cols] = MathF.Max(rowHeight[i / cols], bounds[i].size.y);
        }
        var y = 0f;
        for (var r = 0; r < rows; r++)
        {
            var x = 0f;
            for (var c = 0; c < cols && r * cols + c < list.Count; c++)
            {
                var i = r * cols + c;
                var b = bounds[i];
                var t = list[i];
                // Subtracting the box's left edge puts the content, not the child's origin,
                // against the padding: a box from -50 to 50 at x 0 with padding 2 gives 52.
                var px = x + padding.x - b.min.x;
                var py = direction == Direction.Down ? y - padding.y - b.max.y : y + padding.y - b.min.y;
                t.localPosition = new Vector3(px, py, t.localPosition.z);
                x += colWidth[c] + padding.x * 2f;
            }
            y += direction == Direction.Down ? -(rowHeight[r] + padding.y * 2f) : rowHeight[r] + padding.y * 2f;
        }
        onReposition?.Invoke();
    }
}
