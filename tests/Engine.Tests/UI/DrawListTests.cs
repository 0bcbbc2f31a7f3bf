/*
 * Checks the draw commands the UI produces: their order, colour and placement, and the triangles
 * built from them. Most tests build a small canvas in a UiRig callback and then read the rig's
 * commands; the scene-load test drives a HeadlessHarness with two scenes instead. Filled and
 * sliced images go one step further, through ImageGeometry.Build, so that the vertices themselves
 * can be measured. The last test replays the list into a RecordingSink to see which sink method
 * each command reaches. Screen positions count y downwards, while anchored positions in the layout
 * count it upwards.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Creation order is mixed on purpose: "top" is built first but sorts at 10, so it draws after
    /// everything on "main". The nested canvas sits inside "main", yet its overriding order of 20
    /// puts its image last of all.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sorting_order_then_children_over_parents_and_later_siblings_over_earlier()
    {
        using var rig = new UiRig(_ =>
        {
            var top = UiBuild.Canvas("top", sortingOrder: 10, scaled: false);
            UiBuild.ImageAt("top image", top, 0, 0, 10, 10);
            var main = UiBuild.Canvas("main", scaled: false);
            var panel = UiBuild.ImageAt("panel", main, 0, 0, 100, 100);
            UiBuild.ImageAt("panel child", panel.SceneObject, 0, 0, 10, 10);
            UiBuild.ImageAt("sibling", main, 0, 0, 10, 10);
            var hidden = UiBuild.ImageAt("hidden", main, 0, 0, 10, 10);
            // A fully transparent image gets no command at all, so "hidden" is missing from the
            // expected order.
            hidden.Color = Color.White.WithAlpha(0f);
            var faded = UiBuild.Element("faded group", main, size: Vector2.Zero).SceneObject;
            faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var inner = UiBuild.ImageAt("half", faded, 0, 0, 10, 10);
            inner.Color = new Color(1f, 0f, 0f, 0.5f);
            var nested = UiBuild.Element("nested canvas", main, size: Vector2.Zero).SceneObject;
            var nestedCanvas = nested.AddComponent<Canvas>();
            nestedCanvas.OverrideSorting = true;
            nestedCanvas.SortingOrder = 20;
            UiBuild.ImageAt("nested image", nested, 0, 0, 10, 10);
        });
        Assert.Equal(new[] { "panel", "panel child", "sibling", "half", "top image", "nested image" }, rig.DrawOrder());
        var half = rig.DrawList.Commands.ToArray().Single(c => c.Source!.Name == "half");
        // The group's alpha multiplies the image's own: 0.5 × 0.5 = 0.25, with the colour channels
        // left as they were.
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), half.Color);
    }

    [Fact]
    public void A_canvas_that_survives_a_scene_load_keeps_drawing_and_the_old_scene_stops()
    {
        var engine = new HeadlessHarness(
            HeadlessHarness.Scene("First", _ =>
            {
                var hud = UiBuild.Canvas("hud", scaled: false);
                UiBuild.ImageAt("hud image", hud, 0, 0, 10, 10);
                // Only the hud is kept across the load; the menu canvas goes away with the first
                // scene.
                SceneObject.DontDestroyOnLoad(hud);
                UiBuild.ImageAt("menu image", UiBuild.Canvas("menu", scaled: false), 0, 0, 10, 10);
            }),
            HeadlessHarness.Scene("Second", _ => UiBuild.ImageAt("level image", UiBuild.Canvas("level", scaled: false), 0, 0, 10, 10)));
        using (engine)
        {
            engine.Frames(2);
            Assert.Equal(new[] { "hud image", "menu image" }, Names());
            SceneManager.LoadScene("Second");
            engine.Frames(2);
            Assert.Equal(new[] { "hud image", "level image" }, Names());
        }

        // Looks up UiSystem.Current on each call, so the names come from the list in use at that
        // moment. Source can be asserted non-null because every command here comes from an image.
        static string[] Names() => UiSystem.Current!.DrawList.Commands.ToArray().Select(c => c.Source!.Name).ToArray();
    }

    /// <summary>
    /// After the amount, each row gives the covered share of the area and the bounds as fractions
    /// of the image, y down. Origin 0 is the left or bottom edge and 1 the right or top one; for a
    /// radial fill 0, 1, 2 and 3 start at the bottom, right, top and left. For example, a clockwise
    /// eighth from the right sweeps 45 degrees down to the bottom right corner: a triangle of 0.5 ×
    /// 0.5 / 2 = 0.125, inside the bounds 0.5 to 1 both ways.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0.25f, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.25f, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, true, 0.5f, 0.5f, 0f, 0.5f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.3f, 0.3f, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 0.5f, 0.5f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 2, false, 0.5f, 0.5f, 0f, 0f, 0.5f, 1f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.25f, 0f, 0.5f, 0.5f, 1f)]
    [InlineData(FillMethod.Radial360, 1, true, 0.125f, 0.125f, 0.5f, 0.5f, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 3, true, 0.75f, 0.75f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 2, true, 1f, 1f, 0f, 0f, 1f, 1f)]
    public void A_filled_image_sends_its_fill_and_its_triangles_cover_that_part(FillMethod method, int origin, bool clockwise, float amount,
        float area, float minX, float minY, float maxX, float maxY)
    {
        Image image = null!;
        using var rig = new UiRig(_ =>
        {
            image = UiBuild.ImageAt("bar", UiBuild.Canvas(scaled: false), 200, 100, 400, 400);
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillClockwise = clockwise;
            image.FillAmount = amount;
            // The sprite uses only part of its texture, u from 0.5 to 1 and v from 0 to 0.5, so
            // coordinates that ignored the part would fail the last assertion.
            image.Sprite = new Sprite("ring", texture: null, 64, 64, new RectangleF(0.5f, 0f, 0.5f, 0.5f));
        });
        var command = Assert.Single(rig.CommandsOf(image));
        Assert.Equal(UiDrawKind.Image, command.Kind);
        Assert.Equal(ImageType.Filled, command.ImageType);
        Assert.Equal(amount, command.FillAmount);
        Assert.Equal(method, command.FillMethod);

        var triangles = new List<UiVertex>();
        ImageGeometry.Build(command, triangles);
        Assert.Equal(0, triangles.Count % 3);
        float covered = 0f;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i].Position;
            var b = triangles[i + 1].Position;
            var c = triangles[i + 2].Position;
            // Half the cross product of two edges is a triangle's area; the absolute value makes
            // the winding irrelevant. Overlapping triangles would be counted twice and push the
            // sum over the expected area.
            covered += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // Compared to the whole square pixel: a quarter fill, for instance, must cover 40000 of
        // 160000.
        Assert.Equal(area * 400f * 400f, covered, 0);
        // Bounds in the image's own normalised screen space (y down), and texture coordinates inside the sprite's part.
        Assert.Equal(minX, triangles.Min(v => v.Position.X - 200f) / 400f, 3);
        Assert.Equal(maxX, triangles.Max(v => v.Position.X - 200f) / 400f, 3);
        Assert.Equal(minY, triangles.Min(v => v.Position.Y - 100f) / 400f, 3);
        Assert.Equal(maxY, triangles.Max(v => v.Position.Y - 100f) / 400f, 3);
        Assert.All(triangles, v => Assert.True(v.Uv.X >= 0.5f - 1e-4f && v.Uv.X <= 1f + 1e-4f && v.Uv.Y >= -1e-4f && v.Uv.Y <= 0.5f + 1e-4f));
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_sliced_image_keeps_its_corners()
    {
        Image empty = null!, sliced = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(); // scale 2/3 at 1280×720
            empty = UiBuild.ImageAt("empty", canvas, 0, 0, 300, 300);
            empty.Type = ImageType.Filled;
            empty.FillAmount = 0f;
            sliced = UiBuild.ImageAt("panel", canvas, 0, 0, 600, 300);
            sliced.Type = ImageType.Sliced;
            sliced.Sprite = new Sprite("frame", null, 64, 32, border: new Vector4(12, 6, 12, 6));
        });
        // A fill of zero leaves out the command itself, rather than sending one without triangles.
        Assert.Empty(rig.CommandsOf(empty));
        var command = Assert.Single(rig.CommandsOf(sliced));
        // The border is scaled with the canvas: 12 × 2/3 = 8 and 6 × 2/3 = 4 screen pixels.
        Assert.Equal(new Vector4(8, 4, 8, 4), command.Border);
        var triangles = new List<UiVertex>();
        ImageGeometry.Build(command, triangles);
        // Nine pieces of two triangles each, with three vertices to a triangle, make 54.
        Assert.Equal(9 * 6, triangles.Count);
        // The top-left corner piece: 8×4 pixels on the screen, 12×6 of the 64×32 sprite.
        var corner = triangles.Take(6).ToArray();
        Assert.Equal(8f, corner.Max(v => v.Position.X), 3);
        Assert.Equal(4f, corner.Max(v => v.Position.Y), 3);
        Assert.Equal(12f / 64f, corner.Max(v => v.Uv.X), 4);
        Assert.Equal(6f / 32f, corner.Max(v => v.Uv.Y), 4);
    }

    // A 300×300 rectangle at (100, 100) on the screen; the sprite keeps its proportions, placed by the pivot.
    [Theory]
    [InlineData(200, 100, 0.5f, 0.5f, 100f, 175f, 300f, 150f)]
    [InlineData(200, 100, 0.5f, 1f, 100f, 100f, 300f, 150f)]
    [InlineData(100, 300, 0f, 0.5f, 100f, 100f, 100f, 300f)]
    [InlineData(100, 300, 1f, 0.5f, 300f, 100f, 100f, 300f)]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle(int spriteW, int spriteH, float pivotX, float pivotY,
        float x, float y, float w, float h)
    {
        Image image = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            var rt = UiBuild.Element("icon", canvas, new Vector2(0, 1), pivot: new Vector2(pivotX, pivotY), size: new Vector2(300, 300));
            // Moves the pivot point so that the rectangle stays put whatever the pivot is. A
            // centre pivot gives (250, -250), negative because the anchor is the top left corner
            // and y runs upwards here.
            rt.AnchoredPosition = new Vector2(100 + 300 * pivotX, -100 - 300 * (1 - pivotY));
            image = rt.SceneObject.AddComponent<Image>();
            image.Sprite = new Sprite("icon", null, spriteW, spriteH);
            image.PreserveAspect = true;
        });
        // A 200×100 sprite grows by 1.5 to 300×150 and leaves 150 pixels of height spare. Pivot y
        // 0.5 puts half of that above it, so y is 100 + 75 = 175; pivot y 1 puts none there, so y
        // stays 100.
        var quad = Assert.Single(rig.CommandsOf(image)).Quad;
        RectTransformLayoutTests.AssertNear(new Vector2(x, y), quad.Position);
        RectTransformLayoutTests.AssertNear(new Vector2(w, h), quad.Size);
    }

    [Fact]
    public void A_turned_image_draws_as_a_turned_quad()
    {
        Image image = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            var rt = UiBuild.Element("pointer", canvas, size: new Vector2(200, 100));
            rt.Node.LocalEulerAngles = new Vector3(0, 0, 90);
            image = rt.SceneObject.AddComponent<Image>();
        });
        var quad = Assert.Single(rig.CommandsOf(image)).Quad;
        // Turned a quarter counter-clockwise about the screen centre: the top edge now runs upwards on the screen.
        Assert.Equal(-90f, quad.Rotation, 3);
        // Size stays that of the unturned rectangle; only the bounds below swap width and height.
        RectTransformLayoutTests.AssertNear(new Vector2(200, 100), quad.Size);
        // The unturned corner is (-100, -50) from the centre (640, 360); the quarter turn takes it
        // to (-50, 100), hence (590, 460).
        RectTransformLayoutTests.AssertNear(new Vector2(590, 460), quad.TopLeft);
        RectTransformLayoutTests.AssertNear(new Vector2(590, 260), quad.TopRight);
        // After the turn the quad's top right corner is the top left of its bounds.
        RectTransformLayoutTests.AssertNear(new Vector2(590, 260), quad.Bounds.Location());
        RectTransformLayoutTests.AssertNear(new Vector2(100, 200), new Vector2(quad.Bounds.Width, quad.Bounds.Height));
    }

    [Fact]
    public void The_list_replays_into_a_sink_in_order()
    {
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            UiBuild.ImageAt("plain", canvas, 0, 0, 10, 10);
            // The sprite decides the call: an image without one is replayed as a plain rectangle,
            // one with a sprite as an image.
            UiBuild.ImageAt("picture", canvas, 0, 0, 10, 10).Sprite = new Sprite("s", null, 4, 4);
            var label = UiBuild.Element("label", canvas, size: new Vector2(200, 40)).SceneObject.AddComponent<Text>();
            label.Value = "hi";
        });
        var sink = new RecordingSink();
        rig.DrawList.Replay(sink);
        Assert.Equal(new[] { "rect plain", "image picture", "text hi" }, sink.Calls);
    }

    /// <summary>
    /// Writes down each call in the order it arrives, so a single list comparison checks both the
    /// order and the method chosen.
    /// </summary>
    private sealed class RecordingSink : IUiDrawSink
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// FillRect receives no command and so no source name, which is why the text is fixed.
        /// </summary>
        public void FillRect(in UiQuad quad, Color color) => Calls.Add("rect plain");
        public void DrawImage(in UiDrawCommand image) => Calls.Add($"image {image.Source!.Name}");
        public void DrawText(in UiDrawCommand text) => Calls.Add($"text {text.Text}");
    }
}

/// <summary>
/// Gives a rectangle's corner as a vector, the form AssertNear compares.
/// </summary>
internal static class RectangleExtensions
{
    public static Vector2 Location(this RectangleF r) => new(r.X, r.Y);
}
