using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// The GPU texture arrays of the world batches, one per page of <see cref="TextureLayers"/>: each layer uploaded once with
/// its mipmap levels (made on the CPU, <see cref="TextureMips"/>), again only when its texture changes. A few layers a frame
/// are uploaded ahead (<see cref="UploadAhead"/>), so textures a level behind the door registered in the background are on
/// the GPU before its first frame, as far as the array they go in has room; a layer a batch needs now is uploaded at once
/// (in a larger array made then, when it has no room).
/// </summary>
internal sealed unsafe class TextureArrays : IDisposable
{
    private readonly Dictionary<(TextureClass, int), PageGpu> _pages = new();
    private readonly List<PageGpu> _list = new();
    private int _pagesSeen;
    private static readonly TextureClass WhiteOnly = new(4, 4, TextureFilter.Point, TextureWrap.Repeat);

    private sealed class PageGpu
    {
        public required TexturePage Page;
        public uint Id;
        public int Capacity;
        public int Uploaded = 1;       // layer 0, white, comes with the array
        public int[] Versions = [];
    }

    /// <summary>The array of a batch, with every layer it uses on the GPU.</summary>
    public uint For(WorldBatch batch)
    {
        var page = Get(batch.TextureClass ?? WhiteOnly, batch.TexturePage);
        Upload(page, Math.Max(batch.MaxLayer + 1, page.Uploaded), int.MaxValue);
        return page.Id;
    }

    /// <summary>Uploads up to <paramref name="budget"/> layers registered since (textures a level made for the next one), and any that changed.</summary>
    public void UploadAhead(int budget)
    {
        // Pages opened in the engine that have no array yet (a level's first textures of a class).
        if (TextureLayers.PagesOpened != _pagesSeen)
        {
            _pagesSeen = TextureLayers.PagesOpened;
            foreach (var (cls, index) in TextureLayers.PageKeys()) Get(cls, index);
        }
        foreach (var page in _list) Upload(page, page.Page.Count, budget);
    }

    private PageGpu Get(TextureClass cls, int index)
    {
        if (_pages.TryGetValue((cls, index), out var page)) return page;
        page = new PageGpu { Page = TextureLayers.Page(cls, index) };
        _pages[(cls, index)] = page;
        _list.Add(page);
        return page;
    }

    private void Upload(PageGpu page, int upTo, int budget)
    {
        var cls = page.Page.Class;
        int count = Math.Min(upTo, page.Page.Count);
        // Uploading ahead fills the array it has; a larger one is made only when a batch needs its layers. Making it
        // (tens of megabytes, cleared by the driver) took 40 ms of a frame of play, a second into the Garden, when the
        // House's textures prepared behind it outgrew the array; now it is made with the House's first frame, behind the
        // loading screen.
        if (page.Id != 0 && budget != int.MaxValue) count = Math.Min(count, page.Capacity);
        if (page.Id != 0 && count <= page.Uploaded && !Changed(page)) return;
        if (page.Id == 0 || count > page.Capacity) Create(page, count);
        Gl.ActiveTexture(Gl.Texture0);
        Gl.BindTexture(Gl.Texture2DArray, page.Id);
        Gl.PixelStorei(Gl.UnpackAlignment, 1);
        // Layers whose texture changed, then new ones.
        for (int layer = 1; layer < page.Uploaded && budget > 0; layer++)
        {
            var t = page.Page[layer];
            if (page.Versions[layer] == t.Version) continue;
            UploadLayer(cls, layer, t);
            page.Versions[layer] = t.Version;
            budget--;
        }
        while (page.Uploaded < count && budget > 0)
        {
            var t = page.Page[page.Uploaded];
            UploadLayer(cls, page.Uploaded, t);
            page.Versions[page.Uploaded] = t.Version;
            page.Uploaded++;
            budget--;
        }
        Gl.BindTexture(Gl.Texture2DArray, 0);
    }

    private static bool Changed(PageGpu page)
    {
        for (int layer = 1; layer < page.Uploaded; layer++)
            if (page.Versions[layer] != page.Page[layer].Version) return true;
        return false;
    }

