/*
 * Keeps each column as a singly linked list of spans, threaded by index through parallel arrays
 * and ordered from low to high with gaps wider than the touch tolerance. Add is the one way in: it
 * swallows whatever the new span meets and inserts the merged result. Swallowed slots are reused,
 * so an index read through Head or Next may mean another span after an Add.
 */
namespace Engine.Navigation;

/// <summary>
/// The solid heightfield during a build: per grid column a sorted list of solid spans; overlapping or touching
/// spans merge. A span's upper surface is walkable or not; where two tops meet at the same height,
/// blocking wins.
/// </summary>
internal sealed class NavSpanColumns
{
    private const float TouchEpsilon = 1e-3f;
    private readonly int[] _head;
    private float[] _min = new float[1024];
    private float[] _max = new float[1024];
    private bool[] _walkable = new bool[1024];
    /// <summary>
    /// Links a live span to the one above it, or a released slot to the next free one; -1 ends both
    /// chains.
    /// </summary>
    private int[] _next = new int[1024];
    private int _count;
    private int _free = -1;
    private readonly float _topTolerance;

    public NavSpanColumns(int columns, float topTolerance)
    {
        _head = new int[columns];
        Array.Fill(_head, -1);
        _topTolerance = topTolerance;
    }

    public int ColumnCount => _head.Length;

    public int Head(int column) => _head[column];
    public int Next(int span) => _next[span];
    public float Min(int span) => _min[span];
    public float Max(int span) => _max[span];
    public bool Walkable(int span) => _walkable[span];

    public void Add(int column, float min, float max, bool walkable)
    {
        if (max < min) (min, max) = (max, min);
        int previous = -1;
        int current = _head[column];
        while (current != -1)
        {
            if (_min[current] > max + TouchEpsilon) break;
            if (_max[current] < min - TouchEpsilon)
            {
                previous = current;
                current = _next[current];
                continue;
            }
            if (_min[current] < min) min = _min[current];
            // With a tolerance of 0.1, adding a blocking 0.5 to 1.05 over a walkable 0 to 1 leaves
            // a blocking 0 to 1.05. Outside the tolerance the higher top alone decides.
            if (MathF.Abs(_max[current] - max) <= _topTolerance)
            {
                walkable = walkable && _walkable[current];
                if (_max[current] > max) max = _max[current];
            }
            else if (_max[current] > max)
            {
                max = _max[current];
                walkable = _walkable[current];
            }
            // Read before Release, which overwrites this link with the free list's.
            int next = _next[current];
            Release(current);
            if (previous == -1) _head[column] = next; else _next[previous] = next;
            current = next;
        }
        int span = Allocate();
        _min[span] = min;
        _max[span] = max;
        _walkable[span] = walkable;
        // By now current is the first span above the merged one, or -1.
        _next[span] = current;
        if (previous == -1) _head[column] = span; else _next[previous] = span;
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            int reused = _free;
            _free = _next[reused];
            return reused;
        }
        // One index addresses all four arrays, so they must grow together.
        if (_count == _min.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _walkable, size);
            Array.Resize(ref _next, size);
        }
        return _count++;
    }

    private void Release(int span)
    {
        _next[span] = _free;
        _free = span;
    }
}
