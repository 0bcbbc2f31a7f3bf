/*
 * Checks how the UI draw list becomes overlay items in the render frame. A RenderStage steps a
 * small scene once; the same draw list is then replayed into a recording sink, and its commands
 * are compared with the overlay the stage produced. Order matters throughout, since later items
 * cover earlier ones. Triangle items hold only a start and count into the frame's shared vertex
 * list.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Rendering.Components;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class UiOverlaySinkTests
{
    /// <summary>Writes down every command the UI replays, in order.</summary>
    private sealed class RecordingSink : IUiDrawSink
    {
        public List<UiDrawCommand> Commands { get; } = new();
        /// <summary>
        /// Rectangles arrive as a quad and a colour, so a command is rebuilt here to let the three
        /// kinds share one ordered list.
        /// </summary>
        public void FillRect(in UiQuad quad, Color color) => Commands.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Quad = quad, Color = color });
        public void DrawImage(in UiDrawCommand image) => Commands.Add(image);
        public void DrawText(in UiDrawCommand text) => Commands.Add(text);
    }

    [Fact]
    public void The_frame_overlay_follows_the_ui_draw_list_in_order()
    {
        using var stage = new RenderStage();
        var texture = Texture.Solid(Color.White, 8, "frame");
        // Without scaling, canvas units equal screen pixels, so the numbers below can be compared
        // directly with the overlay.
        var canvas = UiBuild.Canvas(scaled: false);
        UiBuild.ImageAt("backdrop", canvas, 0, 0, 1280, 720).Color = new Color(0, 0, 0, 0.5f);
        var panel = UiBuild.ImageAt("panel", canvas, 100, 100, 400, 200);
        // A border of 2 on each side of the 8 x 8 sprite gives the sliced panel its nine parts.
        panel.Sprite = new Sprite("frame", texture, 8, 8, border: new Vector4(2, 2, 2, 2));
        panel.Type = ImageType.Sliced;
        var ring = UiBuild.ImageAt("ring", canvas, 600, 100, 100, 100);
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.3f;
        var tilted = UiBuild.ImageAt("tilted", canvas, 800, 300, 100, 40);
        tilted.Node.LocalRotation = Rotation.Euler(0, 0, 30);
        var label = UiBuild.ImageAt("label", canvas, 100, 400, 600, 200).SceneObject.AddComponent<Text>();
        // ImageAt supplies the placed node, but its image is switched off so that the label adds
        // only its text lines to the list.
        label.SceneObject.GetComponent<Image>()!.Enabled = false;
        label.Value = "Спрятаться\nHide";
        label.FontSize = 40;
        label.FontStyle = FontStyle.Bold;
        stage.AddCamera();
        // The step fills both the UI draw list and the frame, so the scene must be complete before
        // it.
        stage.Step();

        var recorded = new RecordingSink();
        UiSystem.Current!.DrawList.Replay(recorded);
        Assert.Equal(new[] { UiDrawKind.Rect, UiDrawKind.Image, UiDrawKind.Image, UiDrawKind.Rect, UiDrawKind.Text, UiDrawKind.Text },
            recorded.Commands.Select(c => c.Kind));

        var overlay = stage.Frame.Overlay;
        // Unturned plain rectangles stay rectangles; images and turned rectangles become triangles; each text line a run.
        Assert.Equal(new[] { OverlayItemKind.Rectangle, OverlayItemKind.Triangles, OverlayItemKind.Triangles, OverlayItemKind.Triangles,
            OverlayItemKind.TextRun, OverlayItemKind.TextRun }, overlay.Select(o => o.Kind));
        // Overlay items match the commands one for one here: backdrop, panel, ring, tilted, then
        // two text lines.
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), overlay[0].Rect);
        Assert.Equal(0.5f, overlay[0].Color.A);
        Assert.Same(texture, overlay[1].Texture);
        Assert.Equal(9 * 6, overlay[1].VertexCount);      // nine slices of two triangles
        Assert.Null(overlay[3].Texture);
        var tiltedCorners = stage.Frame.OverlayVertices.Skip(overlay[3].VertexStart).Take(overlay[3].VertexCount).Select(v => v.Position).ToList();
        Assert.Contains(tiltedCorners, p => MathF.Abs(p.Y - tiltedCorners[0].Y) > 10f && MathF.Abs(p.X - tiltedCorners[0].X) > 10f);

        var lines = recorded.Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        for (int i = 0; i < 2; i++)
        {
            // The first four items are the shapes, so the text runs sit at 4 and 5.
            var run = overlay[4 + i];
            Assert.Equal((lines[i].Text, lines[i].FontSize, true), (run.Text, run.FontSize, run.Bold));
            Assert.Equal(lines[i].Quad.Position, new Vector2(run.Rect.X, run.Rect.Y));
            Assert.Equal(lines[i].Quad.Size.Y, run.Rect.Height);
        }
        Assert.Equal(new[] { "Спрятаться", "Hide" }, lines.Select(l => l.Text));

        // Triangle items cover exactly their own corners, one after the other.
        int next = 0;
        foreach (var item in overlay.Where(o => o.Kind == OverlayItemKind.Triangles))
        {
            // The panel starts at 0 and has 54 vertices, so the ring must start at 54. The final
            // check shows that no vertex is left without an owner.
            Assert.Equal(next, item.VertexStart);
            next += item.VertexCount;
        }
        Assert.Equal(next, stage.Frame.OverlayVertices.Count);
    }

    [Fact]
    public void Without_a_camera_the_ui_still_draws_over_a_black_screen()
    {
        using var stage = new RenderStage();
        var canvas = UiBuild.Canvas(scaled: false);
        UiBuild.ImageAt("panel", canvas, 10, 10, 100, 50);
        // No camera was added before this step, yet the panel must still reach the overlay.
        var f = stage.Step();
        Assert.Empty(f.DrawItems);
        Assert.Equal(Color.Black, f.ClearColor);
        Assert.Equal(OverlayItemKind.Rectangle, Assert.Single(f.Overlay).Kind);
    }
}
