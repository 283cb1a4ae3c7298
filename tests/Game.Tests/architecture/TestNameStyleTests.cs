using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// Test methods read as sentences: words joined by underscores, the first capitalised, the rest lower case except
/// a name from the code (<c>LookRotation_faces_forward_and_keeps_up_as_close</c>). Code names alone
/// (<c>Bounds_IntersectRay</c>) say what is tested, not what it does, so a sentence needs a lower-case word.
/// tests/rename-test-methods.py renames PascalCase ones.
/// </summary>
public sealed partial class TestNameStyleTests
{
    [GeneratedRegex("^(?=.*_[a-z][a-z0-9]*(_|$))[A-Z0-9][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")]
    private static partial Regex Sentence();

    private static bool IsTestAttribute(AttributeSyntax attribute)
    {
        var name = attribute.Name switch
        {
            QualifiedNameSyntax q => q.Right.Identifier.ValueText,
            SimpleNameSyntax s => s.Identifier.ValueText,
            _ => attribute.Name.ToString(),
        };
        if (name.EndsWith("Attribute", StringComparison.Ordinal)) name = name[..^"Attribute".Length];
        return name.EndsWith("Fact", StringComparison.Ordinal) || name.EndsWith("Theory", StringComparison.Ordinal);
    }

    private static IEnumerable<string> TestSources()
    {
        var tests = Path.Combine(RepositoryContent.Root, "tests");
        var skipped = new[] { "bin", "obj" };
        return Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(tests, f).Split(Path.DirectorySeparatorChar).Any(skipped.Contains));
    }

    [Fact]
    public void Every_test_method_is_named_as_a_sentence()
    {
        var root = RepositoryContent.Root;
        var tests = (
            from file in TestSources()
            let tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file), path: file)
            from method in tree.GetRoot().DescendantNodes().OfType<MethodDeclarationSyntax>()
            where method.AttributeLists.SelectMany(l => l.Attributes).Any(IsTestAttribute)
            select (File: Path.GetRelativePath(root, file), Name: method.Identifier.ValueText)).ToList();
        // This very method is among them, so an empty walk means the sources were not found.
        Assert.Contains(tests, t => t.Name == nameof(Every_test_method_is_named_as_a_sentence));

        var misnamed = tests.Where(t => !Sentence().IsMatch(t.Name)).Select(t => $"{t.File}: {t.Name}").Order(StringComparer.Ordinal).ToList();
        Assert.True(misnamed.Count == 0,
            "Name these as sentences with underscores (tests/rename-test-methods.py renames PascalCase ones; the others by hand):\n" + string.Join("\n", misnamed));
    }

    [Theory]
    // name, whether it reads as a sentence
    [InlineData("LookRotation_faces_forward_and_keeps_up_as_close", true)]
    [InlineData("A_new_world_starts_from_the_defaults", true)]
    [InlineData("Bounds_IntersectRay", false)]
    [InlineData("Plane_Raycast", false)]
    [InlineData("LoadMap_WhenEmpty_ReturnsNull", false)]
    public void Only_a_name_with_lower_case_words_reads_as_a_sentence(string name, bool sentence)
    {
        Assert.Equal(sentence, Sentence().IsMatch(name));
    }
}
