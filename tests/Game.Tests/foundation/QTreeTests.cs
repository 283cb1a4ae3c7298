/*
 * Tests QTree, which files rectangles and segments by id into a grid of cells made by repeated
 * halving and answers which ids meet a rectangle. The main test drives the tree and a plain
 * dictionary with the same random operations, then compares queries and area removals. The smaller
 * tests look into the nodes through children and leaves, using Cells to list the undivided ones.
 * They pin the cell count, the split rule, the clearing of cells and the order of results.
 */
using System.Globalization;

namespace ZorvanHot.Tests.Foundation;

public class QTreeTests
{
    /// <summary>
    /// Random shapes (inside, across and outside the area, many on cell lines) and random queries
    /// inside the area, checked against a plain scan of the shapes the tree should hold.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 100, 100, 10)]
    [InlineData(2, -50, -30, 101, 77, 7)]
    [InlineData(3, 0, 0, 1024, 1024, 16)]
    [InlineData(4, 10, 10, 64, 64, 64)]
    [InlineData(5, 0, 0, 256, 8, 4)]
    public void Matches_brute_force(int seed, int left, int top, int width, int height, int minCell)
    {
        var rng = new System.Random(seed);
        var area = new RectInt(left, top, width, height);
        var tree = new QTree(left, top, width, height, minCell);
        var stored = new Dictionary<long, Intersector>();

        // One time in three the coordinate is a multiple of minCell from the start, reaching one
        // step outside on the low side; with start 0, size 100 and minCell 10 it runs from -10 to
        // 110. Otherwise it is any integer up to about 20 beyond the area.
        int Coord(int start, int size) => rng.Next(3) == 0
            ? start + minCell * rng.Next(-1, size / minCell + 2)
            : rng.Next(start - 20, start + size + 20);

        // The model of adding: a new shape replaces the old one under its id whatever kind either
        // is, and a shape that misses the area just drops the old entry.
        void Add(long id, Intersector shape)
        {
            if (stored.TryGetValue(id, out var old) && old.IsSame(shape)) return;
            if (shape.Intersect(area)) stored[id] = shape; else stored.Remove(id);
        }

        for (int i = 0; i < 600; i++)
        {
            // With 600 steps over 400 ids, ids come up again, so replacing and removing get
            // exercised too.
            long id = rng.Next(400);
            switch (rng.Next(5))
            {
                case 0:
                case 1:
                {
                    var r = new RectInt(Coord(left, width), Coord(top, height), rng.Next(1, 40), rng.Next(1, 40));
                    tree.AddRect(id, r.left, r.top, r.width, r.height);
                    Add(id, r);
                    break;
                }
                case 2:
                case 3:
                {
                    int x = Coord(left, width), y = Coord(top, height);
                    // Vertical, horizontal, single-point and free segments; the point has equal
                    // ends and must still be found.
                    var s = rng.Next(4) switch
                    {
                        0 => new SegmentInt(x, y, x, Coord(top, height)),
                        1 => new SegmentInt(x, y, Coord(left, width), y),
                        2 => new SegmentInt(x, y, x, y),
                        _ => new SegmentInt(x, y, Coord(left, width), Coord(top, height)),
                    };
                    tree.AddSegment(id, s.fromX, s.fromY, s.toX, s.toY);
                    Add(id, s);
                    break;
                }
                default:
                    if (stored.Count > 0 && rng.Next(2) == 0)
                    {
                        // Same shape again under the same id must change nothing.
                        var (sameId, shape) = stored.ElementAt(rng.Next(stored.Count));
                        if (shape is RectInt r) tree.AddRect(sameId, r.left, r.top, r.width, r.height);
                        else if (shape is SegmentInt s) tree.AddSegment(sameId, s.fromX, s.fromY, s.toX, s.toY);
                    }
                    else
                    {
                        // The id may not be stored at all; removing it must then do nothing.
                        tree.Remove(id);
                        stored.Remove(id);
                    }
                    break;
            }
        }

        RectInt RandomQuery()
        {
            if (rng.Next(10) == 0) return new RectInt(left, top, width, height);
            int x0 = rng.Next(3) == 0 ? left + minCell * rng.Next(width / minCell + 1) : rng.Next(left, left + width);
            int y0 = rng.Next(top, top + height);
            // The aligned choice can land on the far edge, where no width is left. With left 0 and
            // width 100, 100 becomes 99 and the width can only be 1. This must come before the
            // width is drawn.
            x0 = Math.Min(x0, left + width - 1);
            return new RectInt(x0, y0, rng.Next(1, left + width - x0 + 1), rng.Next(1, top + height - y0 + 1));
        }

        for (int i = 0; i < 300; i++)
        {
            var q = RandomQuery();
            var found = tree.GetInterects(q.left, q.top, q.width, q.height);
            // A shape can lie in several cells, yet its id may appear once in the answer.
            Assert.Equal(found.Length, found.Distinct().Count());
            var expected = stored.Where(kv => kv.Value.Intersect(q)).Select(kv => kv.Key).Order();
            Assert.Equal(expected, found.Order());
        }

        // RemoveInArea must return the same ids in the same order as the query before it, and take
        // out whole shapes, including those that reach beyond the queried rectangle.
        for (int i = 0; i < 20; i++)
        {
            var q = RandomQuery();
            var expected = tree.GetInterects(q.left, q.top, q.width, q.height);
            Assert.Equal(expected, tree.RemoveInArea(q.left, q.top, q.width, q.height));
            Assert.Empty(tree.GetInterects(q.left, q.top, q.width, q.height));
            foreach (var id in expected) stored.Remove(id);
        }
        // The model holds only shapes that touch the area, so a query over the whole area must
        // return exactly its keys. This also shows that the removals took nothing else.
        var all = tree.GetInterects(left, top, width, height).Order();
        Assert.Equal(stored.Keys.Order(), all);
    }

