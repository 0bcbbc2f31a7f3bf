namespace Engine.Rendering;

/// <summary>
/// Orders a frame's batched faces into draws: one per batch, pass and pixel light, the held pass after the world, each
/// draw's faces nearest first and the draws by their nearest face, so what is near hides what is behind before it is
/// shaded. Keeps its storage from frame to frame.
/// </summary>
internal sealed class PieceSorter
{
    private Entry[] _entries = new Entry[256];
    private int _count;
    private readonly Dictionary<(int Batch, int Pass, int Light), float> _nearest = new();
    // Sorting through an IComparer makes a new delegate each call; this one is made once.
    private static readonly Comparison<Entry> Order = Compare;

    private struct Entry
    {
        public BatchPiece Piece;
        public int Face;
        public int Batch;
        public int Pass;
        public int Light;
        public float Distance;
        public float GroupDistance;
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _nearest.Clear();
    }

    /// <param name="batch">The batch's place among the frame's batches (draws of one batch share its number).</param>
    /// <param name="pass">0 the world, 1 the held items over it.</param>
    public void Add(BatchPiece piece, int face, int batch, int pass, int light, float distanceSquared)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry { Piece = piece, Face = face, Batch = batch, Pass = pass, Light = light, Distance = distanceSquared };
        var key = (batch, pass, light);
        if (!_nearest.TryGetValue(key, out float d) || distanceSquared < d) _nearest[key] = distanceSquared;
    }

    public void Emit(RenderFrame frame, long frameNumber, ref RenderSystem.FillStatistics stats)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            e.GroupDistance = _nearest[(e.Batch, e.Pass, e.Light)];
        }
        _entries.AsSpan(0, _count).Sort(Order);
        int at = 0;
        while (at < _count)
        {
            ref var first = ref _entries[at];
            int start = frame.BatchIndices.Count;
            int draw = frame.BatchDraws.Count;
            int end = at;
            while (end < _count && _entries[end].Batch == first.Batch && _entries[end].Pass == first.Pass && _entries[end].Light == first.Light)
            {
                var piece = _entries[end].Piece;
                ref readonly var face = ref piece.Faces[_entries[end].Face];
                frame.BatchIndices.Add(piece.Indices.AsSpan(face.IndexStart, face.IndexCount));
                // A renderer is listed once a draw, however many of its faces the draw shows.
                if (piece.ListedFrame != frameNumber || piece.ListedDraw != draw)
                {
                    piece.ListedFrame = frameNumber;
                    piece.ListedDraw = draw;
                    frame.BatchedRenderers.Add((piece.Renderer, draw));
                }
                end++;
            }
            frame.BatchDraws.Add(new BatchDraw(first.Piece.Batch, start, frame.BatchIndices.Count - start,
                first.Pass == 0 ? RenderLayer.World : RenderLayer.HeldItems, first.Light, MathF.Sqrt(first.GroupDistance)));
            stats.Batches++;
            at = end;
        }
    }

    // The held pass last; draws by their nearest piece (then batch and light, so a draw's pieces stay together), pieces
    // nearest first; ties by place in the batch, so the same scene gives the same frame.
    private static int Compare(Entry a, Entry b)
    {
        int c = a.Pass.CompareTo(b.Pass);
        if (c != 0) return c;
        c = a.GroupDistance.CompareTo(b.GroupDistance);
        if (c != 0) return c;
        c = a.Batch.CompareTo(b.Batch);
        if (c != 0) return c;
        c = a.Light.CompareTo(b.Light);
        if (c != 0) return c;
        c = a.Distance.CompareTo(b.Distance);
        if (c != 0) return c;
        c = a.Piece.VertexStart.CompareTo(b.Piece.VertexStart);
        return c != 0 ? c : a.Face.CompareTo(b.Face);
    }
}
