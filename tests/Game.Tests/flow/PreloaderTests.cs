/*
 * Tests the preloader's bar and percentage text, first the two conversions alone and then frame by
 * frame with real scene loads. FillFor turns load progress into the bar's fill, and PercentFor
 * turns a fill into the number shown. The frame tests depend on exact frame counts, so a change in
 * when the load starts or advances shows up here.
 */
using Controllers;
using Engine;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.flow;

public class PreloaderTests
{
    /// <summary>
    /// 0.125 is 12.5 percent and goes down to 12, while 0.375 is 37.5 and goes up to 38: a half
    /// goes to the even number.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    public void Percentages_round_halves_to_the_even_neighbour(float fill, int percent) =>
        Assert.Equal(percent, Preloader.PercentFor(fill));

    /// <summary>
    /// Progress is measured against 0.9, so 0.45 gives half a bar. Anything beyond is capped, and 1
    /// gives 1 instead of about 1.11.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_bar_is_full_once_the_load_reaches_nine_tenths(float progress, float fill) =>
        Assert.Equal(fill, Preloader.FillFor(progress), 5);

    [Fact]
    public void The_first_frame_starts_no_load_then_the_bar_follows_the_next_scenes_progress()
    {
        // The next scene takes one preparation step, so its progress stops at 0.45 for a frame.
        var next = new SceneDefinition("Next", _ => new SceneObject("arrived"), null, new Action[] { () => { } });
        using var engine = new GameHarness(new[] { Game.PreloaderScene.Definition, next });
        engine.Frame();
        var preloader = SceneObject.FindObjectOfType<Preloader>()!;
        engine.Frame();
        // Still no load after two frames; it begins in the third, where the text reads 0%.
        Assert.Null(preloader.op);
        engine.Frame();
        Assert.NotNull(preloader.op);
        Assert.Equal("Loaded... 0%", preloader.txt!.Value);
        engine.Frame();
        Assert.Equal("Loaded... 50%", preloader.txt.Value);
        Assert.Equal(0.5f, preloader.bar!.FillAmount, 4);
        engine.Frame();
        Assert.Equal("Loaded... 100%", preloader.txt.Value);
        Assert.Equal(1f, preloader.bar.FillAmount);
        engine.Frame();
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("arrived"));
    }

    [Fact]
    public void At_start_up_the_bar_rises_in_steps_while_the_menu_loads()
    {
        using var engine = new GameHarness();
        var fills = new List<float>();
        engine.FramesUntil(() =>
        {
            if (SceneObject.FindObjectOfType<Preloader>() is { bar: { } bar }) fills.Add(bar.FillAmount);
            return SceneManager.ActiveSceneName == MainMenuScene.Name;
        }, 120);
        // Counts distinct values strictly between empty and full, so a bar that jumps from 0 to 1
        // fails.
        var between = fills.Where(f => f > 0f && f < 1f).Distinct().ToList();
        Assert.True(between.Count >= 4, "the bar showed " + string.Join(", ", fills));
        // Equal to its own sorted copy, so the bar never went back.
        Assert.Equal(fills.OrderBy(f => f), fills);
    }
}
