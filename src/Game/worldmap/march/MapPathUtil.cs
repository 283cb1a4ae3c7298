using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.MarchSimulator;

/// <summary>The scripts' entry for drawing marches: builds or reuses a march's geometry and makes its drawer.</summary>
public static class MapPathUtil
{
    public const string PathTemplateName = "PathLine.prefab";

    /// <summary>The height by which path points float above the ground.</summary>
    public const float Y_SPACE = 0.01f;

    private static readonly PathMatSetting[] MatSettings = [new("patharrow.png", 1, 1)];

    private sealed class Slot
    {
        public GameObject? Template;
        public GameObject? Root;
    }

    /// <summary>
    /// A drawer for a march along the flat waypoints x0, z0, x1, z1, …; none when there are fewer than two
    /// waypoints, fewer than two extra values, or no path template.
    /// </summary>
    public static PathDrawer? Draw(int[] points, int[] extra, bool isSelfArmy, bool isSpy)
    {
        var slot = Engine.State<Slot>();
        if (!Object.IsAlive(slot.Template))
            slot.Template = BundleManager.Instance.GetAsset(PathTemplateName, typeof(GameObject)) as GameObject;
        if (points == null || points.Length < 4) return null;
        if (extra == null || extra.Length < 2)
        {
            Logger.LogError("MapPathUtil.Draw: a march needs two extra values");
            return null;
        }
        if (TerrainMapData.Data == null)
        {
            Logger.LogError("MapPathUtil.Draw: no world map is current");
            return null;
        }
        if (slot.Template is not { } template)
        {
            Logger.LogError("MapPathUtil.Draw: no path template " + PathTemplateName);
            return null;
        }

        ulong key = Key(points, extra, isSelfArmy, isSpy);
        var cache = MarchPathCache.Current;
        var path = cache.Acquire(key, points, extra, isSelfArmy, isSpy);
        if (!Object.IsAlive(slot.Root)) slot.Root = new GameObject("Paths");
        var go = (GameObject)Object.Instantiate(template, slot.Root!.transform);
        go.name = "Path_" + key;
        if (go.GetComponent<PathDrawer>() is not { } drawer)
        {
            Logger.LogError("MapPathUtil.Draw: " + PathTemplateName + " has no PathDrawer");
            cache.Release(path);
            Object.Destroy(go);
            return null;
        }
        drawer.SetData(path, cache);
        return drawer;
    }

    /// <summary>The march's numeric key (it names the drawer's object); it leaves out the inner waypoints.</summary>
    [LuaHidden]
    public static ulong Key(int[] points, int[] extra, bool isSelfArmy, bool isSpy)
    {
        static ulong S(int v) => unchecked((ulong)(long)v);
        int n = points.Length;
        // The last whole waypoint: a trailing odd value is no coordinate.
        int last = n - 2 - n % 2;
        return unchecked(S(points[0]) * (1UL << 42) + S(points[1]) * (1UL << 30) + S(points[last]) * (1UL << 18)
            + S(points[last + 1]) * (1UL << 6) + S(extra[0]) * (1UL << 4) + S(extra[1]) * (1UL << 2)
            + (isSelfArmy ? 2UL : 0UL) + (isSpy ? 1UL : 0UL) + S(n) * (1UL << 54));
    }

    [LuaHidden]
    public static float GetXFactor(float width) => MatSettings[0].GetXFactor(width);

    /// <summary>Moves the cell along one of the eight directions to the border of the window ahead of it.</summary>
    [LuaHidden]
    public static void GetCrossPoint(int minX, int maxX, int minZ, int maxZ, int direction, ref int x, ref int z)
    {
        int d;
        switch (direction)
        {
            case Directions.N: z = maxZ; break;
            case Directions.E: x = maxX; break;
            case Directions.S: z = minZ; break;
            case Directions.W: x = minX; break;
            case Directions.NE:
                d = Math.Min(maxX - x, maxZ - z);
                (x, z) = (x + d, z + d);
                break;
            case Directions.SE:
                d = Math.Min(maxX - x, z - minZ);
                (x, z) = (x + d, z - d);
                break;
            case Directions.SW:
                d = Math.Min(x - minX, z - minZ);
                (x, z) = (x - d, z - d);
                break;
            case Directions.NW:
                d = Math.Min(x - minX, maxZ - z);
                (x, z) = (x - d, z + d);
                break;
        }
    }

    /// <summary>Lifts a position onto the ground, a little above it.</summary>
    [LuaHidden]
    public static void CalY(ref Vector3 position) => position.y = TerrainUtils.CalY(position.x, position.z) + Y_SPACE;
}
