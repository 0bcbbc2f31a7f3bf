/*
 * Covers how the difficulty level is stored and read back, and how two scene components act on it
 * once their set number of frames has passed. The storage tests start several harnesses in turn on
 * one settings file, which stands for closing and launching the game again. The component tests
 * build a small scene, set the level before running any frame, and check both sides of the delay:
 * untouched at first, settled afterwards.
 */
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
        // Both later launches are given this one path, and that alone carries the choice from the
        // first to the second.
        string settings;
        using (var engine = new GameHarness(new[] { GameHarness.Scene("S") }))
        {
            settings = Path.Combine(engine.TempDirectory, "kept.json");
        }
        using (new GameHarness(new[] { GameHarness.Scene("S") }, settingsFile: settings))
        {
            Assert.IsType<Difficulty.Normal>(Difficulty.Get());
            Assert.Equal(2, Difficulty.Get().numberInList);
            Difficulty.levelNum = 3;
            // The key is spelled out, so renaming it, which would lose the choices players have
            // already stored, fails here.
            Assert.Equal(3, Prefs.GetInt("diffLvlNum_c1"));
        }
        using (new GameHarness(new[] { GameHarness.Scene("S") }, settingsFile: settings))
        {
            var hard = Assert.IsType<Difficulty.Hard>(Difficulty.Get());
            Assert.Equal((1.5f, 0.5f), (hard.rezedizoruSpd, hard.hitByItemDelay));
        }
        File.Delete(settings);
    }

    // A hand-edited level index outside the list: the normal level is played, said once, and the file keeps the index
    // until the player chooses on the main menu.
    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_stored_level_outside_the_list_plays_normal_and_stays_until_one_is_chosen(int stored)
    {
        string settings = Path.Combine(Path.GetTempPath(), "dz-difficulty-" + Guid.NewGuid().ToString("N") + ".json");
        // Written through a separate store before the game starts, so the harness finds the bad
        // index already in its file, as after a hand edit.
        new KeyValueStore(settings).SetInt(Difficulty.PrefKey, stored);
        try
        {
            using (var engine = new GameHarness(firstScene: "Garden", settingsFile: settings))
            {
                engine.Seconds(3);
                Assert.Equal(0, engine.Runtime.ExceptionCount);
                Assert.IsType<Difficulty.Normal>(Difficulty.Get());
                // One warning over three seconds of play: the fallback must not report itself
                // again whenever the level is read.
                Assert.Single(engine.LogLines.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains(Difficulty.PrefKey));
            }
            // A new store reads the file afresh, showing that playing on normal did not write 2
            // over the stored 7 or -3.
            Assert.Equal(stored, new KeyValueStore(settings).GetInt(Difficulty.PrefKey));
            using (new GameHarness(new[] { GameHarness.Scene("S") }, settingsFile: settings))
            {
                Difficulty.levelNum = 1;
                Assert.IsType<Difficulty.Easy>(Difficulty.Get());
            }
            Assert.Equal(1, new KeyValueStore(settings).GetInt(Difficulty.PrefKey));
        }
        finally
        {
            File.Delete(settings);
        }
    }

    /// <summary>
    /// Only level 0 is affected, because showForGhost is the flag that is turned off. With a delay
    /// of 3 the object must still be active after three frames, and by the sixth it is hidden for
    /// ghost and left alone for levels 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Hidden_on_ghost_acts_after_the_given_frames(int level, bool shown)
    {
        SceneObject? target = null;
        using var engine = new GameHarness(new[]
        {
            GameHarness.Scene("S", _ =>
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

    /// <summary>
    /// Notes where the moved object stands at the moment of the call, so one list proves both how
    /// often resolving happened and that it came after the move.
    /// </summary>
    private sealed class ResolveProbe : Component, Managers.IResolveAgain
    {
        public readonly List<System.Numerics.Vector3> SeenAt = new();
        public SceneObject? Moved;
        public void CallResolve() => SeenAt.Add(Moved!.Node.Position);
    }

    [Theory]
    [InlineData(0, 2f)]     // ghost: its own node
    [InlineData(1, 1f)]     // easy: its own node
    [InlineData(2, 0f)]     // normal: no node, stays
    [InlineData(3, 3f)]     // hard: its own node
    public void Position_for_difficulty_moves_after_the_given_frames_and_always_resolves_the_items(int level, float expectedX)
    {
        SceneObject? item = null;
        ResolveProbe? probe = null;
        using var engine = new GameHarness(new[]
        {
            GameHarness.Scene("S", _ =>
            {
                // Marks lie at z = 5, away from the item's start at the origin, so a move cannot
                // be mistaken for staying. No mark is made for normal.
                Node Mark(float x)
                {
                    var m = new SceneObject("mark" + x);
                    m.Node.Position = new System.Numerics.Vector3(x, 0f, 5f);
                    return m.Node;
                }
                item = new SceneObject("hammer");
                var p = item.AddComponent<PosForDifficulty>();
                p.skipUpdatesBeforeControlling = 2;
                p.useForEasy = Mark(1f);
                p.useForGhost = Mark(2f);
                p.useForHard = Mark(3f);
                probe = item.AddComponent<ResolveProbe>();
                probe.Moved = item;
                p.resolveItemsAfterSetPos.Add(probe);
            }),
        });
        Difficulty.levelNum = level;
        engine.Frames(2);
        Assert.Equal(System.Numerics.Vector3.Zero, item!.Node.Position);
        engine.Frames(3);
        // An expectedX of 0 means no move, so the item is expected at the origin and not at (0, 0,
        // 5).
        var expected = expectedX == 0f ? System.Numerics.Vector3.Zero : new System.Numerics.Vector3(expectedX, 0f, 5f);
        Assert.Equal(expected, item.Node.Position);
        // Resolved once, after the move.
        Assert.Equal(new[] { expected }, probe!.SeenAt);
    }
}
