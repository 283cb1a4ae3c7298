namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// The folders of src/Game reach each other only where the list says why. A new edge fails here: move the
/// class to where it belongs, hand the value or the service in, or add the edge with its reason.
/// </summary>
public sealed class FolderEdgeGuardTests
{
    // Lower folders serve higher ones: foundation, then text and lua, then resources and network, then what shows, then startup.
    private static readonly Dictionary<string, string> Required = new(StringComparer.Ordinal)
    {
        ["text → foundation"] = "log and JSON helpers",
        ["text → lua"] = "the language switch tells the scripts",
        ["text → resources"] = "the language tables are loaded from bundles",
        ["lua → foundation"] = "the binder lists every type the scripts may reach",
        ["lua → text"] = "the binder lists every type the scripts may reach",
        ["lua → resources"] = "the binder lists every type the scripts may reach",
        ["lua → network"] = "the binder lists every type the scripts may reach",
        ["lua → ui"] = "the binder lists every type the scripts may reach",
        ["lua → presentation"] = "the binder lists every type the scripts may reach",
        ["lua → worldmap"] = "the binder lists every type the scripts may reach",
        ["lua → battle"] = "the binder lists every type the scripts may reach",
        ["lua → guide"] = "the binder lists every type the scripts may reach",
        ["lua → startup"] = "the binder lists every type the scripts may reach",
        ["resources → foundation"] = "callbacks, worker jobs, timed web requests, logging",
        ["resources → lua"] = "the resource manager's start-up attaches the script table \"Game\"",
        ["resources → network"] = "the resource manager's start-up creates \"Network\"; downloads report to the tracker",
        ["resources → text"] = "fonts and the texts of the download's questions",
        ["network → foundation"] = "callbacks, logging, helpers",
        ["network → lua"] = "platform answers go to the scripts",
        ["network → resources"] = "the platform bridge reads content through the resource manager",
        ["ui → foundation"] = "frame callbacks, logging, maths",
        ["ui → lua"] = "widgets are script behaviours",
        ["ui → resources"] = "sprites draw the images of the image tables",
        ["ui → text"] = "labels and boxes show localised texts",
        ["presentation → foundation"] = "frame callbacks, logging",
        ["presentation → lua"] = "effects are script behaviours",
        ["presentation → resources"] = "effects load their materials from bundles",
        ["worldmap → foundation"] = "logging, boundaries, maths",
        ["worldmap → lua"] = "the map's views are script behaviours",
        ["worldmap → resources"] = "the map's pieces come from bundles",
        ["worldmap → presentation"] = "the map's depth effect and mesh destruction",
        ["worldmap → ui"] = "the map's lists recycle their widgets",
        ["battle → foundation"] = "logging, maths, time",
        ["battle → lua"] = "the battle's views are script behaviours",
        ["battle → resources"] = "the battle's pieces come from bundles",
        ["battle → presentation"] = "the battle's depth effect and frame players",
        ["battle → ui"] = "figures are sequential sprites",
        ["battle → worldmap"] = "the battle terrain shares the world map terrain's helpers, quad writer and grid fade",
        ["guide → foundation"] = "callbacks, logging",
        ["guide → lua"] = "the guide's steps are script tables",
        ["guide → resources"] = "the guide's pieces come from bundles",
        ["guide → ui"] = "the guide points at widgets",
        ["startup → foundation"] = "callbacks, logging",
        ["startup → text"] = "localised texts of the first scene",
        ["startup → lua"] = "the first scene starts the script host",
        ["startup → resources"] = "the first scene starts the resource manager and the first download",
        ["startup → network"] = "the sign-on and its server list",
        ["startup → ui"] = "the server list and its message boxes",
        ["startup → presentation"] = "the first scene's music",
        ["startup → guide"] = "a content reset restarts the guide",
    };

    private static readonly Lazy<IReadOnlyDictionary<string, string>> Graph = new(GameFolderGraph.Edges);

    [Fact]
    public void Folders_reach_each_other_only_along_listed_edges()
    {
        var unlisted = Graph.Value.Where(e => !Required.ContainsKey(e.Key))
            .Select(e => $"{e.Key} ({e.Value})").ToList();
        Assert.True(unlisted.Count == 0, "Edges between the game's folders that are on no list: " + string.Join("; ", unlisted));
    }

    [Fact]
    public void Every_listed_edge_is_still_there()
    {
        var gone = Required.Keys.Where(e => !Graph.Value.ContainsKey(e)).ToList();
        Assert.True(gone.Count == 0, "Take these edges off the list, nothing makes them any more: " + string.Join(", ", gone));
    }

    [Fact]
    public void A_new_edge_is_found_with_the_place_that_makes_it()
    {
        // The text folder must not reach the battle; a file there that names a battle type makes the edge.
        var edges = GameFolderGraph.EdgesOf("text/ProbeEdge.cs",
            "namespace ZorvanHot; internal static class ProbeEdge { internal static int Width => TDTerrainUtils.MapWidth; }");
        Assert.StartsWith("text/ProbeEdge.cs:1 names TDTerrainUtils", edges["text → battle"], StringComparison.Ordinal);
    }
}
