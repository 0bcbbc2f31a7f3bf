/*
 * Checks that the look settings, their stored copies and the sensitivity panel agree. Each test
 * builds its own BoyStage, acts through the settings or through the panel that the tool button
 * opens, and then reads the result back from the settings, from Prefs or from the panel's
 * controls.
 */
using Config;
using Engine.Storage;

namespace Game.Tests.player;

public class LookSensitivityTests
{
    [Fact]
    public void Without_a_stored_value_the_default_is_used_and_nothing_is_stored_until_written()
    {
        using var stage = new BoyStage();
        var config = PlayerRig.Config();
        Assert.Equal(5.5f, config.CameraRotationSpeed);
        Assert.False(Prefs.HasKey(PlayerConfig.CameraRotationSpeedKey));
        config.CameraRotationSpeed = 8f;
        Assert.Equal(8f, Prefs.GetFloat(PlayerConfig.CameraRotationSpeedKey));
    }

    [Fact]
    public void The_tool_button_opens_the_panel_whose_slider_sets_the_sensitivity_and_showing_the_button_closes_it()
    {
        using var stage = new BoyStage();
        var panel = stage.Hud.SensitivityPanel;
        var tool = stage.Buttons.Get<Controllers.ToolBtn>()!;
        Assert.False(panel.IsActive);

        Assert.True(tool.Press());
        Assert.True(panel.IsActive);
        Assert.Equal(5.5f, panel.slider!.Value);
        panel.slider.Value = 11f;
        Assert.Equal(11f, PlayerRig.Config().CameraRotationSpeed);
        Assert.Equal(11f, Prefs.GetFloat(PlayerConfig.CameraRotationSpeedKey));

        Assert.True(tool.Press());
        Assert.False(panel.IsActive);
        // This press opens the panel again after the last one shut it; without it the check below
        // would pass even if Enable did nothing.
        tool.Press();
        tool.Enable();
        Assert.False(panel.IsActive);
    }

    [Fact]
    public void The_panel_also_sets_the_mouse_sensitivity_and_inverted_look_and_shows_them_as_stored()
    {
        using var stage = new BoyStage();
        // Set before the panel is opened, so the toggle has to pick up the current setting rather
        // than start at a value of its own.
        Misc.LookSettings.InvertLook = true;
        var tool = stage.Buttons.Get<Controllers.ToolBtn>()!;
        Assert.True(tool.Press());
        var mouse = stage.Hud.SensitivityPanel.GetComponent<Controllers.MouseLookPanel>()!;
        Assert.True(mouse.invertToggle!.IsOn);
        Assert.Equal(Misc.LookSettings.DefaultMouseSensitivity, mouse.mouseSlider!.Value, 5);

        mouse.mouseSlider.Value = 0.3f;
        mouse.invertToggle.IsOn = false;
        Assert.Equal(0.3f, Prefs.GetFloat(Misc.LookSettings.MouseSensitivityKey), 5);
        Assert.False(Misc.LookSettings.InvertLook);
    }
}
