/*
 * Checks the general panel's device information and its button for erasing the settings. The
 * information is compared as text, line by line, for labels and for values that are known in a
 * test run. The erasing is driven by clicks through its confirmation, with one setting as the
 * witness.
 */
using Engine.Storage;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.cheats;

public class GeneralCheatPanelTests
{
    private static GeneralCheatPanel Open(CheatRun run)
    {
        run.Service.CheatToolClick(nameof(GeneralCheatPanel));
        run.Engine.Frame();
        return (GeneralCheatPanel)run.Service.OpenedCheatPanel!;
    }

    [Fact]
    public void The_information_has_the_studios_labels_in_their_order_with_this_devices_values()
    {
        using var run = new CheatRun(CheatRun.Trusted, development: true);
        var panel = Open(run);
        // The final line break is trimmed so that splitting gives no extra entry at the end. The
        // blank lines between sections stay and appear as empty labels.
        var lines = panel.AppInfo().TrimEnd('\n').Split('\n');
        // A label is what stands before the first " = "; headings and blank lines have none and
        // are taken whole.
        var labels = lines.Select(l => l.Contains(" = ") ? l[..l.IndexOf(" = ", StringComparison.Ordinal)] : l);
        Assert.Equal(new[]
        {
            ">>>APPLICATION INFO:", "AppId", "version", "runtimeVersion", "systemLanguage", "OS", "companyName", "productName", "InternetActive",
            "buildGUID", "installMode", "installerName", "", ">>>SYSTEM INFO:", "batteryLevel", "batteryStatus", "deviceModel", "deviceType",
            "deviceName", "operatingSystem", "processorCount", "npotSupport", "processorFrequency", "deviceUniqueIdentifier", "unsupportedIdentifier",
            "Android SDK level", "", ">>>VIDEO INFO:", "ScreenResolution", "AspectRatio", "ScreenOrientation", "graphicsUVStartsAtTop",
            "graphicsDeviceName", "graphicsDeviceType", "graphicsMemorySize", "graphicsDeviceID", "graphicsDeviceVendor", "graphicsDeviceVersion",
        }, labels);
        Assert.Contains("AppId = com.zorbelgames.dadiziveve", lines);
        Assert.Contains("deviceUniqueIdentifier = " + CheatRun.Trusted, lines);
        Assert.Contains("unsupportedIdentifier = n/a", lines);
        Assert.Contains("Android SDK level = 0", lines);
        Assert.Contains($"processorCount = {Environment.ProcessorCount}", lines);
        Assert.Contains("ScreenResolution = 1280x720", lines);
        // 1280 / 720 as a float prints as 1.7777778, so the text depends on the run's screen size.
        Assert.Contains("AspectRatio = 1.7777778", lines);
        // Headless: no graphics device.
        Assert.Contains("graphicsDeviceType = Null", lines);
        // Shown in two columns, the video lines in the second.
        Assert.StartsWith(">>>APPLICATION INFO:", panel._appInfo!.Value);
        Assert.StartsWith(">>>VIDEO INFO:", panel._appInfoMore!.Value);
    }

    [Fact]
    public void Erasing_every_setting_asks_first_and_only_a_yes_erases()
    {
        using var run = new CheatRun(CheatRun.Untrusted, development: true);
        // A setting of the test's own, whose presence afterwards tells whether the erasing took
        // place.
        Prefs.SetInt("MusicIsOn", 0);
        var panel = Open(run);
        var ask = panel._killPrefsConfirm!;

        run.Click(CheatRun.CentreOf(panel._killPrefsButton!.SceneObject));
        // The first click only brings up the question. Its buttons are clicked by screen position,
        // so it has to be showing before either can be hit.
        Assert.True(ask.SceneObject.ActiveSelf);
        run.Click(CheatRun.CentreOf(ask._no!.SceneObject));
        Assert.False(ask.SceneObject.ActiveSelf);
        // A no closes the question and leaves the settings alone, and the question can be asked
        // again.
        Assert.True(Prefs.HasKey("MusicIsOn"));

        run.Click(CheatRun.CentreOf(panel._killPrefsButton.SceneObject));
        run.Click(CheatRun.CentreOf(ask._yes!.SceneObject));
        Assert.False(Prefs.HasKey("MusicIsOn"));
        Assert.False(ask.SceneObject.ActiveSelf);
        Assert.True(run.Engine.LogLines.Contains("KillPrefs: every setting erased"));
    }
}
