namespace ZorvanHot;

/// <summary>The points a group of wandering figures walk between; some of them are picked as born points once.</summary>
public sealed class WanderArea : DataAsset
{
    [SerializeField] internal int _gid;
    [SerializeField] internal WanderAreaType _type;
    [SerializeField] internal int _bornPosCount;
    [SerializeField] internal Vector3[] _data = [];
    [SerializeField] internal int _maxBorn;
    [SerializeField] internal int[]? _bornList;

    public int GID => _gid;
    public int MaxBorn => _maxBorn;

    public Vector3 this[int i] => _data[i];

    private int Count => _data?.Length ?? 0;

    /// <summary>Distinct born points, drawn once and kept; the last point is never one.</summary>
    public int[] BornList
    {
        get
        {
            if (_bornList != null) return _bornList;
            int n = Count;
            // Only n - 1 points can be drawn: asking for more would never finish.
            int want = Math.Max(0, Math.Min(n - 1, _maxBorn));
            if (want < _maxBorn) Logger.LogWarning($"Wander area {_gid}: {_maxBorn} born points asked of {n} points; {want} are picked.");
            var picked = new List<int>(want);
            var ran = WanderUpdate.Ran;
            while (picked.Count < want)
            {
                int a = ran.Next(0, n - 1);
                if (!picked.Contains(a)) picked.Add(a);
            }
            return _bornList = [.. picked];
        }
    }

    /// <summary>Another point than the current one among all but the last; an area of fewer than two points keeps the current one.</summary>
    public int RollIndex(int current)
    {
        int n = Count;
        if (n < 2) return current;
        int a = WanderUpdate.Ran.Next(0, n - 2);
        return a >= current ? a + 1 : a;
    }
}
