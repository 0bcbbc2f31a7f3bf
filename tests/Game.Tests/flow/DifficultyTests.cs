using Config;
using Controllers;
using Engine;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.flow;

public class DifficultyTests
{
    [Fact]
    public void First_launch_is_normal_and_a_choice_is_stored_for_the_next_launch()
    {
        string settings;
        using (var engine = new GameTestEngine(new[] { GameTestEngine.Scene("S") }))
        {
            settings = Path.Combine(engine.TempDirectory, "kept.json");
        }
        using (new GameTestEngine(new[] { GameTestEngine.Scene("S") }, settingsFile: settings))
        {
            Assert.IsType<Difficulty.Normal>(Difficulty.Get());
            Assert.Equal(2, Difficulty.Get().numberInList);
            Difficulty.levelNum = 3;
            Assert.Equal(3, Prefs.GetInt("diffLvlNum_c1"));
        }
        using (new GameTestEngine(new[] { GameTestEngine.Scene("S") }, settingsFile: settings))
        {
            var hard = Assert.IsType<Difficulty.Hard>(Difficulty.Get());
            Assert.Equal((1.5f, 0.5f), (hard.rezedizoruSpd, hard.hitByItemDelay));
        }
        File.Delete(settings);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Hidden_on_ghost_acts_after_the_given_frames(int level, bool shown)
    {
        SceneObject? target = null;
        using var engine = new GameTestEngine(new[]
        {
            GameTestEngine.Scene("S", _ =>
            {
                target = new SceneObject("obstacle");
                var e = target.AddComponent<EnableForDifficulty>();
                e.showForGhost = false;
                e.skipUpdatesBeforeControlling = 3;
            }),
        });
        Difficulty.levelNum = level;
        engine.Frames(3);
        Assert.True(target!.ActiveSelf);
        engine.Frames(3);
        Assert.Equal(shown, target.ActiveSelf);
    }
}
