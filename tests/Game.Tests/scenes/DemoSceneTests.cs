/*
 * Runs the demo scene headless through GameHarness and checks it from outside, by scene object
 * names and component state. One test samples the swinging door frame by frame, collecting its
 * widest angle and the order of its clips. The other presses buttons and sets toggles and sliders
 * as a player would, then reads the panels, quality settings and camera that should have followed.
 * Each test starts its own engine and disposes it at the end.
 */
using Controllers;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.scenes;

public class DemoSceneTests
{
    private static T Find<T>(string name) where T : Component => SceneObject.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void The_demo_loads_from_the_build_list_and_its_door_sounds_on_its_animation_events_without_a_warning()
    {
        using var engine = new GameHarness(firstScene: DemoScene.Name);
        engine.Frame();
        var hinge = SceneObject.Find(DemoRoomKit.DoorObject)!;
        var source = hinge.GetComponent<AudioSource>()!;
        var heard = new List<string>();
        float widest = 0f;
        // Eight seconds at 60 frames each, one second longer than the door's loop, so that the
        // second creak is heard too.
        for (int i = 0; i < 8 * 60; i++)
        {
            engine.Frame();
            widest = MathF.Max(widest, MathF.Abs(MathUtil.DeltaAngle(0f, hinge.Node.LocalEulerAngles.Y)));
            string playing = source.IsPlaying ? source.Clip!.Name : "";
            // A clip is noted only when it differs from the last one noted, so a sound lasting
            // many frames counts once.
            if (playing != "" && (heard.Count == 0 || heard[^1] != playing)) heard.Add(playing);
        }
        // The loop of seven seconds: a creak as it swings open, a slam as it shuts, then the next creak.
        Assert.InRange(widest, 60f, 70f);
        Assert.Equal(3, heard.Count);
        // The part after the last underscore is cut off, so door_open_2 would count as door_open
        // whichever variant was played.
        Assert.Equal(new[] { "door_open", "door_close", "door_open" }, heard.Select(h => h[..h.LastIndexOf('_')]));
        Assert.Empty(engine.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
    }

    [Fact]
    public void The_demo_screen_switches_its_panels_by_buttons_and_its_low_device_toggle_cheapens_the_picture()
    {
        using var engine = new GameHarness(firstScene: DemoScene.Name);
        engine.Frames(2);
        // Taken while the panel is showing and kept, so that its state can still be read once the
        // other tab has hidden it.
        var settings = SceneObject.Find("SettingsPanel")!;
        Assert.Null(SceneObject.Find("AboutPanel"));

        Find<Button>("TabAbout").Press();
        Assert.Equal((false, true), (settings.ActiveSelf, SceneObject.Find("AboutPanel")?.ActiveSelf));
        Find<Button>("TabSettings").Press();
        Assert.True(settings.ActiveSelf);

        var eyes = Find<Camera>("Eyes");
        var toggle = Find<Toggle>("LowDeviceToggle");
        Assert.False(toggle.IsOn);
        toggle.IsOn = true;
        Assert.Equal((true, 0, RenderingPath.VertexLit, false),
            (LowDeviceFeature.inst.value, QualitySettings.GetQualityLevel(), eyes.RenderingPath, SceneObject.Find("Halo") != null));

        var blur = Find<Slider>("BlurSlider");
        blur.Value = 3f;
        Assert.Equal(3f, eyes.GetComponent<MobileBlur>()!.BlurAmount);
        engine.Seconds(1.5);
        Assert.Matches("^fps: 6[01]$", Find<Text>("Fps").Value);
    }
}
