/*
 * Checks CompactArray, a growing array that may hold empty slots and closes the gaps on request.
 * The main test runs random operations on the array and on a simple model made of a list, a
 * capacity and a mark, then compares the two after every step through AssertMatches. The shorter
 * tests pin down single rules: growth, walks that change the array, the compaction mark and the
 * index limits.
 */
namespace ZorvanHot.Tests.Foundation;

public class CompactArrayTests
{
    /// <summary>
    /// A record compares by value, so two boxes can be equal without being the same object. That
    /// separates IndexOf and Contains from their strict forms, which compare references.
    /// </summary>
    private sealed record Box(int V);

    /// <summary>
    /// An empty slot ranks as -1, below the values 0 to 5, so sorting moves empty slots to the
    /// front.
    /// </summary>
    private static readonly IComparer<Box?> ByValue =
        Comparer<Box?>.Create((a, b) => (a?.V ?? -1).CompareTo(b?.V ?? -1));

    /// <summary>Random operations against a list of slots, a capacity and the pending-compaction mark.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Matches_reference_model_under_random_operations(int seed)
    {
        var rng = new System.Random(seed);
        var array = new CompactArray<Box>();
        var slots = new List<Box?>();
        int capacity = 4;
        // Set by SetNull alone. A null that arrives through Add, Insert or the indexer leaves it
        // unchanged, so Compact may return false while there are gaps.
        bool marked = false;

        // One value in eight is null, and six possible numbers make duplicates frequent.
        Box? NewValue() => rng.Next(8) == 0 ? null : new Box(rng.Next(6));
        // Call it before adding to slots: capacity doubles when the next element would not fit, so
        // 4 becomes 8 at the fifth element.
        void Grow() { if (slots.Count >= capacity) capacity *= 2; }
        void CompactModel() { slots.RemoveAll(s => s is null); marked = false; }

        for (int step = 0; step < 3000; step++)
        {
            int op = rng.Next(14);
            switch (op)
            {
                case 0:
                {
                    var v = NewValue();
                    array.Add(v); Grow(); slots.Add(v);
                    break;
                }
                case 1:
                {
                    var v = NewValue();
                    // The upper limit is Count + 1, so inserting right behind the last element is
                    // covered too.
                    int at = rng.Next(slots.Count + 1);
                    if (rng.Next(4) == 0 && at == 0) array.AddFirst(v); else array.Insert(at, v);
                    Grow(); slots.Insert(at, v);
                    break;
                }
                case 2:
                {
                    var v = NewValue();
                    // Any index within the capacity can be written, even beyond Count. With one
                    // element and capacity 4, writing at 3 raises Count to 4 and leaves slots 1
                    // and 2 empty, even if the value written is null.
                    int at = rng.Next(capacity);
                    array[at] = v;
                    while (slots.Count <= at) slots.Add(null);
                    slots[at] = v;
                    break;
                }
                case 3:
                {
                    int at = rng.Next(capacity);
                    array.SetNull(at);
                    if (at < slots.Count) slots[at] = null;
                    // The mark is set even when the index lies past Count, where no slot changes.
                    // Count stays as it was in both cases.
                    marked = true;
                    break;
                }
                case 4:
                {
                    bool expected = marked;
                    if (marked) CompactModel();
                    Assert.Equal(expected, array.Compact());
                    break;
                }
                case 5:
                {
                    var v = new Box(rng.Next(6));
                    // Remove matches by value and takes the first match. A hit compacts the whole
                    // array, so older gaps vanish with it and the mark is cleared; a miss changes
                    // nothing.
                    int at = slots.IndexOf(v);
                    if (at >= 0) { slots[at] = null; CompactModel(); }
                    Assert.Equal(at >= 0, array.Remove(v));
                    break;
                }
                case 6:
                {
                    // Goes past the capacity on purpose: an index at or beyond Count is ignored
                    // without an error and without compaction.
                    int at = rng.Next(capacity + 2);
                    array.RemoveAt(at);
                    if (at < slots.Count) { slots[at] = null; CompactModel(); }
                    break;
                }
                case 7:
                {
                    Box? expected = null;
                    // Takes the last slot even if it is empty, and gives null for an empty array.
                    // It does not compact.
                    if (slots.Count > 0) { expected = slots[^1]; slots.RemoveAt(slots.Count - 1); }
                    Assert.Same(expected, array.RemoveLast());
                    break;
                }
                case 8:
                    // Clear keeps both the capacity and the mark, so the model touches neither. It
                    // runs one time in five so that the array gets a chance to fill up.
                    if (rng.Next(5) == 0) { array.Clear(); slots.Clear(); }
                    break;
                case 9:
                {
                    int n = rng.Next(1, 24);
                    array.Resize(n);
                    // A smaller size cuts off the elements that no longer fit, and the capacity
                    // becomes exactly n.
                    if (n < slots.Count) slots.RemoveRange(n, slots.Count - n);
                    capacity = n;
                    break;
                }
                case 10:
                {
                    var values = Enumerable.Range(0, rng.Next(6)).Select(_ => NewValue()).ToList();
                    array.AddRange(values);
                    // The capacity must end up as if the values were added one by one: from 2
                    // elements in capacity 3, five more give 3, 6, then 12.
                    foreach (var v in values) { Grow(); slots.Add(v); }
                    break;
                }
                case 11:
                {
                    var other = new CompactArray<Box>(rng.Next(1, 5));
                    var values = Enumerable.Range(0, rng.Next(10)).Select(_ => NewValue()).ToList();
                    other.AddRange(values);
                    // Set replaces the elements but keeps the array's own capacity, doubled as
                    // needed; the capacity of the other array does not carry over.
                    array.Set(other);
                    slots.Clear();
                    foreach (var v in values) { Grow(); slots.Add(v); }
                    break;
                }
                case 12:
                    array.Sort(ByValue);
                    // AssertMatches would not notice equal boxes in a different order, but the
                    // reference checks in RemoveLast and IndexOfStrict would, so both sorts must
                    // order ties alike.
                    slots.Sort(ByValue);
                    break;
                case 13:
                    if (slots.Count > 0)
                    {
                        var pick = slots[rng.Next(slots.Count)];
                        // The pick may be null, in which case the first empty slot is expected.
                        int expected = slots.FindIndex(s => ReferenceEquals(s, pick));
                        Assert.Equal(expected, array.IndexOfStrict(pick));
                    }
                    break;
            }

            AssertMatches(array, slots, capacity, rng);
        }
    }

