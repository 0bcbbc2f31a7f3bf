/*
 * Checks that a stored brightness reaches QualitySettings when a run starts, and that a change
 * made during a run is applied and stored while one out of range is refused. Each test starts a
 * harness on a settings file in its own temporary folder, which Dispose deletes.
 */
using Engine.Rendering;
using Engine.Storage;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.settings;

public sealed class BrightnessSettingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share a settings file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dz-brightness", Guid.NewGuid().ToString("N"));

    public BrightnessSettingTests() => Directory.CreateDirectory(_dir);

    [Theory]
    // stored value (none: not stored), the brightness the run draws with
    [InlineData(null, 1f)]
    [InlineData(1.6f, 1.6f)]
    [InlineData(9f, 1f)]       // out of range: the default (with a warning), not a blinding screen
    [InlineData(0.1f, 1f)]
    public void The_stored_brightness_is_what_the_run_draws_with(float? stored, float drawn)
    {
        var file = Path.Combine(_dir, "settings.json");
        // Must be stored before the harness starts; with null no file is written at all.
        if (stored is { } v) new KeyValueStore(file).SetFloat(DisplaySettings.BrightnessKey, v);
        using var engine = new GameHarness(firstScene: GardenScene.Name, settingsFile: file);
        engine.Frames(2);
        Assert.Equal(drawn, QualitySettings.Brightness);
    }

    [Fact]
    public void A_change_is_kept_and_applied_at_once()
    {
        var file = Path.Combine(_dir, "settings.json");
        using (var engine = new GameHarness(firstScene: GardenScene.Name, settingsFile: file))
        {
            engine.Frames(2);
            DisplaySettings.Brightness = 1.3f;
            Assert.Equal(1.3f, QualitySettings.Brightness);
            DisplaySettings.Brightness = 5f;                  // refused: the last good value stays
            Assert.Equal(1.3f, QualitySettings.Brightness);
            Assert.Contains(engine.LogLines.Lines, l => l.Message.Contains("brightness 5 refused"));
        }
        // Read by a fresh store after the run has ended, so the value comes from disk; 0 would
        // mean the key is missing.
        Assert.Equal(1.3f, new KeyValueStore(file).GetFloat(DisplaySettings.BrightnessKey, 0f));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
