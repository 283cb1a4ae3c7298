/*
 * Holds the game's split classes to one rule, that a field is written only in the file declaring
 * it, and tests the finder that enforces it. The first test runs PartialFieldWrites.Find over the
 * real sources. The others pass it two probe files, compiled beside the game's but the only ones
 * read for writes: ProbeDeclarations declares the state, and Writes or WritesFrom supplies the
 * second part of the class. They check both directions, since a missed change would let the first
 * test pass wrongly and a read taken for a change would make it fail without cause.
 */
namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// A class split over partial files keeps each field in the file that writes it, so a reader finds a field's whole
/// life in one place. A new write from another file fails here: move the member to the field's file, or the field
/// and what uses it into a class of its own.
/// </summary>
public sealed class PartialFieldGuardTests
{
    /// <summary>
    /// There is no list of exceptions, so a single write from another part of a split class fails
    /// this test. Classes declared in one file, with no split class around them, are not looked at.
    /// </summary>
    [Fact]
    public void A_partial_class_writes_each_field_only_in_the_file_that_declares_it()
    {
        // The compilation is shared with the other guards and built at the first use; if the
        // game's sources have declaration errors, this call throws before the assertion is
        // reached.
        var writes = PartialFieldWrites.Find();
        Assert.True(writes.Count == 0, "Fields written outside the file that declares them: " + string.Join("; ", writes));
    }

    // The probe class's first file: every kind of state the other file may change or only read.
    private const string ProbeDeclarations = """
        namespace ZorvanHot;
        internal struct ProbePoint { public int x; public void Shift() => x++; public readonly int Doubled() => x * 2; }
        internal sealed partial class Probe
        {
            internal int Count { get; private set; }
            private readonly Dictionary<int, int> _entries = [];
            private readonly List<int> _items = [];
            private readonly int[] _cells = new int[4];
            private ProbePoint _point;
            private int _state;
            private long _total;
            private int _count;
            private string? _name;
            private readonly System.Text.StringBuilder _text = new();
            internal event Action? Changed;
            private readonly ProbeTable _table = new();
            private readonly IEnumerable<int> _sequence = [];
            private void Own()
            {
                _count++;
                _point = new ProbePoint { x = Count + _entries.Count + _items.Count + _cells.Length + _state + (int)_total + _text.Length + _table.Count + _sequence.Count() };
            }
        }
        internal sealed class ProbeTable { internal int Count { get; private set; } internal void Add(int n) => Count += n; internal int this[int i] { get => i; set => Count = value; } }
        """;

    // The probe's writes when its second file is the given one.
    private static List<string> Writes(string otherFile) => PartialFieldWrites.Find(
    [
        ("text/ProbeA.cs", ProbeDeclarations),
        ("text/ProbeB.cs", otherFile),
    ]).Where(w => w.StartsWith("Probe.", StringComparison.Ordinal)).ToList();

    private static List<string> WritesFrom(string statement) =>
        Writes("namespace ZorvanHot; internal sealed partial class Probe { private void Other(int[] from) { " + statement + " } }");

    /// <summary>
    /// Pins the exact text of a report. The theories below compare only its beginning, so the line
    /// number and the merging of repeated writes are checked here.
    /// </summary>
    [Fact]
    public void A_write_from_another_file_is_found_with_its_place_and_one_in_the_own_file_is_not()
    {
        var writes = Writes("namespace ZorvanHot; internal sealed partial class Probe\n{\n    private void Other(out int n) { n = 0; _name = \"x\"; }\n    private static void Fill(ref string? s) { }\n    private void Pass() => Fill(ref _name);\n}");

        Assert.Equal(["Probe._name: declared in text/ProbeA.cs, written in text/ProbeB.cs:3"], writes);
    }