    private static void AssertMatches(CompactArray<Box> array, List<Box?> slots, int capacity, System.Random rng)
    {
        Assert.Equal(slots.Count, array.Count);
        Assert.Equal(capacity, array.Capacity);
        Assert.Equal(slots.Count == 0, array.IsEmpty);
        Assert.Equal(slots.Count == capacity, array.IsFull);
        Assert.Equal(slots, array.ToArray());
        Assert.Equal(slots.Count > 0 ? slots[0] : null, array.First);
        Assert.Equal(slots.Count > 0 ? slots[^1] : null, array.Last);
        // Slots between Count and the capacity must read as null, so shrinking may not leave old
        // elements there.
        for (int i = slots.Count; i < capacity; i++) Assert.Null(array[i]);

        var probe = new Box(rng.Next(6));
        Assert.Equal(slots.IndexOf(probe), array.IndexOf(probe));
        Assert.Equal(slots.LastIndexOf(probe), array.LastIndexOf(probe));
        Assert.Equal(slots.Contains(probe), array.Contains(probe));
        // The probe is a new object, so a strict search cannot find it even when an equal box is
        // present.
        Assert.False(array.ContainsStrict(probe));
        // A strict search for null has to stop at Count, or the unused slots behind it would count
        // as hits.
        Assert.Equal(slots.Contains(null), array.ContainsStrict(null));
    }

    [Fact]
    public void Grows_by_doubling_and_keeps_elements()
    {
        var array = new CompactArray<string>();
        foreach (var s in new[] { "a", "b", "c", "d" }) array.Add(s);
        Assert.True(array.IsFull);
        array.Add("e");
        Assert.Equal(8, array.Capacity);
        Assert.Equal(new string?[] { "a", "b", "c", "d", "e" }, array.ToArray());
    }

