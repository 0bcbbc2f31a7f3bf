/*
 * Checks what a level keeps when the boy leaves it and comes back within one run, and that runs
 * with different seeds get different codes. The long test changes the house, leaves for the garden
 * and changes that, then revisits both in turn. CodeLock.inst and the level's objects are looked
 * up again after every Leave, since each scene has its own.
 */
using Controllers;
using Engine.Rendering;

namespace Game.Tests.level;

public class RevisitTests
{
    [Fact]
    public void A_revisited_scene_keeps_its_codes_lit_lamps_dropped_shelf_open_locks_and_loaded_bags()
    {
        using var run = new LevelRun(HouseScene.Name);
        // Kept as text, so the snapshot can be compared by value with the lock found after the
        // return.
        var codes = CodeLock.inst!.combinations.Select(c => c.ToString()).ToList();
        // Only the middle code is entered, so the revisit must restore a mixed state and not all
        // or nothing.
        CodeLock.inst.OnEnterTrueCombination(CodeLock.inst.combinations[1]);
        run.Hold("PadlockKey2");
        LevelRun.Get<LockController>("Padlock2").Interact();
        run.Hold("WireCutters");
        LevelRun.Get<LockController>("Wires").Interact();
        run.Hold("Broom");
        // Called directly, so the shelf drops without its animated scene being played.
        LevelRun.Get<AnimFallObject>("PantryShelf").OnAnimSceneAction();
        run.Leave(GardenScene.Name);
        var gardenCodes = CodeLock.inst!.combinations.Select(c => c.ToString()).ToList();
        var boot = LevelRun.Get<CarBaggage>("CarBaggage");
        boot.Interact();
        // Each pass takes one bag from the pile and loads it into the boot, which ends at status 2
        // with the third bag hidden.
        for (int i = 0; i < 2; i++)
        {
            LevelRun.Get<BagsPile>("BagsPile").Interact();
            boot.Interact();
        }

        run.Leave(HouseScene.Name);
        var codeLock = CodeLock.inst!;
        Assert.Equal(codes, codeLock.combinations.Select(c => c.ToString()).ToList());
        Assert.Equal(new[] { false, true, false }, codeLock.combinations.Select(c => c.isEntered).ToArray());
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(codes[i], codeLock.combTexts[i].Text);
            Assert.Same(i == 1 ? codeLock.positiveMeshMaterial : codeLock.negativeMeshMaterial, codeLock.meshIndicators[i].SharedMaterial);
        }
        Assert.True(LevelRun.Get<AnimFallObject>("PantryShelf").isDropped);
        Assert.False(LevelRun.Obj("PantryShelfGuard").ActiveSelf);
        Assert.True(LevelRun.Get<LockController>("Padlock2")._isOpen);
        Assert.False(LevelRun.Get<LockController>("Padlock1")._isOpen);
        Assert.True(LevelRun.Get<LockController>("Wires")._isOpen);
        Assert.True(LevelRun.Obj("WiresCut").ActiveSelf);

        run.Leave(GardenScene.Name);
        Assert.Equal(gardenCodes, CodeLock.inst!.combinations.Select(c => c.ToString()).ToList());
        Assert.Equal(2, LevelRun.Get<CarBaggage>("CarBaggage").status);
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(i => LevelRun.Obj("BootBag" + i).ActiveSelf).ToArray());
    }

    [Fact]
    public void A_new_run_draws_new_codes()
    {
        using var first = new LevelRun(HouseScene.Name, seed: 3);
        var a = string.Join(",", CodeLock.inst!.combinations);
        // Ends the first run before the second starts. The using declaration disposes it again at
        // the end, so Dispose must bear a second call.
        first.Dispose();
        using var second = new LevelRun(HouseScene.Name, seed: 4);
        Assert.NotEqual(a, string.Join(",", CodeLock.inst!.combinations));
    }
}
