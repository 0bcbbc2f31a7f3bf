using System.Numerics;
using Controllers;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.player;

public class PlayerMovementTests
{
    private const float WalkSpeed = 2.6f;

    private static Vector2 StickCentre(BoyStage stage) => BoyStage.ScreenPoint(stage.Ui.movingController!._joystickBackgroundImage!);

    /// <summary>Presses the stick at its rest place and moves the finger by a screen offset, keeping it down.</summary>
    private static void HoldStick(BoyStage stage, Vector2 screenOffset)
    {
        var at = StickCentre(stage);
        stage.Once(s => s.Touch(0, PointerPhase.Down, at));
        stage.Once(s => s.Touch(0, PointerPhase.Drag, at + screenOffset));
    }

    [Theory]
    // Screen pixels are 2/3 of a canvas unit at 1280×720 (the layout is made for 1920×1080).
    [InlineData(0.4f, 0f, 0.6f, 0f)]      // less than a unit: passed as it is
    [InlineData(-20f, 0f, -1f, 0f)]       // far left: full left
    [InlineData(30f, -40f, 0.6f, 0.8f)]   // up and right (screen y grows downwards): the direction, at full length
    [InlineData(0f, 300f, 0f, -1f)]       // far down: full back
    public void Stick_deflection_is_the_finger_offset_in_canvas_units_capped_at_one(float dx, float dy, float h, float v)
    {
        using var stage = new BoyStage();
        HoldStick(stage, new Vector2(dx, dy));
        var stick = stage.Ui.movingController!;
        Assert.Equal(h, stick.GetHorizontal(), 3);
        Assert.Equal(v, stick.GetVertical(), 3);

        stage.Once(s => s.Touch(0, PointerPhase.Up, StickCentre(stage)));
        Assert.Equal(Vector2.Zero, stick.InputVector);
        Assert.Equal(Vector2.Zero, stick._joystickImage!.RectTransform.AnchoredPosition);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(150f)]
    public void Any_deflection_beyond_one_unit_walks_at_full_speed(float pixels)
    {
        using var stage = new BoyStage();
        HoldStick(stage, new Vector2(0f, -pixels));
        var before = stage.Player.Node.Position;
        stage.Engine.Frames(60);
        var moved = stage.Player.Node.Position - before;
        Assert.Equal(WalkSpeed, moved.Z, 1);
        Assert.Equal(0f, moved.X, 2);
    }

    [Theory]
    // Stick offset in screen pixels and keys held → which components come from the keyboard axes.
    [InlineData(0f, -40f, Key.D, 1f, 1f)]    // stick x exactly 0: the keyboard's "Horizontal" drives x, the stick drives y
    [InlineData(40f, 0f, Key.W, 1f, 1f)]     // stick y exactly 0: the keyboard's "Vertical" drives y
    [InlineData(30f, -40f, Key.A, 0.6f, 0.8f)] // both from the stick: the key is not heard
    public void A_stick_component_of_exactly_zero_falls_back_to_the_keyboard_axis(float dx, float dy, Key key, float h, float v)
    {
        using var stage = new BoyStage();
        HoldStick(stage, new Vector2(dx, dy));
        stage.Hold(key);
        stage.Engine.Frames(30); // the keyboard axis reaches 1 in a third of a second
        var stick = stage.Ui.movingController!;
        Assert.Equal(h, stick.GetHorizontal(), 3);
        Assert.Equal(v, stick.GetVertical(), 3);
    }

