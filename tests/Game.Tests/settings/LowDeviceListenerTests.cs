/*
 * Checks that the low-device setting reaches the quality level, the scene's objects and the
 * cameras' rendering path. The first two tests start from a bare scene made by Run, which stores
 * the setting before a listener exists, then add one listener component and flip
 * LowDeviceFeature.inst.value. The last test loads a whole level through LevelRun and looks for
 * the same effects on the player's camera and one decorative object. Setting, preferences and
 * quality level are all reached through static members, so the order of storing, adding and
 * flipping is part of each test.
 */
using Controllers;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.settings;

public class LowDeviceListenerTests
{
    /// <summary>
    /// The preference is written once the harness is up and before the caller adds a listener, so
    /// the listener has to pick up the stored value by itself, without a change event.
    /// </summary>
    private static GameHarness Run(bool lowDevice)
    {
        var engine = new GameHarness(new[] { GameHarness.Scene("Level") });
        engine.Frame();
        Prefs.SetInt(LowDeviceFeature.PrefKey, lowDevice ? 1 : 0);
        return engine;
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 0)]
    public void Quality_follows_the_setting_from_registration_until_the_listener_is_destroyed(bool lowDevice, int atStart, int afterSwitch)
    {
        using var engine = Run(lowDevice);
        var quality = new SceneObject("Quality").AddComponent<LowDeviceQuality>();
        engine.Frame();
        Assert.Equal(atStart, QualitySettings.GetQualityLevel());

        // No frame runs between the change and the assert, so the listener must react inside the
        // setter.
        LowDeviceFeature.inst.value = !lowDevice;
        Assert.Equal(afterSwitch, QualitySettings.GetQualityLevel());

        // The frame lets the destruction take effect before the setting moves back. With lowDevice
        // true the level goes 0, then 1, and must stay 1; a listener still registered would pull
        // it back to 0.
        SceneObject.Destroy(quality.SceneObject);
        engine.Frame();
        LowDeviceFeature.inst.value = lowDevice;
        Assert.Equal(afterSwitch, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switch_hides_and_shows_its_objects_and_moves_its_cameras_with_the_setting(bool lowDevice)
    {
        using var engine = Run(lowDevice);
        var full = new SceneObject("DustAndHalo");
        var cheap = new SceneObject("FlatGlow");
        // The objects start in the state for a normal device, so with lowDevice true the first
        // frame already has to change both.
        cheap.SetActive(false);
        var camera = new SceneObject("Eyes").AddComponent<Camera>();
        var sw = new SceneObject("LowDevice").AddComponent<LowDeviceSwitch>();
        sw.cams = new[] { camera };
        sw.disableObjs = new[] { full };
        sw.enableObjs = new[] { cheap };

        var states = new List<(bool Full, bool Cheap, RenderingPath Path)>();
        engine.Frame();
        states.Add((full.ActiveSelf, cheap.ActiveSelf, camera.RenderingPath));
        LowDeviceFeature.inst.value = !lowDevice;
        states.Add((full.ActiveSelf, cheap.ActiveSelf, camera.RenderingPath));
        LowDeviceFeature.inst.value = lowDevice;
        states.Add((full.ActiveSelf, cheap.ActiveSelf, camera.RenderingPath));

        var on = (false, true, RenderingPath.VertexLit);
        var off = (true, false, RenderingPath.UsePlayerSettings);
        // Three snapshots cover the start, the flip and the way back: true gives on, off, on. The
        // third shows that the switch undoes its own changes.
        Assert.Equal(lowDevice ? new[] { on, off, on } : new[] { off, on, off }, states);
    }

    [Theory]
    [InlineData("Garden", "LitWindowGlow")]
    [InlineData("House", "Moon_Bedroom")]
    public void In_the_levels_low_device_mode_lights_per_vertex_plainly_and_puts_the_decorative_extras_out(string scene, string extra)
    {
        using var run = new Game.Tests.level.LevelRun(scene);
        var camera = SceneObject.FindObjectOfType<PlayerController>()!.cams[0]!;
        var light = Game.Tests.level.LevelRun.Obj(extra);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.True(light.ActiveSelf);

        LowDeviceFeature.inst.value = true;
        run.Engine.Frame();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(RenderingPath.VertexLit, camera.RenderingPath);
        Assert.False(light.ActiveSelf);

        LowDeviceFeature.inst.value = false;
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(RenderingPath.UsePlayerSettings, camera.RenderingPath);
        Assert.True(light.ActiveSelf);
    }
}
