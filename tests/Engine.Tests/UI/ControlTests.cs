/*
 * Drives buttons, toggles and sliders with simulated pointer input and checks their values,
 * listener calls and drawn output. A test builds its controls on an unscaled canvas, in the UiRig
 * build function or right after it, so layout numbers can be used directly as pointer positions.
 * The rig then feeds taps or single input frames, and the test reads the control, the lists filled
 * by its listeners, or the rig's draw commands. AssertColor compares colours that have been
 * through a fade.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The ways the first test tries to keep a button from clicking; the fourth is a block that an
    /// inner group lifts again.
    /// </summary>
    public enum Blocker
    {
        None,
        NotInteractable,
        GroupNotInteractable,
        GroupNotInteractableButInnerGroupIgnoresIt,
        ButtonDisabled,
    }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.NotInteractable, 0)]
    [InlineData(Blocker.GroupNotInteractable, 0)]
    [InlineData(Blocker.GroupNotInteractableButInnerGroupIgnoresIt, 1)]
    [InlineData(Blocker.ButtonDisabled, 0)]
    public void A_button_clicks_only_while_interactable(Blocker blocker, int clicks)
    {
        Button button = null!;
        int clicked = 0;
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            var panel = UiBuild.Element("panel", canvas, Vector2.Zero, Vector2.One, size: Vector2.Zero).SceneObject;
            if (blocker is Blocker.GroupNotInteractable or Blocker.GroupNotInteractableButInnerGroupIgnoresIt)
                panel.AddComponent<CanvasGroup>().Interactable = false;
            var image = UiBuild.ImageAt("button", panel, 100, 100, 200, 80);
            // This group sits on the button itself, between it and the blocked panel, and cuts off
            // what the panel's group says.
            if (blocker == Blocker.GroupNotInteractableButInnerGroupIgnoresIt) image.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
            button = image.SceneObject.AddComponent<Button>();
            button.OnClick.Add(() => clicked++);
            button.Interactable = blocker != Blocker.NotInteractable;
            if (blocker == Blocker.ButtonDisabled) button.Enabled = false;
        });
        // The button covers x 100 to 300 and y 100 to 180, so the tap lands on it.
        rig.Tap(150, 130);
        button.Press();
        // The tap and the call to Press obey the same rules, so both count or neither does: 2
        // clicks or 0.
        Assert.Equal(clicks * 2, clicked);
    }

    [Fact]
    public void A_button_tints_its_graphic_by_state_and_fades_on_unscaled_time()
    {
        Button button = null!;
        Image image = null!;
        var colors = new ColorBlock(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.5f, 0.5f, 0.5f), new Color(0.2f, 0.2f, 0.2f, 0.5f),
            FadeDuration: 0.1f);
        using var rig = new UiRig(_ =>
        {
            image = UiBuild.ImageAt("button", UiBuild.Canvas(scaled: false), 100, 100, 200, 80);
            image.Color = new Color(1f, 0.5f, 1f);
            button = image.SceneObject.AddComponent<Button>();
            button.Colors = colors;
        });
        Time.TimeScale = 0f; // a pause menu still animates
        // Also demands that the image yields exactly one draw command.
        Color Drawn() => Assert.Single(rig.CommandsOf(image)).Color;
        // The normal state's white leaves the image's own colour unchanged. The state colour is
        // multiplied in, so highlighting gives 0.5 × 0.9 = 0.45 for green.
        Assert.Equal(new Color(1f, 0.5f, 1f), Drawn());

        rig.Frame(UiRig.Mouse(150, 130));
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.NotEqual(new Color(0.9f, 0.45f, 0.9f), Drawn()); // fading, not there yet
        rig.Frames(6);
        AssertColor(new Color(0.9f, 0.45f, 0.9f), Drawn());

        rig.Frame(UiRig.MouseButton(true));
        rig.Frames(6);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        AssertColor(new Color(0.5f, 0.25f, 0.5f), Drawn());

        rig.Frame(UiRig.MouseButton(false));
        button.Interactable = false;
        rig.Frames(7);
        // The pointer has not been moved away, yet Disabled takes precedence over Highlighted.
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // The alpha is multiplied as well: 1 × 0.5 = 0.5.
        AssertColor(new Color(0.2f, 0.1f, 0.2f, 0.5f), Drawn());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toggle_group_keeps_at_most_one_toggle_on(bool allowSwitchOff)
    {
        var toggles = new Toggle[3];
        var changes = new List<string>();
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            var group = canvas.AddComponent<ToggleGroup>();
            group.AllowSwitchOff = allowSwitchOff;
            for (int i = 0; i < 3; i++)
            {
                var box = UiBuild.ImageAt($"t{i}", canvas, 100 + 200 * i, 100, 100, 100);
                var check = UiBuild.ImageAt($"check{i}", box.SceneObject, 25, 25, 50, 50);
                // A tap at 350,150 falls within the second check mark, which spans x 325 to 375.
                // Without a raycast on the mark, the hit goes to the box that carries the toggle.
                check.RaycastTarget = false;
                var t = box.SceneObject.AddComponent<Toggle>();
                t.Graphic = check;
                t.Group = group;
                // A for loop has one variable for all rounds; without this copy the listeners
                // would report index 3.
                int index = i;
                t.OnValueChanged.Add(on => changes.Add($"t{index}={on}"));
                toggles[i] = t;
            }
        });
        bool[] States() => toggles.Select(t => t.IsOn).ToArray();

        // A group that may not be empty turns its first toggle on by itself, and that is reported
        // to listeners as "t0=True".
        Assert.Equal(allowSwitchOff ? new[] { false, false, false } : new[] { true, false, false }, States());
        rig.Tap(350, 150);
        rig.Tap(550, 150);
        Assert.Equal(new[] { false, false, true }, States());
        rig.Tap(550, 150); // the one that is on, clicked again
        // The second tap switches t2 off only where the group may be empty; otherwise it stays on
        // and no change is reported.
        Assert.Equal(new[] { false, false, !allowSwitchOff }, States());

        // The toggle that goes off tells its listeners before the one that comes on.
        var expected = allowSwitchOff
            ? new[] { "t1=True", "t1=False", "t2=True", "t2=False" }
            : new[] { "t0=True", "t0=False", "t1=True", "t1=False", "t2=True" };
        Assert.Equal(expected, changes);

        rig.Frames(10);
        var shownChecks = rig.DrawOrder().Where(n => n.StartsWith("check")).ToList();
        // Only the mark of the toggle that is on is drawn; with none on, no mark is.
        Assert.Equal(allowSwitchOff ? Array.Empty<string>() : new[] { "check2" }, shownChecks);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 285f, 4f)]  // 37 % of the way → 3.7 → 4
    [InlineData(SliderDirection.LeftToRight, 900f, 10f)] // past the end
    [InlineData(SliderDirection.RightToLeft, 285f, 6f)]  // 63 % from the right → 6.3 → 6
    [InlineData(SliderDirection.LeftToRight, 50f, 0f)]   // before the start
    public void Dragging_a_slider_sets_a_whole_number_value(SliderDirection direction, float dragTo, float expected)
    {
        Slider slider = null!;
        RectTransform fill = null!, handle = null!;
        var values = new List<float>();
        using var rig = new UiRig(_ =>
        {
            var canvas = UiBuild.Canvas(scaled: false);
            // The slider spans x 100..600 on the screen; its fill and handle areas fill it.
            var body = UiBuild.ImageAt("slider", canvas, 100, 300, 500, 40);
            var fillArea = UiBuild.Element("fill area", body.SceneObject, Vector2.Zero, Vector2.One, size: Vector2.Zero);
            // With no size of its own the fill gets its extent from its anchors alone, and those
            // are what the slider moves.
            fill = UiBuild.Element("fill", fillArea.SceneObject, size: Vector2.Zero);
            fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
            var handleArea = UiBuild.Element("handle area", body.SceneObject, Vector2.Zero, Vector2.One, size: Vector2.Zero);
            handle = UiBuild.Element("handle", handleArea.SceneObject, size: new Vector2(20, 0));
            slider = body.SceneObject.AddComponent<Slider>();
            slider.FillRect = fill;
            slider.HandleRect = handle;
            slider.Direction = direction;
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
            slider.OnValueChanged.Add(values.Add);
        });
        // x 350 is halfway along 100 to 600, so the press alone sets the value to 5, in either
        // direction.
        rig.Frame(UiRig.Down(1, 350, 320));
        rig.Frame(UiRig.Move(1, 352, 330)); // a small move already drags: the slider turns the threshold off
        // For 285 the fraction is 185 / 500 = 0.37. Positions beyond the ends are held to 0 or 1,
        // so 900 gives 10 and 50 gives 0.
        rig.Frame(UiRig.Move(1, dragTo, 330));
        rig.Frame(UiRig.Up(1, dragTo, 330));

        Assert.Equal(expected, slider.Value);
        // Listeners see rounded values during the drag as well, not just at its end.
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(expected, values[^1]);
        Assert.Equal(5f, values[0]);
        float n = expected / 10f;
        // Anchors count from the left. Right to left, the value 6 has n = 0.6 and puts the handle
        // at 0.4.
        float at = direction == SliderDirection.RightToLeft ? 1f - n : n;
        Assert.Equal(new Vector2(at, 0f), handle.AnchorMin);
        Assert.Equal(new Vector2(at, 1f), handle.AnchorMax);
        // The fill reaches from the side where the value is 0 to the handle: from 0 to the handle,
        // or from the handle to 1 when reversed.
        Assert.Equal(direction == SliderDirection.RightToLeft ? new Vector2(at, 0f) : Vector2.Zero, fill.AnchorMin);
        Assert.Equal(direction == SliderDirection.RightToLeft ? Vector2.One : new Vector2(at, 1f), fill.AnchorMax);
        // At value 0 the fill has no width and may yield no command; the default quad then has
        // width 0, which matches 500 × 0.
        var fillQuad = rig.CommandsOf(fill.GetComponent<Image>()!).SingleOrDefault().Quad;
        Assert.Equal(500f * n, fillQuad.Size.X, 2);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_tells_only_real_changes()
    {
        using var rig = new UiRig(_ => { });
        var slider = UiBuild.Element("s", UiBuild.Canvas(scaled: false)).SceneObject.AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.Add(values.Add);
        slider.MinValue = 2;
        slider.MaxValue = 8;
        slider.Value = 5.5f;
        slider.Value = 5.5f;
        slider.Value = 100f;
        slider.SetValueWithoutNotify(3f);
        slider.MaxValue = 2.5f;
        // Raising the minimum lifts the value to 2, the repeated 5.5 is not told, and 100 is held
        // to 8. The silent 3 is missing from the list, but lowering the maximum then pulls it down
        // to 2.5, and that is told.
        Assert.Equal(new[] { 2f, 5.5f, 8f, 2.5f }, values);
        // The value now equals the maximum: (2.5 - 2) / (2.5 - 2) = 1.
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void Copies_of_a_button_template_have_their_own_listeners_and_labels()
    {
        using var rig = new UiRig(_ => { });
        var canvas = UiBuild.Canvas(scaled: false);
        var template = SceneObject.CreateTemplate("button");
        var rt = template.AddComponent<RectTransform>();
        // Anchoring and pivoting at one corner makes AnchoredPosition the offset of that corner,
        // so the copies cover x 0 to 100 and 200 to 300.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(100, 50);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var labelObj = SceneObject.CreateTemplate("label");
        labelObj.Node.SetParent(template.Node, false);
        labelObj.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 50);
        labelObj.AddComponent<Text>().Value = "template";

        var clicks = new List<string>();
        var copies = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            copies[i] = SceneObject.Instantiate(template, canvas.Node);
            copies[i].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200 * i, 0);
            int index = i;
            // Added to the copy and not to the template. If copies shared a listener list, one tap
            // would log both names.
            copies[i].GetComponent<Button>()!.OnClick.Add(() => clicks.Add($"copy{index}"));
            copies[i].GetComponentInChildren<Text>()!.Value = $"copy {i}";
        }
        rig.Tap(50, 25);
        rig.Tap(250, 25);
        Assert.Equal(new[] { "copy0", "copy1" }, clicks);
        // The template's own label is absent, so a template is not drawn even though its copies
        // are.
        Assert.Equal(new[] { "copy 0", "copy 1" }, rig.DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text));
    }

    /// <summary>
    /// Allows a difference of less than 0.001 per channel, since fading and multiplying floats need
    /// not end on the exact value.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-3f && MathF.Abs(expected.G - actual.G) < 1e-3f &&
                    MathF.Abs(expected.B - actual.B) < 1e-3f && MathF.Abs(expected.A - actual.A) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
