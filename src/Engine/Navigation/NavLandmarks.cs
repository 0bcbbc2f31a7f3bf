namespace Engine.Navigation;

/// <summary>
/// Walking distances from a few landmark spans to every floor span of the uncarved mesh (chamfer 5-7-11 steps on
/// the cell grid: sideways, diagonal and knight's moves, through stairs too), for lower bounds on the remaining
/// length of a path: walking from x to t is at least |d(L, x) - d(L, t)| for every landmark L. The 5-7-11 chamfer
/// distance exceeds the straight one by at most about 2 %, plus a few cells for the points not being cell centres,
/// which <see cref="Slope"/> and <see cref="Slack"/> take back. Carving only lengthens walks,
/// so bounds from the uncarved mesh stay valid.
/// Landmarks are picked far apart: the first farthest from an arbitrary floor span, each next one farthest from
/// those already chosen.
/// </summary>
internal sealed class NavLandmarks
{
    private const int StraightStep = 5, DiagonalStep = 7, KnightStep = 11;
    public const ushort Unreached = ushort.MaxValue;

    /// <summary>Grid distance at most Slope * true distance + Slack.</summary>
    public const float Slope = 1.025f;

    /// <summary>Span-major: the distances of span s to the landmarks are [s * Count, s * Count + Count).</summary>
    private readonly ushort[] _distance;
    private readonly float _metresPerUnit;

    public float Slack { get; }

    public int Count { get; }

    private NavLandmarks(List<ushort[]> fields, int spans, float cellSize)
    {
        Count = fields.Count;
        _distance = new ushort[spans * Count];
        for (int i = 0; i < Count; i++)
            for (int s = 0; s < spans; s++) _distance[s * Count + i] = fields[i][s];
        _metresPerUnit = cellSize / StraightStep;
        Slack = 3f * cellSize;
    }

    public static NavLandmarks Build(NavHeightfield field, int count)
    {
        int spans = field.SpanCount;
        var fields = new List<ushort[]>();
        int seed = Array.IndexOf(field.BaseWalkable, true);
        if (seed < 0 || count <= 0) return new NavLandmarks(fields, spans, field.Grid.CellSize);
        var queue = new BucketQueue();
        ushort[] fromSeed = Distances(field, seed, queue);
        int next = Farthest(fromSeed, null);
        var nearest = new ushort[spans];
        Array.Fill(nearest, Unreached);
        for (int i = 0; i < count && next >= 0; i++)
        {
            ushort[] distance = Distances(field, next, queue);
            fields.Add(distance);
            for (int s = 0; s < spans; s++) if (distance[s] < nearest[s]) nearest[s] = distance[s];
            next = Farthest(nearest, fromSeed);
        }
        return new NavLandmarks(fields, spans, field.Grid.CellSize);
    }

    /// <summary>The grid distances of one span to every landmark (Unreached where it has none).</summary>
    public void Read(int span, Span<ushort> into) => _distance.AsSpan(span * Count, Count).CopyTo(into);

    /// <summary>Largest difference, in metres, between a span's landmark distances and given ones.</summary>
    public float LargestDifference(int span, ReadOnlySpan<ushort> other)
    {
        ReadOnlySpan<ushort> mine = _distance.AsSpan(span * Count, Count);
        int best = 0;
        for (int i = 0; i < mine.Length; i++)
        {
            int a = mine[i], b = other[i];
            if (a == Unreached || b == Unreached) continue;
            int difference = Math.Abs(a - b);
            if (difference > best) best = difference;
        }
        return best * _metresPerUnit;
    }

    /// <summary>The span with the largest distance among those the seed reaches; -1 when none is farther than 0.</summary>
    private static int Farthest(ushort[] distance, ushort[]? reachable)
    {
        int best = -1, bestDistance = 0;
        for (int s = 0; s < distance.Length; s++)
        {
            int d = distance[s];
            if (d == Unreached || (reachable != null && reachable[s] == Unreached) || d <= bestDistance) continue;
            bestDistance = d;
            best = s;
        }
        return best;
    }

    /// <summary>Dijkstra on the floor spans with a bucket queue (edge weights 5, 7 and 11 are small integers).</summary>
    private static ushort[] Distances(NavHeightfield field, int source, BucketQueue queue)
    {
        var distance = new ushort[field.SpanCount];
        Array.Fill(distance, Unreached);
        distance[source] = 0;
        queue.Clear();
        queue.Push(0, source);
        int[] neighbour = field.Neighbour;
        bool[] walkable = field.BaseWalkable;
        while (queue.TryPop(out int d, out int span))
        {
            if (distance[span] != d) continue;
            for (int direction = 0; direction < 4; direction++)
            {
                int turn = (direction + 1) & 3;
                int side = Open(neighbour[span * 4 + direction]);
                int other = Open(neighbour[span * 4 + turn]);
                if (side >= 0) Relax(side, d + StraightStep);
                // The diagonal between this direction and the next one round.
                int diagonal = side >= 0 ? Open(neighbour[side * 4 + turn]) : -1;
                if (diagonal < 0 && other >= 0) diagonal = Open(neighbour[other * 4 + direction]);
                if (diagonal < 0) continue;
                Relax(diagonal, d + DiagonalStep);
                // Knight's moves beyond the diagonal: two along this direction, or two along the next one.
                int far = side >= 0 ? Open(neighbour[side * 4 + direction]) : -1;
                int knight = far >= 0 ? Open(neighbour[far * 4 + turn]) : -1;
                if (knight < 0) knight = Open(neighbour[diagonal * 4 + direction]);
                if (knight >= 0) Relax(knight, d + KnightStep);
                int farOther = other >= 0 ? Open(neighbour[other * 4 + turn]) : -1;
                int knightOther = farOther >= 0 ? Open(neighbour[farOther * 4 + direction]) : -1;
                if (knightOther < 0) knightOther = Open(neighbour[diagonal * 4 + turn]);
                if (knightOther >= 0) Relax(knightOther, d + KnightStep);
            }
        }
        return distance;

        int Open(int s) => s >= 0 && walkable[s] ? s : -1;

        void Relax(int span, int candidate)
        {
            if (candidate >= Unreached || candidate >= distance[span]) return;
            distance[span] = (ushort)candidate;
            queue.Push(candidate, span);
        }
    }

    /// <summary>
    /// Buckets by distance modulo 16: every edge is shorter than 16, so pending distances lie within 16 of the
    /// current one and each bucket holds a single distance at a time.
    /// </summary>
    private sealed class BucketQueue
    {
        private const int Buckets = 16;
        private readonly int[][] _items = new int[Buckets][];
        private readonly int[] _counts = new int[Buckets];
        private int _current;
        private int _total;

        public BucketQueue()
        {
            for (int i = 0; i < Buckets; i++) _items[i] = new int[256];
        }

        public void Clear()
        {
            Array.Clear(_counts);
            _current = 0;
            _total = 0;
        }

        public void Push(int distance, int value)
        {
            int bucket = distance & (Buckets - 1);
            if (_counts[bucket] == _items[bucket].Length) Array.Resize(ref _items[bucket], _items[bucket].Length * 2);
            _items[bucket][_counts[bucket]++] = value;
            _total++;
        }

        public bool TryPop(out int distance, out int value)
        {
            if (_total == 0)
            {
                distance = 0;
                value = -1;
                return false;
            }
            while (_counts[_current & (Buckets - 1)] == 0) _current++;
            int bucket = _current & (Buckets - 1);
            value = _items[bucket][--_counts[bucket]];
            _total--;
            distance = _current;
            return true;
        }
    }
}
