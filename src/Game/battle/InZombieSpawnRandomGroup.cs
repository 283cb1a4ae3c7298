namespace ZorvanHot;

/// <summary>A weighted draw of walker kinds, rolled a set number of times, each placed in one of its born areas.</summary>
[Serializable]
public sealed class InZombieSpawnRandomGroup
{
    [SerializeField] internal int _count;
    [SerializeField] internal InZombieSpawnRandomOption[] _options = [];
    [SerializeField] internal int[] _areas = [];
    [SerializeField] internal int[] _chances = [];
    [SerializeField] internal int _totalChance = 1;

    private InZombieSpawnRandomGroup()
    {
    }

    /// <param name="count">How many options one spawn rolls.</param>
    /// <param name="options">Triples of kind, count and chance.</param>
    /// <param name="areas">The born areas a rolled option is placed in, one drawn per option.</param>
    public InZombieSpawnRandomGroup(int count, int[] options, int[] areas)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(areas);
        _count = count;
        _totalChance = 0;
        var list = new List<InZombieSpawnRandomOption>();
        var sums = new List<int>();
        for (var i = 0; i + 2 < options.Length; i += 3)
        {
            list.Add(new InZombieSpawnRandomOption(options[i], options[i + 1], options[i + 2]));
            _totalChance += options[i + 2];
            sums.Add(_totalChance);
        }
        _chances = [.. sums];
        _options = [.. list];
        _areas = areas;
    }

    /// <summary>The first option whose running sum exceeds a draw in 0 .. total − 1; none if none does.</summary>
    public InZombieSpawnRandomOption? SpawnOne()
    {
        var r = MathUtils.Random(_totalChance);
        var n = Math.Min(_options.Length, _chances.Length);
        for (var i = 0; i < n; i++)
            if (_chances[i] > r) return _options[i];
        return null;
    }

    /// <summary>Kind, count and area for each roll; a group that cannot roll is logged and gives nothing.</summary>
    public int[] Spawn
    {
        get
        {
            if (_count <= 0) return [];
            if (_totalChance <= 0 || _areas.Length == 0)
            {
                Logger.LogError($"Zombie spawn group skipped: total chance {_totalChance}, {_areas.Length} born areas.");
                return [];
            }
            var result = new List<int>(_count * 3);
            for (var i = 0; i < _count; i++)
            {
                // The option is drawn before the area.
                if (SpawnOne() is not { } option)
                {
                    Logger.LogError("Zombie spawn group has no option for its draw; the roll is skipped.");
                    continue;
                }
                var area = _areas[MathUtils.Random(_areas.Length)];
                result.Add(option.Gid);
                result.Add(option.Count);
                result.Add(area);
            }
            return [.. result];
        }
    }
}
