namespace ZorvanHot;

/// <summary>One kind of walker a spawn group can roll, with how many come and its weight.</summary>
[Serializable]
public sealed class InZombieSpawnRandomOption
{
    [SerializeField] internal int _gid;
    [SerializeField] internal int _count = -1;
    [SerializeField] internal int _chance;

    private InZombieSpawnRandomOption()
    {
    }

    public InZombieSpawnRandomOption(int gid, int count, int chance)
    {
        _gid = gid;
        _count = count;
        _chance = chance;
    }

    public int Gid => _gid;
    public int Count => _count;
    public int Chance => _chance;
}
