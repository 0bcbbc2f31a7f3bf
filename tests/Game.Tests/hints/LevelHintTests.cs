/*
 * Runs the hints of the real Garden and House scenes through LevelRun: that they open and close,
 * that payment and solved puzzles survive a change of scene, and that the cage and key hints
 * follow what has been unlocked or found. Most tests place the boy in an area with StandIn, wait
 * for the hint to become current, then call the Gui's click and close handlers directly. Opening
 * and closing run over time, so the checks come only after enough seconds or frames have passed.
 */
using Controllers;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.level;
using Managers;
using Misc;

namespace Game.Tests.hints;

/// <summary>The hints of the real level: on the ghost level, so she never comes while the boy stands about.</summary>
public class LevelHintTests
{
    private const int Ghost = 0;

    private static HintGui Gui => HintGui.inst!;

    /// <summary>
    /// Puts the boy's feet at the middle of the area's bottom face: half the box height below its
    /// centre in local space, then turned into a world point. A HintFR has several boxes, of which
    /// the first is used; other hints must have boxArea set. Eight frames at 60 a second are about
    /// 0.13 s, enough for the 0.1 s hint check to have run.
    /// </summary>
    private static void StandIn(LevelRun run, Hint hint)
    {
        var area = hint is HintFR forItem ? forItem.boxAreas[0] : hint.boxArea!.Value;
        var boy = SceneObject.FindObjectOfType<PlayerController>()!;
        boy.PlaceFeetAt(area.Node.TransformPoint(area.Center - new System.Numerics.Vector3(0f, area.Size.Y * 0.5f, 0f)));
        run.Engine.Frames(8);
    }

    /// <summary>
    /// Finds areas by name prefix and box collider rather than by Hint component, so an area that
    /// lacks its hint is still listed and makes the test fail.
    /// </summary>
    private static IEnumerable<SceneObject> HintAreas() =>
        SceneManager.ActiveScene!.RootObjects.SelectMany(r => r.SelfAndDescendants())
            .Where(o => o.Name.StartsWith("Hint_", StringComparison.Ordinal) && o.GetComponent<BoxCollider>() != null);

    [Theory]
    [InlineData("Garden", 3)]
    [InlineData("House", 6)]
    public void Every_hint_area_of_the_level_has_a_hint_that_opens_shows_its_view_and_closes_back_to_play(string scene, int areas)
    {
        using var run = new LevelRun(scene, difficulty: Ghost);
        Assert.Equal(areas, HintAreas().Count());
        Assert.All(HintAreas(), a => Assert.NotNull(a.GetComponent<Hint>()));
        var hints = SceneObject.FindObjectsOfType<Hint>(includeInactive: true).OrderBy(h => h.Name, StringComparer.Ordinal).ToList();
        foreach (var hint in hints)
        {
            // With the others switched off, an overlapping area cannot take over as the current
            // hint.
            foreach (var other in hints) other.isNeedToShow = ReferenceEquals(other, hint);
            hint.isNeedVideo = false;
            StandIn(run, hint);
            Assert.Same(hint, Gui.currentHint);

            Gui.OnClickHint();
            run.Engine.Seconds(2.1);
            Assert.Equal(LanguageManager.LoadText(hint.caption), Gui.captionText!.Value);
            Assert.NotEqual("", Gui.captionText.Value);
            if (hint is HintFR forItem)
            {
                // The place camera whose marker is nearest the item shows it.
                var chosen = forItem.GetCameraForItem()!;
                Assert.Same(chosen, Camera.Drawing);
                // Works out the smallest distance independently, with the same rule as the game: a
                // camera's first child is its marker, and a camera without children counts from
                // its own position. Comparing distances rather than cameras also accepts a tie.
                float nearest = forItem.cams.Min(c => System.Numerics.Vector3.Distance((c.ChildCount > 0 ? c.GetChild(0) : c).Position, forItem.trItem!.Position));
                Assert.Equal(nearest, System.Numerics.Vector3.Distance(chosen.Node.GetChild(0).Position, forItem.trItem!.Position));
            }
            else
            {
                Assert.Same(hint.cam, Camera.Drawing);
                Assert.Equal(hint.DestinationPose().Position, hint.cam!.Node.Position);
                Assert.True(hint.hintInstalation!.ActiveInHierarchy);
                Assert.NotEmpty(hint.projections);
                // At 2.1 s the flight is over, so the marks that wait for the camera must be
                // running as well as those that start at once.
                Assert.All(hint.projections, p => Assert.True(p.anim!.GetBool(Hint.Projection.IsAnimatedParameter) && p.anim.SceneObject.ActiveInHierarchy));
            }
            Gui.OnHintClose();
            // Closing takes about 90 frames; 200 is only the limit for giving up.
            run.Engine.FramesUntil(() => !Gui.IsOpen, 200);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Same(SceneObject.FindObjectOfType<PlayerController>()!.cams[0], Camera.Drawing);
            // The installation is optional here, since the HintFR branch above does not require
            // one.
            if (hint.hintInstalation != null) Assert.False(hint.hintInstalation.ActiveSelf);
        }
        // The House has more hints than Hint_ areas, 8 against 6, because hints are searched by
        // component, whatever their object's name or collider.
        Assert.Equal(scene == "House" ? 8 : 3, hints.Count);
    }

