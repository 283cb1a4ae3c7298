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

    private T?[] items;
    private int capacity;
    private int count;
    private bool hasNullSlots;

    public CompactArray() : this(4)
    {
    }

    /// <param name="capacity">At least 1, since growth doubles the capacity.</param>
    public CompactArray(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T?[capacity];
        this.capacity = capacity;
    }

    public int Count => count;
    public int Capacity => capacity;
    public bool IsEmpty => count == 0;
    public bool IsFull => count == capacity;
    public T? First => count > 0 ? items[0] : null;
    public T? Last => count > 0 ? items[count - 1] : null;

    /// <summary>Reads any slot below the capacity; writing past <see cref="Count"/> extends it.</summary>
    public T? this[int index]
    {
        get => items[index];
        set => Set(index, value);
    }

    public T? Get(int index) => items[index];

    /// <summary>Stores into a slot below the capacity; never grows the backing array.</summary>
    public void Set(int index, T? value)
    {
        items[index] = value;
        if (index >= count) count = index + 1;
    }

    public void Add(T? value)
    {
        if (count >= capacity) Resize(capacity * 2);
        items[count++] = value;
    }

    public void AddFirst(T? value) => Insert(0, value);

    public void Insert(int index, T? value)
    {
        if ((uint)index > (uint)count) throw new IndexOutOfRangeException();
        if (count >= capacity) Resize(capacity * 2);
        Array.Copy(items, index, items, index + 1, count - index);
        items[index] = value;
        count++;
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
        for (int i = 0; i < other.count; i++) Add(other.items[i]);
    }

    /// <summary>Empties a slot without shifting; a later <see cref="Compact"/> squeezes it out.</summary>
    public void SetNull(int index)
    {
        items[index] = null;
        hasNullSlots = true;
    }

    /// <summary>Squeezes out the empty slots below <see cref="Count"/>, keeping order. False when nothing was marked.</summary>
    public bool Compact()
    {
        if (!hasNullSlots) return false;
        int gap = 0;
        for (int i = 0; i < count; i++)
        {
            if (items[i] is null)
            {
                gap++;
            }
            else if (gap > 0)
            {
                items[i - gap] = items[i];
                items[i] = null;
            }
        }
        count -= gap;
        hasNullSlots = false;
        return true;
    }

    /// <summary>Empties the used slots; the capacity and the pending-compaction mark stay.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    public bool Contains(T? value) => IndexOf(value) >= 0;

    public bool ContainsStrict(T? value) => IndexOfStrict(value) >= 0;

    public int IndexOf(T? value)
    {
        var comparer = EqualityComparer<T?>.Default;
        for (int i = 0; i < count; i++)
        {
            if (comparer.Equals(items[i], value)) return i;
        }
        return -1;
    }

    public int IndexOfStrict(T? value)
    {
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(items[i], value)) return i;
        }
        return -1;
    }

    public int LastIndexOf(T? value)
    {
        var comparer = EqualityComparer<T?>.Default;
        for (int i = count - 1; i >= 0; i--)
        {
            if (comparer.Equals(items[i], value)) return i;
        }
        return -1;
    }

    /// <summary>The first element, in index order, that is an <typeparamref name="M"/>.</summary>
    public M? TryGet<M>() where M : class
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i] is M match) return match;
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
        if (index >= count) return;
        SetNull(index);
        Compact();
    }

    public T? RemoveLast()
    {
        if (count == 0) return null;
        var last = items[--count];
        items[count] = null;
        return last;
    }

    /// <summary>Changes the capacity (at least 1); elements from the new capacity upward are dropped.</summary>
    public void Resize(int newCapacity)
    {
        // A zero capacity could never grow again by doubling.
        ArgumentOutOfRangeException.ThrowIfLessThan(newCapacity, 1);
        if (newCapacity == capacity) return;
        if (newCapacity < count) count = newCapacity;
        var resized = new T?[newCapacity];
        Array.Copy(items, resized, count);
        items = resized;
        capacity = newCapacity;
    }

    public T?[] ToArray()
    {
        var result = new T?[count];
        Array.Copy(items, result, count);
        return result;
    }

    /// <summary>Unstable in-place sort of the used slots.</summary>
    public void Sort(IComparer<T?> comparer) => Array.Sort(items, 0, count, comparer);

    /// <summary>Walks upward, re-reading the count each step, so elements added by the handler are visited.</summary>
    public void Foreach(IterationHandler handler)
    {
        for (int i = 0; i < count; i++) handler(items[i]);
    }

    public void Foreach(IterationHandler2 handler)
    {
        for (int i = 0; i < count; i++) handler(items[i], i);
    }

    public void ForeachBreak(IterationBreakHandler handler)
    {
        for (int i = 0; i < count; i++)
        {
            if (handler(items[i])) return;
        }
    }

    public void ForeachBreak(IterationBreakHandler2 handler)
    {
        for (int i = 0; i < count; i++)
        {
            if (handler(items[i], i)) return;
        }
    }

    /// <summary>Walks downward from the count taken at the start.</summary>
    public void ForeachReverse(IterationHandler handler)
    {
        for (int i = count - 1; i >= 0; i--) handler(items[i]);
    }

    public void ForeachReverse(IterationHandler2 handler)
    {
        for (int i = count - 1; i >= 0; i--) handler(items[i], i);
    }

    public void ForeachBreakReverse(IterationBreakHandler handler)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (handler(items[i])) return;
        }
    }

    public void ForeachBreakReverse(IterationBreakHandler2 handler)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (handler(items[i], i)) return;
        }
    }
}
