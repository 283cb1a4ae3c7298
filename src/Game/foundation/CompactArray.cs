namespace ZorvanHot;

/// <summary>
/// A growable array of references whose slots can be emptied in constant time and
/// squeezed together later in one pass. Not synchronised.
/// </summary>
public class CompactArray<T> where T : class
{
    public delegate void IterationHandler(T? element);
    public delegate void IterationHandler2(T? element, int index);
    public delegate bool IterationBreakHandler(T? element);
    public delegate bool IterationBreakHandler2(T? element, int index);

    private T?[] _items;
    private int _capacity;
    private int _count;
    private bool _hasNullSlots;

    public CompactArray() : this(4)
    {
    }

    /// <param name="capacity">At least 1, since growth doubles the capacity.</param>
    public CompactArray(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new T?[capacity];
        this._capacity = capacity;
    }

    public int Count => _count;
    public int Capacity => _capacity;
    public bool IsEmpty => _count == 0;
    public bool IsFull => _count == _capacity;
    public T? First => _count > 0 ? _items[0] : null;
    public T? Last => _count > 0 ? _items[_count - 1] : null;

    /// <summary>Reads any slot below the capacity; writing past <see cref="Count"/> extends it.</summary>
    public T? this[int index]
    {
        get => _items[index];
        set => Set(index, value);
    }

    public T? Get(int index) => _items[index];

    /// <summary>Stores into a slot below the capacity; never grows the backing array.</summary>
    public void Set(int index, T? value)
    {
        _items[index] = value;
        if (index >= _count) _count = index + 1;
    }

    public void Add(T? value)
    {
        if (_count >= _capacity) Resize(_capacity * 2);
        _items[_count++] = value;
    }

    public void AddFirst(T? value) => Insert(0, value);

    public void Insert(int index, T? value)
    {
        if ((uint)index > (uint)_count) throw new IndexOutOfRangeException();
        if (_count >= _capacity) Resize(_capacity * 2);
        Array.Copy(_items, index, _items, index + 1, _count - index);
        _items[index] = value;
        _count++;
    }

    public void AddRange(IEnumerable<T?>? values)
    {
        if (values is null) return;
        foreach (var value in values) Add(value);
    }

    /// <summary>Makes this array a copy of <paramref name="other"/>'s used slots, empty ones included.</summary>
    public void Set(CompactArray<T> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Clearing first would wipe the source when both are the same array.
        if (ReferenceEquals(other, this)) return;
        Clear();
        for (int i = 0; i < other._count; i++) Add(other._items[i]);
    }

    /// <summary>Empties a slot without shifting; a later <see cref="Compact"/> squeezes it out.</summary>
    public void SetNull(int index)
    {
        _items[index] = null;
        _hasNullSlots = true;
    }

    /// <summary>Squeezes out the empty slots below <see cref="Count"/>, keeping order. False when nothing was marked.</summary>
    public bool Compact()
    {
        if (!_hasNullSlots) return false;
        int gap = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is null)
            {
                gap++;
            }
            else if (gap > 0)
            {
                _items[i - gap] = _items[i];
                _items[i] = null;
            }
        }
        _count -= gap;
        _hasNullSlots = false;
        return true;
    }

    /// <summary>Empties the used slots; the capacity and the pending-compaction mark stay.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public bool Contains(T? value) => IndexOf(value) >= 0;

    public bool ContainsStrict(T? value) => IndexOfStrict(value) >= 0;

    public int IndexOf(T? value)
    {
        var comparer = EqualityComparer<T?>.Default;
        for (int i = 0; i < _count; i++)
        {
            if (comparer.Equals(_items[i], value)) return i;
        }
        return -1;
    }

    public int IndexOfStrict(T? value)
    {
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_items[i], value)) return i;
        }
        return -1;
    }

    public int LastIndexOf(T? value)
    {
        var comparer = EqualityComparer<T?>.Default;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (comparer.Equals(_items[i], value)) return i;
        }
        return -1;
    }

    /// <summary>The first element, in index order, that is an <typeparamref name="M"/>.</summary>
    public M? TryGet<M>() where M : class
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is M match) return match;
        }
        return null;
    }

    public bool Remove(T? value)
    {
        int index = IndexOf(value);
        if (index < 0) return false;
        SetNull(index);
        Compact();
        return true;
    }

    public void RemoveAt(int index)
    {
        if (index >= _count) return;
        SetNull(index);
        Compact();
    }

    public T? RemoveLast()
    {
        if (_count == 0) return null;
        var last = _items[--_count];
        _items[_count] = null;
        return last;
    }

    /// <summary>Changes the capacity (at least 1); elements from the new capacity upward are dropped.</summary>
    public void Resize(int newCapacity)
    {
        // A zero capacity could never grow again by doubling.
        ArgumentOutOfRangeException.ThrowIfLessThan(newCapacity, 1);
        if (newCapacity == _capacity) return;
        if (newCapacity < _count) _count = newCapacity;
        var resized = new T?[newCapacity];
        Array.Copy(_items, resized, _count);
        _items = resized;
        _capacity = newCapacity;
    }

    public T?[] ToArray()
    {
        var result = new T?[_count];
        Array.Copy(_items, result, _count);
        return result;
    }

    /// <summary>Unstable in-place sort of the used slots.</summary>
    public void Sort(IComparer<T?> comparer) => Array.Sort(_items, 0, _count, comparer);

    /// <summary>Walks upward, re-reading the count each step, so elements added by the handler are visited.</summary>
    public void Foreach(IterationHandler handler)
    {
        for (int i = 0; i < _count; i++) handler(_items[i]);
    }

    public void Foreach(IterationHandler2 handler)
    {
        for (int i = 0; i < _count; i++) handler(_items[i], i);
    }

    public void ForeachBreak(IterationBreakHandler handler)
    {
        for (int i = 0; i < _count; i++)
        {
            if (handler(_items[i])) return;
        }
    }

    public void ForeachBreak(IterationBreakHandler2 handler)
    {
        for (int i = 0; i < _count; i++)
        {
            if (handler(_items[i], i)) return;
        }
    }

    /// <summary>Walks downward from the count taken at the start.</summary>
    public void ForeachReverse(IterationHandler handler)
    {
        for (int i = _count - 1; i >= 0; i--) handler(_items[i]);
    }

    public void ForeachReverse(IterationHandler2 handler)
    {
        for (int i = _count - 1; i >= 0; i--) handler(_items[i], i);
    }

    public void ForeachBreakReverse(IterationBreakHandler handler)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (handler(_items[i])) return;
        }
    }

    public void ForeachBreakReverse(IterationBreakHandler2 handler)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (handler(_items[i], i)) return;
        }
    }
}
