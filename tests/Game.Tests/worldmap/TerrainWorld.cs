/*
 * Builds a world in which the terrain manager can run on its own, for tests of automatic grids,
 * decorations and the cache. The constructor writes a cache template to disk, fills the map with
 * ground cells, makes a theme and decoration templates, and only then activates the manager, which
 * needs all of these. A test changes Cells or calls PlaceDeco, then calls Show for each pass over
 * a window, and looks at the result through Grid, Manager or Cache. Dispose ends the use of the
 * shared map and engine state.
 */
namespace ZorvanHot.Tests.WorldMap;

/// <summary>
/// A world map with its terrain resources, a cache made from a small cache template and a terrain manager,
/// without any view: tests hand the visible cells to the manager themselves.
/// </summary>
internal sealed class TerrainWorld : IDisposable
{
    // Ids follow the template names' order.
    public const uint RockId = 1;
    public const uint TreeId = 2;

    public TerrainWorld(int col = 20, int row = 20)
    {
        // H is set by its property initializer, which runs before this body, so its folder is
        // already there. The full name is needed because Resources is also a property of this
        // class.
        ZorvanEngine.Resources.RootFolder = Directory.CreateDirectory(Path.Combine(H.Folder, "builtin")).FullName;
        File.WriteAllText(Path.Combine(ZorvanEngine.Resources.RootFolder, TerrainManager.CacheTemplate), """
            {"root": {"name": "TerrainCache", "components": [{"type": "ZorvanHot.ListRecycler"}, {"type": "ZorvanHot.TerrainCacheManager"}],
             "children": [{"name": "prefabs", "active": false, "children": [
               {"name": "AutoGrid", "components": [{"type": "ZorvanHot.TerrainAutoGrid"}]},
               {"name": "highLowPatch", "components": [{"type": "MeshFilter"}, {"type": "MeshRenderer"}, {"type": "ZorvanHot.TerrainPatch_HighLow"}]},
               {"name": "groundPatch", "components": [{"type": "ZorvanHot.TerrainPatch_Ground"}], "children": [
                 {"name": "patch_1", "components": [{"type": "MeshFilter"}, {"type": "MeshRenderer"}]},
                 {"name": "patch_2", "components": [{"type": "MeshFilter"}, {"type": "MeshRenderer"}]}]}]}]}}
            """);
        Cells = new MapCells(col, row);
        // An all-zero cell is low ground, so each cell is set to the ground level to give a flat
        // map without edges.
        for (var z = 0; z < row; z++)
            for (var x = 0; x < col; x++) Cells.Map[x, z] = MapCells.Level(TerrainType.eGround);

        Theme = new TerrainTheme
        {
            name = "theme_1",
            fullGridMat = new Material(Shader.Find("Unlit/Texture")!) { name = "ground" },
            highLowMat = new Material(Shader.Find("Unlit/Texture")!) { name = "edge" },
        };
        var templates = new GameObject("templates");
        // The templates hang under an inactive parent, so they are not active in the scene
        // themselves.
        templates.SetActive(false);
        // Shapes 1 to 14 each get twelve variants, named side_shape_variant, so a test can tell
        // from a name which one was picked.
        for (uint shape = 1; shape < 15; shape++)
            Theme.highLowPrefabMap[shape] = [.. Enumerable.Range(0, 12).Select(v => Template(templates, $"side_{shape}_{v}"))];
        foreach (uint key in (uint[])[0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 30, 120])
            Theme.slopePrefabMap[key] = Template(templates, $"slope_{key}");

        var resourcesObject = new GameObject("terrain resources");
        Resources = resourcesObject.AddComponent<TerrainResManager>();
        Resources.TerrainThemes = [Theme];
        Resources.WaterMaterial = new Material(Shader.Find("Unlit/Texture")!) { name = "water" };
        Resources.WaterEffect = Template(templates, "ripple");
        // The tree is passed first although the rock has the lower id, so the ids cannot come from
        // the order of this list.
        Resources.AddDecoTemplates([Template(templates, "tree_11"), Template(templates, "rock_22")], ThemeType.eGreen, DecorateType.eDeco, RockId);

        var managerObject = new GameObject("terrain manager");
        // The object stays inactive while its roots are assigned, because adding the component to
        // an active object would start it before they are set. Activating it starts the manager,
        // and after that its cache manager can be read.
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<TerrainManager>();
        Manager.autoGridRoot = new GameObject("auto grids");
        Manager.decoRoot = new GameObject("decorations");
        managerObject.SetActive(true);
        Cache = Manager.cacheManager!;
    }

    public EngineHarness H { get; } = new();
    public MapCells Cells { get; }
    public TerrainTheme Theme { get; }
    public TerrainResManager Resources { get; }
    public TerrainManager Manager { get; }
    public TerrainCacheManager Cache { get; }

    private static GameObject Template(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        // With false the template keeps its local position, rotation and scale under the parent.
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>One pass over the window of cells x0..x0+w-1, z0..z0+h-1, as the ground refresh runs it.</summary>
    public void Show(int x0, int z0, int w, int h)
    {
        for (var z = z0; z < z0 + h; z++)
            for (var x = x0; x < x0 + w; x++) Manager.MarkCellVisible(x, z);
        // Called once, after the whole window is marked. A call inside the loops would split the
        // window into several passes.
        Manager.EndVisiblePass();
    }

    /// <summary>
    /// The key holds x in the upper 16 bits and z in the lower: cell (2, 3) has the key 2 * 65536 +
    /// 3 = 131075.
    /// </summary>
    public TerrainAutoGrid Grid(int x, int z) => Manager.autoGrids[z | (x << 16)];

    /// <summary>A decoration of the kind rooted at (x, z) covering w x h cells.</summary>
    public void PlaceDeco(int x, int z, uint id, int w = 1, int h = 1)
    {
        for (var dz = 0; dz < h; dz++)
            for (var dx = 0; dx < w; dx++)
            {
                // Each covered cell gets the type, but only the root holds the id. The others
                // store their distance from the root: for a 2 x 2 decoration at (5, 6), cell (6,
                // 7) stores (1, 1).
                TerrainMapData.SetDecorateType(x + dx, z + dz, DecorateType.eDeco);
                if (dx == 0 && dz == 0) TerrainMapData.SetDecorateID(x, z, id);
                else
                {
                    TerrainMapData.SetDecorateState(x + dx, z + dz, DecorateState.eOffset);
                    TerrainMapData.SetDecorateOffsetXZ(x + dx, z + dz, (uint)dx, (uint)dz);
                }
            }
    }

    public void Dispose()
    {
        // The map goes first, in reverse order of creation, while the engine harness still exists.
        Cells.Dispose();
        H.Dispose();
    }
}
