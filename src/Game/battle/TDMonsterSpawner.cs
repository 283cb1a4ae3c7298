namespace ZorvanHot;

/// <summary>Takes a battle map's start areas, exit position and navigation agent types for the monsters it places.</summary>
public sealed class TDMonsterSpawner
{
    private sealed class Slot
    {
        public readonly TDMonsterSpawner spawner = new();
    }

    private readonly List<TDMapArea> _startAreas = [];

    public static TDMonsterSpawner Instance => Engine.State<Slot>().spawner;

    public static void Init(TDMapArea[] startAreas, Vector3 endPosition, int[] agentTypeIds)
    {
        Instance.ClearData();
        Instance._startAreas.AddRange(startAreas);
    }

    public void ClearData() => _startAreas.Clear();

    /// <summary>For each start area, counted from 1: its number, world x and world z.</summary>
    public float[] StartPosesForLua()
    {
        var poses = new float[_startAreas.Count * 3];
        for (int i = 0; i < _startAreas.Count; i++)
        {
            var p = _startAreas[i].transform.position;
            (poses[3 * i], poses[3 * i + 1], poses[3 * i + 2]) = (i + 1, p.x, p.z);
        }
        return poses;
    }
}
