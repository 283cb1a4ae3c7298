namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// A class split over partial files keeps each field in the file that writes it, so a reader finds a field's whole
/// life in one place. A new write from another file fails here: move the member to the field's file, or the field
/// and what uses it into a class of its own.
/// </summary>
public sealed class PartialFieldGuardTests
{
    [Fact]
    public void A_partial_class_writes_each_field_only_in_the_file_that_declares_it()
    {
        var writes = PartialFieldWrites.Find();
        Assert.True(writes.Count == 0, "Fields written outside the file that declares them: " + string.Join("; ", writes));
    }

    [Fact]
    public void A_write_from_another_file_is_found_with_its_place_and_one_in_the_own_file_is_not()
    {
        var writes = PartialFieldWrites.Find(
        [
            ("text/ProbeA.cs", "namespace ZorvanHot; internal sealed partial class Probe { private int _count; private string? _name; private void Own() => _count++; }"),
            ("text/ProbeB.cs", "namespace ZorvanHot; internal sealed partial class Probe\n{\n    private void Other(out int n) { n = 0; _name = \"x\"; }\n    private static void Fill(ref string? s) { }\n    private void Pass() => Fill(ref _name);\n}"),
        ]).Where(w => w.StartsWith("Probe.", StringComparison.Ordinal)).ToList();

        Assert.Equal(["Probe._name: declared in text/ProbeA.cs, written in text/ProbeB.cs:3"], writes);
    }

    private const string ProbeDeclarations = """
        namespace ZorvanHot;
        internal struct ProbePoint { public int x; }
        internal sealed partial class Probe
        {
            internal int Count { get; private set; }
            private readonly Dictionary<int, int> _cells = [];
            private readonly List<int> _items = [];
            private ProbePoint _point;
            internal event Action? Changed;
            private readonly ProbeTable _table = new();
            private readonly IEnumerable<int> _sequence = [];
            private void Own() => _point = new ProbePoint { x = Count + _cells.Count + _items.Count + _table.Count + _sequence.Count() };
        }
        internal sealed class ProbeTable { internal int Count { get; private set; } internal void Add(int n) => Count += n; internal int this[int i] { get => i; set => Count = value; } }
        """;

    [Theory]
    // how the other file changes the member, the member, the other file's statement
    [InlineData("sets an auto-property", "Count", "Count = 1;")]
    [InlineData("sets a dictionary's entry", "_cells", "_cells[1] = 2;")]
    [InlineData("empties a list", "_items", "_items.Clear();")]
    [InlineData("sets a member of a struct field", "_point", "_point.x = 3;")]
    [InlineData("drops an event's handlers", "Changed", "Changed = null;")]
    public void A_change_from_another_file_is_found_however_it_is_written(string how, string member, string statement)
    {
        var writes = PartialFieldWrites.Find(
        [
            ("text/ProbeA.cs", ProbeDeclarations),
            ("text/ProbeB.cs", "namespace ZorvanHot; internal sealed partial class Probe { private void Other() { " + statement + " } }"),
        ]);

        Assert.True(writes.Any(w => w.StartsWith($"Probe.{member}: declared in text/ProbeA.cs, written in text/ProbeB.cs", StringComparison.Ordinal)),
            "A file that " + how + " declared in another is not found: " + string.Join("; ", writes.Where(w => w.StartsWith("Probe.", StringComparison.Ordinal))));
    }

    [Theory]
    // what the other file does, the statement
    [InlineData("calls one of the game's own classes", "_table.Add(1); _table[0] = 2;")]
    [InlineData("makes a reversed copy", "var copy = _sequence.Reverse().ToList();")]
    [InlineData("reads", "var n = _items.Count + _cells[1] + _point.x + Count; _ = _items.Contains(n);")]
    public void What_leaves_the_state_alone_is_not_a_change(string what, string statement)
    {
        var writes = PartialFieldWrites.Find(
        [
            ("text/ProbeA.cs", ProbeDeclarations),
            ("text/ProbeB.cs", "namespace ZorvanHot; internal sealed partial class Probe { private void Other() { " + statement + " } }"),
        ]).Where(w => w.StartsWith("Probe.", StringComparison.Ordinal)).ToList();

        Assert.True(writes.Count == 0, "A file that " + what + " is taken for a change: " + string.Join("; ", writes));
    }
}
