/*
 * Covers hiding in a wardrobe: aiming at it, getting in, being found or not, coming out and
 * walking away. Room builds the boy's stage with two wardrobes and a separate physical body for
 * her, and the tests then press the on-screen buttons and run frames. What she is told is read
 * from the call list of stage.Her, while HerBody only supplies the collider that enters a
 * wardrobe's volume. Whether she saw him get in is fixed when Room is made, and it decides if
 * hiding protects him.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Managers;
using Misc;

namespace Game.Tests.player;

public class HiddingPlaceTests
{
    private sealed class Room : IDisposable
    {
        public readonly BoyStage Stage;
        public HiddingPlaceScript Place = null!;
        public HiddingPlaceScript Other = null!;
        public SceneObject HerBody = null!;

        public Room(bool seen, bool placesBeforeScreen = false)
        {
            // With buildBeforeHud set, the wardrobes are built ahead of the screen, so their setup
            // cannot count on its look pads being there yet.
            Stage = new BoyStage(buildBeforeHud: placesBeforeScreen, build: _ =>
            {
                // Its open front faces him, a metre and a half ahead.
                Place = PlaygroundScene.Wardrobe(new Vector3(0f, 0f, -0.8f), Rotation.Euler(0f, 180f, 0f));
                Other = PlaygroundScene.Wardrobe(new Vector3(3.5f, 0f, 3f), Quaternion.Identity);
                // Both wardrobes come from the same helper; the new name on the parent tells the
                // second from the first.
                Other.SceneObject.Node.Parent!.SceneObject.Name = "OtherWardrobe";
                HerBody = new SceneObject("Dadiziveve") { Tag = Tags.RezeDizoru, Layer = GameLayers.Dadiziveve };
                HerBody.Node.Position = new Vector3(-4f, 0.9f, 4f);
                HerBody.AddComponent<CapsuleCollider>();
                HerBody.AddComponent<Rigidbody>().IsKinematic = true;
            });
            // Has to be set before the hide button is pressed, since hiding reads it to choose
            // between a safe hide and a confirmed sighting.
            Stage.Her!.CreatureModel.IsPlayerDetectingNow = seen;
            // He looks a little down, at the spot's volume in front of the wardrobe.
            Stage.Ui.camRotController!.Turn(0f, 20f);
            Stage.Engine.Frames(2);
        }

        public Player Model => Stage.Player.CreatureModel;
        public bool CameraOn => Place._camera!.Enabled;

        public void SendHerTo(Vector3 position)
        {
            // Moves her body straight to the spot, with no path between, so the only volume she
            // enters is the one at the destination; the frames let the trigger react.
            HerBody.Node.Position = position;
            Stage.Engine.Frames(3);
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void Aiming_at_a_hiding_place_offers_the_hide_button_and_remembers_the_place()
    {
        using var room = new Room(seen: false);
        Assert.Same(room.Place, room.Model.HiddingPlace);
        Assert.Contains("HidePlayerBtn", room.Stage.Shown);
        Assert.True(room.Stage.Ui.informingRing!.IsShown);
        Assert.False(room.CameraOn);
        Assert.False(room.Stage.Ui.hidenCamController!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]  // the places come before the screen in the scene: they set up before its look pads
    public void Hiding_switches_the_view_and_she_kills_him_there_only_if_she_saw_him_get_in(bool seen, bool placesBeforeScreen)
    {
        using var room = new Room(seen, placesBeforeScreen);
        var stage = room.Stage;
        Assert.True(stage.Ui.hideBtn!.Press());
        stage.Engine.Frames(2);

        Assert.False(stage.Player.SceneObject.ActiveSelf);
        Assert.Equal(!seen, room.Model.IsHidden);
        Assert.True(room.CameraOn);
        Assert.True(room.Place._camera!.GetComponent<AudioListener>()!.IsHeard);
        // The spot's trigger stays on only when she saw him. Unseen, it is off, so her body can
        // stand in the wardrobe without finding him.
        Assert.Equal(seen, room.Place.Trigger!.Enabled);
        Assert.True(stage.Ui.hidenCamController!.SceneObject.ActiveSelf);
        Assert.Same(room.Place.HiddingPlaceCamera, stage.Ui.hidenCamController.CurrentCamera);
        Assert.Equal(new[] { "PauseBtn", "ShowPlayerBtn", "ToolBtn", "WalkingModeBtn" }, stage.Shown);
        // The walking mode button remains on screen while he hides, but its Button is disabled, so
        // being shown does not mean it can be pressed.
        Assert.False(stage.Ui.walkingModeBtn!.GetComponent<Engine.UI.Button>()!.Enabled);
        Assert.Equal(seen ? new[] { "ConfirmAboutPlayerHiddingAt" } : Array.Empty<string>(), stage.Her!.Calls);
        if (seen) Assert.Equal(room.Place.PointPosition, stage.Her.Positions[0]);

        // She walks into the other wardrobe's volume, then into his.
        room.SendHerTo(room.Other.Node.TransformPoint(new Vector3(0f, 0.9f, 0.8f)));
        // The call list is checked after both visits, so a reaction to the wrong wardrobe would
        // show up as an extra entry. PointPosition is raised by 0.9, the height her body was
        // created at.
        room.SendHerTo(room.Place.PointPosition + new Vector3(0f, 0.9f, 0f));
        var kill = new[] { "ConfirmAboutPlayerHiddingAt", "PrepareToHidenPlaceKilling", "CatchPlayerInHiddingPlace HidingSpot" };
        Assert.Equal(seen ? kill : Array.Empty<string>(), stage.Her.Calls);
    }

    [Fact]
    public void Coming_out_restores_his_view_and_the_place_becomes_findable_again()
    {
        using var room = new Room(seen: false);
        var stage = room.Stage;
        Assert.True(stage.Ui.hideBtn!.Press());
        stage.Engine.Frames(2);
        var spotCamera = room.Place._camera!.Node;
        var facing = spotCamera.Rotation;
        // A sideways drag on the hidden-view pad must turn the wardrobe's own camera, as the boy's
        // object is inactive at this point.
        stage.Drag(BoyStage.ScreenPoint(stage.Ui.hidenCamController!), new Vector2(120f, 0f), new Vector2(120f, 0f));
        Assert.NotEqual(facing, spotCamera.Rotation);

        Assert.True(stage.Ui.showBtn!.Press());
        stage.Engine.Frames(2);
        Assert.True(stage.Player.SceneObject.ActiveSelf);
        Assert.False(room.Model.IsHidden);
        Assert.False(room.CameraOn);
        Assert.True(room.Place.Trigger!.Enabled);
        Assert.False(stage.Ui.hidenCamController!.SceneObject.ActiveSelf);
        Assert.True(stage.Camera.SceneObject.GetComponent<AudioListener>()!.IsHeard);
        Assert.True(stage.Ui.walkingModeBtn!.GetComponent<Engine.UI.Button>()!.Enabled);
        Assert.Contains("HidePlayerBtn", stage.Shown);
    }

    [Fact]
    public void Walking_out_of_the_volume_forgets_the_hiding_place_and_hides_the_button()
    {
        using var room = new Room(seen: false);
        var stage = room.Stage;
        stage.Engine.Runtime.InputState.SetGamepadAxis(Engine.Input.GamepadAxis.LeftY, 1f);
        stage.Engine.Frames(24);
        Assert.Same(room.Place, room.Model.HiddingPlace);

        // Back out, looking away from it.
        stage.Ui.camRotController!.Turn(180f, -20f);
        // The stick is still held forward, so after the half turn the same input walks him out of
        // the volume. The -20 offsets the downward look that Room gave him.
        stage.Engine.Frames(50);
        Assert.Null(room.Model.HiddingPlace);
        Assert.DoesNotContain("HidePlayerBtn", stage.Shown);
    }
}
