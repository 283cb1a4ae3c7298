using System.Text.Json;
using System.Text.RegularExpressions;

namespace ZorvanHot.Tests.Text;

/// <summary>
/// Every text key the code asks for is in every shipped table, so no box or label shows empty: the keys of
/// the built-in tables in the built-in ones, all others in the content's tables and, as they show before
/// the content is read, in the built-in ones as well.
/// </summary>
public sealed partial class ShippedTextTablesTests
{
    // Lookups by literal key, and the literal keys handed to the code's own text helpers.
    [GeneratedRegex("""(?:GetString|StatusWord)\("(\w+)"\)""")]
    private static partial Regex ContentLookup();

    [GeneratedRegex("""(?:GetStringFromResource\(|SetText\(\w+, )"(\w+)"\)""")]
    private static partial Regex BuiltInLookup();

    [GeneratedRegex("""\b(?:Show|ShowUpgrade)\(([^;]*)""")]
    private static partial Regex BoxHelperCall();

    [GeneratedRegex(@"""(\w+)"" : ""(\w+)""")]
    private static partial Regex KeyChoice();

    [GeneratedRegex(@"""(\w+)""")]
    private static partial Regex Literal();

    private static (HashSet<string> Content, HashSet<string> BuiltIn) KeysAskedFor()
    {
        var content = new HashSet<string>(StringComparer.Ordinal);
        var builtIn = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryContent.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            var code = File.ReadAllText(file);
            content.UnionWith(ContentLookup().Matches(code).Select(m => m.Groups[1].Value));
            builtIn.UnionWith(BuiltInLookup().Matches(code).Select(m => m.Groups[1].Value));
            if (!code.Contains("LocalizationManager.GetString(textKey)", StringComparison.Ordinal)) continue;
            foreach (Match call in BoxHelperCall().Matches(code))
                content.UnionWith(Literal().Matches(call.Groups[1].Value).Select(m => m.Groups[1].Value));
            foreach (Match choice in KeyChoice().Matches(code)) content.UnionWith([choice.Groups[1].Value, choice.Groups[2].Value]);
        }
        return (content, builtIn);
    }

    private static HashSet<string> Table(string path) =>
        [.. JsonSerializer.Deserialize<string[][]>(File.ReadAllText(Path.Combine(RepositoryContent.Folder, path)))!.Select(pair => pair[0])];

    [Theory]
    [InlineData("bundles/text/Text/string_en.txt", false)]
    [InlineData("bundles/text/Text/string_ar.txt", false)]
    [InlineData("builtin/Text/string_en.txt", true)]
    [InlineData("builtin/Text/string_ar.txt", true)]
    public void Every_key_the_code_asks_for_is_in_the_shipped_table(string table, bool builtIn)
    {
        var (content, resource) = KeysAskedFor();
        Assert.Contains("vantri_loginfail", content);
        Assert.Contains("server_closed", content);
        Assert.Contains("ClientError", resource);
        var keys = Table(table);
        var wanted = builtIn ? content.Union(resource) : content;
        Assert.Empty(wanted.Where(k => !keys.Contains(k)).Order());
    }
}
