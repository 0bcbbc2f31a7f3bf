/*
 * Starts the game on a settings file with damaged content, or on one whose writes fail, and checks
 * what it reports, reads and keeps. Both tests first have StoreEarlierSettings write a sound file
 * through a real KeyValueStore, then do the damage, and only then start the harness, because the
 * run reads the file as it starts. The outcome is read from the log, the feature singletons, Prefs
 * and the files on disk.
 */
using Config;
using Controllers;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.settings;

/// <summary>The game started on a settings file that is damaged or cannot be written: it says so, plays on, and keeps what it can.</summary>
public sealed class DamagedSettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dz-damaged-settings", Guid.NewGuid().ToString("N"));

    public DamagedSettingsFileTests() => Directory.CreateDirectory(_dir);

    private string SettingsFile => Path.Combine(_dir, "settings.json");

    // What an earlier run stored: every switch away from its default.
    private string StoreEarlierSettings()
    {
        // The order matters: the steps key is stored last, so the "cut short" case can drop it
        // alone and keep the three before it.
        var store = new KeyValueStore(SettingsFile);
        store.SetFloat(PlayerConfig.CameraRotationSpeedKey, 2.5f);
        store.SetInt(LowDeviceFeature.PrefKey, 1);
        store.SetInt(Music.prefName, 0);
        store.SetInt(PlayerStepsFeature.PrefKey, 0);
        return File.ReadAllText(SettingsFile);
    }

    [Theory]
    [InlineData("empty", 5.5f, false, true)]
    [InlineData("garbage", 5.5f, false, true)]
    [InlineData("not json of ours", 5.5f, false, true)]
    // Cut before the last entry: the three before it were whole and stay.
    [InlineData("cut short", 2.5f, true, true)]
    public void A_damaged_file_is_reported_and_the_game_plays_on_with_what_could_be_read(string damage, float lookSpeed, bool lowDevice, bool steps)
    {
        string earlier = StoreEarlierSettings();
        // The first three cases leave nothing usable; the third is valid JSON, but an array. The
        // last stops just before the quoted steps key, leaving three whole entries in an object
        // that is never closed.
        string content = damage switch
        {
            "empty" => "",
            "garbage" => "\u0001\u0002\u00ff not a settings file",
            "not json of ours" => "[\"MusicIsOn\", 0]",
            _ => earlier[..earlier.IndexOf($"\"{PlayerStepsFeature.PrefKey}\"", StringComparison.Ordinal)],
        };
        File.WriteAllText(SettingsFile, content);

        using var engine = new GameHarness(firstScene: GardenScene.Name, settingsFile: SettingsFile);
        engine.Frames(60);
        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(0, engine.Runtime.ExceptionCount);
        Assert.Contains(engine.LogLines.Messages(LogLevel.Warning), m => m.Contains("is damaged", StringComparison.Ordinal) && m.Contains(SettingsFile, StringComparison.Ordinal));
        // The damaged text is set aside unchanged, so nothing the player had is lost.
        Assert.Equal(content, File.ReadAllText(engine.Runtime.Store.QuarantinedFile!));
        // The fallback equals the default, so 5.5 means the key was not recovered, while 2.5 can
        // only have come from the file.
        Assert.Equal(lookSpeed, Prefs.GetFloat(PlayerConfig.CameraRotationSpeedKey, 5.5f));
        Assert.Equal(lowDevice, LowDeviceFeature.inst.value);
        Assert.Equal(steps, PlayerStepsFeature.inst.isEnabled);

        // The options screen goes on storing.
        PlayerStepsFeature.inst.isEnabled = !steps;
        // A second store reads the file from disk. No quarantined file here means that the game
        // has written a sound one in place of the damaged one.
        var reread = new KeyValueStore(SettingsFile);
        Assert.Null(reread.QuarantinedFile);
        // The switch was just flipped, so steps = true must now be stored as 0; -1 would mean the
        // key was never written.
        Assert.Equal(steps ? 0 : 1, reread.GetInt(PlayerStepsFeature.PrefKey, -1));
        Assert.Equal(lookSpeed, reread.GetFloat(PlayerConfig.CameraRotationSpeedKey, 5.5f));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_game_going_and_everything_stored_before()
    {
        string earlier = StoreEarlierSettings();
        // A folder where the lock file must go makes every write fail, even for root.
        string lockFile = Path.Combine(_dir, KeyValueStore.LockFileName);
        // The lock file has to go first, as a directory cannot be created where a file of that
        // name exists. Deleting a file that is not there does no harm.
        File.Delete(lockFile);
        Directory.CreateDirectory(lockFile);

        using var engine = new GameHarness(firstScene: GardenScene.Name, settingsFile: SettingsFile);
        engine.Frames(10);
        PlayerStepsFeature.inst.isEnabled = true;
        LowDeviceFeature.inst.value = false;
        engine.Frames(60);

        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(0, engine.Runtime.ExceptionCount);
        // Two switches were set, yet only one error may be logged: failing writes must not flood
        // the log.
        var error = Assert.Single(engine.LogLines.Messages(LogLevel.Error));
        Assert.Contains("cannot be saved", error);
        engine.ExpectError("cannot be saved");
        // The new values hold in memory for this run, although the file keeps the earlier ones.
        Assert.True(PlayerStepsFeature.inst.isEnabled);
        Assert.False(LowDeviceFeature.inst.value);
        Assert.Equal(earlier, File.ReadAllText(SettingsFile));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
