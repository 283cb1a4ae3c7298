using System.Collections;

namespace ZorvanHot;

/// <summary>
/// Trims pools of idle objects a few at a time, from the end of each list, so that a pool that grew while
/// the player scrolled shrinks back without a frame hitch. Owners keep their most reusable objects at the front.
/// </summary>
public sealed class ListRecycler : Behaviour
{
    private readonly int _recycleFrequency = ListRecyclerTuning.Current.Frequency;
    private readonly List<IList?> _lists = [];
    private readonly List<int> _capacities = [];
    private readonly List<int> _speeds = [];
    private bool _autoStop;
    private Coroutine? _routine;

    /// <summary>The number of registrations.</summary>
    public int Count => _lists.Count;

    public int CapacityAt(int index) => _capacities[index];

    public int SpeedAt(int index) => _speeds[index];

    /// <summary>Registers a pool; a negative speed means a tenth of the capacity, and at least one goes per tick.</summary>
    public void AddRecyclee(IList? list, int capacity, int speed)
    {
        if (list == null) return;
        var stored = (int)(Math.Max(capacity, 0) * ListRecyclerTuning.Current.CapacityFactor);
        if (speed < 0) speed = stored / 10;
        _lists.Add(list);
        _capacities.Add(stored);
        _speeds.Add(Math.Max(speed, 1));
    }

    /// <summary>Overwrites a registration as given: a speed of 0 leaves that pool alone.</summary>
    public void SetCapacityAndSpeed(int capacity, int speed, int index)
    {
        if ((uint)index >= (uint)_lists.Count)
        {
            Logger.LogError($"No recycled list at {index}; {_lists.Count} are registered.");
            return;
        }
        _capacities[index] = capacity;
        _speeds[index] = speed;
    }

    public void RemoveRecycleListAfterIndex(int index)
    {
        index = Math.Max(index, 0);
        if (index >= _lists.Count) return;
        var n = _lists.Count - index;
        _lists.RemoveRange(index, n);
        _capacities.RemoveRange(index, n);
        _speeds.RemoveRange(index, n);
    }

    public void Run(bool autoStop)
    {
        _autoStop = autoStop;
        Stop();
        _routine = StartCoroutine(StartRecycle());
    }

    public void Stop()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator StartRecycle()
    {
        yield return null;
        while (true)
        {
            yield return new WaitForSeconds(_recycleFrequency);
            if (!Tick() && _autoStop)
            {
                _routine = null;
                yield break;
            }
        }
    }

    /// <summary>One trimming pass over every registration; true when anything was removed.</summary>
    internal bool Tick()
    {
        var removedAny = false;
        for (var current = 0; current < _lists.Count; current++)
        {
            var list = _lists[current];
            if (list == null || list.Count == 0) continue;
            var removeCount = list.Count - _capacities[current];
            if (removeCount <= 0) continue;
            if (_speeds[current] < removeCount) removeCount = _speeds[current];
            // A capacity set below zero asks for more than the list holds; the list start is the floor.
            var removeFrom = Math.Max(list.Count - removeCount, 0);
            while (list.Count > removeFrom)
            {
                if (list[removeFrom] is GameObject go) Destroy(go);
                list.RemoveAt(removeFrom);
                removedAny = true;
            }
        }
        return removedAny;
    }
}