    [Fact]
    public void A_hint_paid_for_once_opens_at_once_after_leaving_the_scene_and_coming_back_and_the_others_still_ask()
    {
        using var run = new LevelRun(HouseScene.Name, difficulty: Ghost);
        StandIn(run, LevelRun.Get<Hint>("Hint_Pot"));
        Gui.OnClickHint();
        Assert.True(Gui.IsAsking);
        // The rewarded-ad button's reward.
        Gui.OnAskOk();
        Assert.True(Gui.IsOpen);
        run.Engine.Seconds(2.5);
        Gui.OnHintClose();
        run.Engine.FramesUntil(() => !Gui.IsOpen, 200);

        // Goes to the other scene and back, so what was paid must outlast the scene. The hint is
        // then looked up again by name instead of reusing the earlier reference.
        run.Leave(GardenScene.Name);
        run.Leave(HouseScene.Name);
        StandIn(run, LevelRun.Get<Hint>("Hint_Pot"));
        Gui.OnClickHint();
        Assert.True(Gui.IsOpen);
        Assert.False(Gui.IsAsking);
        Gui.OnHintClose();
        run.Engine.FramesUntil(() => !Gui.IsOpen, 200);

        StandIn(run, LevelRun.Get<Hint>("Hint_BathPanel"));
        Gui.OnClickHint();
        Assert.True(Gui.IsAsking);
        // Declines, so the test does not end with the question open and the game paused.
        Gui.OnAskCancel();
    }

    [Theory]
    [InlineData("House", "Hint_Nightstand", "hold VicePart")]
    [InlineData("House", "Hint_Pot", "break the pot")]
    [InlineData("House", "Hint_PantryShelf", "hold Broom;use PantryShelf")]
    [InlineData("House", "Hint_BathPanel", "hold Screwdriver;use BathPanel")]
    [InlineData("House", "Hint_Cage", "take out the boy")]
    [InlineData("House", "Hint_Vice", "hold VicePart;use Vice")]
    [InlineData("Garden", "Hint_ToolLocker", "hold WireCutters")]
    public void A_solved_puzzle_offers_its_hint_no_more_also_after_coming_back(string scene, string hintName, string solve)
    {
        using var run = new LevelRun(scene, difficulty: Ghost);
        var hint = LevelRun.Get<Hint>(hintName);
        StandIn(run, hint);
        Assert.Same(hint, Gui.currentHint);
        foreach (var step in solve.Split(';'))
        {
            // Steps are split at semicolons and the name follows the verb: "hold Broom;use
            // PantryShelf" holds "Broom" (from index 5), then interacts with "PantryShelf" (from
            // index 4). The pot and the boy have no such action, so their events are raised
            // directly.
            if (step.StartsWith("hold ", StringComparison.Ordinal)) run.Hold(step[5..]);
            else if (step.StartsWith("use ", StringComparison.Ordinal)) LevelRun.Get<ActionObject>(step[4..]).Interact();
            else if (step == "break the pot")
                LevelRun.Get<PotController>("FlowerPot").OnContactEnterEvent(SceneObject.FindObjectsOfType<BoxCollider>().First(c => c.SceneObject.CompareTag(Tags.Floor)).SceneObject);
            else if (step == "take out the boy") LevelRun.Get<TriggerEnterExit>("TakeOutBoyArea").onEnter.Invoke();
        }
        // The shelf's fall is a staged scene that stops the game's clock, and with it the checks, until it is over.
        run.Engine.FramesUntil(() => SceneObject.FindObjectsOfType<AnimScene>().All(a => !a.IsPlaying), 900);
        // Gives the 0.1 s check time to notice that the hint was switched off, as the boy still
        // stands in its area.
        run.Engine.Frames(8);
        Assert.NotSame(hint, Gui.currentHint);
        Assert.False(hint.isNeedToShow);
        // Solving the vice hands over to the next hint, which must be offered where he already
        // stands.
        if (hintName == "Hint_Vice") Assert.Same(LevelRun.Get<Hint>("Hint_ViceSphere"), Gui.currentHint);

        if (run.Hands.HasItem) run.Hands.DropItem();
        run.Leave(scene == "House" ? GardenScene.Name : HouseScene.Name);
        run.Leave(scene);
        // The solved state must be restored on a fresh visit, without the puzzle being solved
        // again.
        Assert.False(LevelRun.Get<Hint>(hintName).isNeedToShow);
    }

