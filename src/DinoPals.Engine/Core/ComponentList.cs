namespace DinoPals.Engine;

/// <summary>
/// The members of one system, kept in the order the components were created (their
/// <see cref="Component.Serial"/>), so every pass visits them in the same order as the frame always has.
/// Joining appends in O(1) for new components and inserts by binary search for old ones coming back;
/// leaving is a binary search that leaves a hole, closed up before the next pass.
/// A pass (<see cref="GetEnumerator"/>) tolerates joins and leaves while it runs: a member is visited
/// when the pass reaches its place and it is still a member then, as a pass over a copy that checks
/// each member's state would, without the copy.
/// </summary>
internal sealed class ComponentList<T> where T : Component
{
    private T?[] _items = new T?[8];
    private long[] _serials = new long[8];
    private int _count;      // slots used, holes included
    private int _holes;
    private int[] _cursors = new int[2];
    private int _passes;

    public int Count => _count - _holes;

    public bool Contains(T item) => IndexOf(item) >= 0;

    /// <summary>Adds a member; false when it already was one.</summary>
    public bool Add(T item)
    {
        long serial = item.Serial;
        if (_count > 0 && serial <= _serials[_count - 1])
        {
            int found = Search(serial);
            if (found >= 0)
            {
                if (ReferenceEquals(_items[found], item)) return false;
                // The hole it left is still there: fill it again.
                _items[found] = item;
                _holes--;
                return true;
            }
        }
        if (_passes == 0 && _holes > 0) Compact();
        if (_count == _items.Length) Grow();
        int at = _count > 0 && serial < _serials[_count - 1] ? ~Search(serial) : _count;
        if (at < _count)
        {
            Array.Copy(_items, at, _items, at + 1, _count - at);
            Array.Copy(_serials, at, _serials, at + 1, _count - at);
        }
        _items[at] = item;
        _serials[at] = serial;
        _count++;
        for (int p = 0; p < _passes; p++)
            if (at < _cursors[p]) _cursors[p]++;
        return true;
    }

    /// <summary>Removes a member; false when it was none.</summary>
    public bool Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return false;
        _items[i] = null;
        _holes++;
        if (_passes == 0 && _holes * 2 > _count) Compact();
        return true;
    }

    /// <summary>Copies the members, in order, into a buffer kept by the caller (grown when too small); returns how many.</summary>
    public int CopyTo(ref T[] buffer)
    {
        if (buffer.Length < Count) buffer = new T[Math.Max(Count, buffer.Length * 2)];
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } item) buffer[n++] = item;
        return n;
    }

    public Pass GetEnumerator() => new(this);

    private int IndexOf(T item)
    {
        int i = Search(item.Serial);
        return i >= 0 && ReferenceEquals(_items[i], item) ? i : -1;
    }

    // Holes keep their serial, so the serials stay sorted and searchable.
    private int Search(long serial) => Array.BinarySearch(_serials, 0, _count, serial);

    private void Grow()
    {
        Array.Resize(ref _items, _items.Length * 2);
        Array.Resize(ref _serials, _serials.Length * 2);
    }

    private void Compact()
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is not { } item) continue;
            _items[n] = item;
            _serials[n] = _serials[i];
            n++;
        }
        Array.Clear(_items, n, _count - n);
        _count = n;
        _holes = 0;
    }

    private int BeginPass()
    {
        if (_passes == 0 && _holes > 0) Compact();
        if (_passes == _cursors.Length) Array.Resize(ref _cursors, _cursors.Length * 2);
        _cursors[_passes] = 0;
        return _passes++;
    }

    private void EndPass()
    {
        _passes--;
        if (_passes == 0 && _holes * 2 > _count) Compact();
    }

    /// <summary>One pass over the members; passes may nest.</summary>
    public ref struct Pass
    {
        private readonly ComponentList<T> _list;
        private readonly int _level;
        private T? _current;

        internal Pass(ComponentList<T> list)
        {
            _list = list;
            _level = list.BeginPass();
            _current = null;
        }

        public readonly T Current => _current!;

        public bool MoveNext()
        {
            ref int cursor = ref _list._cursors[_level];
            while (cursor < _list._count)
            {
                var item = _list._items[cursor++];
                if (item is null) continue;
                _current = item;
                return true;
            }
            _current = null;
            return false;
        }

        public readonly void Dispose() => _list.EndPass();
    }
}
