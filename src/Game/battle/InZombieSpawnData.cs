namespace ZorvanHot;

/// <summary>A zombie scene's spawn schedule; every read of <see cref="Spawn"/> rolls it anew.</summary>
public sealed class InZombieSpawnData : DataAsset
{
    /// <summary>Opens each entry in the flat schedule, followed by the entry's time.</summary>
    public const int EntryMarker = -10000;

    [SerializeField] internal InZombieSpawnOneTime[] _spawns = [];

    public int[] Spawn
    {
        get
        {
            var result = new List<int>();
            foreach (var entry in _spawns)
            {
                result.Add(EntryMarker);
                result.Add(entry.Time);
                result.AddRange(entry.Spawn);
            }
            return [.. result];
        }
    }
}