    [Fact]
    public void A_padlock_opened_takes_its_marks_out_of_the_cage_hint()
    {
        using var run = new LevelRun(HouseScene.Name, difficulty: Ghost);
        run.Hold("PadlockKey2");
        LevelRun.Get<LockController>("Padlock2").Interact();
        var cage = LevelRun.Get<Hint>("Hint_Cage");
        // Skips the question, so the click opens the hint directly.
        cage.isNeedVideo = false;
        StandIn(run, cage);
        Gui.OnClickHint();
        run.Engine.Seconds(2.1);
        // The opened lock's mark must be off by its own flag. The other two are checked through
        // the hierarchy, which also proves that the installation holding them is out.
        Assert.False(LevelRun.Obj("Mark_Padlock2").ActiveSelf);
        Assert.True(LevelRun.Obj("Mark_Padlock1").ActiveInHierarchy);
        Assert.True(LevelRun.Obj("Mark_Wires").ActiveInHierarchy);
    }

    [Fact]
    public void The_key_icon_shows_where_the_key_nearest_the_boy_lies_until_every_key_is_found()
    {
        using var run = new LevelRun(HouseScene.Name, difficulty: Ghost);
        var keys = LevelRun.Get<HintForRandom>("Hint_Keys");
        var gui = HintGuiForRandom.inst!;
        // This hint is current from the start, before the boy has been placed in any area.
        Assert.Same(keys, gui.currentHint);
        keys.isNeedVideo = false;

        // Standing at the pantry shelf makes CarKey the nearest key, so the place camera there
        // must be the one chosen.
        StandIn(run, LevelRun.Get<Hint>("Hint_PantryShelf"));
        gui.OnClickHint();
        // Long enough for the opening fade from black, which lasts one second, to have finished.
        run.Engine.Seconds(1.2);
        Assert.Same(LevelRun.Obj("CarKey").Node, keys.currItem!.trItem);
        Assert.Equal("Place_PantryShelf", Camera.Drawing!.SceneObject.Name);
        Assert.Equal(0f, gui.fader!.Alpha);
        gui.OnHintClose();
        run.Engine.FramesUntil(() => !gui.IsOpen, 200);
        Assert.Equal(1f, Time.TimeScale);

        foreach (var key in new[] { "CarKey", "PadlockKey1" })
        {
            // Holding a key is what marks it found; dropping it again does not bring it back into
            // the choice.
            run.Hold(key);
            run.Hands.DropItem();
        }
        Assert.Same(keys, gui.currentHint);
        // With the other two found, PadlockKey2 is the one left, however far away it lies.
        Assert.Same(LevelRun.Obj("PadlockKey2").Node, keys.ChooseItem()!.trItem);
        run.Hold("PadlockKey2");
        // One frame is enough for the icon's hint to clear once the last key is in hand.
        run.Engine.Frame();
        Assert.Null(gui.currentHint);

        // Found is found: coming back, the icon stays away.
        run.Hands.DropItem();
        run.Leave(GardenScene.Name);
        run.Leave(HouseScene.Name);
        Assert.Null(HintGuiForRandom.inst!.currentHint);
    }
}
