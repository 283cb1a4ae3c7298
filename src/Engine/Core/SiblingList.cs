namespace ZorvanEngine;

/// <summary>
/// The children of a transform or the roots of a scene, in order. Removing leaves a hole that is closed on the
/// next indexed read, so destroying thousands of siblings in one frame costs each one O(1) and keeps the order.
/// </summary>
internal sealed class SiblingList
{
    private Transform?[] _slots = [];
    private int _end;
    private int _count;

    public int Count => _count;

    public Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            Compact();
            return _slots[index]!;
        }
    }

    public void Add(Transform t)
    {
        if (_end == _slots.Length)
        {
            Compact();
            if (_end == _slots.Length) Array.Resize(ref _slots, Math.Max(4, _slots.Length * 2));
        }
        t.SiblingSlot = _end;
        _slots[_end++] = t;
        _count++;
    }

    public void Remove(Transform t)
    {
        var i = t.SiblingSlot;
        if ((uint)i >= (uint)_end || _slots[i] != t) return;
        _slots[i] = null;
        t.SiblingSlot = -1;
        _count--;
        while (_end > 0 && _slots[_end - 1] == null) _end--;
    }

    public int IndexOf(Transform t)
    {
        Compact();
        var i = t.SiblingSlot;
        return (uint)i < (uint)_end && _slots[i] == t ? i : -1;
    }

    /// <summary>Moves a member to the index, clamped to the list.</summary>
    public void Move(Transform t, int index)
    {
        var from = IndexOf(t);
        if (from < 0) return;
        var to = Math.Clamp(index, 0, _count - 1);
        if (from < to) Array.Copy(_slots, from + 1, _slots, from, to - from);
        else if (from > to) Array.Copy(_slots, to, _slots, to + 1, from - to);
        _slots[to] = t;
        for (var i = Math.Min(from, to); i <= Math.Max(from, to); i++) _slots[i]!.SiblingSlot = i;
    }

    public Transform[] ToArray()
    {
        Compact();
        var copy = new Transform[_count];
        Array.Copy(_slots, copy, _count);
        return copy;
    }

    private void Compact()
    {
        if (_end == _count) return;
        var w = 0;
        for (var r = 0; r < _end; r++)
        {
            var t = _slots[r];
            if (t == null) continue;
            t.SiblingSlot = w;
            _slots[w++] = t;
        }
        Array.Clear(_slots, w, _end - w);
        _end = w;
    }
}
