/*
 * Tests the rules of PartialFieldWrites.Find on small source texts compiled beside the game's
 * sources. WritesFrom puts one statement into a second part of GapProbe, whose fields are declared
 * in ProbeDeclarations, and returns what the finder reports for that class. One theory expects the
 * statement to be reported, the other expects an empty list, and the last test uses two files of
 * its own for a nested class. A probe that does not compile throws, so an empty list means the
 * statement was bound and judged harmless.
 */
namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// Ways the game's own code changes a field, or only reads it, that the partial-field guard must tell apart.
/// </summary>
public sealed class PartialFieldGuardGapTests
{
    /// <summary>
    /// Own assigns _point in the file that declares it, so that write is not reported and the lists
    /// hold only what the second file does.
    /// </summary>
    private const string ProbeDeclarations = """
        namespace ZorvanHot;
        internal struct GapPoint { public int x; public void Shift() => x++; public readonly int Doubled() => x * 2; }
        internal sealed partial class GapProbe
        {
            private readonly List<int>? _items = [];
            private readonly int[] _cells = new int[4];
            private GapPoint _point;
            private int _state;
        private long _total;
            private readonly System.Text.StringBuilder _text = new();
            private void Own() => _point = new GapPoint { x = _state + (int)_total + _cells.Length + (_items?.Count ?? 0) + _text.Length };
        }
        """;

    /// <summary>
    /// The parameter from gives the copying statements an array that is no field, so only the
    /// GapProbe side of a copy can be reported.
    /// </summary>
    private static List<string> WritesFrom(string statement) => PartialFieldWrites.Find(
    [
        ("text/GapProbeA.cs", ProbeDeclarations),
        ("text/GapProbeB.cs", "namespace ZorvanHot; internal sealed partial class GapProbe { private void Other(int[] from) { " + statement + " } }"),
    ]).Where(w => w.StartsWith("GapProbe.", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The finder walks from the changed expression to what holds it: _text.Length = 0 starts at
    /// _text.Length, which is no field of the probe, and steps on to _text because that is a
    /// StringBuilder.
    /// </summary>
    [Theory]
    // how the other file changes the member, the member, the other file's statement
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
    public void A_change_from_another_file_is_found_in_the_forms_the_game_uses(string how, string member, string statement)
    {
        var writes = WritesFrom(statement);
        // The compared prefix stops before the line number, which the finder appends after a
        // colon.
        Assert.True(writes.Any(w => w.StartsWith($"GapProbe.{member}: declared in text/GapProbeA.cs, written in text/GapProbeB.cs", StringComparison.Ordinal)),
            "A file that " + how + " declared in another is not found: " + string.Join("; ", writes));
    }

    /// <summary>
    /// For copies the direction decides: Array.Copy(_cells, from, 2) writes its destinationArray,
    /// here from, so _cells is only read. An in argument is not even a candidate, as the finder
    /// looks at ref and out arguments alone.
    /// </summary>
    [Theory]
    // what the other file does, the statement
    [InlineData("reads a field with Volatile.Read", "var n = Volatile.Read(ref _state);")]
    [InlineData("reads a field with Interlocked.Read", "var n = Interlocked.Read(ref _total);")]
    [InlineData("takes a ref readonly local of a field", "ref readonly var s = ref _state; var n = s + 1;")]
    [InlineData("passes a field as an in argument", "Look(in _state); static void Look(in int n) { }")]
    [InlineData("copies out of an array", "_cells.CopyTo(from, 0); Array.Copy(_cells, from, 2); _cells.AsSpan().CopyTo(from);")]
    [InlineData("calls a readonly method of a struct field", "var n = _point.Doubled();")]
    [InlineData("reads a list through a null-conditional call", "var n = _items?.IndexOf(1);")]
    public void A_read_through_a_ref_argument_is_not_a_change(string what, string statement)
    {
        var writes = WritesFrom(statement);
        Assert.True(writes.Count == 0, "A file that " + what + " is taken for a change: " + string.Join("; ", writes));
    }

    [Fact]
    public void A_field_of_the_worlds_state_nested_in_a_split_class_is_found_when_another_part_writes_it()
    {
        // The per-world pattern: the class's fields live in a nested slot kept in the world's state.
        var writes = PartialFieldWrites.Find(
        [
            ("text/GapSlotA.cs", "namespace ZorvanHot; internal static partial class GapSlot { private sealed class Slot { public int Count; } private static Slot Current => Engine.State<Slot>(); private static void Own() => Current.Count = 0; }"),
            ("text/GapSlotB.cs", "namespace ZorvanHot; internal static partial class GapSlot { private static void Other() => Current.Count++; }"),
        ]).Where(w => w.Contains("GapSlotB.cs", StringComparison.Ordinal)).ToList();

        // Own writes Count in the declaring file, so only Count++ is left, reported as
        // GapSlot.Slot.Count.
        Assert.True(writes.Count == 1, "The other part's write of the slot is not found");
    }
}
