/*
 * Checks Input.Hold and Input.Release, which take the input away from game code while the
 * InputState beneath still records it. The first test feeds the same events into every frame and
 * reads them through the static Input while free, held and released again. The second checks that
 * holders are told apart by object and that a hold does not outlast its run.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

public class InputHoldTests
{
    /// <summary>What the game reads of a frame in which W is held, E pressed, the mouse moved and the pad's A pressed.</summary>
    private static (bool W, bool E, float Vertical, Vector2 Mouse, bool PadA, int Pointers) Read() =>
        (Engine.Input.Input.GetKey(Key.W), Engine.Input.Input.GetKeyDown(Key.E), Engine.Input.Input.GetAxisRaw("Vertical"),
            Engine.Input.Input.MouseDelta, Engine.Input.Input.GetGamepadButtonDown(GamepadButton.A), Engine.Input.Input.PointerEvents.Count);

    [Fact]
    public void A_holder_takes_every_kind_of_input_from_the_game_until_it_lets_go_and_the_state_stays_readable()
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("Empty"));
        (bool, bool, float, Vector2, bool, int)? seen = null;
        // Called again for each frame, so the three reads differ only by the hold. E and the pad's
        // A go down and up within one frame and must still count as pressed in it.
        engine.Platform.BeforeFrame = input =>
        {
            input.SetKey(Key.W, true);
            input.SetKey(Key.E, true);
            input.SetKey(Key.E, false);
            input.AddMouseDelta(new Vector2(5, 0));
            input.SetGamepadButton(GamepadButton.A, true);
            input.SetGamepadButton(GamepadButton.A, false);
            input.Touch(1, PointerPhase.Down, new Vector2(10, 10));
            input.Touch(1, PointerPhase.Up, new Vector2(10, 10));
        };
        engine.Frame();
        // The vertical axis is 1 because W is held. The two pointer events are the touch going
        // down and up; the mouse movement adds none.
        Assert.Equal((true, true, 1f, new Vector2(5, 0), true, 2), Read());

        var overlay = new object();
        Engine.Input.Input.Hold(overlay);
        Engine.Input.Input.Hold(overlay);
        engine.Frame();
        seen = Read();
        Assert.Equal((false, false, 0f, Vector2.Zero, false, 0), seen);
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Horizontal"));
        // The holder itself still reads the frame.
        Assert.True(engine.Runtime.InputState.IsKeyHeld(Key.W));
        Assert.True(engine.Runtime.InputState.WasKeyPressed(Key.E));

        // Holding twice is one hold: one release gives the input back.
        Engine.Input.Input.Release(overlay);
        Assert.False(Engine.Input.Input.IsHeld);
        engine.Frame();
        Assert.Equal((true, true, 1f, new Vector2(5, 0), true, 2), Read());
    }

    [Fact]
    public void Two_holders_each_keep_the_input_until_both_let_go_and_a_new_run_starts_free()
    {
        using (var engine = new HeadlessHarness(HeadlessHarness.Scene("Empty")))
        {
            object ad = new(), dialog = new();
            Engine.Input.Input.Hold(ad);
            Engine.Input.Input.Hold(dialog);
            Engine.Input.Input.Release(ad);
            Assert.True(Engine.Input.Input.IsHeld);
            Engine.Input.Input.Release(dialog);
            Assert.False(Engine.Input.Input.IsHeld);
            // Left unreleased on purpose, so that the next run would start held if holders were
            // carried over in static state.
            Engine.Input.Input.Hold(ad);
        }
        using var next = new HeadlessHarness(HeadlessHarness.Scene("Empty"));
        Assert.False(Engine.Input.Input.IsHeld);
    }
}