    [Fact]
    public void Writing_past_count_leaves_empty_slots_that_iteration_passes_as_null()
    {
        var array = new CompactArray<string>(8);
        array.Add("a");
        array.Add("b");
        // Count becomes 7, one past the written index. The walk passes slots 2 to 5 as null and
        // leaves out the unused slot 7.
        array[6] = "g";
        Assert.Equal(7, array.Count);

        var seen = new List<(string?, int)>();
        array.Foreach((e, i) => seen.Add((e, i)));
        Assert.Equal([("a", 0), ("b", 1), (null, 2), (null, 3), (null, 4), (null, 5), ("g", 6)], seen);
    }

    [Fact]
    public void Compact_mark_survives_Clear()
    {
        var array = new CompactArray<string>();
        array.Add("a");
        array.SetNull(0);
        array.Clear();
        // The mark set by SetNull outlives Clear, so the first Compact returns true although
        // nothing is left to remove, and it resets the mark for the second.
        Assert.True(array.Compact());
        Assert.False(array.Compact());
    }

    [Fact]
    public void Forward_walk_visits_appended_elements_reverse_walk_does_not()
    {
        var array = new CompactArray<string>();
        array.Add("a");
        var forward = new List<string?>();
        // The forward walk checks Count again as it goes, so it reaches b. The reverse walk starts
        // at the last index and moves down, so c, added behind it, is missed.
        array.Foreach(e => { forward.Add(e); if (e == "a") array.Add("b"); });
        Assert.Equal(["a", "b"], forward);

        var reverse = new List<string?>();
        array.ForeachReverse(e => { reverse.Add(e); if (e == "b") array.Add("c"); });
        Assert.Equal(["b", "a"], reverse);
    }

    [Fact]
    public void Breaking_walks_stop_right_after_the_first_true()
    {
        var array = new CompactArray<string>();
        array.AddRange(["a", "b", "c"]);
        var calls = new List<string?>();

        // The four walks add a; then a, b; then c, b; then c. The element that returns true is
        // itself visited.
        array.ForeachBreak(e => { calls.Add(e); return true; });
        array.ForeachBreak((e, i) => { calls.Add(e); return i == 1; });
        array.ForeachBreakReverse(e => { calls.Add(e); return e == "b"; });
        array.ForeachBreakReverse((e, i) => { calls.Add(e); return true; });

        Assert.Equal(["a", "a", "b", "c", "b", "c"], calls);
    }

    [Fact]
    public void TryGet_skips_empty_slots_and_other_types()
    {
        var array = new CompactArray<object>(8);
        array.Add("text");
        array.Add(null);
        array.Add(new List<int> { 1 });
        array.Add(new List<int> { 2 });
        // The first element of the wanted type is returned, and null when there is none.
        Assert.Equal([1], array.TryGet<List<int>>());
        Assert.Null(array.TryGet<Version>());
    }

    [Fact]
    public void SetFrom_itself_keeps_the_elements()
    {
        var array = new CompactArray<string>();
        array.AddRange(["a", null, "c"]);
        // Source and target are the same array, so emptying the target before reading would lose
        // everything.
        array.Set(array);
        Assert.Equal(new string?[] { "a", null, "c" }, array.ToArray());
    }

    [Fact]
    public void Capacity_below_one_is_rejected_since_it_could_never_grow()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new CompactArray<string>(0));
        var array = new CompactArray<string>();
        array.Add("a");
        // Doubling zero stays zero. The refusal comes before any change, so the element is still
        // there.
        Assert.Throws<ArgumentOutOfRangeException>(() => array.Resize(0));
        Assert.Equal(new string?[] { "a" }, array.ToArray());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Index_outside_the_capacity_is_an_error(int index)
    {
        var array = new CompactArray<string>();
        Assert.Throws<IndexOutOfRangeException>(() => array[index]);
        Assert.Throws<IndexOutOfRangeException>(() => array[index] = "x");
        Assert.Throws<IndexOutOfRangeException>(() => array.SetNull(index));
    }
}
