namespace ZorvanHot;

/// <summary>
/// A node of a fixed-depth region quadtree. The whole structure is built at construction:
/// a node splits into four while its width exceeds the minimum cell size.
/// </summary>
public class QTreeNode
{
    /// <summary>Deepest split allowed, so at most 4^9 = 262,144 cells.</summary>
    public const int MaxDepth = 9;

    public RectInt rect;
    public QTreeNode[]? children;
    public List<Leaf>? leaves;

    /// <exception cref="ArgumentOutOfRangeException">
    /// The minimum cell size is below 1 (the split would never end) or the tree would exceed <see cref="MaxDepth"/>.
    /// </exception>
    public QTreeNode(int left, int top, int width, int height, int minCellSize)
        : this(left, top, width, height, minCellSize, Validated(width, minCellSize))
    {
    }

    private QTreeNode(int left, int top, int width, int height, int minCellSize, bool _)
    {
        rect = new RectInt(left, top, width, height);
        if (minCellSize >= width) return;

        int halfW = width / 2;
        int halfH = height / 2;
        children =
        [
            new QTreeNode(left, top, halfW, halfH, minCellSize, true),
            new QTreeNode(left + halfW, top, width - halfW, halfH, minCellSize, true),
            new QTreeNode(left, top + halfH, halfW, height - halfH, minCellSize, true),
            new QTreeNode(left + halfW, top + halfH, width - halfW, height - halfH, minCellSize, true),
        ];
    }

    public int Left => rect.left;
    public int Top => rect.top;
    public int Width => rect.width;
    public int Height => rect.height;
    public int Right => rect.Right;
    public int Bottom => rect.Bottom;

    private static bool Validated(int width, int minCellSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(minCellSize, 1);
        // The wider half decides the depth.
        int depth = 0;
        for (int w = width; w > minCellSize; w -= w / 2)
        {
            if (++depth > MaxDepth)
            {
                throw new ArgumentOutOfRangeException(nameof(minCellSize), minCellSize,
                    $"A width of {width} with minimum cell size {minCellSize} needs more than {MaxDepth} levels " +
                    $"(over {1 << (2 * MaxDepth)} cells); use a larger minimum cell size.");
            }
        }
        return true;
    }
}
