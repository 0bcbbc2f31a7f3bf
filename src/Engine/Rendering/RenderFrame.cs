namespace Engine.Rendering;

/// <summary>
/// Everything a renderer needs to draw one frame. The scene fills it each frame after
/// <see cref="Clear"/>; the lists keep their capacity, so refilling does not allocate.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>The cheaper level: fewer lights, no blur, no grain.</summary>
    public const int QualityLow = 0;
    /// <summary>The full level.</summary>
    public const int QualityHigh = 1;

    private int _quality = QualityHigh;

    public CameraView Camera = CameraView.Default;
    public Color AmbientColor = new(0.05f, 0.05f, 0.06f);
    /// <summary>What shows where nothing is drawn; usually the fog colour.</summary>
    public Color ClearColor = Color.Black;
    public FogSettings Fog = FogSettings.Off;
    public PostEffectSettings PostEffects = PostEffectSettings.None;

    /// <summary>Meshes drawn on their own: transparent ones, skinned ones, and what no world batch takes.</summary>
    public List<DrawItem> DrawItems { get; } = new(256);
    /// <summary>Calls that draw parts of the world batches, in the order they should be drawn (pass, then nearest first).</summary>
    public List<BatchDraw> BatchDraws { get; } = new(32);
    /// <summary>The triangles of <see cref="BatchDraws"/>: indices into their batches' vertices.</summary>
    public IndexList BatchIndices { get; } = new();
    /// <summary>Which renderers the batch draws show, each with the index of its draw in <see cref="BatchDraws"/>.</summary>
    public List<(MeshRenderer Renderer, int Draw)> BatchedRenderers { get; } = new(256);
    public List<PointLightItem> Lights { get; } = new(16);
    public List<TextLabel3DItem> Labels { get; } = new(16);
    /// <summary>Lines in the world for developers, drawn after the world with its depth.</summary>
    public List<LineItem> Lines { get; } = new(16);
    /// <summary>2D elements, drawn in list order over everything else.</summary>
    public List<OverlayItem> Overlay { get; } = new(128);
    /// <summary>The corners of the overlay's triangle items, three a triangle.</summary>
    public List<Engine.UI.UiVertex> OverlayVertices { get; } = new(512);

    /// <summary>0 (cheaper) or 1 (full); other values are clamped.</summary>
    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, QualityLow, QualityHigh);
    }

    /// <summary>Lights only the vertices, as the cheaper level does, whatever the level (the drawing camera's rendering path).</summary>
    public bool VertexLit;

    /// <summary>Empties the lists (keeping their storage) and resets the per-frame effects; camera, fog, ambient and quality stay.</summary>
    public void Clear()
    {
        DrawItems.Clear();
        BatchDraws.Clear();
        BatchIndices.Clear();
        BatchedRenderers.Clear();
        Lights.Clear();
        Labels.Clear();
        Lines.Clear();
        Overlay.Clear();
        OverlayVertices.Clear();
        PostEffects = PostEffectSettings.None;
    }

    public void AddDraw(Mesh mesh, Material material, System.Numerics.Matrix4x4 world, RenderLayer layer = RenderLayer.World) =>
        DrawItems.Add(new DrawItem(mesh, material, world, layer));

    public void AddBatches(IReadOnlyList<StaticBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
            DrawItems.Add(new DrawItem(batches[i].Mesh, batches[i].Material, System.Numerics.Matrix4x4.Identity));
    }

    public void AddRectangle(ScreenRect rect, Color color) =>
        Overlay.Add(new OverlayItem { Kind = OverlayItemKind.Rectangle, Rect = rect, Color = color });

    public void AddImage(ScreenRect rect, Texture texture, Color color, ImageFill fill = ImageFill.Full, float fillAmount = 1f, ScreenRect? uv = null) =>
        Overlay.Add(new OverlayItem
        {
            Kind = OverlayItemKind.Image, Rect = rect, Color = color, Texture = texture,
            Uv = uv ?? new ScreenRect(0, 0, 1, 1), Fill = fill, FillAmount = Math.Clamp(fillAmount, 0, 1),
        });

    /// <summary>Text laid out in a box; the size is the font's em in pixels.</summary>
    public void AddText(string text, ScreenRect box, float fontSize, Color color, TextAlign align = TextAlign.TopLeft, bool wrap = false, bool bold = false) =>
        Overlay.Add(new OverlayItem
        {
            Kind = OverlayItemKind.Text, Rect = box, Color = color, Text = text, FontSize = fontSize, Align = align, Wrap = wrap, Bold = bold,
        });

    /// <summary>
    /// One line of text already laid out: the top of its line box at <paramref name="topLeft"/>, turned
    /// <paramref name="rotation"/> degrees clockwise about it, <paramref name="lineHeight"/> pixels high.
    /// </summary>
    public void AddTextRun(string text, System.Numerics.Vector2 topLeft, float lineHeight, float fontSize, Color color, float rotation = 0f,
        bool bold = false, Engine.UI.Font? font = null) =>
        Overlay.Add(new OverlayItem
        {
            Kind = OverlayItemKind.TextRun, Rect = new ScreenRect(topLeft.X, topLeft.Y, 0, lineHeight), Color = color, Text = text,
            FontSize = fontSize, Rotation = rotation, Bold = bold, Font = font,
        });

    /// <summary>
    /// Starts a triangle item: add its corners (three a triangle) to <see cref="OverlayVertices"/>, then call
    /// <see cref="EndTriangles"/>. A null texture draws plain colour.
    /// </summary>
    public int BeginTriangles() => OverlayVertices.Count;

    public void EndTriangles(int start, Texture? texture)
    {
        int count = (OverlayVertices.Count - start) / 3 * 3;
        if (count <= 0) return;
        Overlay.Add(new OverlayItem { Kind = OverlayItemKind.Triangles, Texture = texture, VertexStart = start, VertexCount = count, Color = Color.White });
    }

    public void AddLine(System.Numerics.Vector3 from, System.Numerics.Vector3 to, Color color) => Lines.Add(new LineItem(from, to, color));
}
