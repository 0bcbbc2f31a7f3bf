using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.scenes;

/// <summary>The level played on a copy of the shipped files with sounds missing or broken: each is reported, the rest plays.</summary>
public sealed class DamagedAssetsTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "dz-damaged-assets", Guid.NewGuid().ToString("N"));

    public DamagedAssetsTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps each file in its subfolder, and that folder must exist
            // before File.Copy, which does not create it.
            var to = Path.Combine(_assets, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    [Fact]
    public void Missing_and_broken_sounds_are_each_reported_and_the_boy_plays_on()
    {
        // His steps on the gravel are gone; the doors' sounds and the items' landing sounds are broken files.
        foreach (var step in Directory.GetFiles(Path.Combine(_assets, "Sounds", "steps"), "floorB_*.wav")) File.Delete(step);
        var broken = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(_assets, "Sounds", "doors"), "door_*.wav")
                     .Concat(Directory.GetFiles(Path.Combine(_assets, "Sounds", "items"), "item_*_01.wav")))
        {
            File.WriteAllBytes(file, broken.Count % 2 == 0 ? new byte[10] : "RIFF\u0004\u0000\u0000\u0000WAVEjunk"u8.ToArray());
            broken.Add(Path.GetFileName(file));
        }

        using var engine = new GameHarness(firstScene: GardenScene.Name, assetsRoot: _assets);
        // Each damaged file is named, and the step list left without clips says so.
        engine.ExpectError("Audio clip");
        engine.ExpectError("list 'floorB' needs at least 1 clips");
        engine.Frames(5);
        var boy = SceneObject.FindObjectOfType<Controllers.PlayerController>()!;
        var from = boy.Node.Position;
        engine.Runtime.InputState.GamepadConnected = true;
        engine.Runtime.InputState.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        engine.Seconds(3);

        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(0, engine.Runtime.ExceptionCount);
        Assert.True(System.Numerics.Vector3.Distance(from, boy.Node.Position) > 3f);
        // Each file the level asked for is named once, however often it was wanted.
        var problems = engine.LogLines.Messages(LogLevel.Error).ToList();
        string all = string.Join("\n", problems);
        Assert.Single(problems, p => p.Contains("no sound file 'floorB_*.wav'", StringComparison.Ordinal));
        var named = broken.Where(f => problems.Any(p => p.Contains(f, StringComparison.Ordinal))).ToList();
        Assert.True(named.Count >= 3, all);
        foreach (var file in named) Assert.True(problems.Count(p => p.Contains(file, StringComparison.Ordinal)) == 1, $"{file}:\n{all}");
    }

    // A whole key of garbage used to reach the log through the reader's message: one short line, nothing unprintable.
    [Theory]
    [InlineData("wav")]
    [InlineData("garbage key")]
    public void Garbage_subtitles_are_one_short_error_line_and_she_speaks_without_them(string garbage)
    {
        string subtitles = Path.Combine(_assets, "Voices", "subtitles.json");
        if (garbage == "wav") File.Copy(Path.Combine(_assets, "Sounds", "music", "menu.wav"), subtitles, overwrite: true);
        else File.WriteAllText(subtitles, "{\"" + string.Concat(Enumerable.Repeat("x\\u0007garbage", 400)) + "\": 1}");

        using var engine = new GameHarness(firstScene: GardenScene.Name, assetsRoot: _assets);
        engine.ExpectError("'Voices/subtitles.json' cannot be read");
        engine.Frames(30);
        Assert.Equal(0, engine.Runtime.ExceptionCount);
        var line = Assert.Single(engine.LogLines.Messages(LogLevel.Error), m => m.Contains("subtitles.json", StringComparison.Ordinal));
        Assert.True(line.Length < 300, line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    public void Dispose()
    {
        // On an IOException the folder is left behind, so a failed tidy-up does not fail the test.
        try { Directory.Delete(_assets, true); } catch (IOException) { }
    }
}