    /// <summary>
    /// Count and Changed are not declared as fields; they count because an auto-property has a
    /// backing field and a field-like event has compiler-made accessors. For _point.x = 3 the
    /// finder first meets x, whose struct is not split, then steps out to _point because a struct's
    /// member is part of the struct's own value. Stepping out through a class reference would be
    /// wrong, as the field itself keeps its value.
    /// </summary>
    [Theory]
    // how the other file changes the member, the member, the other file's statement
    [InlineData("sets an auto-property", "Count", "Count = 1;")]
    [InlineData("sets a dictionary's entry", "_entries", "_entries[1] = 2;")]
    [InlineData("empties a list", "_items", "_items.Clear();")]
    [InlineData("sets a member of a struct field", "_point", "_point.x = 3;")]
    [InlineData("drops an event's handlers", "Changed", "Changed = null;")]
    [InlineData("empties a list through a null-conditional call", "_items", "_items?.Clear();")]
    [InlineData("adds to a list through a null-conditional call", "_items", "_items?.Add(1);")]
    [InlineData("clears an array with Array.Clear", "_cells", "Array.Clear(_cells);")]
    [InlineData("fills an array with Array.Fill", "_cells", "Array.Fill(_cells, 1);")]
    [InlineData("copies into an array with Array.Copy", "_cells", "Array.Copy(from, _cells, 2);")]
    [InlineData("copies into an array with CopyTo", "_cells", "from.CopyTo(_cells, 0);")]
    [InlineData("clears an array through its span", "_cells", "_cells.AsSpan().Clear();")]
    [InlineData("sets an element through a ref local", "_cells", "ref var slot = ref _cells[0]; slot = 5;")]
    [InlineData("sets the field through a ref local", "_state", "ref var s = ref _state; s = 5;")]
    [InlineData("calls a mutating method of a struct field", "_point", "_point.Shift();")]
    [InlineData("appends to a string builder", "_text", "_text.Append('x');")]
    [InlineData("cuts a string builder by its length", "_text", "_text.Length = 0;")]
    [InlineData("sets a list's element through a null-conditional access", "_items", "_items?[0] = 1;")]
    [InlineData("empties a list behind a parenthesised null-conditional call", "_items", "(_items)?.Clear();")]
    public void A_change_from_another_file_is_found_however_it_is_written(string how, string member, string statement)
    {
        var writes = WritesFrom(statement);
        // Any is enough here, because the case asks whether the named member is reported, not
        // whether it is the only one.
        Assert.True(writes.Any(w => w.StartsWith($"Probe.{member}: declared in text/ProbeA.cs, written in text/ProbeB.cs", StringComparison.Ordinal)),
            "A file that " + how + " declared in another is not found: " + string.Join("; ", writes));
    }

    /// <summary>
    /// _table has an Add and an indexer, but ProbeTable is no collection by the finder's test, so
    /// its calls are left alone. Reverse is on the list of mutating names, yet on _sequence it
    /// binds to System.Linq, which builds a new sequence. Removing either check from the finder
    /// makes these cases fail.
    /// </summary>
    [Theory]
    // what the other file does, the statement
    [InlineData("calls one of the game's own classes", "_table.Add(1); _table[0] = 2;")]
    [InlineData("makes a reversed copy", "var copy = _sequence.Reverse().ToList();")]
    [InlineData("reads", "var n = _items.Count + _entries[1] + _point.x + Count; _ = _items.Contains(n);")]
    [InlineData("reads a field with Volatile.Read", "var n = Volatile.Read(ref _state);")]
    [InlineData("reads a field with Interlocked.Read", "var n = Interlocked.Read(ref _total);")]
    [InlineData("takes a ref readonly local of a field", "ref readonly var s = ref _state; var n = s + 1;")]
    [InlineData("passes a field as an in argument", "Look(in _state); static void Look(in int n) { }")]
    [InlineData("copies out of an array", "_cells.CopyTo(from, 0); Array.Copy(_cells, from, 2); _cells.AsSpan().CopyTo(from);")]
    [InlineData("calls a readonly method of a struct field", "var n = _point.Doubled();")]
    [InlineData("reads a list through a null-conditional call", "var n = _items?.IndexOf(1);")]
    public void What_leaves_the_state_alone_is_not_a_change(string what, string statement)
    {
        var writes = WritesFrom(statement);
        // The list covers every member of Probe, so a statement with several reads, such as the
        // three copies, must leave all of them unreported.
        Assert.True(writes.Count == 0, "A file that " + what + " is taken for a change: " + string.Join("; ", writes));
    }

    /// <summary>
    /// Slot itself lies in one file, so the finder climbs to SlotProbe, the nearest enclosing class
    /// with more than one file, and compares the writing file with the one that declares Count.
    /// </summary>
    [Fact]
    public void A_field_of_the_worlds_state_nested_in_a_split_class_is_found_when_another_part_writes_it()
    {
        // The per-world pattern: the class's fields live in a nested slot kept in the world's state.
        var writes = PartialFieldWrites.Find(
        [
            ("text/SlotProbeA.cs", "namespace ZorvanHot; internal static partial class SlotProbe { private sealed class Slot { public int Count; } private static Slot Current => Engine.State<Slot>(); private static void Own() => Current.Count = 0; }"),
            ("text/SlotProbeB.cs", "namespace ZorvanHot; internal static partial class SlotProbe { private static void Other() => Current.Count++; }"),
        ]).Where(w => w.Contains("SlotProbeB.cs", StringComparison.Ordinal)).ToList();

        // Exactly one entry is expected: Current is a computed property without a backing field,
        // so reading the slot through it adds no second one.
        Assert.True(writes.Count == 1, "The other part's write of the slot is not found");
    }
}
