/*
 * Checks that screen elements keep clear of banners and unsafe edges, and that world objects
 * follow the camera's view. Stage starts an empty scene on a screen of a chosen size, Canvas sets
 * the scaling, and Element hangs an anchored rectangle on it. Expected values are worked out in
 * canvas units, so each depends on the ratio of the canvas's reference size to the screen. The
 * last test builds its own harness, because it changes the screen size midway.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using ZorbelSubmodules.ZorbelCommon;
using Zorbel_common;

namespace Game.Tests.util;

public class AnchoringTests
{
    /// <summary>
    /// The size is set again before each frame, and two frames run so that it is in force before a
    /// test builds anything. The caller owns the harness and must dispose of it.
    /// </summary>
    private static GameHarness Stage(int width = 1280, int height = 720, RectangleF? safeArea = null)
    {
        var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Platform.BeforeFrame = _ => Screen.SetSize(width, height, safeArea);
        engine.Frames(2);
        return engine;
    }

    /// <summary>
    /// Full alignments are stretched over the canvas. The others become a 100 by 100 box centred on
    /// the top edge for Top and on the bottom edge otherwise, so an anchored position of zero means
    /// not moved.
    /// </summary>
    private static (UiSaveAreaAnchor Anchor, RectTransform Rect) Element(SceneObject canvas, Align align)
    {
        var obj = new SceneObject(align.ToString(), canvas.Node);
        // Set up before it first runs, as a scene's objects are.
        obj.SetActive(false);
        var rect = align is Align.Full or Align.FullScreen ? UiKit.Stretch(obj) : UiKit.Rect(obj, new Vector2(0.5f, align == Align.Top ? 1f : 0f),
            new Vector2(0.5f, align == Align.Top ? 1f : 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var anchor = obj.AddComponent<UiSaveAreaAnchor>();
        // The alignment has to be set while the object is inactive, or the anchor could first run
        // with its default.
        anchor._align = align;
        obj.SetActive(true);
        return (anchor, rect);
    }

    /// <summary>
    /// A match of 0 scales by width alone, 1 by height alone, and 0.5 blends the two.
    /// </summary>
    private static SceneObject Canvas(Vector2 reference, float match)
    {
        var canvas = UiKit.Canvas("Hud");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = reference;
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    [Fact]
    public void A_bottom_element_rises_by_the_banners_height_in_canvas_units_and_comes_back_when_the_banner_goes()
    {
        using var engine = Stage();
        var ads = engine.Runtime.ProjectContainer!.Resolve<AdsService>();
        // 360 canvas units high on a 720-pixel screen: half a canvas unit a pixel.
        var canvas = Canvas(new Vector2(640, 360), 1f);
        var (_, bottom) = Element(canvas, Align.Bottom);
        var (_, top) = Element(canvas, Align.Top);
        engine.Frame();
        // Without a banner or a safe area, both elements stay where they were put. This is the
        // baseline for the moves below.
        Assert.Equal((Vector2.Zero, Vector2.Zero), (bottom.AnchoredPosition, top.AnchoredPosition));

        ads.ShowBanners();
        float banner = ads.GetBannerSize().Y;
        Assert.Equal(80f, banner);
        // 80 pixels at half a unit each lift the element by 40. No frame runs after ShowBanners,
        // so the anchor must answer the banner change at once, and likewise when it is hidden.
        Assert.Equal(new Vector2(0, banner * 0.5f), bottom.AnchoredPosition);
        Assert.Equal(Vector2.Zero, top.AnchoredPosition);
        ads.HideBanners();
        Assert.Equal(Vector2.Zero, bottom.AnchoredPosition);
    }

    [Fact]
    public void A_top_element_moves_below_a_notch_and_a_full_one_keeps_clear_of_every_unsafe_edge()
    {
        // A phone-shaped screen whose safe area starts 100 pixels below the top and 60 above the bottom.
        using var engine = Stage(1080, 2400, new RectangleF(20, 100, 1040, 2240));
        var canvas = Canvas(new Vector2(360, 800), 0f);
        var (_, top) = Element(canvas, Align.Top);
        var (_, full) = Element(canvas, Align.FullScreen);
        engine.Frame();
        // Canvas units per pixel, by width alone: one third. The safe area ends at 1060 across and
        // 2340 down, which leaves 20 pixels at each side and 60 at the bottom. The top element
        // thus moves down 33.3 units, and the full one is inset by 6.7 at the sides, 20 below and
        // 33.3 above.
        float p = 360f / 1080f;
        Assert.Equal(-100 * p, top.AnchoredPosition.Y, 4);
        Assert.Equal(new Vector2(20 * p, 60 * p), full.OffsetMin);
        Assert.Equal(new Vector2(-20 * p, -100 * p), full.OffsetMax);
    }

    [Fact]
    public void On_a_screen_of_another_shape_a_blended_canvas_still_ends_exactly_at_the_banners_top()
    {
        // The in-game screen's canvas matches width and height half and half; the window is squarer than its reference.
        using var engine = Stage(1280, 1024);
        var ads = engine.Runtime.ProjectContainer!.Resolve<AdsService>();
        // The width ratio is 1280/1920 and the height ratio 1024/1080, so neither alone gives the
        // scale. Comparing in screen pixels checks the anchor's conversion without repeating the
        // blend here.
        var (_, full) = Element(Canvas(new Vector2(1920, 1080), 0.5f), Align.Full);
        ads.ShowBanners();
        engine.Frame();
        Span<Vector2> corners = stackalloc Vector2[4];
        full.GetScreenCorners(corners);
        // Screen points run from the top: the element's lowest edge is the banner's top edge.
        float lowest = Math.Max(Math.Max(corners[0].Y, corners[1].Y), Math.Max(corners[2].Y, corners[3].Y));
        Assert.Equal(1024 - ads.GetBannerSize().Y, lowest, 2);
    }

    [Fact]
    public void An_element_without_a_canvas_scaler_above_it_is_not_anchored_and_says_why()
    {
        using var engine = Stage();
        // The expectation has to be in place before the frame in which the component runs and
        // throws.
        engine.ExpectException<InvalidOperationException>("You must have CanvasScaler in up of hierarchy!");
        var loose = new SceneObject("Loose");
        RectTransform.Of(loose);
        loose.AddComponent<UiSaveAreaAnchor>()._align = Align.Bottom;
        engine.Frame();
        // The failed anchor leaves the element unmoved.
        Assert.Equal(Vector2.Zero, RectTransform.Of(loose).AnchoredPosition);
    }

    [Fact]
    public void World_anchors_pin_to_the_camera_view_again_when_the_screen_turns_and_a_sprite_spans_its_width()
    {
        int width = 1600, height = 800;
        var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        using var _ = engine;
        // The lambda captures the two variables, not their values, so assigning them later turns
        // the screen at the next frame.
        engine.Platform.BeforeFrame = __ => Screen.SetSize(width, height);
        engine.Frames(2);
        var cameraObj = new SceneObject("Camera");
        cameraObj.Node.Position = new Vector3(3, 1, -10);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6.5f;
        var pinned = new SceneObject("Corner").AddComponent<WorldCameraAnchor>();
        pinned._anchorId = AnchorId.TopRight;
        pinned._camera = camera;
        var sprite = new SceneObject("Backdrop").AddComponent<WorldSpriteFullScreen>();
        sprite._spriteSize = new Vector2(1300, 700);
        engine.Frame();
        // An orthographic size of 6.5 is half the view's height. At 1600 by 800 the aspect is 2,
        // so half the width is 13 and the corner lies at (13, 6.5). The camera's own position does
        // not enter into it.
        Assert.Equal(new Vector3(6.5f * 2f, 6.5f, 0f), pinned.Node.LocalPosition);
        // The view is 26 units wide and the sprite's 1300 pixels span 13 of them unscaled, hence
        // 2. Height takes the same factor, which keeps the sprite's proportions.
        Assert.Equal(new Vector3(2f, 2f, 1f), sprite.Node.LocalScale);

        (width, height) = (800, 1600);
        pinned._anchorId = AnchorId.BottomLeft;
        engine.Frame();
        // The aspect is now 0.5, so half the width is 3.25, and both signs turn negative for the
        // bottom left.
        Assert.Equal(new Vector3(-6.5f * 0.5f, -6.5f, 0f), pinned.Node.LocalPosition);
        // The view is 6.5 units wide, half of the sprite's 13.
        Assert.Equal(0.5f, sprite.Node.LocalScale.X, 4);
    }
}
