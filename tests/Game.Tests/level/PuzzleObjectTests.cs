/*
 * Drives two puzzles of the house scene, the cage held by four locks and the vice that crushes a
 * sphere to free a key, by putting items in the hands and calling the interaction methods
 * directly. The cage tests open the code lock and the three LockControllers in different sets and
 * orders, then read the door and the boy objects. The vice tests press it step by step and compare
 * its status, then let the crush scene run and check that view, hands and key end up right. Items
 * must be held before each press, since the held item decides what the press does.
 */
using Controllers;
using Engine;

namespace Game.Tests.level;

public class PuzzleObjectTests
{
    /// <summary>
    /// The last four rows each leave a different one of the four holders closed (Wires, the code,
    /// Padlock1, Padlock2), so each is shown to be enough to keep the cage shut by itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("code")]
    [InlineData("code,Padlock1,Padlock2")]
    [InlineData("Padlock1,Padlock2,Wires")]
    [InlineData("code,Padlock2,Wires")]
    [InlineData("Wires,code,Padlock1")]
    public void The_cage_stays_shut_while_anything_holding_it_is_closed(string opened)
    {
        using var run = new LevelRun(HouseScene.Name);
        var cage = LevelRun.Get<CageDoorController>("CageDoor");
        var shut = cage.Node.Rotation;
        var keys = new Dictionary<string, string> { ["Padlock1"] = "PadlockKey1", ["Padlock2"] = "PadlockKey2", ["Wires"] = "WireCutters" };
        // Empty entries are dropped, since an empty part would be looked up in the key table and
        // throw.
        foreach (var part in opened.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "code")
            {
                var codeLock = CodeLock.inst!;
                // The code lock counts as opened once every combination has been reported, so the
                // digits needn't be entered.
                foreach (var comb in codeLock.combinations) codeLock.OnEnterTrueCombination(comb);
                continue;
            }
            run.Hold(keys[part]);
            LevelRun.Get<LockController>(part).Interact();
            // Proves that this lock did open, so the shut cage below is due to the ones left
            // closed.
            Assert.True(LevelRun.Get<LockController>(part)._isOpen);
        }
        Assert.False(cage.IsOpen);
        Assert.Equal(shut, cage.Node.Rotation);
        Assert.True(LevelRun.Obj("BoyInCage").ActiveSelf);
    }

    [Fact]
    public void Opening_the_last_lock_opens_the_cage_and_the_boy_can_be_taken_out()
    {
        using var run = new LevelRun(HouseScene.Name);
        var cage = LevelRun.Get<CageDoorController>("CageDoor");
        foreach (var comb in CodeLock.inst!.combinations) CodeLock.inst.OnEnterTrueCombination(comb);
        foreach (var (name, key) in new[] { ("Wires", "WireCutters"), ("Padlock2", "PadlockKey2"), ("Padlock1", "PadlockKey1") })
        {
            run.Hold(key);
            LevelRun.Get<LockController>(name).Interact();
        }
        Assert.True(cage.IsOpen);
        Assert.False(run.Hands.HasItem);
        Assert.True(LevelRun.Obj("WiresCut").ActiveSelf);
        Assert.False(LevelRun.Obj("WiresNormal").ActiveSelf);
        // No frame has run since the last Interact, so the door takes its open angle within that
        // call.
        Assert.Equal(Rotation.Euler(-90f, 0f, PuzzleKit.CageOpenAngle), cage.Node.Rotation);
        cage.TakeOutBoy();
        Assert.False(LevelRun.Obj("BoyInCage").ActiveSelf);
        Assert.True(LevelRun.Obj("FreedBoy").ActiveSelf);
    }

    /// <summary>
    /// Each step reads held:status, with "-" for empty hands. In the last row the part closes the
    /// vice, the sphere pressed on the closed vice only opens it, and a second press with the
    /// sphere puts it inside. The row above shows that an open vice closes when the hammer is held,
    /// and that only the hammer moves it on from SphereInside.
    /// </summary>
    [Theory]
    // What is held at each press, and the state after it.
    [InlineData("-:NeedPart Hammer:NeedPart GlassSphere:NeedPart VicePart:Closed")]
    [InlineData("VicePart:Closed -:Opened -:Closed -:Opened GlassSphere:SphereInside")]
    [InlineData("VicePart:Closed -:Opened Hammer:Closed -:Opened GlassSphere:SphereInside VicePart:SphereInside Hammer:SphereCrushed")]
    [InlineData("VicePart:Closed GlassSphere:Opened GlassSphere:SphereInside")]
    public void The_vice_needs_its_part_then_the_sphere_then_the_hammer(string steps)
    {
        using var run = new LevelRun(HouseScene.Name);
        var vice = LevelRun.Get<PuzzleVice>("Vice");
        foreach (var step in steps.Split(' '))
        {
            var (held, expected) = (step.Split(':')[0], step.Split(':')[1]);
            // A part that was used has already left the hands, while an unused one must be dropped
            // before the next is held.
            if (run.Hands.HasItem) run.Hands.DropItem();
            if (held != "-") run.Hold(held);
            vice.Interact();
            Assert.Equal(expected, vice.status.ToString());
        }
        // Used parts go from the hands and the level; the hammer stays.
        if (vice.status >= PuzzleVice.Status.Closed) Assert.False(LevelRun.Obj("VicePart").ActiveSelf);
        // The comparison relies on Status being declared in order of progress, so it covers
        // SphereCrushed too. The first row ends at Closed and skips this check.
        if (vice.status >= PuzzleVice.Status.SphereInside) Assert.False(LevelRun.Obj("GlassSphere").ActiveSelf);
    }

    [Fact]
    public void The_crush_takes_the_view_bursts_the_sphere_frees_the_key_and_gives_the_view_back()
    {
        using var run = new LevelRun(HouseScene.Name);
        var vice = LevelRun.Get<PuzzleVice>("Vice");
        // The shortest way through: the part closes the vice, empty hands open it, the sphere goes
        // in, the hammer crushes it.
        foreach (var item in new[] { "VicePart", "-", "GlassSphere", "Hammer" })
        {
            if (run.Hands.HasItem) run.Hands.DropItem();
            if (item != "-") run.Hold(item);
            vice.Interact();
            run.Engine.Frames(30);
        }
        var cam = LevelRun.Obj("ViceCamera");
        // The loop has already run 30 frames since the hammer press, so this looks at the middle
        // of the scene, while its camera has the view.
        run.Engine.Seconds(1.0);
        Assert.True(cam.ActiveSelf);
        Assert.False(SceneObject.FindWithTag("MainCamera")!.GetComponent<Engine.Rendering.Camera>()!.Enabled);
        // A full crush length on top of the time already spent takes the run past the end of the
        // scene.
        run.Engine.Seconds(PuzzleAnimations.CrushLength);
        Assert.False(cam.ActiveSelf);
        Assert.True(InGameUi.inst!.SceneObject.ActiveInHierarchy);
        // The hammer leaves the hands but, unlike the used parts, stays active in the level.
        Assert.False(run.Hands.HasItem);
        Assert.True(LevelRun.Obj("Hammer").ActiveSelf);
        Assert.False(LevelRun.Obj("SolidSphere").ActiveSelf);
        Assert.All(vice.pieces, p => Assert.True(p.ActiveSelf));
        var key = LevelRun.Obj("PadlockKey1").Node.Position;
        Assert.InRange(System.Numerics.Vector3.Distance(key, LevelRun.Obj("KeyAfterCrushPos").Node.Position), 0f, 0.6f);
        Assert.Contains(run.Engine.LogLines.Lines, l => l.Message == "progress 1");
    }

    /// <summary>
    /// The rows fit six pieces with progress * 6 rounded up: 0.5 gives 3, 0.51 gives 3.06 and so 4,
    /// 0.99 gives 5.94 and so 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(0.5f, 3)]
    [InlineData(0.51f, 4)]
    [InlineData(0.99f, 6)]
    [InlineData(1f, 6)]
    public void The_pieces_show_with_the_crush_progress(float progress, int shown)
    {
        using var run = new LevelRun(HouseScene.Name);
        var vice = LevelRun.Get<PuzzleVice>("Vice");
        // No sphere was put in the vice here, so the solid one is switched on by hand to make its
        // hiding visible.
        LevelRun.Obj("SolidSphere").SetActive(true);
        vice.SetPiecesVisibility(progress);
        Assert.Equal(shown, vice.pieces.Count(p => p.ActiveSelf));
        for (int i = 0; i < shown; i++) Assert.True(vice.pieces[i].ActiveSelf);
        // The solid sphere goes only at exactly 1; at 0.99 it is still there along with all six
        // pieces.
        Assert.Equal(progress != 1f, LevelRun.Obj("SolidSphere").ActiveSelf);
    }
}