    [Fact]
    public void Look_pad_turns_without_limit_and_tilts_only_between_the_configured_limits()
    {
        using var stage = new BoyStage();
        var pad = BoyStage.ScreenPoint(stage.Ui.camRotController!) + new Vector2(0f, 100f);
        var config = PlayerRig.Config();
        float perPixel = config.CameraRotationSpeed * (float)GameHarness.FrameTime;

        // 60 drags of 100 px to the right: 550° of yaw, kept whole (turning is not clamped).
        stage.Drag(pad, Enumerable.Repeat(new Vector2(100f, 0f), 60).ToArray());
        float expectedYaw = 60 * 100f * perPixel;
        float turned = Rotation.ToEuler(stage.Player.Node.Rotation).Y;
        Assert.Equal(expectedYaw % 360f, turned, 1);

        // Dragging down looks down, up to the lower limit.
        stage.Drag(pad, Enumerable.Repeat(new Vector2(0f, 150f), 12).ToArray());
        Assert.Equal(config.cameraViev._verticalMaxDown, stage.Ui.camRotController!.currVerticalAngle, 3);
        Assert.Equal(config.cameraViev._verticalMaxDown, stage.Camera.LocalEulerAngles.X, 2);

        stage.Drag(pad, Enumerable.Repeat(new Vector2(0f, -150f), 30).ToArray());
        Assert.Equal(-config.cameraViev._verticalMaxUp, stage.Ui.camRotController!.currVerticalAngle, 3);
        Assert.Equal(360f - config.cameraViev._verticalMaxUp, stage.Camera.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Crouching_twice_lowers_him_once_and_standing_up_restores_the_scales()
    {
        using var stage = new BoyStage();
        var player = stage.Player;
        float k = PlayerRig.Config().CrouchingPlayerHeightMultiplier;
        var scale = player.Node.LocalScale;
        var hands = stage.Hands.Node.LocalScale;

        player.SetWalkingMode(PlayerWalkingMode.Crouch);
        player.SetWalkingMode(PlayerWalkingMode.Crouch);
        Assert.Equal(scale.Y / k, player.Node.LocalScale.Y, 5);
        Assert.Equal(hands.Y * k, stage.Hands.Node.LocalScale.Y, 5);
        Assert.Equal(PlayerRig.Config().PlayerCrouchSpeed, player.Speed);

        player.SetWalkingMode(PlayerWalkingMode.Walk);
        Assert.Equal(scale, player.Node.LocalScale);
        Assert.Equal(hands.Y, stage.Hands.Node.LocalScale.Y, 5);
        Assert.Equal(PlayerRig.Config().PlayerWalkSpeed, player.Speed);
    }

    [Fact]
    public void The_walking_mode_button_crouches_and_stands_and_shows_the_mode_its_next_press_selects()
    {
        using var stage = new BoyStage();
        var button = stage.Ui.walkingModeBtn!;
        var image = button.GetComponent<Engine.UI.Image>()!;
        Assert.Same(button._crouchBtnImage, image.Sprite);

        Assert.True(button.Press());
        Assert.Equal(PlayerWalkingMode.Crouch, stage.Player.WalkingMode);
        Assert.Same(button._walkBtnImage, image.Sprite);

        Assert.True(button.Press());
        Assert.Equal(PlayerWalkingMode.Walk, stage.Player.WalkingMode);
        Assert.Same(button._crouchBtnImage, image.Sprite);
    }

    /// <summary>A stairs volume on the flat floor west of the stairs, so only the divisor changes the speed.</summary>
    private static void FlatStairsVolume(Engine.Scenes.Scene _)
    {
        var volume = new SceneObject("FlatStairs") { Tag = Tags.Stairs, Layer = GameLayers.Triggers };
        volume.Node.Position = new Vector3(-3f, 1.5f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 3f, 6f);
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(3f, false)]
    public void On_stairs_the_walk_is_slowed_by_the_divisor_and_the_fall_is_not(float x, bool onStairs)
    {
        using var stage = new BoyStage(FlatStairsVolume, start: new Vector3(x, 0f, -2f));
        float divisor = onStairs ? PlayerRig.Config().StairsSlowMoveMultiplier : 1f;
        Assert.Equal(onStairs, stage.Player.IsOnStairs);

        stage.Engine.Runtime.InputState.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        var before = stage.Player.Node.Position;
        stage.Engine.Frames(30);
        Assert.Equal(WalkSpeed * 0.5f / divisor, (stage.Player.Node.Position - before).Z, 1);

        // Dropped from 1 m, he falls as fast inside the volume as outside: 1 m in √(2/19.6) s ≈ 19 frames.
        stage.Engine.Runtime.InputState.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        stage.Player.Node.Position += new Vector3(0f, 1f, 0f);
        stage.Engine.Frames(12);
        Assert.False(stage.Player.IsGrounded);
        stage.Engine.Frames(10);
        Assert.True(stage.Player.IsGrounded);
    }

    [Fact]
    public void While_the_game_has_ended_he_neither_moves_nor_turns_but_still_knows_whether_he_stands()
    {
        using var stage = new BoyStage();
        var player = stage.Player;
        player.Node.Position += new Vector3(0f, 1f, 0f);
        stage.Engine.Frames(2);
        Assert.False(player.IsGrounded);

        GlobalVariables.GameEnded = true;
        stage.Engine.Runtime.InputState.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        var at = player.Node.Position;
        var facing = player.Node.Rotation;
        stage.Drag(BoyStage.ScreenPoint(stage.Ui.camRotController!), new Vector2(200f, 200f), new Vector2(200f, 0f));
        stage.Engine.Frames(30);
        Assert.Equal(at, player.Node.Position);
        Assert.Equal(facing, player.Node.Rotation);
        Assert.Equal(0f, stage.Ui.camRotController!.currVerticalAngle);

        // Put on the floor by someone else (the catch sequence), he knows it at once.
        player.Node.Position = at - new Vector3(0f, 1f, 0f);
        stage.Engine.Frame();
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void A_new_run_in_the_garden_starts_him_on_the_gravel_path_free_to_walk()
    {
        // His start is given at ground level; the path's top lies 2 cm above it.
        using var engine = new GameHarness(firstScene: GardenScene.Name, script: InputScript.Parse("0.5 key_down W\n2.5 key_up W\n"));
        engine.Frames(2);
        var boy = SceneObject.FindObjectOfType<PlayerController>()!;
        var start = boy.Node.Position;
        engine.Seconds(3);
        Assert.InRange(Vector3.Distance(boy.Node.Position, start), WalkSpeed * 2f * 0.85f, WalkSpeed * 2f * 1.05f);
    }
}
