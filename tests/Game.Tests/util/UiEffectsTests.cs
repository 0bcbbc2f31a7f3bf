/*
 * Drives three UI components, PulseBySin, LikeScaler and Bar, inside a running game and checks
 * what a player would see of them. Each test takes its own harness from Stage, puts the component
 * on a fresh scene object and sets its public fields before the first frame or call. The animated
 * components are judged from sizes read after each frame, at 60 frames a second, while Bar and the
 * banner click are called directly and checked at once.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.util;

public class UiEffectsTests
{
    /// <summary>
    /// The caller owns the harness and disposes it with using. The two frames pass before the
    /// component under test exists, so they don't count in a test's timing.
    /// </summary>
    private static GameHarness Stage()
    {
        var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frames(2);
        return engine;
    }

    [Fact]
    public void A_pulse_at_half_a_cycle_per_second_peaks_every_two_seconds_also_while_paused()
    {
        using var engine = Stage();
        // Scaled time stands still from here on, so the pulse can only move if it runs on unscaled
        // time.
        Time.TimeScale = 0f;
        var pulse = new SceneObject("HintIcon").AddComponent<PulseBySin>();
        pulse.start = Vector3.One;
        pulse.target = new Vector3(2f, 3f, 1f);
        pulse.time = 0.5f;

        var widths = new List<float>();
        // 240 frames are 4 s, two whole cycles, so each 120-frame window searched below holds one
        // peak and one trough.
        for (int i = 0; i < 240; i++)
        {
            engine.Frame();
            widths.Add(pulse.Node.LocalScale.X);
        }
        // Frame k (counted from 1) is k/60 s into the pulse: biggest at 0.5 s and 2.5 s, smallest at 1.5 s and 3.5 s.
        int ArgMax(int from) => widths.GetRange(from, 120).IndexOf(widths.GetRange(from, 120).Max()) + from + 1;
        // The added 1 turns a list index into a frame number: a peak at index 29 is frame 30, or
        // 0.5 s.
        int ArgMin(int from) => widths.GetRange(from, 120).IndexOf(widths.GetRange(from, 120).Min()) + from + 1;
        Assert.Equal((30, 150, 90, 210), (ArgMax(0), ArgMax(120), ArgMin(0), ArgMin(120)));
        Assert.Equal(2f, widths[29], 4);
        Assert.Equal(1f, widths[89], 4);
        // Two whole pulses later the phase is back where it began, halfway between the sizes.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 2f, 1f), pulse.Node.LocalScale) < 1e-3f, pulse.Node.LocalScale.ToString());
    }

    [Theory]
    [InlineData(false, new[] { 200f, 150f, 180f })]
    [InlineData(true, new[] { 200f, 150f, 180f, 200f, 150f, 180f })]
    public void A_like_scaler_goes_through_its_three_sizes_and_starts_over_only_when_looping(bool loop, float[] expectedStops)
    {
        using var engine = Stage();
        var obj = new SceneObject("RateUs");
        var rt = RectTransform.Of(obj);
        rt.SizeDelta = new Vector2(100f, 50f);
        var scaler = obj.AddComponent<LikeScaler>();
        (scaler.firstState, scaler.secondState, scaler.finalState) = (new Vector2(200f, 60f), new Vector2(150f, 55f), new Vector2(180f, 58f));
        scaler.speed = 100f;
        scaler.loop = loop;
        scaler.loopDelay = 2f;

        // Widths where the size turned back or came to rest, over three seconds. The next size is chased in the frame the
        // last one is reached, so a turn is seen at most one frame's step (speed × 7 / 60) away from its size.
        var stops = new List<float>();
        float previous = rt.SizeDelta.X, direction = 0f;
        // Three seconds leave room for one 2 s loop delay but not for two, so a looping scaler
        // shows exactly two passes.
        for (int i = 0; i < 180; i++)
        {
            engine.Frame();
            float width = rt.SizeDelta.X, step = MathF.Sign(width - previous);
            // Coming to rest makes the step 0, which also differs from the last direction and
            // counts as a stop. Setting off from rest doesn't count, because the direction is then
            // 0.
            if (direction != 0f && step != direction) stops.Add(previous);
            direction = step;
            previous = width;
        }
        Assert.Equal(expectedStops.Length, stops.Count);
        for (int i = 0; i < stops.Count; i++) Assert.InRange(stops[i], expectedStops[i] - 12f, expectedStops[i] + 12f);
        Assert.Equal(new Vector2(180f, 58f), rt.SizeDelta);
        if (loop) return;

        // A finished scaler must leave a size set from outside alone. 150 frames are 2.5 s, longer
        // than the loop delay, so a late restart would show.
        rt.SizeDelta = new Vector2(10f, 10f);
        engine.Frames(150);
        Assert.Equal(new Vector2(10f, 10f), rt.SizeDelta);
    }

    /// <summary>
    /// Only a value of exactly 1 hides the bar, and only when asked: 0.999 keeps it visible at
    /// 199.8 of 200, and an empty bar stays visible too.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, false, 200f)]
    [InlineData(true, 0.999f, true, 199.8f)]
    [InlineData(true, 0.5f, true, 100f)]
    [InlineData(false, 1f, true, 200f)]
    [InlineData(false, 0f, true, 0f)]
    public void A_bar_fills_a_share_of_its_width_and_hides_when_full_only_if_asked(bool invisibleWhenFull, float value, bool visible, float filledWidth)
    {
        using var engine = Stage();
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var barObj = new SceneObject("StaminaBar", root.Node);
        var full = RectTransform.Of(barObj);
        full.SizeDelta = new Vector2(200f, 20f);
        var filled = RectTransform.Of(new SceneObject("Filled", barObj.Node));
        // Both anchors lie on the left edge and span the full height, so the width comes from
        // SizeDelta alone and the height follows the parent's 20.
        filled.AnchorMin = new Vector2(0f, 0f);
        filled.AnchorMax = new Vector2(0f, 1f);
        filled.SizeDelta = new Vector2(37f, 0f);
        var bar = barObj.AddComponent<Bar>();
        bar.rtFull = full;
        bar.rtFilled = filled;
        bar.invisibleWhenFull = invisibleWhenFull;

        // A first value shows that the second replaces it: scaling the current width instead would
        // give 25 for 0.5, not 100.
        bar.SetValue(0.25f);
        bar.SetValue(value);
        Assert.Equal(visible, barObj.ActiveSelf);
        Assert.Equal(filledWidth, filled.Rect.Width, 3);
        Assert.Equal(20f, filled.Rect.Height, 3);
    }

    [Fact]
    public void A_bar_finds_its_images_for_a_new_alpha_and_keeps_their_colours()
    {
        using var engine = Stage();
        var barObj = new SceneObject("Bar");
        var fullImage = barObj.AddComponent<Image>();
        fullImage.Color = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        var filledObj = new SceneObject("Filled", barObj.Node);
        var filledImage = filledObj.AddComponent<Image>();
        filledImage.Color = Color.Red;
        var bar = barObj.AddComponent<Bar>();
        bar.rtFull = RectTransform.Of(barObj);
        bar.rtFilled = RectTransform.Of(filledObj);

        bar.SetBarAlpha(0.25f);
        Assert.Equal((new Color(0.1f, 0.2f, 0.3f, 0.25f), new Color(1f, 0f, 0f, 0.25f)), (fullImage.Color, filledImage.Color));

        // Neither rectangle is set here, so each of the three calls meets the same problem, yet
        // the error may be logged only once.
        var broken = new SceneObject("Broken").AddComponent<Bar>();
        broken.SetValue(0.5f);
        broken.SetValue(0.6f);
        broken.SetBarAlpha(1f);
        Assert.Single(engine.LogLines.Messages(LogLevel.Error), "Bar - 'Broken' needs both its full and its filled rectangle");
        // Declares the error as intended. Otherwise the check that runs after each test would fail
        // this one for an undeclared error line.
        engine.ExpectError("needs both its full and its filled rectangle");
    }

    [Theory]
    [InlineData("https://store.example/app?id=com.studio.promoted", LogLevel.Info, "LikeScaler - no store on this platform, the banner would open https://store.example/app?id=com.studio.promoted")]
    [InlineData("", LogLevel.Warning, "LikeScaler - no store address is configured")]
    public void A_banner_click_reports_the_store_address_it_would_open(string url, LogLevel level, string line)
    {
        using var engine = Stage();
        var scaler = new SceneObject("Banner").AddComponent<LikeScaler>();
        scaler.promotedAppUrl = url;
        scaler.Banner();
        // Level and text are compared as a pair, so the right wording at the wrong level fails.
        Assert.Contains((level, line), engine.LogLines.Lines);
    }
}
