/*
 * Checks how the look settings are read, validated, stored and edited through the sensitivity
 * panel. The first two tests work on the config and Prefs directly, once with nothing stored and
 * once with a settings file holding bad values. The last two open the panel with the tool button
 * and change its controls, then read the values back from the config and Prefs.
 */
using Config;
using Engine.Logging;
using Engine.Storage;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.player;

public class LookSensitivityTests
{
    [Fact]
    public void Without_a_stored_value_the_default_is_used_and_nothing_is_stored_until_written()
    {
        using var stage = new BoyStage();
        var config = PlayerRig.Config();
        Assert.Equal(5.5f, config.CameraRotationSpeed);
        // Reading the default just above must not write it, so the key is still missing here and
        // appears only after the assignment.
        Assert.False(Prefs.HasKey(PlayerConfig.CameraRotationSpeedKey));
        config.CameraRotationSpeed = 8f;
        Assert.Equal(8f, Prefs.GetFloat(PlayerConfig.CameraRotationSpeedKey));
    }

    // A stored sensitivity that is no sensitivity (a NaN look speed turned the view black for the rest of the run): the
    // default is used, said once however often it is read; a bad value set later is refused and the last good one stays.
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"1e999\"")]
    [InlineData("\"40\"")]
    [InlineData("-2")]
    public void A_look_sensitivity_that_is_not_finite_or_out_of_range_is_refused_with_one_warning(string stored)
    {
        string file = Path.Combine(Path.GetTempPath(), "dz-look-" + Guid.NewGuid().ToString("N") + ".json");
        // The stored text goes in raw, so a row carrying its own quotes becomes a JSON string and
        // -2 a bare number. The file must exist before the harness opens it.
        File.WriteAllText(file, "{\"version\":1,\"values\":{" +
                                $"\"{PlayerConfig.CameraRotationSpeedKey}\":{{\"float\":{stored}}},\"{LookSettings.MouseSensitivityKey}\":{{\"float\":{stored}}}}}}}");
        try
        {
            using var engine = new GameHarness(new[] { GameHarness.Scene("S") }, settingsFile: file);
            var config = new PlayerConfig();
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(5.5f, config.CameraRotationSpeed);
                Assert.Equal(LookSettings.DefaultMouseSensitivity, LookSettings.MouseSensitivity);
                engine.Frame();
            }
            // Three reads of both settings give two warnings, one per setting and not one per
            // read.
            Assert.Equal(2, engine.LogLines.Messages(LogLevel.Warning).Count());

            config.CameraRotationSpeed = 8f;
            LookSettings.MouseSensitivity = 0.3f;
            // Both kinds of bad value are tried: not finite, and finite but outside the range, on
            // either side.
            foreach (float bad in new[] { float.NaN, float.NegativeInfinity, 40f, 0f })
            {
                config.CameraRotationSpeed = bad;
                LookSettings.MouseSensitivity = bad;
            }
            Assert.Equal((8f, 0.3f), (config.CameraRotationSpeed, LookSettings.MouseSensitivity));
            Assert.Equal((8f, 0.3f), (Prefs.GetFloat(PlayerConfig.CameraRotationSpeedKey), Prefs.GetFloat(LookSettings.MouseSensitivityKey)));
            // Four bad values on two settings add 8 warnings to the 2 from loading, so a refused
            // assignment is reported each time, unlike a bad stored value.
            Assert.Equal(2 + 8, engine.LogLines.Messages(LogLevel.Warning).Count());
        }
        finally
        {
            // The harness is disposed on leaving the try block, so it has finished with the file
            // by now.
            File.Delete(file);
        }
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
        // Opens the panel again, so that the closing checked next is the work of Enable and not of
        // the earlier press.
        tool.Press();
        tool.Enable();
        Assert.False(panel.IsActive);
    }

    [Fact]
    public void The_panel_also_sets_the_mouse_sensitivity_and_inverted_look_and_shows_them_as_stored()
    {
        using var stage = new BoyStage();
        // Set before the panel opens, so the toggle can only be on if the panel reads the stored
        // state.
        Misc.LookSettings.InvertLook = true;
        var tool = stage.Buttons.Get<Controllers.ToolBtn>()!;
        Assert.True(tool.Press());
        var mouse = stage.Hud.SensitivityPanel.GetComponent<Controllers.MouseLookPanel>()!;
        Assert.True(mouse.invertToggle!.IsOn);
        // Compared to five decimals, which leaves room for float rounding in the slider.
        Assert.Equal(Misc.LookSettings.DefaultMouseSensitivity, mouse.mouseSlider!.Value, 5);

        mouse.mouseSlider.Value = 0.3f;
        mouse.invertToggle.IsOn = false;
        Assert.Equal(0.3f, Prefs.GetFloat(Misc.LookSettings.MouseSensitivityKey), 5);
        Assert.False(Misc.LookSettings.InvertLook);
    }
}
