namespace ZorvanHot;

/// <summary>One timed entry of a zombie spawn schedule.</summary>
[Serializable]
public sealed class InZombieSpawnOneTime
{
    [SerializeField] internal int _time;
    [SerializeField] internal InZombieSpawnRandomGroup[] _groups = [];

    private InZombieSpawnOneTime()
    {
    }

    public InZombieSpawnOneTime(int time, InZombieSpawnRandomGroup[] groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        _time = time;
        _groups = groups;
    }

    public int Time => _time;

    /// <summary>The groups' rolls, in group order.</summary>
    public int[] Spawn => [.. _groups.SelectMany(g => g.Spawn)];
}
