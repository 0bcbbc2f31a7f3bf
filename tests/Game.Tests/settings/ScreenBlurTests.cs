/*
 * Checks the two blur components on a camera, from their properties through to the post-effect
 * settings the renderer is handed. Run makes a level with a camera object, each test adds a blur
 * component to it, sets sizes and lets a frame pass, and Drawn then reads what the render system
 * fills into a fresh frame. Values that cannot be drawn are replaced on the way, and Warnings
 * shows how often that was logged.
 */
using Controllers;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.settings;

public class ScreenBlurTests
{
    /// <summary>
    /// The caller owns the engine and must dispose it, which the tests do with a discard-like using
    /// variable.
    /// </summary>
    private static (GameHarness Engine, SceneObject Eyes) Run()
    {
        var engine = new GameHarness(new[] { GameHarness.Scene("Level") });
        engine.Frame();
        var eyes = new SceneObject("Eyes");
        eyes.AddComponent<Camera>();
        return (engine, eyes);
    }

    /// <summary>
    /// A new frame is filled on each call, so nothing from an earlier read can linger in the
    /// result.
    /// </summary>
    private static PostEffectSettings Drawn()
    {
        var frame = new RenderFrame();
        RenderSystem.Current!.Fill(frame);
        return frame.PostEffects;
    }

    private static string[] Warnings(GameHarness engine) =>
        engine.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    /// <summary>
    /// The hooks differ in rounding. Blor keeps the fraction (3.7), Filter cuts it off for the
    /// kernel size (3.9 gives 3), and Kernel rounds to the nearest for both filter sides (3.6 gives
    /// 4, 3.4 gives 3). What a hook does not set keeps its default: amount 2, kernel size 2, filter
    /// 1. Size 2 is drawn as Narrow, size 3 as Wide.
    /// </summary>
    [Theory]
    [InlineData("Blor", 3.7f, 3.7f, 2, 1, BlurKernel.Narrow)]
    [InlineData("Filter", 3.9f, 2f, 3, 1, BlurKernel.Wide)]
    [InlineData("Filter", 2.1f, 2f, 2, 1, BlurKernel.Narrow)]
    [InlineData("Kernel", 3.6f, 2f, 2, 4, BlurKernel.Narrow)]
    [InlineData("Kernel", 3.4f, 2f, 2, 3, BlurKernel.Narrow)]
    public void Control_hooks_set_the_blur_from_a_slider_and_the_camera_draws_it(string hook, float value, float amount, int kernelSize, int filter, BlurKernel kernel)
    {
        var (engine, eyes) = Run();
        using var _ = engine;
        var blur = eyes.AddComponent<MobileBlur>();
        var slider = new SceneObject("Slider").AddComponent<Slider>();
        // The upper limit is raised first, so that the values of the rows lie within the slider's
        // range.
        slider.MaxValue = 10f;
        slider.Value = value;
        // The hooks are called by name through reflection, so renaming one breaks this test at run
        // time, not at compile time.
        typeof(MobileBlur).GetMethod(hook)!.Invoke(blur, new object[] { slider });
        Assert.Equal((amount, kernelSize, filter, filter), (blur.BlurAmount, blur.KernelSize, blur.FilterWidth, blur.FilterHeight));

        engine.Frame();
        var drawn = Drawn();
        Assert.True(drawn.BlurEnabled);
        Assert.Equal((amount, filter, filter, kernel, (Texture?)null),
            (drawn.BlurAmount, drawn.BlurFilterWidth, drawn.BlurFilterHeight, drawn.BlurKernel, drawn.BlurMask));
    }

    [Fact]
    public void The_blur_shows_only_while_enabled_and_sizes_it_cannot_draw_fall_back_with_one_warning_each()
    {
        var (engine, eyes) = Run();
        using var _ = engine;
        var blur = eyes.AddComponent<MobileBlur>();
        blur.BlurAmount = 2.5f;
        blur.FilterWidth = blur.FilterHeight = 3;
        engine.Frame();
        Assert.Equal((true, 2.5f, 3), (Drawn().BlurEnabled, Drawn().BlurAmount, Drawn().BlurFilterSize));

        blur.Enabled = false;
        engine.Frame();
        Assert.False(Drawn().BlurEnabled);

        // Two of the three sizes cannot be drawn: kernel 7 falls back to Wide and width 0 to 1,
        // while height 2 is kept.
        blur.Enabled = true;
        blur.KernelSize = 7;
        blur.FilterWidth = 0;
        blur.FilterHeight = 2;
        engine.Frames(3);
        var drawn = Drawn();
        Assert.Equal((BlurKernel.Wide, 1, 2), (drawn.BlurKernel, drawn.BlurFilterWidth, drawn.BlurFilterHeight));
        // Three frames were drawn with two bad sizes, so a warning per frame would give six; two
        // means one for each size.
        Assert.Equal(2, Warnings(engine).Length);
    }

    [Fact]
    public void The_masked_blur_hands_its_mask_and_each_filter_to_its_own_axis()
    {
        var (engine, eyes) = Run();
        using var _ = engine;
        var mask = Texture.Solid(Color.Black, 8, "edges");
        var blur = eyes.AddComponent<MobileBlurMask>();
        blur.maskTexture = mask;
        blur.BlurAmount = 4f;
        // Width and height differ on purpose: with equal values, swapped axes would go unnoticed.
        blur.FilterWidth = 4;
        blur.FilterHeight = 2;
        blur.KernelSize = 3;
        engine.Frame();
        var drawn = Drawn();
        Assert.Equal((true, 4f, 4, 2, BlurKernel.Wide), (drawn.BlurEnabled, drawn.BlurAmount, drawn.BlurFilterWidth, drawn.BlurFilterHeight, drawn.BlurKernel));
        Assert.Same(mask, drawn.BlurMask);
        // These sizes can all be drawn, so no fallback may be reported.
        Assert.Empty(Warnings(engine));
    }
}