    private static void UploadLayer(TextureClass cls, int layer, Texture t)
    {
        long since = Engine.Diagnostics.FrameWatch.Now();
        try
        {
            UploadLayerNow(cls, layer, t);
        }
        finally
        {
            Engine.Diagnostics.FrameWatch.Note("texture layer uploaded", since);
        }
    }

    private static void UploadLayerNow(TextureClass cls, int layer, Texture t)
    {
        fixed (byte* p = t.Pixels) Gl.TexSubImage3D(Gl.Texture2DArray, 0, 0, 0, layer, t.Width, t.Height, 1, Gl.Rgba, Gl.UnsignedByte, p);
        if (!Mipmapped(cls)) return;
        var levels = TextureMips.Of(t);
        int w = t.Width, h = t.Height;
        for (int level = 1; level <= levels.Length; level++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            fixed (byte* p = levels[level - 1]) Gl.TexSubImage3D(Gl.Texture2DArray, level, 0, 0, layer, w, h, 1, Gl.Rgba, Gl.UnsignedByte, p);
        }
    }

    private static bool Mipmapped(TextureClass cls) => cls.Filter is TextureFilter.BilinearMipmapped or TextureFilter.Trilinear;

    // A new array with room for twice the layers it needs now; the layers it had are uploaded again.
    private static void Create(PageGpu page, int layers)
    {
        long since = Engine.Diagnostics.FrameWatch.Now();
        CreateNow(page, layers);
        if (since != 0) Engine.Diagnostics.FrameWatch.Note($"texture array made ({page.Page.Class.Width}×{page.Page.Class.Height}, {page.Capacity} layers)", since);
    }

    private static void CreateNow(PageGpu page, int layers)
    {
        var cls = page.Page.Class;
        uint id = page.Id;
        if (id != 0) Gl.DeleteTextures(1, &id);
        Gl.GenTextures(1, &id);
        page.Id = id;
        page.Capacity = Math.Min(TextureLayers.LayersPerPage, Math.Max(8, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)layers * 2)));
        int levels = Mipmapped(cls) ? TextureMips.LevelCount(cls.Width, cls.Height) : 1;
        Gl.ActiveTexture(Gl.Texture0);
        Gl.BindTexture(Gl.Texture2DArray, id);
        int w = cls.Width, h = cls.Height;
        for (int level = 0; level < levels; level++)
        {
            Gl.TexImage3D(Gl.Texture2DArray, level, (int)Gl.Rgba8, w, h, page.Capacity, 0, Gl.Rgba, Gl.UnsignedByte, null);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureMaxLevel, levels - 1);
        // As raylib sets them for a single texture of the same filter.
        Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureMinFilter, cls.Filter switch
        {
            TextureFilter.Point => Gl.Nearest,
            TextureFilter.Bilinear => Gl.Linear,
            TextureFilter.BilinearMipmapped => Gl.LinearMipmapNearest,
            _ => Gl.LinearMipmapLinear,
        });
        Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureMagFilter, cls.Filter == TextureFilter.Point ? Gl.Nearest : Gl.Linear);
        int wrap = cls.Wrap == TextureWrap.Clamp ? Gl.ClampToEdge : Gl.Repeat;
        Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureWrapS, wrap);
        Gl.TexParameteri(Gl.Texture2DArray, Gl.TextureWrapT, wrap);
        Gl.PixelStorei(Gl.UnpackAlignment, 1);
        w = cls.Width;
        h = cls.Height;
        for (int level = 0; level < levels; level++)
        {
            var white = new byte[w * h * 4];
            Array.Fill(white, (byte)255);
            fixed (byte* p = white) Gl.TexSubImage3D(Gl.Texture2DArray, level, 0, 0, 0, w, h, 1, Gl.Rgba, Gl.UnsignedByte, p);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Gl.BindTexture(Gl.Texture2DArray, 0);
        page.Uploaded = 1;
        page.Versions = new int[page.Capacity];
    }

    public void Dispose()
    {
        foreach (var page in _list)
        {
            uint id = page.Id;
            if (id != 0) Gl.DeleteTextures(1, &id);
            page.Id = 0;
        }
        _list.Clear();
        _pages.Clear();
    }
}
