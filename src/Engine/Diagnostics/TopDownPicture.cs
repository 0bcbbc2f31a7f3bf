/*
 * Lays out and paints a plan of a scene, and can save it to a file. Write calls Render, which
 * checks the options, has TopDownContent gather the scene once, fits the scale to its bounds, and
 * sizes the canvas before drawing the title, the panels and the legend. The panels share one scale
 * and one world rectangle and differ in their height range. The colour and label helpers at the
 * end also serve TopDownContent, so the panels and the legend agree.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Navigation.Debug;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Diagnostics;

/// <summary>
/// A picture of a scene seen from above, one panel per storey side by side (+X to the right, +Z up), with a title, the
/// storeys' names, a scale bar and a legend: the navigation mesh, the colliders filled in the colour of their layer
/// (outlined only when they move with a body), triggers tinted with a dashed rim, the carving obstacles, the agents with
/// their paths and names, and markers with labels. Everything is drawn on each panel whose height range it reaches.
/// </summary>
public static class TopDownPicture
{
    /// <summary>
    /// Used round the picture, between panels and at the legend's line ends; the fit, the width and
    /// the legend's wrapping all count on the same value.
    /// </summary>
    private const int Margin = 12;
    /// <summary>
    /// Colours are packed as 0xRRGGBBAA, with alpha in the lowest byte: FF is opaque, and smaller
    /// values let what lies beneath show through.
    /// </summary>
    private const uint Background = 0x16161AFFu, Panel = 0x23232AFFu, Text = 0xE8E8E8FFu, Faint = 0x9A9AA8FFu;
    private const uint MeshFill = 0x2E9A5C8Cu, MeshEdge = 0x1B5C38FFu;
    private const uint TriggerFill = 0x4AA8FF30u, TriggerEdge = 0x6CB8FFFFu;
    private const uint CuttingFill = 0xE0303090u, Cutting = 0xFF5050FFu, Idle = 0xF0A030FFu;
    private const uint AgentFill = 0xFF4870FFu, PathColour = 0xFFE040FFu;

    /// <summary>By layer number, so that the layers a level usually has (default, ground, walls, doors, items, player, agents) differ.</summary>
    private static readonly uint[] Palette =
    {
        0x8C8C9CFFu, 0x7A9AB0FFu, 0x6C6C78FFu, 0x9AB07AFFu, 0x5A8CB4FFu, 0xB4A0C8FFu, 0xA0A070FFu, 0x70A0A0FFu,
        0xC8B45AFFu, 0xB07A4AFFu, 0x6A8FE0FFu, 0xA86AD0FFu, 0x5AC8B8FFu, 0xE06A8AFFu, 0xD0D0D0FFu, 0x9A7A5AFFu,
    };

    /// <summary>Draws the scene and writes the picture as a PNG file; false, with an error line, when it cannot.</summary>
    public static bool Write(Scene scene, string path, TopDownPictureOptions? options = null)
    {
        // A null scene throws, unlike unusable options or a failed save, which give false.
        ArgumentNullException.ThrowIfNull(scene);
        NavDebugCanvas? canvas = Render(scene, options);
        // Render has already logged the reason, so nothing is added here.
        if (canvas == null) return false;
        try
        {
            // Only the exceptions listed below, those expected of a bad path or a refused write,
            // become false; others reach the caller.
            canvas.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"TopDownPicture - could not write '{path}': {e.Message}");
            return false;
        }
        Log.Info($"TopDownPicture - scene '{scene.Name}' drawn to {path} ({canvas.Width} x {canvas.Height})");
        return true;
    }

    /// <summary>Draws the scene; null, with an error line, when the options cannot be used.</summary>
    public static NavDebugCanvas? Render(Scene scene, TopDownPictureOptions? options = null) => Render(scene, options, null);

    /// <summary>Draws the scene and tells where each panel went (for tests).</summary>
    internal static NavDebugCanvas? Render(Scene scene, TopDownPictureOptions? options, List<TopDownView>? panels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        options ??= new TopDownPictureOptions();
        // Options are checked before the scene is read, and all problems go into one error line.
        IReadOnlyList<string> problems = options.Validate();
        if (problems.Count > 0)
        {
            Log.Error($"TopDownPicture - cannot draw scene '{scene.Name}': {string.Join(" ", problems)}");
            return null;
        }
        var content = TopDownContent.Gather(scene, options);
        // With no storeys given, one panel without height limits takes in the whole scene.
        IReadOnlyList<TopDownStorey> storeys = options.Storeys.Count > 0
            ? options.Storeys
            : new[] { new TopDownStorey("all heights", float.NegativeInfinity, float.PositiveInfinity) };

        (Vector2 min, Vector2 max) = content.Bounds();
        float extentX = max.X - min.X, extentZ = max.Y - min.Y;
        float scale = options.PixelsPerMetre;
        int titleHeight = PictureFont.LineHeight(2) + Margin;
        int storeyTitle = PictureFont.LineHeight(1) + 4;
        // Keep the whole picture within the largest side (the legend's height is roughly known beforehand).
        float fitX = (options.MaxSide - Margin * (storeys.Count + 1)) / (extentX * storeys.Count);
        float fitZ = (options.MaxSide - titleHeight - storeyTitle - 200) / extentZ;
        // Both fits are in pixels per metre, and the smaller one decides. With MaxSide 2000, two
        // storeys and 20 metres across, fitX is (2000 - 36) / 40 = 49.1. The 200 in fitZ is the
        // room set aside for the legend, whose true height depends on the width and so on this
        // scale.
        if (scale > MathF.Min(fitX, fitZ))
        {
            // The floor of half a pixel keeps the scale positive when margins and titles leave no
            // room; for a very wide scene it takes precedence over MaxSide.
            float fitted = MathF.Max(0.5f, MathF.Min(fitX, fitZ));
            Log.Warning($"TopDownPicture - {scale} pixels per metre would be larger than {options.MaxSide} pixels; drawn at {fitted:0.##}");
            scale = fitted;
        }
        // Rounded up so the last part of a metre is not cut off, and never below 16 pixels, so a
        // tiny scene still gets a panel.
        int panelWidth = Math.Max(16, (int)MathF.Ceiling(extentX * scale));
        int panelHeight = Math.Max(16, (int)MathF.Ceiling(extentZ * scale));
        // One margin on the left and one after each panel: two panels of 100 pixels give 12 + 2 x
        // 112 = 236.
        int width = Margin + storeys.Count * (panelWidth + Margin);
        var legend = options.ShowLegend ? content.LegendEntries(options) : new List<(uint Colour, string Label, LegendMark Mark)>();
        // Measured before the canvas exists, because the canvas needs its full height at creation;
        // the width must be settled first, as the entries wrap to it.
        int legendHeight = LegendHeight(legend, width);
        int height = titleHeight + storeyTitle + panelHeight + Margin + legendHeight;
        var canvas = new NavDebugCanvas(width, height, Background);

        PictureFont.Draw(canvas, Margin, Margin / 2, options.Title ?? $"{scene.Name} from above", Text, 2);
        for (int s = 0; s < storeys.Count; s++)
        {
            TopDownStorey storey = storeys[s];
            int left = Margin + s * (panelWidth + Margin);
            int top = titleHeight + storeyTitle;
            // A storey open at the bottom, such as the one for all heights, shows its name alone.
            string heights = float.IsFinite(storey.MinY) ? $"  (y {storey.MinY:0.##} to {storey.MaxY:0.##})" : "";
            PictureFont.Draw(canvas, left, titleHeight, storey.Name + heights, Faint);
            canvas.FillRect(left, top, left + panelWidth, top + panelHeight, Panel);
            var view = new TopDownView(canvas, left, top, panelWidth, panelHeight, min, max, scale, storey);
            // Recorded before drawing, in the order of the storeys.
            panels?.Add(view);
            content.Draw(view, options);
            // The scale is the same on every panel, so one bar on the first is enough.
            if (s == 0) ScaleBar(view);
        }
        // This top edge is the sum used for the canvas height without the legend's own part, so
        // the two must change together.
        DrawLegend(canvas, legend, titleHeight + storeyTitle + panelHeight + Margin, width);
        return canvas;
    }

    internal enum LegendMark { Fill, Outline, Dashed, Disc, Line, Cross }

    /// <summary>
    /// Goes through the same wrapping as DrawLegend without drawing. The entry width, the wrap test
    /// and the row height of 18 must match there, or the legend runs off the canvas. At width 236,
    /// three entries of 100 take two rows, since 212 + 100 passes 224, and the height is 2 x 18 +
    /// 12 = 48.
    /// </summary>
    private static int LegendHeight(List<(uint Colour, string Label, LegendMark Mark)> legend, int width)
    {
        if (legend.Count == 0) return 0;
        int rows = 1, x = Margin;
        foreach (var entry in legend)
        {
            int w = 18 + PictureFont.Measure(entry.Label) + 16;
            // An entry wider than the row stays on it when it is the first there; wrapping would
            // only leave an empty row above.
            if (x + w > width - Margin && x > Margin)
            {
                rows++;
                x = Margin;
            }
            x += w;
        }
        return rows * 18 + Margin;
    }

    private static void DrawLegend(NavDebugCanvas canvas, List<(uint Colour, string Label, LegendMark Mark)> legend, int top, int width)
    {
        int x = Margin, y = top;
        foreach ((uint colour, string label, LegendMark mark) in legend)
        {
            int w = 18 + PictureFont.Measure(label) + 16;
            if (x + w > width - Margin && x > Margin)
            {
                x = Margin;
                y += 18;
            }
            switch (mark)
            {
                case LegendMark.Fill:
                    canvas.FillRect(x, y, x + 12, y + 12, colour);
                    // The fill may be translucent, so the rim takes the same colour at full alpha
                    // to keep the sample's edge clear.
                    canvas.DrawRect(x, y, x + 12, y + 12, Opaque(colour));
                    break;
                case LegendMark.Outline: canvas.DrawRect(x, y, x + 12, y + 12, colour); break;
                case LegendMark.Dashed:
                    // Keeps the entry's colour but swaps its alpha for a faint one, so the dashes
                    // stand out against the tint.
                    canvas.FillRect(x, y, x + 12, y + 12, (colour & 0xFFFFFF00u) | 0x30u);
                    // Starts a short dash at 0, 4 and 8 on all four sides of the 12-pixel square.
                    for (int i = 0; i < 12; i += 4)
                    {
                        canvas.DrawLine(x + i, y, x + i + 1, y, colour);
                        canvas.DrawLine(x + i, y + 11, x + i + 1, y + 11, colour);
                        canvas.DrawLine(x, y + i, x, y + i + 1, colour);
                        canvas.DrawLine(x + 11, y + i, x + 11, y + i + 1, colour);
                    }
                    break;
                case LegendMark.Disc: canvas.FillDisc(x + 6, y + 6, 5, colour); break;
                case LegendMark.Line:
                    canvas.DrawLine(x, y + 6, x + 12, y + 6, colour);
                    canvas.DrawLine(x, y + 7, x + 12, y + 7, colour);
                    break;
                case LegendMark.Cross:
                    canvas.DrawLine(x + 1, y + 1, x + 11, y + 11, colour);
                    canvas.DrawLine(x + 1, y + 11, x + 11, y + 1, colour);
                    break;
            }
            PictureFont.Draw(canvas, x + 18, y + 3, label, Text);
            x += w;
        }
    }

    /// <summary>A bar of a round length (1, 2, 5, 10... metres) at least 60 pixels long, in the panel's bottom-left corner.</summary>
    private static void ScaleBar(TopDownView view)
    {
        // Lengths run 1, 2, 5, 10, 20, 50 and so on: a leading 2 is multiplied by 2.5 and anything
        // else by 2. At 20 pixels a metre, 1 and 2 give 20 and 40 pixels, so the bar stops at 5
        // metres and 100 pixels. The limit of 1000 metres ends the loop at very small scales.
        float metres = 1f;
        while (metres * view.Scale < 60f && metres < 1000f)
            metres *= metres.ToString("0").StartsWith('2') ? 2.5f : 2f;
        int length = (int)MathF.Round(metres * view.Scale);
        int x = view.Left + 8, y = view.Top + view.Height - 10;
        view.Canvas.FillRect(x, y, x + length, y + 3, Text);
        // The two upright ends mark exactly where the length is measured from and to.
        view.Canvas.FillRect(x, y - 4, x + 1, y + 3, Text);
        view.Canvas.FillRect(x + length - 1, y - 4, x + length, y + 3, Text);
        PictureFont.DrawOutlined(view.Canvas, x, y - 14, $"{metres:0.#} m", Text);
    }

    internal static uint Opaque(uint colour) => colour | 0xFFu;

    /// <summary>
    /// Alpha must lie within 0 to 0xFF, since higher bits would run into the blue: 0x8C8C9CFF with
    /// 0x58 becomes 0x8C8C9C58.
    /// </summary>
    internal static uint WithAlpha(uint colour, uint alpha) => (colour & 0xFFFFFF00u) | alpha;

    /// <summary>
    /// A colour from the options wins; otherwise the 16 palette entries repeat, so layer 18 looks
    /// like layer 2. The layer must not be negative, as it becomes an array index.
    /// </summary>
    internal static uint LayerColour(TopDownPictureOptions options, int layer) =>
        options.LayerColours.TryGetValue(layer, out uint colour) ? colour : Palette[layer % Palette.Length];

    /// <summary>
    /// A layer without a name is shown by its number alone.
    /// </summary>
    internal static string LayerLabel(int layer)
    {
        string name = LayerMask.LayerToName(layer);
        return name.Length > 0 ? $"layer {layer} {name}" : $"layer {layer}";
    }

    /// <summary>
    /// Gives TopDownContent the private colours under names, so the panels and the legend's samples
    /// are painted from the same values.
    /// </summary>
    internal static readonly (uint Mesh, uint MeshEdge, uint TriggerFill, uint TriggerEdge, uint CuttingFill, uint Cutting, uint Idle, uint Agent, uint Path, uint Text)
        Colours = (MeshFill, MeshEdge, TriggerFill, TriggerEdge, CuttingFill, Cutting, Idle, AgentFill, PathColour, Text);
}
