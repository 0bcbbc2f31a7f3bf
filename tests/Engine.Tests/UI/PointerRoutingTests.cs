/*
 * Checks which UI element, or the game itself, receives touch and mouse input. Each test builds a
 * small scene in the callback passed to UiRig, whose constructor runs the frames that load and
 * start it, so the captured probes are set before the first input. Every later rig.Frame call
 * feeds its events in and runs one frame; the tests then read the logs the probes kept, the static
 * EventSystem state and the events left in GameInput. The canvases are unscaled, so ImageAt
 * rectangles and pointer positions share the same top-left screen pixels.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using GameInput = Engine.Input.Input;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Each value changes one thing about the plain Siblings scene. NothingThere keeps that scene
    /// and moves the press instead.
    /// </summary>
    public enum Setup
    {
        Siblings,
        FrontNotRaycastTarget,
        FrontUnderNonBlockingGroup,
        FrontInactive,
        FrontGraphicDisabled,
        HigherCanvasOver,
        LowerCanvasUnder,
        ChildOfFront,
        NothingThere,
    }

    // Two overlapping siblings "back" and "front" (front drawn later) on a canvas; variations decide who gets the press.
    [Theory]
    [InlineData(Setup.Siblings, "front", "front")]
    [InlineData(Setup.FrontNotRaycastTarget, "back", "back")]
    [InlineData(Setup.FrontUnderNonBlockingGroup, "back", "back")]
    [InlineData(Setup.FrontInactive, "back", "back")]
    [InlineData(Setup.FrontGraphicDisabled, "back", "back")]
    [InlineData(Setup.HigherCanvasOver, "overlay", "overlay")]
    [InlineData(Setup.LowerCanvasUnder, "front", "front")]
    [InlineData(Setup.ChildOfFront, "label", "front")]
    [InlineData(Setup.NothingThere, null, null)]
    public void A_press_goes_to_the_topmost_raycast_target_and_bubbles_to_its_handler(Setup setup, string? hit, string? handler)
    {
        var probes = new List<ClickProbe>();
        using var rig = new UiRig(_ =>
        {
            // A canvas enabled before the main one, so that only its sorting order can put it on top or below.
            if (setup is Setup.HigherCanvasOver or Setup.LowerCanvasUnder)
            {
                var other = UiBuild.Canvas("other", setup == Setup.HigherCanvasOver ? 5 : -5, scaled: false);
                probes.Add(UiBuild.ImageAt("overlay", other, 100, 100, 200, 200).SceneObject.AddComponent<ClickProbe>());
            }
            var canvas = UiBuild.Canvas(scaled: false);
            var back = UiBuild.ImageAt("back", canvas, 100, 100, 200, 200);
            probes.Add(back.SceneObject.AddComponent<ClickProbe>());
            SceneObject frontParent = canvas;
            if (setup == Setup.FrontUnderNonBlockingGroup)
            {
                // Anchored from corner to corner with no extra size, the group fills the canvas.
                // Its top-left corner is therefore the canvas's own, and "front" keeps the same
                // screen rectangle as in the other setups.
                frontParent = UiBuild.Element("group", canvas, Vector2.Zero, Vector2.One, size: Vector2.Zero).SceneObject;
                frontParent.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            }
            var front = UiBuild.ImageAt("front", frontParent, 100, 100, 200, 200);
            probes.Add(front.SceneObject.AddComponent<ClickProbe>());
            if (setup == Setup.FrontNotRaycastTarget) front.RaycastTarget = false;
            if (setup == Setup.FrontInactive) front.SceneObject.SetActive(false);
            if (setup == Setup.FrontGraphicDisabled) front.Enabled = false;
            // Offset from its parent's corner, the label covers 150 to 200 on both axes, so the
            // press at 160 lands on it. It carries no probe, which is why the hit is "label" while
            // the handler is "front".
            if (setup == Setup.ChildOfFront) UiBuild.ImageAt("label", front.SceneObject, 50, 50, 50, 50);
        });

        // The images cover 100 to 300 on both axes: 160 lies inside all of them, 600 outside.
        float x = setup == Setup.NothingThere ? 600 : 160, y = setup == Setup.NothingThere ? 600 : 160;
        rig.Frame(UiRig.Down(3, x, y));

        // Pointer data is expected even for a press over nothing; then only its Hit and
        // PointerPress are null.
        var data = EventSystem.Current!.GetPointer(3)!;
        Assert.Equal(hit, data.Hit?.Name);
        Assert.Equal(handler, data.PointerPress?.Name);
        // The logs of all probes are joined, so a press that also reached a covered element would
        // add an entry and fail the comparison.
        var downs = probes.SelectMany(p => p.Log).Where(l => l.Contains(":Down")).ToList();
        Assert.Equal(handler == null ? Array.Empty<string>() : new[] { $"{handler}:Down(3)" }, downs);
        Assert.Equal(hit != null, rig.Input.IsPointerEventConsumed(0));
        // The game's list holds only what the UI did not take: the press drops out when something
        // was hit and stays when nothing was.
        Assert.Equal(hit == null ? 1 : 0, GameInput.PointerEvents.Count);
        Assert.Equal(hit != null, EventSystem.IsPointerOverUI(3));
    }

    [Fact]
    public void A_drag_stays_with_the_pressed_element_wherever_the_finger_goes()
    {
        DragProbe pad = null!, other = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            pad = UiBuild.ImageAt("pad", canvas, 0, 0, 300, 300).SceneObject.AddComponent<DragProbe>();
            other = UiBuild.ImageAt("other", canvas, 400, 0, 300, 300).SceneObject.AddComponent<DragProbe>();
        });
        rig.Frame(UiRig.Down(1, 100, 100));
        rig.Frame(UiRig.Move(1, 104, 100));   // under the threshold: no drag yet
        // The threshold is passed here, so BeginDrag and the first Drag come in the same frame.
        // The first delta is 250 - 104 = 146, counted from the previous move and not from the
        // press at 100.
        rig.Frame(UiRig.Move(1, 250, 100));
        rig.Frame(UiRig.Move(1, 500, 120));   // over the other element
        rig.Frame(UiRig.Move(1, 900, 600));   // over nothing
        rig.Frame(UiRig.Up(1, 900, 600));

        // On the move to 500 the Exit comes before that move's Drag, yet the drag goes on outside
        // the pad. There is no Click, because the finger is lifted over nothing.
        Assert.Equal(new[]
        {
            "pad:Enter(1)", "pad:Down(1)", "pad:BeginDrag(1)", "pad:Drag(1)", "pad:Exit(1)", "pad:Drag(1)", "pad:Drag(1)",
            "pad:Up(1)", "pad:EndDrag(1)",
        }, pad.Log);
        Assert.Equal(new[] { new Vector2(146, 0), new Vector2(250, 20), new Vector2(400, 480) }, pad.Deltas);
        // The passing finger still hovers over the other element, but brings it neither a press
        // nor a drag.
        Assert.Equal(new[] { "other:Enter(1)", "other:Exit(1)" }, other.Log);
        Assert.False(EventSystem.IsPointerCapturedByUI(1));
    }

    [Fact]
    public void Two_fingers_work_two_elements_at_once()
    {
        DragProbe stick = null!, look = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            stick = UiBuild.ImageAt("stick", canvas, 0, 300, 400, 420).SceneObject.AddComponent<DragProbe>();
            look = UiBuild.ImageAt("look", canvas, 640, 0, 640, 720).SceneObject.AddComponent<DragProbe>();
        });
        rig.Frame(UiRig.Down(1, 200, 500), UiRig.Down(2, 900, 300));
        // Finger 1 moves twice within one frame, with finger 2 in between. Each move must give its
        // own Drag: (200,500) to (240,480) is (40,-20), then on to (260,470) is (20,-10).
        rig.Frame(UiRig.Move(1, 240, 480), UiRig.Move(2, 880, 330), UiRig.Move(1, 260, 470));
        rig.Frame(UiRig.Up(2, 880, 330));
        rig.Frame(UiRig.Move(1, 280, 460));
        rig.Frame(UiRig.Up(1, 280, 460));

        // A drag does not cancel the click when the finger is lifted over the pressed element.
        // Exit comes last, since a lifted finger no longer hovers over anything.
        Assert.Equal(new[]
        {
            "stick:Enter(1)", "stick:Down(1)", "stick:BeginDrag(1)", "stick:Drag(1)", "stick:Drag(1)", "stick:Drag(1)",
            "stick:Up(1)", "stick:Click(1)", "stick:EndDrag(1)", "stick:Exit(1)",
        }, stick.Log);
        Assert.Equal(new[] { new Vector2(40, -20), new Vector2(20, -10), new Vector2(20, -10) }, stick.Deltas);
        Assert.Equal(new[]
        {
            "look:Enter(2)", "look:Down(2)", "look:BeginDrag(2)", "look:Drag(2)", "look:Up(2)", "look:Click(2)", "look:EndDrag(2)", "look:Exit(2)",
        }, look.Log);
        Assert.Equal(new[] { new Vector2(-20, 30) }, look.Deltas);
    }

    public enum Release
    {
        OverSameElement,
        OverItsChild,
        OverAnotherButton,
        OverNothing,
        OverSameAfterWandering,
    }

    [Theory]
    [InlineData(Release.OverSameElement, true)]
    [InlineData(Release.OverItsChild, true)]
    [InlineData(Release.OverAnotherButton, false)]
    [InlineData(Release.OverNothing, false)]
    [InlineData(Release.OverSameAfterWandering, true)]
    public void A_click_needs_the_release_over_the_pressed_element(Release release, bool clicks)
    {
        ClickProbe a = null!, b = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            var image = UiBuild.ImageAt("a", canvas, 100, 100, 200, 100);
            a = image.SceneObject.AddComponent<ClickProbe>();
            UiBuild.ImageAt("a label", image.SceneObject, 20, 20, 100, 40);
            b = UiBuild.ImageAt("b", canvas, 400, 100, 200, 100).SceneObject.AddComponent<ClickProbe>();
        });
        // "a" covers x 100 to 300 and y 100 to 200, its label x 120 to 220 and y 120 to 160.
        // (150,140) is thus on the label, and the default (280,180) is on "a" clear of it. Both
        // cases that end on the same element use the default and differ only in the detour below.
        var end = release switch
        {
            Release.OverItsChild => new Vector2(150, 140),
            Release.OverAnotherButton => new Vector2(450, 150),
            Release.OverNothing => new Vector2(800, 600),
            _ => new Vector2(280, 180),
        };
        // Pressed on "a" itself, just outside the label, so in the OverItsChild case press and
        // release hit different objects that lead to the same handler.
        rig.Frame(UiRig.Down(1, 110, 110));
        if (release == Release.OverSameAfterWandering) rig.Frame(UiRig.Move(1, 800, 600));
        rig.Frame(UiRig.Move(1, end.X, end.Y));
        rig.Frame(UiRig.Up(1, end.X, end.Y));

        Assert.Equal(clicks, a.Log.Contains("a:Click(1)"));
        // The release is reported to the pressed element wherever it happens; only the click
        // depends on the place.
        Assert.Contains("a:Up(1)", a.Log);
        // Enter and Exit are left out of the check, because the finger may well hover over "b" on
        // its way.
        Assert.DoesNotContain(b.Log, l => l.Contains("Down") || l.Contains("Click") || l.Contains("Up"));
    }

    [Fact]
    public void A_gesture_belongs_to_where_it_began()
    {
        using var rig = new UiRig(_ => UiBuild.ImageAt("button", UiBuild.Canvas(scaled: false), 100, 100, 200, 200));
        // Begun on the UI: every event of the gesture is consumed, also once the finger has left the element.
        rig.Frame(UiRig.Down(1, 150, 150));
        Assert.Empty(GameInput.PointerEvents);
        Assert.True(EventSystem.IsPointerCapturedByUI(1));
        rig.Frame(UiRig.Move(1, 900, 600));
        Assert.Empty(GameInput.PointerEvents);
        // Capture and hover are separate: the gesture still belongs to the UI although the finger
        // is over none of it.
        Assert.False(EventSystem.IsPointerOverUI(1));
        rig.Frame(UiRig.Up(1, 900, 600));
        Assert.Empty(GameInput.PointerEvents);

        // Begun outside: the game sees all of it, even the part over the element.
        rig.Frame(UiRig.Down(2, 900, 600));
        rig.Frame(UiRig.Move(2, 150, 150));
        // The reverse case: the finger is over the button, yet its events still go to the game.
        Assert.True(EventSystem.IsPointerOverUI(2));
        var move = Assert.Single(GameInput.PointerEvents);
        Assert.Equal(PointerPhase.Drag, move.Phase);
        rig.Frame(UiRig.Up(2, 150, 150));
        Assert.Equal(PointerPhase.Up, Assert.Single(GameInput.PointerEvents).Phase);
        Assert.Single(GameInput.AllPointerEvents);
    }

    [Fact]
    public void The_mouse_hovers_without_a_press_and_enters_and_leaves_along_the_hierarchy()
    {
        ClickProbe panel = null!, button = null!;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            var p = UiBuild.ImageAt("panel", canvas, 100, 100, 400, 400);
            panel = p.SceneObject.AddComponent<ClickProbe>();
            button = UiBuild.ImageAt("button", p.SceneObject, 50, 50, 100, 100).SceneObject.AddComponent<ClickProbe>();
        });
        // The panel covers 100 to 500 and the button 150 to 250, so the mouse goes onto the panel,
        // onto the button, back to the panel and off both.
        rig.Frame(UiRig.Mouse(120, 120));
        rig.Frame(UiRig.Mouse(170, 170));
        rig.Frame(UiRig.Mouse(120, 120));
        rig.Frame(UiRig.Mouse(700, 700));
        // Moving onto a child does not leave its parent, so the panel gets one Enter and one Exit
        // for the whole trip, under the mouse's pointer id 0.
        Assert.Equal(new[] { "panel:Enter(0)", "panel:Exit(0)" }, panel.Log);
        Assert.Equal(new[] { "button:Enter(0)", "button:Exit(0)" }, button.Log);

        GameInput.CursorLocked = true;
        // The position is over the button, so only the locked cursor can make the answer false.
        rig.Frame(UiRig.Mouse(170, 170));
        Assert.False(EventSystem.IsPointerOverUI(0));
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_other_handlers_still_run()
    {
        ClickProbe probe = null!;
        using var rig = new UiRig(_ =>
        {
            var obj = UiBuild.ImageAt("b", UiBuild.Canvas(scaled: false), 0, 0, 100, 100).SceneObject;
            // Both components sit on one object and handle the same press, so an exception
            // escaping from this one could cost the probe its events.
            obj.AddComponent<Thrower>();
            probe = obj.AddComponent<ClickProbe>();
        });
        rig.Engine.ExpectException<InvalidOperationException>("broken");
        rig.Tap(50, 50);
        Assert.Contains("b:Click(1)", probe.Log);
        // A tap has one press, and Thrower handles nothing else, so exactly one exception is
        // counted.
        Assert.Equal(1, rig.Engine.Runtime.ExceptionCount);
        Assert.Contains(rig.Engine.LogLines.Messages(Logging.LogLevel.Error), m => m.Contains("Thrower") && m.Contains("broken"));
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("broken");
    }
}
