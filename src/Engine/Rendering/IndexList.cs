namespace Engine.Rendering;

/// <summary>A growing array of 32-bit indices that keeps its storage when cleared (a frame's list of triangles to draw).</summary>
public sealed class IndexList
{
    private uint[] _items;

    public IndexList(int capacity = 4096) => _items = new uint[Math.Max(16, capacity)];

    public int Count { get; private set; }

    /// <summary>The storage; the first <see cref="Count"/> are in use.</summary>
    public uint[] Items => _items;

    public ReadOnlySpan<uint> AsSpan() => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(ReadOnlySpan<uint> indices)
    {
        if (Count + indices.Length > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + indices.Length));
        indices.CopyTo(_items.AsSpan(Count));
        Count += indices.Length;
    }
}
