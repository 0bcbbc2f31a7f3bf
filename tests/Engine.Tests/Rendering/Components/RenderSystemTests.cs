/*
 * Checks what the render system puts into a frame from the components of a scene: meshes by layer
 * and visibility, lights, labels, screen effects, fog, debug drawing and brightness. Most tests
 * build a scene on a RenderStage, call Step, which runs an engine frame and then fills the render
 * frame, and read the result. Step refills and returns the same RenderFrame object each time, so
 * values from an earlier step must be checked or copied before the next one. Quality, render and
 * random settings are static, so tests set them after the stage has started its run.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering.Components;

public class RenderSystemTests
{
    /// <summary>
    /// Boxes sharing this one material can go into one batch and one draw call, which the
    /// allocation test counts on.
    /// </summary>
    private static readonly Material Plain = new("plain");

    [Theory]
    // layers of three boxes (0, 8, 9), the camera's culling and held masks; which boxes draw and which of them over the world
    [InlineData(~0, 0, "a b c", "")]
    [InlineData(~(1 << 9), 0, "a b", "")]
    [InlineData(1 << 0, 1 << 8, "a b", "b")]      // held layers draw even outside the culling mask, over the world
    [InlineData(0, 0, "", "")]
    public void Renderers_draw_by_the_cameras_layers(int cullingMask, int heldMask, string drawn, string held)
    {
        using var stage = new RenderStage();
        var cam = stage.AddCamera();
        cam.CullingMask = cullingMask;
        cam.HeldItemsMask = heldMask;
        var boxes = new Dictionary<string, MeshRenderer>
        {
            ["a"] = stage.AddBox("a", new Vector3(-1, 0, 5), Plain, isStatic: false, layer: 0),
            ["b"] = stage.AddBox("b", new Vector3(0, 0, 5), Plain, isStatic: false, layer: 8),
            ["c"] = stage.AddBox("c", new Vector3(1, 0, 5), Plain, isStatic: false, layer: 9),
        };
        var f = stage.Step();
        // Drawn goes through the boxes in the order it is given them, not in draw order, so the
        // expected strings do not depend on how the frame was batched.
        string Names(Func<RenderLayer, bool> which) =>
            string.Join(" ", RenderStage.Drawn(f, boxes.Values).Where(d => which(d.Layer)).Select(d => d.Renderer.Name));
        Assert.Equal(drawn, Names(_ => true));
        // In the third case the culling mask holds only layer 0, so b on layer 8 gets in through
        // the held mask alone, while c on layer 9 is in neither mask.
        Assert.Equal(held, Names(l => l == RenderLayer.HeldItems));
    }

    [Fact]
    public void What_is_out_of_view_disabled_hidden_or_without_a_camera_is_not_drawn()
    {
        using var stage = new RenderStage();
        var room = new SceneObject("Room");
        var group = room.AddComponent<VisibilityGroup>();
        var ahead = stage.AddBox("ahead", new Vector3(0, 0, 5), Plain, isStatic: false);
        var behind = stage.AddBox("behind", new Vector3(0, 0, -5), Plain, isStatic: false);
        var off = stage.AddBox("off", new Vector3(1, 0, 5), Plain, isStatic: false);
        off.Enabled = false;
        var inRoom = stage.AddBox("inRoom", new Vector3(-1, 0, 5), Plain, isStatic: false, parent: room.Node);
        var none = stage.Step();   // no camera yet: no world
        // These checks must come before the next step, which fills this same frame again.
        Assert.Empty(none.DrawItems);
        Assert.Empty(none.BatchDraws);

        var all = new[] { ahead, behind, off, inRoom };
        // Each call runs a new frame, so a change made just before it shows in the answer.
        string Drawn() => string.Join(" ", RenderStage.Drawn(stage.Step(), all).Select(d => d.Renderer.Name));

        var cam = stage.AddCamera();
        Assert.Equal("ahead inRoom", Drawn());
        // Only the box behind the camera counts as culled; the disabled one is left out without
        // being counted.
        Assert.Equal(1, stage.System.LastFill.Culled);
        // The group sits on the parent object, and hiding it takes the child renderer out too.
        group.Visible = false;
        Assert.Equal("ahead", Drawn());
        // A group put on a renderer's object later hides it as well.
        ahead.SceneObject.AddComponent<VisibilityGroup>().Visible = false;
        Assert.Equal("", Drawn());
        // With its own group gone the box draws again, while inRoom stays away because the room's
        // group is still hidden.
        SceneObject.Destroy(ahead.SceneObject.GetComponent<VisibilityGroup>()!);
        Assert.Equal("ahead", Drawn());
        // Half a turn makes the camera look along -Z, so the box at z = -5 comes into view and
        // those at z = 5 leave it.
        cam.Node.Rotation = Rotation.Euler(0, 180, 0);
        Assert.Equal("behind", Drawn());
    }

    [Fact]
    public void Lights_labels_and_held_items_come_from_their_components()
    {
        using var stage = new RenderStage();
        var cam = stage.AddCamera();
        var bulb = new SceneObject("Bulb");
        bulb.Node.Position = new Vector3(0, 2, 4);
        var light = bulb.AddComponent<Light>();
        light.Color = new Color(1, 0.7f, 0.4f);
        light.Intensity = 1.5f;
        light.Range = 6;
        var dark = new SceneObject("Dark").AddComponent<Light>();
        dark.Intensity = 0;
        var far = new SceneObject("Far");
        far.Node.Position = new Vector3(0, 0, -50);
        // This light reaches from z = -55 to z = -45, wholly behind a camera that stands at the
        // origin and looks along +Z.
        far.AddComponent<Light>().Range = 5;

        var code = new SceneObject("Code");
        code.Node.Position = new Vector3(0, 1.5f, 6);
        code.Node.LocalScale = new Vector3(2);
        var label = code.AddComponent<TextLabel3D>();
        label.Text = "4 7 1 9";
        label.Size = 0.3f;
        label.Alignment = TextAlign.Left;
        label.Color = Color.Red;

        // The box is a child of the camera, so this position is measured from the camera and not
        // from the world's origin.
        var key = stage.AddBox("Key", new Vector3(0.2f, -0.2f, 0.4f), Plain, size: 0.05f, isStatic: false, parent: cam.Node);
        key.RenderLayer = RenderLayer.HeldItems;

        var f = stage.Step();
        Assert.Equal(new[] { new PointLightItem(new Vector3(0, 2, 4), new Color(1, 0.7f, 0.4f), 1.5f, 6) }, f.Lights);
        // Two lights are missing from the frame but the count is one: the far one is culled, and
        // the one without intensity drops out uncounted.
        Assert.Equal(1, stage.System.LastFill.LightsCulled);
        var l = Assert.Single(f.Labels);
        // The label's size is scaled by its node: 0.3 * 2 = 0.6.
        Assert.Equal(("4 7 1 9", new Vector3(0, 1.5f, 6), 0.6f, TextAlign.Left, Color.Red), (l.Text, l.Position, l.Size, l.Align, l.Color));
        var held = Assert.Single(RenderStage.Drawn(f, new[] { key }));
        Assert.Equal(RenderLayer.HeldItems, held.Layer);
        // A box has 24 vertices, four for each of six faces, and their mean is its centre. Piece
        // vertices are in world space, so the expected point is taken through the camera's node.
        // An empty piece would give a mean of zero, about 0.49 away, and fail.
        var centre = RenderStage.PieceVertices(key).Aggregate(Vector3.Zero, (sum, v) => sum + v.Position) / 24f;
        Assert.True(Vector3.Distance(cam.Node.TransformPoint(new Vector3(0.2f, -0.2f, 0.4f)), centre) < 1e-4f);

        // Two ways of switching off are covered: a disabled component and an inactive object.
        light.Enabled = false;
        label.SceneObject.SetActive(false);
        f = stage.Step();
        Assert.Empty(f.Lights);
        Assert.Empty(f.Labels);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, false, true)]   // the cheaper level has no blur, vignette or grain; the tint stays
    public void Screen_effects_come_from_the_drawing_camera_by_quality_level(int quality, bool effects, bool tint)
    {
        using var stage = new RenderStage();
        var cam = stage.AddCamera();
        var blur = cam.SceneObject.AddComponent<BlurEffect>();
        blur.Amount = 3.75f;
        blur.FilterSize = 4;
        blur.FilterHeight = 2;
        blur.Kernel = BlurKernel.Wide;
        var mask = Texture.Solid(Color.White, 4, "mask");
        blur.Mask = mask;
        var film = cam.SceneObject.AddComponent<FilmEffect>();
        film.Vignette = 0.6f;
        film.Grain = 0.35f;
        cam.SceneObject.AddComponent<ScreenTintEffect>().Color = new Color(0.6f, 0, 0, 0.75f);
        cam.RenderingPath = RenderingPath.VertexLit;
        // The level is set after the stage is built, because a new run starts again at level 1.
        QualitySettings.SetQualityLevel(quality);

        var f = stage.Step();
        Assert.Equal(quality, f.QualityLevel);
        Assert.Equal(effects, f.PostEffects.BlurEnabled);
        // With effects off the frame carries neutral values, amount 0 and a 1 by 1 filter, and not
        // the numbers still set on the components.
        Assert.Equal(effects ? (3.75f, 4, 2, 0.6f, 0.35f) : (0f, 1, 1, 0f, 0f),
            (f.PostEffects.BlurAmount, f.PostEffects.BlurFilterWidth, f.PostEffects.BlurFilterHeight, f.PostEffects.Vignette, f.PostEffects.Grain));
        Assert.Equal(effects ? (BlurKernel.Wide, mask) : (BlurKernel.Narrow, null), (f.PostEffects.BlurKernel, f.PostEffects.BlurMask));
        Assert.Equal(tint ? 0.75f : 0f, f.PostEffects.ScreenTint.A);
        // The rendering path holds at both quality levels, unlike the blur and the film effect.
        Assert.True(f.VertexLit);

        // Effects and the rendering path belong to their camera: another camera taking over has none.
        stage.AddCamera("other", depth: 5);
        // The new camera draws because its depth of 5 beats 0. As the frame object is reused, this
        // also shows that filling it clears what the previous camera left there.
        f = stage.Step();
        Assert.False(f.VertexLit);
        Assert.False(f.PostEffects.BlurEnabled);
        Assert.Equal(0f, f.PostEffects.ScreenTint.A);
    }

    [Fact]
    public void Quality_levels_outside_the_two_are_refused_and_each_run_starts_at_full()
    {
        // The first stage must be disposed before the second run begins, hence the block.
        using (var stage = new RenderStage())
        {
            QualitySettings.SetQualityLevel(0);
            QualitySettings.SetQualityLevel(7);
            // A refused level changes nothing: 0 stays in force and a warning is logged.
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Assert.Contains(stage.Warnings, w => w.Contains("no quality level 7"));
        }
        // The previous run ended at level 0, so reading 1 here proves a reset and not a leftover.
        using (new RenderStage()) Assert.Equal(1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Lighting_settings_belong_to_the_scene_that_set_them()
    {
        // The callback sets the lighting when Foggy is loaded, not when the stage is built, so the
        // first step still sees no fog. It makes its own camera, since the one added below belongs
        // to the other scene.
        using var stage = new RenderStage(HeadlessHarness.Scene("Foggy", _ =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.FogColor = new Color(0.1f, 0.1f, 0.12f);
            RenderSettings.FogStartDistance = 2;
            RenderSettings.FogEndDistance = 20;
            RenderSettings.AmbientLight = new Color(0.05f, 0.05f, 0.06f);
            new SceneObject("Camera").AddComponent<Camera>();
        }));
        stage.AddCamera();
        var f = stage.Step();
        Assert.Equal(FogMode.None, f.Fog.Mode);

        Engine.Scenes.SceneManager.LoadScene("Foggy");
        f = stage.Step();
        Assert.Equal((FogMode.Linear, new Color(0.1f, 0.1f, 0.12f), 2f, 20f), (f.Fog.Mode, f.Fog.Color, f.Fog.Start, f.Fog.End));
        Assert.Equal(new Color(0.05f, 0.05f, 0.06f), f.AmbientColor);

        Engine.Scenes.SceneManager.LoadScene("Level");
        f = stage.Step();
        // Level sets no fog itself, so None here means that Foggy's settings went away with their
        // scene.
        Assert.Equal(FogMode.None, f.Fog.Mode);
    }

    [Fact]
    public void Debug_labels_draw_over_the_ui_for_one_frame_and_lines_for_their_duration()
    {
        using var stage = new RenderStage();
        var canvas = Engine.Tests.UI.UiBuild.Canvas(scaled: false);
        Engine.Tests.UI.UiBuild.ImageAt("panel", canvas, 0, 0, 100, 50);
        stage.AddCamera();
        stage.Engine.Frame();

        DebugGui.Label(new RectangleF(0, 0, 160, 160), "fps: 60", 71, Color.White, Engine.UI.TextAnchor.MiddleLeft, bold: true);
        DebugDraw.Line(Vector3.Zero, new Vector3(0, 0, 5), Color.Green, duration: 0.05f);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Red);
        // Fill is called directly because Step would run a frame first, and the label and the
        // one-frame line would be gone before they could be seen.
        stage.System.Fill(stage.Frame);
        var f = stage.Frame;
        // The overlay is listed in drawing order, so the label after the panel's rectangle lies on
        // top of it.
        Assert.Equal(new[] { OverlayItemKind.Rectangle, OverlayItemKind.Text }, f.Overlay.Select(o => o.Kind));
        var text = f.Overlay[^1];
        Assert.Equal(("fps: 60", 71f, TextAlign.Left, true), (text.Text, text.FontSize, text.Align, text.Bold));
        Assert.Equal(2, f.Lines.Count);

        // 1/60 s a frame: the short line is gone after its 0.05 s, the one-frame line after one frame, the label too.
        var counts = new List<int>();
        for (int i = 0; i < 4; i++) counts.Add(stage.Step().Lines.Count);
        // The third step falls at 3/60 = 0.05 s and still shows the line; the fourth, at about
        // 0.067 s, does not.
        Assert.Equal(new[] { 1, 1, 1, 0 }, counts);
        Assert.DoesNotContain(stage.Frame.Overlay, o => o.Kind == OverlayItemKind.Text);
    }

    [Fact]
    public void Filling_a_steady_frame_allocates_nothing()
    {
        using var stage = new RenderStage();
        stage.AddCamera().SceneObject.AddComponent<BlurEffect>();
        var items = new List<MeshRenderer>();
        for (int i = 0; i < 20; i++)
        {
            stage.AddBox($"wall{i}", new Vector3(0.1f + i * 0.2f, 0, 6), Plain);
            items.Add(stage.AddBox($"item{i}", new Vector3(0.1f + i * 0.2f, 1, 6), Plain, 0.2f, isStatic: false));
        }
        new SceneObject("Bulb").AddComponent<Light>();
        new SceneObject("Code").AddComponent<TextLabel3D>().Text = "4 7 1 9";
        var canvas = Engine.Tests.UI.UiBuild.Canvas();
        Engine.Tests.UI.UiBuild.ImageAt("panel", canvas, 10, 10, 200, 100).Type = Engine.UI.ImageType.Filled;
        var text = Engine.Tests.UI.UiBuild.ImageAt("label", canvas, 10, 200, 400, 100).SceneObject.AddComponent<Engine.UI.Text>();
        text.Value = "Спрятаться [E]";
        // The first steps build the batch and let lists grow to size; those allocations are
        // expected and must be over before measuring.
        for (int i = 0; i < 3; i++) stage.Step();

        for (int round = 0; round < 3; round++)
        {
            // Moving the items gives the fill changed positions to write. The move and the two
            // debug calls come before the first reading, so whatever they allocate is not counted.
            foreach (var item in items) item.Node.Position += Vector3.UnitX * 0.01f;
            DebugGui.Label(new RectangleF(0, 0, 100, 20), "fps: 60", 12, Color.White);
            DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
            // The counter covers this thread only, so work on other threads does not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.System.Fill(stage.Frame);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // This frame is outside the measurement; it lets the label and line expire so that
            // each round starts alike.
            stage.Engine.Frame();
        }
        // Walls and items in one batch, all in one call (the bulb shows on none of these small boxes per pixel).
        Assert.Equal(40, stage.Frame.BatchedRenderers.Count);
        Assert.Single(stage.Frame.BatchDraws);
    }

    [Fact]
    public void A_flickering_bulb_dims_its_light_and_its_glow_together_and_repeats_with_the_seed()
    {
        // Each call builds a fresh stage and bulb, so two runs can match only if the flicker
        // starts from the same state both times.
        List<(float Light, float Glow)> Run()
        {
            using var stage = new RenderStage();
            var bulb = new SceneObject("Bulb");
            var light = bulb.AddComponent<Light>();
            light.Intensity = 2f;
            var glow = stage.AddBox("glass", Vector3.Zero, new Material("bulb") { EmissionColor = new Color(1f, 0.8f, 0.5f) }, isStatic: false);
            var flicker = bulb.AddComponent<LightFlicker>();
            flicker.Glow = glow;
            var seen = new List<(float, float)>();
            for (int i = 0; i < 600; i++)
            {
                stage.Engine.Frame();
                seen.Add((light.Intensity, glow.SharedMaterial!.EmissionColor.R));
                // Base intensity is 2 and base red is 1, so both sides equal the flicker's factor.
                // A factor of 0.8 would give intensity 1.6, red 0.8 and green 0.64.
                Assert.Equal(light.Intensity / 2f, glow.SharedMaterial.EmissionColor.R, 4);
                Assert.Equal(0.8f * flicker.Factor, glow.SharedMaterial.EmissionColor.G, 4);
            }
            return seen;
        }
        var first = Run();
        Assert.InRange(first.Min(s => s.Light), 0.5f, 2.1f);
        Assert.InRange(first.Max(s => s.Light), 0.5f, 2.1f);
        // Without this a flicker that did nothing would pass, since a steady light stays in range
        // and repeats as well.
        Assert.True(first.Max(s => s.Light) - first.Min(s => s.Light) > 0.3f, "the light never dipped");
        Assert.Equal(first, Run());
    }

    /// <summary>A bulb added to a level must not shift the game's own random draws (her choices, the codes of a recorded run).</summary>
    [Fact]
    public void A_bulb_takes_its_phase_from_the_seed_and_its_name_and_leaves_the_game_s_random_draws_alone()
    {
        using var stage = new RenderStage();
        GameRandom.Reseed(9);
        float expected = GameRandom.Value;
        // Reading the expected value used up the first draw, so the generator is set back before
        // the bulbs are made.
        GameRandom.Reseed(9);
        new SceneObject("Bulb_Hall").AddComponent<Light>().SceneObject.AddComponent<LightFlicker>();
        new SceneObject("Bulb_Kitchen").AddComponent<Light>().SceneObject.AddComponent<LightFlicker>();
        // Two frames let the bulbs start and update; a draw taken by either of them would shift
        // the value read next.
        stage.Engine.Frames(2);
        Assert.Equal(expected, GameRandom.Value);

        Assert.Equal(LightFlicker.PhaseOf(9, "Bulb_Hall"), LightFlicker.PhaseOf(9, "Bulb_Hall"));
        Assert.NotEqual(LightFlicker.PhaseOf(9, "Bulb_Hall"), LightFlicker.PhaseOf(9, "Bulb_Kitchen"));
        // Name and seed each change the phase by themselves: bulbs in one run differ, and so does
        // one bulb under another seed.
        Assert.NotEqual(LightFlicker.PhaseOf(9, "Bulb_Hall"), LightFlicker.PhaseOf(10, "Bulb_Hall"));
        Assert.InRange(LightFlicker.PhaseOf(9, "Bulb_Hall"), 0f, 100f);
    }

    [Fact]
    public void Brightness_scales_the_ambient_and_the_lights_but_not_glowing_surfaces()
    {
        using var stage = new RenderStage();
        stage.AddCamera();
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.12f);
        var light = new SceneObject("Bulb").AddComponent<Light>();
        light.Node.Position = new Vector3(0, 1, 3);
        light.Intensity = 1.5f;
        light.Range = 6;
        var glow = new Material("glow") { EmissionColor = new Color(1f, 0.8f, 0.5f) };
        var glass = stage.AddBox("Glass", new Vector3(0, 1, 3), glow, size: 0.1f, isStatic: false);

        QualitySettings.Brightness = 2f;
        var f = stage.Step();
        Assert.Equal(2f, QualitySettings.Brightness);
        // Ambient doubles from 0.1 to 0.2 and from 0.12 to 0.24. Comparing as vectors leaves alpha
        // out.
        Assert.Equal(new Color(0.2f, 0.2f, 0.24f).ToVector3(), f.AmbientColor.ToVector3());
        Assert.Equal(3f, Assert.Single(f.Lights).Intensity);
        Assert.All(RenderStage.PieceVertices(glass), v => Assert.Equal(new Vector3(1f, 0.8f, 0.5f), v.Emission));

        // Out of range is clamped, not a number is ignored.
        QualitySettings.Brightness = 100f;
        Assert.Equal(RenderSystem.MaxBrightness, QualitySettings.Brightness);
        QualitySettings.Brightness = float.NaN;
        // NaN needs its own check, as comparisons with it are false and a plain clamp would let it
        // through. The last valid value, here the maximum, stays.
        Assert.Equal(RenderSystem.MaxBrightness, QualitySettings.Brightness);
        QualitySettings.Brightness = 1f;
        // Brightness scales the frame's copy, not the component. Had it been written back to the
        // light, 1.5 would not return at brightness 1.
        Assert.Equal(1.5f, Assert.Single(stage.Step().Lights).Intensity);
    }
}
