namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// The folders of src/Game reach each other only where the list says why. A new edge fails here: move the
/// class to where it belongs, hand the value or the service in, or add the edge with its reason.
/// </summary>
public sealed class FolderEdgeGuardTests
{
    // The scripts reach every folder: the binder lists every type they may use and the script host's helpers call them.
    private const string ScriptsReach = "the scripts reach it through the binder and the script host's helpers";

    // Every edge there is, with why the system needs it.
    private static readonly Dictionary<string, string> Required = new(StringComparer.Ordinal)
    {
        ["text → foundation"] = "log and JSON helpers",
        ["text → lua"] = "the language switch tells the scripts",
        ["text → resources"] = "the language tables are loaded from bundles; labels use the preferred font",
        ["lua → foundation"] = ScriptsReach,
        ["lua → text"] = ScriptsReach,
        ["lua → resources"] = ScriptsReach,
        ["lua → network"] = ScriptsReach,
        ["lua → ui"] = ScriptsReach,
        ["lua → presentation"] = ScriptsReach,
        ["lua → worldmap"] = ScriptsReach,
        ["lua → battle"] = ScriptsReach,
        ["lua → guide"] = ScriptsReach,
        ["lua → startup"] = ScriptsReach,
        ["resources → foundation"] = "callbacks, worker jobs, timed web requests, logging",
        ["resources → lua"] = "the resource manager's start-up attaches the script table \"Game\"",
        ["resources → network"] = "the resource manager's start-up creates \"Network\"; downloads report to the tracker",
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

    // The script host's folder, the one folder that may reach a later level.
    private const string ScriptHost = "lua";

    // Lower folders serve higher ones; only the script host reaches up.
    private static readonly Dictionary<string, int> Level = new(StringComparer.Ordinal)
    {
        ["foundation"] = 1,
        ["lua"] = 2,
        ["resources"] = 3, ["network"] = 3,
        ["text"] = 4,
        ["ui"] = 5, ["presentation"] = 5, ["worldmap"] = 5, ["battle"] = 5, ["guide"] = 5,
        ["startup"] = 6,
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

    [Fact]
    public void A_part_of_a_partial_class_in_another_folder_does_not_hide_the_edge()
    {
        // The text folder must not reach the world map; a part of the map's helpers put beside it would let it.
        var edges = GameFolderGraph.EdgesOf("text/ProbeEdge.cs",
            "namespace ZorvanHot; public static partial class TerrainUtils { internal static int ProbeWidth => MapColSize; }");
        Assert.True(edges.ContainsKey("text → worldmap"), "Edges found: " + string.Join(", ", edges.Keys));
    }

    [Fact]
    public void Apart_from_the_script_host_no_folder_reaches_one_on_a_later_level()
    {
        var upward = Graph.Value.Keys
            .Select(e => e.Split(" → "))
            .Where(e => e[0] != ScriptHost && Level[e[0]] < Level[e[1]])
            .Select(e => $"{e[0]} → {e[1]} ({Graph.Value[string.Join(" → ", e)]})").ToList();
        Assert.True(upward.Count == 0, "Edges against the written order: " + string.Join("; ", upward));
    }
}
