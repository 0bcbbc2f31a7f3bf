/*
 * Plays the endings that start in the garden and the house: freeing the boy from the cage, driving
 * off in the car, and loading the bags the car needs. Each test starts a LevelRun, acts through
 * the components' own methods and changes scene with Leave, which saves the scene's objects before
 * the next scene loads. Components belong to one loaded scene, so they are looked up again after a
 * change. Outcomes are read from the active scene's name, from which objects are active and from
 * the engine's log.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.level;

public class EscapeTests
{
    [Fact]
    public void The_garden_gate_blocks_until_the_boy_is_freed_also_after_leaving_and_coming_back()
    {
        using var run = new LevelRun(GardenScene.Name);
        // The passage is looked up on each call because every load builds it anew. A trigger
        // collider lets bodies through, so blocking means that it is not a trigger.
        bool Blocks() => !LevelRun.Obj("EndGamePassage").GetComponent<BoxCollider>()!.IsTrigger;
        Assert.True(Blocks());
        run.Leave(HouseScene.Name);
        run.Leave(GardenScene.Name);
        Assert.True(Blocks());
        run.Leave(HouseScene.Name);
        var cage = LevelRun.Get<CageDoorController>("CageDoor");
        // The codes are reported as entered directly, without the keypad. The locks below are then
        // undone in the reverse of the order used in the code lock tests.
        foreach (var comb in CodeLock.inst!.combinations) CodeLock.inst.OnEnterTrueCombination(comb);
        foreach (var (name, key) in new[] { ("Wires", "WireCutters"), ("Padlock2", "PadlockKey2"), ("Padlock1", "PadlockKey1") })
        {
            run.Hold(key);
            LevelRun.Get<LockController>(name).Interact();
        }
        cage.TakeOutBoy();
        run.Leave(GardenScene.Name);
        Assert.False(Blocks());
        Assert.True(LevelRun.Obj("FreedBoy").ActiveSelf);
        // A second round trip shows that the freed state, once loaded, is also saved again.
        run.Leave(HouseScene.Name);
        run.Leave(GardenScene.Name);
        Assert.False(Blocks());
        LevelRun.Get<EndGameColliderController>("EndGamePassage").LoadComixScene();
        run.Engine.Frames(2);
        Assert.Equal(ComixEndScene.FootName, SceneManager.ActiveSceneName);
        // The limit is 9,000 frames, or 150 seconds at 60 frames a second. The log is searched
        // instead of the active scene's name because the first scene moves on by itself.
        run.Engine.FramesUntil(() => run.Engine.LogLines.Lines.Any(l => l.Message.EndsWith("(0) loaded")), 60 * 150);
        // Back to the first scene of the build (which goes on to the menu by itself).
        Assert.Contains(run.Engine.LogLines.Lines, l => l.Message.EndsWith("(0) loaded"));
    }

    [Theory]
    // Key and bags at each press of the driver's door: the engine, the escape, her call, the key spent.
    [InlineData(3, true, "escape", false)]
    [InlineData(2, true, "running", true)]
    [InlineData(0, false, "off", false)]
    public void The_car_door_starts_the_engine_with_the_key_and_leaves_with_three_bags(int bags, bool key, string outcome, bool calledHer)
    {
        using var run = new LevelRun(GardenScene.Name);
        var boot = LevelRun.Get<CarBaggage>("CarBaggage");
        var door = LevelRun.Get<CarDoor>("CarDoor");
        var her = new player.RecordingRezedizoru();
        // The recorder takes the place of the door's private field, so that calls to her can be
        // checked by name. It has to be in place before the first press, and the field name must
        // match exactly, or GetField returns null and this line throws.
        door.GetType().GetField("_rezedizoruContoller", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(door, her);
        // The boot's status is its number of bags, set here directly to skip the carrying.
        boot.status = bags;
        if (key)
        {
            LevelRun.Obj("CarKey").SetActive(true);
            run.Hold("CarKey");
        }
        door.Interact();
        run.Engine.Frames(3);
        Assert.Equal(outcome == "escape" ? EscapeScene.Name : GardenScene.Name, SceneManager.ActiveSceneName);
        // The garden is no longer the active scene after an escape, so the checks below apply only
        // to the other outcomes.
        if (outcome == "escape") return;
        Assert.Equal(outcome == "running", door.isWorking);
        Assert.Equal(outcome == "running", LevelRun.Obj("CarEngineRunning").ActiveSelf);
        Assert.Equal(calledHer, her.Calls.Contains("CallRezeDizoru_toPlayerPos"));
        // calledHer doubles as the expectation for the key: with two bags the engine starts, she
        // is called and the key's object is switched off.
        if (key) Assert.Equal(calledHer, !LevelRun.Obj("CarKey").ActiveSelf);
        if (outcome != "running") return;
        // Pressed again short of bags: the message, which hides itself again.
        door.Interact();
        Assert.True(LevelRun.Obj("CarBaggageMessage").ActiveSelf);
        run.Engine.Seconds(PuzzleKit.BaggageMessageTime + 0.2);
        Assert.False(LevelRun.Obj("CarBaggageMessage").ActiveSelf);
        // The key is already spent, so this last press leaves on the running engine and the third
        // bag alone.
        boot.status = 3;
        door.Interact();
        run.Engine.Frames(3);
        Assert.Equal(EscapeScene.Name, SceneManager.ActiveSceneName);
        run.Engine.Seconds(EscapeScene.DriveSeconds + 0.3);
        Assert.Equal(ComixEndScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_boot_takes_bags_one_by_one_and_the_third_shuts_it_for_good()
    {
        using var run = new LevelRun(GardenScene.Name);
        var boot = LevelRun.Get<CarBaggage>("CarBaggage");
        var pile = LevelRun.Get<BagsPile>("BagsPile");
        // With empty hands the first press only opens the lid, giving coverStatus 1.
        boot.Interact();
        Assert.Equal(1, boot.coverStatus);
        for (int i = 1; i <= 3; i++)
        {
            pile.Interact();
            run.Engine.Frame();
            Assert.Equal("coinbag" + i, run.Hands.Item!.Name);
            // The pile's status counts the bags left: after coinbag1 it is 2, after coinbag3 it is
            // 0.
            Assert.Equal(3 - i, pile.status);
            boot.Interact();
            Assert.Equal(i, boot.status);
            Assert.False(run.Hands.HasItem);
            Assert.Equal(i < 3 ? 1 : 0, boot.coverStatus);
            // The bags in the boot appear in order: with i = 2, BootBag0 and BootBag1 show and
            // BootBag2 stays hidden.
            for (int b = 0; b < 3; b++) Assert.Equal(b < i, LevelRun.Obj("BootBag" + b).ActiveSelf);
        }
        pile.Interact();
        Assert.False(run.Hands.HasItem);
        // The boot is full now, so a press must not open the lid again.
        boot.Interact();
        Assert.Equal(0, boot.coverStatus);
    }

    [Fact]
    public void On_the_ghost_level_the_car_and_the_cage_show_their_messages_instead_of_the_endings()
    {
        using var run = new LevelRun(GardenScene.Name, difficulty: 0);
        // Three bags and the key are what makes the car escape at the default difficulty, so
        // staying in the garden comes from difficulty 0.
        LevelRun.Get<CarBaggage>("CarBaggage").status = 3;
        LevelRun.Obj("CarKey").SetActive(true);
        run.Hold("CarKey");
        LevelRun.Get<CarDoor>("CarDoor").Interact();
        run.Engine.Frames(3);
        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
        Assert.True(LevelRun.Obj("CarGhostFinalMessage").ActiveSelf);
        run.Leave(HouseScene.Name);
        var cage = LevelRun.Get<CageDoorController>("CageDoor");
        // Setting the field skips the locks, leaving only the level to decide what taking the boy
        // out does.
        cage._isOpen = true;
        cage.TakeOutBoy();
        Assert.True(LevelRun.Obj("CageGhostFinalMessage").ActiveSelf);
        Assert.True(LevelRun.Obj("BoyInCage").ActiveSelf);
        Assert.Contains(run.Engine.LogLines.Lines, l => l.Message == "No boy!");
    }

    [Fact]
    public void A_bag_laid_down_stays_while_the_next_is_taken_and_coming_back_neither_loses_nor_refills_the_pile()
    {
        using var run = new LevelRun(GardenScene.Name);
        var pile = LevelRun.Get<BagsPile>("BagsPile");
        var boot = LevelRun.Get<CarBaggage>("CarBaggage");
        // Every bag is somewhere: left in the pile, in his hands, lying about, or in the boot.
        void AllThree()
        {
            // Everything is looked up afresh, so this also works after a change of scene. After
            // the first two bags the sum is 1 in the pile, 1 on the ground and 1 in the boot.
            int lying = Enumerable.Range(1, 3).Count(i => LevelRun.Obj("coinbag" + i).ActiveSelf);
            Assert.Equal(3, LevelRun.Get<BagsPile>("BagsPile").status + lying + LevelRun.Get<CarBaggage>("CarBaggage").status);
        }
        pile.Interact();
        var first = run.Hands.Item!;
        run.Hands.DropItem();
        // The bag gets a second to settle, since the position noted next is compared to within
        // 0.05 after the round trip.
        run.Engine.Seconds(1);
        var lies = first.Node.Position;
        pile.Interact();
        var second = run.Hands.Item!;
        // The pile must hand out another bag, not fetch back the one on the ground.
        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(1, pile.status);
        boot.Interact();
        boot.Interact();
        Assert.Equal(1, boot.status);
        AllThree();

        run.Leave(HouseScene.Name);
        run.Leave(GardenScene.Name);
        pile = LevelRun.Get<BagsPile>("BagsPile");
        boot = LevelRun.Get<CarBaggage>("CarBaggage");
        Assert.Equal(1, pile.status);
        // The old reference serves only for its name; the item itself is a new object after the
        // reload.
        first = LevelRun.Get<ItemController>(first.Name);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(lies, first.Node.Position) < 0.05f, $"the laid-down bag moved from {lies} to {first.Node.Position}");
        AllThree();

        // The laid-down one and the last one from the pile fill the boot; the empty pile gives nothing more.
        run.Hands.PickUpItem(first);
        // The boot still holds one bag from before the trip, so these two bring it to 3.
        boot.Interact();
        boot.Interact();
        pile.Interact();
        boot.Interact();
        Assert.Equal(3, boot.status);
        Assert.Equal(0, pile.status);
        pile.Interact();
        Assert.False(run.Hands.HasItem);
        AllThree();
    }
}