    [Theory]
    [InlineData(100, 50, 4)]
    [InlineData(100, 100, 1)]
    [InlineData(1024, 16, 4096)]
    public void Builds_the_whole_structure_up_front(int width, int minCell, int cells)
    {
        // No shape is added, so the cells come from the constructor. For 1024 and 16 there are six
        // halvings, which gives 4^6 = 4096 cells.
        Assert.Equal(cells, Cells(new QTree(0, 0, width, width, minCell)).Count());
    }

    [Fact]
    public void Odd_widths_split_the_wider_half_further()
    {
        var tree = new QTree(0, 0, 101, 101, 50);
        // A width of 101 splits into 50 and 51. The 50 is not above the minimum and stays whole,
        // while 51 splits into 25 and 26, so cells can end up narrower than minCell.
        var widths = tree.children!.Select(c => c.children is null ? c.Width.ToString(CultureInfo.InvariantCulture) : string.Join("/", c.children.Select(g => g.Width)));
        Assert.Equal(["50", "25/26/25/26", "50", "25/26/25/26"], widths);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Minimum_cell_size_below_one_is_rejected(int minCell)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new QTree(0, 0, 100, 100, minCell));
    }

    [Fact]
    public void Cell_count_is_capped()
    {
        // 512 by 512 unit cells are exactly 2^18 and still allowed; the next tree would need 2^40
        // and must be refused with a message that names the setting to change.
        Assert.Equal(1 << 18, Cells(new QTree(0, 0, 512, 512, 1)).Count());
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new QTree(0, 0, 1 << 20, 1 << 20, 1));
        Assert.Contains("minimum cell size", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Clear_empties_every_cell()
    {
        var tree = new QTree(0, 0, 100, 100, 25);
        tree.AddRect(1, 10, 10, 60, 60);
        tree.AddSegment(2, 0, 50, 100, 50);
        tree.Clear();
        Assert.Empty(tree.GetInterects(0, 0, 100, 100));
        Assert.All(Cells(tree), c => Assert.Empty(c.leaves ?? []));

        // Adding the same shape under a known id changes nothing, so Clear must forget the ids as
        // well; otherwise this rectangle would be skipped and not found.
        tree.AddRect(1, 10, 10, 60, 60);
        Assert.Equal([1L], tree.GetInterects(0, 0, 100, 100));
        tree.Remove(1);
        Assert.Empty(tree.GetInterects(0, 0, 100, 100));
    }

    [Fact]
    public void Segment_on_a_cell_border_is_stored_in_both_and_reported_once()
    {
        var tree = new QTree(0, 0, 100, 100, 50);
        // x = 50 is the line between two cells, and y from 10 to 40 keeps the segment in the upper
        // pair of them.
        tree.AddSegment(7, 50, 10, 50, 40);
        Assert.Equal(2, Cells(tree).Count(c => c.leaves is { Count: 1 }));
        Assert.Equal([7L], tree.GetInterects(0, 0, 100, 100));
    }

    [Fact]
    public void Replacing_an_id_with_a_shape_outside_the_area_forgets_it()
    {
        var tree = new QTree(0, 0, 100, 100, 25);
        tree.AddRect(3, 10, 10, 5, 5);
        tree.AddRect(3, 500, 500, 5, 5);
        Assert.Empty(tree.GetInterects(0, 0, 100, 100));
        // The query alone could hide a leftover entry, so the cells themselves are checked as
        // well.
        Assert.All(Cells(tree), c => Assert.Empty(c.leaves ?? []));
    }

    [Fact]
    public void Results_come_in_the_order_first_found()
    {
        var tree = new QTree(0, 0, 100, 100, 50);
        tree.AddRect(9, 60, 60, 10, 10);
        tree.AddRect(4, 0, 0, 100, 100);
        tree.AddRect(5, 10, 10, 10, 10);
        // Cell order comes before insertion order: the first cell holds 4 and 5, added in that
        // order, while 9 was added first but lies only in the last cell.
        Assert.Equal([4L, 5L, 9L], tree.GetInterects(0, 0, 100, 100));
    }

    /// <summary>
    /// Walks down to the nodes without children, which are the cells that hold shapes.
    /// </summary>
    private static IEnumerable<QTreeNode> Cells(QTreeNode node) =>
        node.children is null ? [node] : node.children.SelectMany(Cells);
}
