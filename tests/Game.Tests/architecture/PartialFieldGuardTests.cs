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
}
