namespace ZorvanHot.Tests.Architecture;

/// <summary>The game's banned list closes the short ways around the world's generator, its clock and its log.</summary>
public sealed class BannedSymbolsTests
{
    private static readonly HashSet<string> Banned = File.ReadAllLines(Path.Combine(RepositoryContent.Root, "src", "Game", "BannedSymbols.txt"))
        .Select(l => l.Split(';')[0].Trim()).Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);

    [Theory]
    // the symbol, what it goes around
    [InlineData("P:System.Random.Shared", "the world's generator, unseeded and shared by every world")]
    [InlineData("P:System.DateTimeOffset.Now", "the world's clock, as DateTime.Now would")]
    [InlineData("P:System.DateTime.Today", "the world's clock, as DateTime.Now would")]
    [InlineData("T:System.Diagnostics.Trace", "the engine log: its lines reach no sink")]
    public void A_way_around_the_world_s_services_is_banned(string symbol, string around)
    {
        Assert.True(Banned.Contains(symbol), symbol + " goes around " + around + " and builds without an error.");
    }
}
