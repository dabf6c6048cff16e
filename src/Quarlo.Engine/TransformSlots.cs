namespace Quarlo.Engine;

/// <summary>
/// An ordered list of transforms (a parent's children, or the scene's roots) in which every member knows
/// its slot, so taking one out costs O(1) wherever it sits: the slot is cleared and the gap is closed the
/// next time a position is asked for. Gaps at either end close at once, so removing the first or the last
/// member never needs a pass. Count is always exact.
/// A mutable struct held as a field of its owner and only ever used in place. A transform is in at most one
/// such list at a time (its parent's children or the scene's roots), so one slot field serves both.
/// </summary>
internal struct TransformSlots
{
    private Transform?[] items;
    private int head;    // first used slot
    private int end;     // one past the last used slot
    private int count;   // members
    private int version; // bumps on every change of membership or order (not on closing gaps)

    public TransformSlots()
    {
        items = Array.Empty<Transform?>();
        head = end = count = version = 0;
    }

    public readonly int Count => count;

    public readonly int Version => version;

    private static ref int SlotOf(Transform t) => ref t.listSlot;

    public Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            if (end - head != count) Compact();
            return items[head + index]!;
        }
    }

    /// <summary>Visits the members in no guaranteed order, without closing gaps (for order-free walks).</summary>
    public readonly Transform? RawAt(int slot) => items[slot];

    public readonly int RawEnd => end;

    public readonly int RawStart => head;

    public readonly bool Contains(Transform t)
    {
        var slot = SlotOf(t);
        return slot >= head && slot < end && ReferenceEquals(items[slot], t);
    }

    /// <summary>Makes room for <paramref name="more"/> members beyond the current ones.</summary>
    public void Reserve(int more)
    {
        if (end + more > items.Length) Repack(Math.Max(count + more, items.Length));
    }

    public void Add(Transform t)
    {
        if (end == items.Length) Repack(count * 2 <= items.Length && items.Length > 0 ? items.Length : Math.Max(4, items.Length * 2));
        SlotOf(t) = end;
        items[end++] = t;
        count++;
        version++;
    }

    public bool Remove(Transform t)
    {
        ref var slotRef = ref SlotOf(t);
        var slot = slotRef;
        if (slot < head || slot >= end || !ReferenceEquals(items[slot], t)) return false;
        items[slot] = null;
        slotRef = -1;
        count--;
        version++;
        if (count == 0)
        {
            head = end = 0;
            return true;
        }
        if (slot == head)
            while (items[head] is null) head++;
        if (slot == end - 1)
            while (items[end - 1] is null) end--;
        return true;
    }

    public int IndexOf(Transform t)
    {
        if (!Contains(t)) return -1;
        if (end - head != count) Compact();
        return SlotOf(t) - head;
    }

    public void Insert(int index, Transform t)
    {
        if ((uint)index > (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index == count)
        {
            Add(t);
            return;
        }
        // Room for one more, members packed from slot 0.
        Repack(count + 1 <= items.Length ? items.Length : Math.Max(4, items.Length * 2));
        Array.Copy(items, index, items, index + 1, count - index);
        items[index] = t;
        count++;
        end = count;
        for (var i = index; i < end; i++) SlotOf(items[i]!) = i;
        version++;
    }

    /// <summary>Forgets every member (their slots are reset).</summary>
    public void Clear()
    {
        for (var i = head; i < end; i++)
        {
            var t = items[i];
            if (t is not null) SlotOf(t) = -1;
        }
        items = Array.Empty<Transform?>();
        head = end = count = 0;
        version++;
    }

    /// <summary>Copies the members in order into <paramref name="into"/> (at least <see cref="Count"/> long).</summary>
    public readonly void CopyTo(Span<Transform> into)
    {
        var w = 0;
        for (var i = head; i < end; i++)
        {
            var t = items[i];
            if (t is not null) into[w++] = t;
        }
    }

    private void Compact() => Repack(items.Length);

    // Moves the members to slots 0..count-1 of an array of the given capacity, in order.
    private void Repack(int capacity)
    {
        var target = capacity == items.Length ? items : new Transform?[capacity];
        var w = 0;
        for (var r = head; r < end; r++)
        {
            var t = items[r];
            if (t is null) continue;
            if (w != r || !ReferenceEquals(target, items)) SlotOf(t) = w;
            target[w++] = t;
        }
        if (ReferenceEquals(target, items)) Array.Clear(items, w, end - w);
        items = target;
        head = 0;
        end = w;
    }
}
