/*
 * Covers the loop of aiming, picking up, using, dropping and throwing, together with the buttons,
 * ring and icon that go with it. Stage builds a BoyStage with one chosen target in his view and a
 * bag off to the side, optionally puts the bag in his hands, and runs a few frames so the screen
 * catches up. The tests then press buttons and compare the names shown, the held item, the physics
 * state and the calls she receives. Two small ActionObject classes take the place of real locks,
 * so what an object offers can be varied on its own.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Physics;
using Misc;

namespace Game.Tests.player;

public class InteractionLoopTests
{
    /// <summary>A code lock stand-in: offers the action button until it is open, and counts its uses.</summary>
    public sealed class TestCodeLock : ActionObject
    {
        public bool isOpen;
        public int uses;

        public override void Execute()
        {
            // Offering the button is the object's own job: unlike the padlock below, a closed code
            // lock brings up ActionBtn even when his hands are empty.
            if (!isOpen) ButtonManager.Enable<ActionBtn>();
        }

        /// <summary>
        /// Only counts and leaves isOpen alone, so the lock goes on offering its button after a
        /// use.
        /// </summary>
        public override void Interact() => uses++;
    }

    /// <summary>A padlock stand-in: offers nothing itself (an item is used on it); once open it is done with.</summary>
    public sealed class TestPadlock : ActionObject
    {
        public bool isOpen;
        /// <summary>
        /// A used-up object is treated as if nothing were there: the open padlock gets no ring and
        /// leaves the throw icon in place.
        /// </summary>
        public override bool IsUsedUp => isOpen;
    }

    public enum Target { Nothing, Item, OpenPadlock, ClosedPadlock, ClosedCodeLock }

    private static readonly Vector3 InView = new(0f, 1.12f, -2f);

    private static void Place(Target target)
    {
        if (target == Target.Nothing) return;
        if (target == Target.Item)
        {
            var item = ItemKit.Create("Key", null, InView, new Vector3(0.2f, 0.2f, 0.2f));
            // Keeps the key hanging at eye level; otherwise it would fall out of his view before
            // the test aims at it.
            item.GetComponent<Rigidbody>()!.IsKinematic = true;
            return;
        }
        var obj = new SceneObject(target.ToString()) { Layer = GameLayers.Interactive };
        obj.Node.Position = InView;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.1f);
        // Any target but ClosedCodeLock reaching this branch is a padlock, and the comparison
        // leaves it closed unless the target is OpenPadlock.
        if (target == Target.ClosedCodeLock) obj.AddComponent<TestCodeLock>();
        else obj.AddComponent<TestPadlock>().isOpen = target == Target.OpenPadlock;
    }

    /// <summary>The stage with the target ahead and, when asked, a bag in the boy's hands and a navigation mesh.</summary>
    private static BoyStage Stage(Target target, bool holding, bool navMesh = false)
    {
        var stage = new BoyStage(scene =>
        {
            Place(target);
            // Present in every case but away from InView, so it does not become the target when
            // his hands are empty.
            ItemKit.Create("Bag", null, new Vector3(-3f, 0.2f, -4f), new Vector3(0.3f, 0.4f, 0.3f));
            if (navMesh)
            {
                // Built last, when the target and the bag already exist. Items and bodies are on
                // ignored layers, so they do not shape the mesh.
                Engine.Navigation.NavigationBuilder.BuildFor(scene, new Engine.Navigation.NavigationBuildSettings
                {
                    WalkableLayers = GameLayers.Mask(GameLayers.Ground),
                    IgnoredLayers = GameLayers.Mask(GameLayers.Doors, GameLayers.Items, GameLayers.Player, GameLayers.Dadiziveve),
                });
            }
        });
        // Holding comes before the frames, so the buttons and icon are worked out with the item
        // already in his hands.
        if (holding) stage.HoldItem(SceneObject.Find("Bag")!.GetComponent<ItemController>()!);
        stage.Engine.Frames(3);
        return stage;
    }


    [Theory]
    [InlineData(Target.Nothing, false, "", false, false)]
    [InlineData(Target.Nothing, true, "ActionBtn DropBtn", false, false)]
    [InlineData(Target.Item, false, "PickUpBtn", true, false)]
    [InlineData(Target.Item, true, "ActionBtn DropBtn PickUpBtn", true, false)]
    [InlineData(Target.OpenPadlock, false, "", false, false)]
    [InlineData(Target.OpenPadlock, true, "ActionBtn DropBtn", false, false)]
    [InlineData(Target.ClosedPadlock, false, "", true, true)]
    [InlineData(Target.ClosedPadlock, true, "ActionBtn DropBtn", true, true)]
    [InlineData(Target.ClosedCodeLock, false, "ActionBtn", true, true)]
    [InlineData(Target.ClosedCodeLock, true, "ActionBtn DropBtn", true, true)]
    public void What_he_aims_at_and_holds_decides_the_buttons_the_ring_and_the_action_icon(Target target, bool holding, string offered, bool ring, bool useIcon)
    {
        using var stage = Stage(target, holding);
        var always = new[] { "PauseBtn", "ToolBtn", "WalkingModeBtn" };
        // Ordinal order must match that of Shown. An item ahead with the bag held gives ActionBtn,
        // DropBtn, PauseBtn, PickUpBtn, ToolBtn, WalkingModeBtn.
        var expected = offered.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(always).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(expected, stage.Shown);
        Assert.Equal(ring, stage.Ui.informingRing!.IsShown);
        var action = stage.Ui.actionBtn!;
        // The icon follows the target and not the button: a closed padlock selects the use icon
        // even with empty hands, when ActionBtn is not shown.
        Assert.Same(useIcon ? action.useAction : action.throwAction, action.CurrentIcon);
    }

    [Fact]
    public void The_action_button_uses_the_targeted_object_and_never_throws_the_held_item()
    {
        using var stage = Stage(Target.ClosedCodeLock, holding: true);
        var codeLock = SceneObject.FindObjectOfType<TestCodeLock>()!;
        Assert.True(stage.Ui.actionBtn!.Press());
        stage.Engine.Frames(2);
        // One press is one use, and the bag is still held: a target that can be used takes
        // priority over throwing.
        Assert.Equal(1, codeLock.uses);
        Assert.Equal("Bag", stage.Hands.Item?.Name);
        Assert.True(stage.Ui.actionBtn.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Picking_up_then_dropping_puts_the_item_beside_him_where_it_falls_and_calls_her_once(bool navMesh)
    {
        using var stage = Stage(Target.Item, holding: false, navMesh);
        var key = SceneObject.Find("Key")!.GetComponent<ItemController>()!;

        Assert.True(stage.Ui.pickUpBtn!.Press());
        // Undoes the hold set in Place, so that the key can fall once it is dropped.
        key.GetComponent<Rigidbody>()!.IsKinematic = false;
        Assert.Same(key, stage.Hands.Item);
        Assert.Equal(GameLayers.Held, key.SceneObject.Layer);
        // While held, the key's box is a trigger and does not push against him or the walls;
        // dropping turns it solid again.
        Assert.True(key.GetComponent<BoxCollider>()!.IsTrigger);
        stage.Engine.Frames(3);
        Assert.Equal(new[] { "ActionBtn", "DropBtn", "PauseBtn", "ToolBtn", "WalkingModeBtn" }, stage.Shown);
        Assert.Equal(stage.Hands.Node.Position, key.Node.Position);

        var player = stage.Player;
        // The drop point lies 0.6 m from his body centre, halfway between ahead and right. Facing
        // along +Z with right along +X, that is about 0.42 m on both axes.
        var expected = player.BodyCenter + 0.6f * Vector3.Normalize(player.Node.Forward + player.Node.Right);
        Assert.True(stage.Ui.dropBtn!.Press());
        Assert.Null(stage.Hands.Item);
        Assert.Equal(expected, key.Node.Position);
        Assert.Equal(GameLayers.Items, key.SceneObject.Layer);
        Assert.False(key.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(stage.Ui.dropBtn.IsShown);
        Assert.False(stage.Ui.actionBtn!.IsShown);

        stage.Engine.Frames(90);
        Assert.InRange(key.Node.Position.Y, 0f, 0.2f);
        Assert.Equal(new[] { "HearSomeThingAt" }, stage.Her!.Calls);
        // Heard where it landed (it may have slid a little since): on the navigation mesh's floor, or half a metre up
        // without a mesh.
        var heard = stage.Her.Positions[0];
        // Height is left out here because it depends on the navigation mesh and is checked
        // separately below.
        Assert.InRange(Vector2.Distance(new Vector2(heard.X, heard.Z), new Vector2(key.Node.Position.X, key.Node.Position.Z)), 0f, 0.15f);
        if (navMesh) Assert.InRange(heard.Y, -0.05f, 0.15f);
        else Assert.InRange(heard.Y, 0.5f, 0.7f);
    }

    [Fact]
    public void A_thrown_item_flies_along_his_view()
    {
        using var stage = Stage(Target.Nothing, holding: true);
        var bag = stage.Hands.Item!;
        Assert.True(stage.Ui.actionBtn!.Press());
        // His hands are empty as soon as the press returns, before another frame runs.
        Assert.Null(stage.Hands.Item);
        Assert.False(stage.Ui.dropBtn!.IsShown);
        stage.Engine.Frames(6);
        var velocity = bag.GetComponent<Rigidbody>()!.Velocity;
        // The target was placed along +Z from him, so a throw along his view is fast in Z with
        // almost no sideways speed.
        Assert.True(velocity.Z > 5f, $"velocity {velocity}");
        Assert.InRange(MathF.Abs(velocity.X), 0f, 0.5f);
    }

    [Fact]
    public void Two_buttons_of_one_class_are_refused_and_registered_buttons_hide_in_bulk_unless_mandatory()
    {
        using var stage = new BoyStage(_ =>
        {
            var second = new SceneObject("SecondPickUp") { Layer = GameLayers.UI };
            second.AddComponent<Engine.UI.Button>();
            second.AddComponent<PickUpBtn>();
        });
        stage.Engine.ExpectException<ArgumentException>("PickUpBtn is already registered");
        // The duplicate is refused without ending the scene: the first PickUpBtn stays registered
        // and the stage remains usable.
        Assert.Equal(1, stage.Buttons.Buttons.Count(b => b.commonBtn is PickUpBtn));

        // Turning on all registered buttons first gives the bulk hide something to remove. The
        // three left at the end are the mandatory ones, which HideAllTemp does not touch.
        foreach (var b in stage.Buttons.Buttons) b.commonBtn.Enable();
        stage.Buttons.HideAllTempExcept(typeof(DropBtn));
        Assert.Equal(new[] { "DropBtn", "PauseBtn", "ToolBtn", "WalkingModeBtn" }, stage.Shown);
        stage.Buttons.HideAllTemp();
        Assert.Equal(new[] { "PauseBtn", "ToolBtn", "WalkingModeBtn" }, stage.Shown);
    }
}
