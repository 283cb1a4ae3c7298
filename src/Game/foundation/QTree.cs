/*
 * Finds stored shapes by area: the inherited node is the root, and only nodes without children
 * hold leaves. Adding, removing and collecting all descend from the root and skip nodes that their
 * shape or query does not intersect. The id dictionary and the cells must agree, so changes go
 * through AddShape, Remove or Clear.
 */
namespace ZorvanHot;

/// <summary>
/// A region quadtree over an integer area storing rectangles and segments under 64-bit ids.
/// A shape is held by every cell it touches. Queries share one result set, so they must not interleave.
/// </summary>
public class QTree : QTreeNode
{
    private readonly Dictionary<long, Leaf> _leafById = new();
    /// <summary>
    /// The set answers "already found?" while the list keeps the order; both are emptied at the
    /// start of each query.
    /// </summary>
    private readonly HashSet<long> _resultSet = new();
    private readonly List<long> _resultOrder = new();
    /// <summary>
    /// One rectangle reused by rewriting its fields for each query, so it holds the last query's
    /// area.
    /// </summary>
    private readonly RectInt _query = new(0, 0, 0, 0);

    /// <inheritdoc cref="QTreeNode(int, int, int, int, int)"/>
    public QTree(int left, int top, int width, int height, int minCellSize)
        : base(left, top, width, height, minCellSize)
    {
    }

    public void AddRect(long id, int left, int top, int width, int height) =>
        AddShape(id, new RectInt(left, top, width, height));

    public void AddSegment(long id, int fromX, int fromY, int toX, int toY) =>
        AddShape(id, new SegmentInt(fromX, fromY, toX, toY));

    public void Remove(long id)
    {
        // The dictionary gives back the very Leaf that was inserted, which the cells need to find
        // it; an unknown id is ignored.
        if (!_leafById.Remove(id, out var leaf)) return;
        RemoveLeaf(this, leaf);
    }

    /// <summary>The ids whose shapes touch the rectangle, each once, in the order first found.</summary>
    public long[] GetInterects(int left, int top, int width, int height)
    {
        _query.left = left;
        _query.top = top;
        _query.width = width;
        _query.height = height;
        _resultSet.Clear();
        _resultOrder.Clear();
        Collect(this);
        return _resultOrder.ToArray();
    }

    public long[] RemoveInArea(int left, int top, int width, int height)
    {
        // The ids come as an array of their own, so removing shapes cannot disturb the loop.
        var ids = GetInterects(left, top, width, height);
        foreach (var id in ids) Remove(id);
        return ids;
    }

    public void Clear()
    {
        _leafById.Clear();
        ClearCells(this);
    }

    private void AddShape(long id, Intersector shape)
    {
        if (_leafById.TryGetValue(id, out var old))
        {
            // An unchanged shape keeps its place in the cells. A changed one is removed first, so
            // if the new shape lies outside the area the id ends up not stored at all.
            if (old.insector.IsSame(shape)) return;
            Remove(id);
        }
        var leaf = new Leaf(id, shape);
        // A shape outside the area is forgotten.
        if (Insert(this, leaf)) _leafById[id] = leaf;
    }

    private static bool Insert(QTreeNode node, Leaf leaf)
    {
        if (!leaf.insector.Intersect(node.rect)) return false;
        if (node.children is { } children)
        {
            // A shape across a border goes into several children, all sharing one Leaf; the
            // children's results are not needed, as this node's own test decides.
            foreach (var child in children) Insert(child, leaf);
        }
        else
        {
            (node.leaves ??= new List<Leaf>()).Add(leaf);
        }
        return true;
    }

    private static void RemoveLeaf(QTreeNode node, Leaf leaf)
    {
        // Follows the same tests as Insert to reach the same cells, so a shape must not be altered
        // while it is stored.
        if (!leaf.insector.Intersect(node.rect)) return;
        if (node.children is { } children)
        {
            foreach (var child in children) RemoveLeaf(child, leaf);
        }
        else
        {
            node.leaves?.Remove(leaf);
        }
    }

    private void Collect(QTreeNode node)
    {
        if (!_query.Intersect(node.rect)) return;
        if (node.children is { } children)
        {
            foreach (var child in children) Collect(child);
            return;
        }
        if (node.leaves is null) return;
        foreach (var leaf in node.leaves)
        {
            // Sharing a cell with the query is not enough, so the shape itself is tested,
            // rectangles included; the cheaper set lookup comes first.
            if (!_resultSet.Contains(leaf.id) && leaf.IsSegmentIntersect(_query))
            {
                _resultSet.Add(leaf.id);
                _resultOrder.Add(leaf.id);
            }
        }
    }

    private static void ClearCells(QTreeNode node)
    {
        if (node.children is { } children)
        {
            foreach (var child in children) ClearCells(child);
        }
        else
        {
            // Only the lists are emptied; the cell structure stays for reuse.
            node.leaves?.Clear();
        }
    }
}
