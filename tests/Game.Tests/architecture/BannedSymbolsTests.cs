using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace ZorvanHot.Tests.Architecture;

/// <summary>The game's banned list closes the short ways around the world's generator, its clock and its log.</summary>
public sealed class BannedSymbolsTests
{
    private static readonly (string Id, string Message)[] Lines = File.ReadAllLines(Path.Combine(RepositoryContent.Root, "src", "Game", "BannedSymbols.txt"))
        .Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal))
        .Select(l => l.Split(';', 2)).Select(p => (p[0].Trim(), p.Length > 1 ? p[1].Trim() : "")).ToArray();

    private static readonly HashSet<string> Banned = Lines.Select(l => l.Id).ToHashSet(StringComparer.Ordinal);

    // The runtime and the engine, as the game's build sees them.
    private static readonly Lazy<CSharpCompilation> Platform = new(() =>
    {
        var framework = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var references = framework.Append(typeof(ZorvanEngine.Debug).Assembly.Location)
            .DistinctBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(p => MetadataReference.CreateFromFile(p));
        return CSharpCompilation.Create("BannedSymbols", references: references);
    });

    [Theory]
    // the symbol, what it goes around
    [InlineData("P:System.Random.Shared", "the world's generator, unseeded and shared by every world")]
    [InlineData("P:System.DateTimeOffset.Now", "the world's clock, as DateTime.Now would")]
    [InlineData("P:System.DateTime.Today", "the world's clock, as DateTime.Now would")]
    [InlineData("T:System.Diagnostics.Trace", "the engine log: its lines reach no sink")]
    [InlineData("T:System.Diagnostics.Debug", "the engine log: its lines reach no sink and leave release builds")]
    public void A_way_around_the_world_s_services_is_banned(string symbol, string around)
    {
        Assert.True(Banned.Contains(symbol), symbol + " goes around " + around + " and builds without an error.");
    }

    [Fact]
    public void Every_line_names_a_symbol_that_exists_and_says_what_to_use_instead()
    {
        // The analyzer skips an ID that matches nothing, so a typo or a changed signature would ban nothing.
        var unknown = Lines.Where(l => DocumentationCommentId.GetSymbolsForDeclarationId(l.Id, Platform.Value).IsEmpty).Select(l => l.Id).ToList();
        Assert.True(unknown.Count == 0, "These match no symbol: " + string.Join(", ", unknown));
        var silent = Lines.Where(l => l.Message.Length == 0).Select(l => l.Id).ToList();
        Assert.True(silent.Count == 0, "Say what to use instead of: " + string.Join(", ", silent));
    }

    [Fact]
    public void Every_method_of_the_engine_log_is_banned()
    {
        // The game logs through Logger and the host picks the sinks, so a new overload must be banned with the rest.
        var debug = Platform.Value.GetTypeByMetadataName(typeof(ZorvanEngine.Debug).FullName!);
        Assert.NotNull(debug);
        var open = debug.GetMembers().OfType<IMethodSymbol>()
            .Where(m => m.DeclaredAccessibility == Accessibility.Public && m.MethodKind == MethodKind.Ordinary)
            .Select(m => m.GetDocumentationCommentId()!).Where(id => !Banned.Contains(id)).Order(StringComparer.Ordinal).ToList();
        Assert.True(open.Count == 0, "Ban these in src/Game/BannedSymbols.txt: " + string.Join(", ", open));
    }
}
