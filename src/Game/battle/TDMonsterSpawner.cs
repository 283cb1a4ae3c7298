namespace ZorvanHot;

/// <summary>Takes a battle map's start areas, exit position and navigation agent types for the monsters it places.</summary>
public sealed class TDMonsterSpawner
{
    private sealed class Slot
    {
        public readonly TDMonsterSpawner spawner = new();
    }

    internal readonly List<TDMapArea> startAreas = [];
    internal Vector3 endPosition;
    internal readonly List<int> agentTypeIds = new(3);

    public static TDMonsterSpawner Instance => Engine.State<Slot>().spawner;

    /// <summary>Takes a new map; with no exit it logs an error and keeps nothing.</summary>
    public static void Init(TDMapArea[] areas, Vector3? endPosition, int[] agentTypeIds)
    {
        Instance.ClearData();
        if (endPosition == null)
        {
            Logger.LogError("The battle map has no exit area; no monsters will be spawned on it.");
            return;
        }
        Instance.startAreas.AddRange(areas);
        Instance.endPosition = endPosition.Value;
        Instance.agentTypeIds.AddRange(agentTypeIds);
    }

    public void ClearData()
    {
        startAreas.Clear();
        agentTypeIds.Clear();
    }

    /// <summary>For each start area, counted from 1: its number, world x and world z.</summary>
    public float[] StartPosesForLua()
    {
        var poses = new float[startAreas.Count * 3];
        for (int i = 0; i < startAreas.Count; i++)
        {
            var p = startAreas[i].transform.position;
            (poses[3 * i], poses[3 * i + 1], poses[3 * i + 2]) = (i + 1, p.x, p.z);
        }
        return poses;
    }
}
