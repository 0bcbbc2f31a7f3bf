/*
 * Keeps keys and values in two parallel arrays, where the children of slot i sit at 2i + 1 and 2i
 * + 2 and no child's key is below its parent's. Push and TryPop restore that order by moving a
 * hole.
 */
namespace Engine.Navigation;

/// <summary>A binary min-heap of polygons by cost; stale entries are left in and skipped by the search.</summary>
internal sealed class NavPolygonHeap
{
    private float[] _keys = new float[256];
    private int[] _values = new int[256];
    private int _count;

    public int Count => _count;

    /// <summary>
    /// The arrays keep their grown size, so a reused heap need not allocate again.
    /// </summary>
    public void Clear() => _count = 0;

    public void Push(float key, int value)
    {
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _values, _count * 2);
        }
        int i = _count++;
        // Larger parents slide down into the hole; an equal key stops the climb.
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            _keys[i] = _keys[parent];
            _values[i] = _values[parent];
            i = parent;
        }
        _keys[i] = key;
        _values[i] = value;
    }

    public bool TryPop(out float key, out int value)
    {
        if (_count == 0)
        {
            key = 0f;
            value = -1;
            return false;
        }
        key = _keys[0];
        value = _values[0];
        _count--;
        if (_count == 0) return true;
        // The last entry refills the root's hole, sinking below smaller children: with keys 1, 3,
        // 2, 5, popping 1 lifts 2 and puts 5 in slot 2.
        float lastKey = _keys[_count];
        int lastValue = _values[_count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= lastKey) break;
            _keys[i] = _keys[child];
            _values[i] = _values[child];
            i = child;
        }
        _keys[i] = lastKey;
        _values[i] = lastValue;
        return true;
    }
}
