/*
 * Feeds keyboard, mouse, touch and gamepad input to a headless BoyStage and checks what it does to
 * the boy, the cursor and the on-screen controls. Input goes in through the stage's Tap, Drag and
 * Once, which each run frames, or straight into the engine's InputState when it must stay held for
 * longer. The kind of device used last decides which hints and buttons show, and a captured mouse
 * changes what a click does, so the order of inputs within a test matters.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Misc;

namespace Game.Tests.player;

public class DesktopControlsTests
{
    private static BoyStage StageWithKeyAhead()
    {
        var stage = new BoyStage(_ =>
        {
            // The boy starts at z = -3 with yaw 0, so the key hangs one metre straight ahead of
            // him.
            var key = ItemKit.Create("Key", null, new Vector3(0f, 1.12f, -2f), new Vector3(0.2f, 0.2f, 0.2f));
            // A kinematic body does not fall, so the key stays in front of him until it is picked
            // up.
            key.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        stage.Engine.Frames(2);
        return stage;
    }

    private static ItemController TheKey() => SceneObject.Find("Key")!.GetComponent<ItemController>()!;

    [Fact]
    public void Each_context_button_has_its_key()
    {
        using var stage = StageWithKeyAhead();
        stage.Tap(Key.E);
        Assert.Same(TheKey(), stage.Hands.Item);
        stage.Engine.Frames(2);

        stage.Tap(Key.Q);
        Assert.Null(stage.Hands.Item);
        Assert.False(TheKey().IsInHand);

        // The drop took the key away from its place, so it is put back ahead of him to be picked
        // up a second time.
        TheKey().Node.Position = new Vector3(0f, 1.12f, -2f);
        stage.Engine.Frames(2);
        stage.Tap(Key.E);
        Assert.True(TheKey().IsInHand);
        Assert.Equal("F", stage.Hud.Controls.actionKeyHint!.Value);
        stage.Tap(Key.F);
        Assert.Null(stage.Hands.Item);
        Assert.True(TheKey().IsArmed);

        stage.Tap(Key.C);
        Assert.Equal(PlayerWalkingMode.Crouch, stage.Player.WalkingMode);
        // The release of the first C goes in just ahead of this press, in the same frame, and the
        // mode still has to toggle back.
        stage.Tap(Key.C);
        Assert.Equal(PlayerWalkingMode.Walk, stage.Player.WalkingMode);
    }

    [Fact]
    public void H_hides_in_the_targeted_wardrobe_and_brings_him_out_again()
    {
        using var stage = new BoyStage(_ => PlaygroundScene.Wardrobe(new Vector3(0f, 0f, -0.8f), Rotation.Euler(0f, 180f, 0f)));
        // Positive angles look down, so this is 20 degrees downward.
        stage.Ui.camRotController!.Turn(0f, 20f);
        stage.Engine.Frames(2);
        stage.Tap(Key.H);
        // Hiding switches off the boy's own object, so the second H has to work while he is
        // inactive.
        Assert.False(stage.Player.SceneObject.ActiveSelf);
        stage.Engine.Frames(2);
        stage.Tap(Key.H);
        Assert.True(stage.Player.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, -10f)]
    public void A_click_on_the_view_captures_the_mouse_for_look_and_tab_frees_it(bool invert, float pitch)
    {
        using var stage = new BoyStage();
        LookSettings.InvertLook = invert;
        var events = EventSystem.Current!;

        // A drag without steps is a click: down in one frame, up in the next.
        stage.Drag(BoyStage.ScreenPoint(stage.Ui.camRotController!));
        Assert.True(Input.CursorLocked);
        Assert.False(events.Enabled);
        // Captured, how to free the cursor is in the key legend, not over the view.
        Assert.Equal("", stage.Hud.Controls.cursorHint!.Value);
        Assert.Contains("Tab Free the cursor", stage.Hud.Controls.legend!.Current);

        float s = LookSettings.MouseSensitivity;
        // Dividing by the sensitivity makes the turn exactly 100 degrees sideways and 10 up or
        // down, whatever the setting is. Inverting the look only flips the sign of the second.
        stage.Once(i => i.AddMouseDelta(new Vector2(100f / s, 10f / s)));
        Assert.Equal(100f, Rotation.ToEuler(stage.Player.Node.Rotation).Y, 2);
        Assert.Equal(pitch, stage.Ui.camRotController!.currVerticalAngle, 2);

        stage.Tap(Key.Tab);
        Assert.False(Input.CursorLocked);
        Assert.True(events.Enabled);
        Assert.Equal("Click the view to look around with the mouse", stage.Hud.Controls.cursorHint.Value);

        // Outside every control (top left of the view) a click captures it too.
        stage.Drag(new Vector2(100f, 100f));
        Assert.True(Input.CursorLocked);
    }

    [Fact]
    public void A_drag_on_the_look_pad_looks_without_capturing_and_pausing_frees_the_cursor()
    {
        using var stage = new BoyStage();
        // The pointer moves 120 pixels between down and up, so this is a look and not the click
        // that captures the mouse.
        stage.Drag(BoyStage.ScreenPoint(stage.Ui.camRotController!), new Vector2(60f, 0f), new Vector2(60f, 0f));
        Assert.False(Input.CursorLocked);
        Assert.NotEqual(Quaternion.Identity, stage.Player.Node.Rotation);

        stage.Drag(new Vector2(100f, 100f));
        Assert.True(Input.CursorLocked);
        stage.Tap(Key.Escape);
        stage.Engine.Frame();
        Assert.False(Input.CursorLocked);
        Assert.True(EventSystem.Current!.Enabled);
    }

    [Fact]
    public void With_the_cursor_captured_the_left_button_picks_up_and_the_right_one_throws()
    {
        using var stage = StageWithKeyAhead();
        // The capture has to come first, since with a free cursor a click on the view captures the
        // mouse instead.
        stage.Drag(new Vector2(100f, 100f));
        Assert.True(Input.CursorLocked);
        stage.Once(i => i.SetMouseButton(MouseButton.Left, true));
        stage.Once(i => i.SetMouseButton(MouseButton.Left, false));
        Assert.Same(TheKey(), stage.Hands.Item);
        stage.Once(i => i.SetMouseButton(MouseButton.Right, true));
        stage.Once(i => i.SetMouseButton(MouseButton.Right, false));
        Assert.Null(stage.Hands.Item);
        Assert.True(TheKey().IsArmed);
    }

    [Fact]
    public void The_gamepad_walks_looks_and_presses_the_context_buttons()
    {
        using var stage = StageWithKeyAhead();
        var cursorHint = stage.Hud.Controls.cursorHint!;
        Assert.Equal("Click the view to look around with the mouse", cursorHint.Value);
        // Connecting the pad and pressing A fall in the same frame, so the very first press must
        // already count.
        stage.Once(i =>
        {
            i.GamepadConnected = true;
            i.SetGamepadButton(GamepadButton.A, true);
        });
        stage.Once(i => i.SetGamepadButton(GamepadButton.A, false));
        Assert.Same(TheKey(), stage.Hands.Item);
        // The mouse's hint is of no use to a player on the gamepad; it comes back with the keys.
        Assert.Equal("", cursorHint.Value);
        stage.Tap(Key.C);
        Assert.Equal("Click the view to look around with the mouse", cursorHint.Value);

        var input = stage.Engine.Runtime.InputState;
        input.GamepadConnected = true;
        // The stick is set outside Once because it has to stay over for all 30 frames. At 60
        // frames a second that is half a second, hence half of GamepadLookSpeed in degrees.
        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        stage.Engine.Frames(30);
        input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        Assert.Equal(DesktopControls.GamepadLookSpeed * 0.5f, Rotation.ToEuler(stage.Player.Node.Rotation).Y, 0);
    }

    [Fact]
    public void Touch_controls_show_for_fingers_and_step_aside_for_keys_and_the_pad_with_a_legend_of_what_he_can_do()
    {
        using var stage = StageWithKeyAhead();
        var controls = stage.Hud.Controls;
        var pickUp = stage.Ui.pickUpBtn!.GetComponent<CanvasGroup>()!;
        Assert.False(controls.TouchInUse);
        Assert.Equal(0f, pickUp.Alpha);
        // The button is hidden through its CanvasGroup: it is fully transparent and lets clicks
        // through to what lies behind.
        Assert.False(pickUp.BlocksRaycasts);

        // The stage's mouse acts as finger 0, so finger 1 is what makes this a real touch.
        stage.Once(i => i.Touch(1, PointerPhase.Down, new Vector2(900f, 300f)));
        stage.Once(i => i.Touch(1, PointerPhase.Up, new Vector2(900f, 300f)));
        Assert.True(controls.TouchInUse);
        Assert.Equal(1f, pickUp.Alpha);
        Assert.Equal("", controls.legend!.Current);

        stage.Tap(Key.W);
        Assert.False(controls.TouchInUse);
        Assert.Equal(0f, pickUp.Alpha);
        // The legend lists what he can do at this moment; Pick up is there because the key is
        // still ahead of him.
        Assert.Equal("E Pick up   C Crouch   Esc Pause", controls.legend.Current);

        stage.Once(i =>
        {
            i.GamepadConnected = true;
            // This pad button is not in the legend, so it changes the device in use without
            // picking up the key.
            i.SetGamepadButton(GamepadButton.DPadDown, true);
        });
        stage.Once(i => i.SetGamepadButton(GamepadButton.DPadDown, false));
        Assert.Equal("A Pick up   B Crouch   Start Pause", controls.legend.Current);

        InterfaceSettings.KeyLegend = false;
        // The setting shows only once the next frame has run.
        stage.Engine.Frame();
        Assert.Equal("", controls.legend.Current);
    }
}
