using Engine.Logging;

// Not Engine.Tests.Resources: that name would hide the Resources class from the other tests.
namespace Engine.Tests.ShippedResources;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _previousRoot = Engine.Resources.AssetsRoot;
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "dz-resources", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "AppConfig"));
        File.WriteAllText(Path.Combine(_assets, "AppConfig", "com.studio.game.json"), "{\"name\":\"game\"}");
        // A folder where a file is expected: it exists, but is no resource.
        Directory.CreateDirectory(Path.Combine(_assets, "Localization", "i18n_ru"));
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_assets)!, "outside.txt"), "not shipped");
        Engine.Resources.AssetsRoot = _assets;
        Log.ClearSinks();
        Log.AddSink(_log);
    }

    [Fact]
    public void A_shipped_text_is_found_without_its_extension()
    {
        Assert.Equal("{\"name\":\"game\"}", Engine.Resources.LoadText("AppConfig/com.studio.game"));
        Assert.Empty(_log.Lines);
    }

    // Missing, a folder in its place, or outside the assets: no text, one warning naming what was asked for, no exception.
    [Theory]
    [InlineData("Localization/i18n_en")]
    [InlineData("Localization/i18n_ru")]
    [InlineData("../outside")]
    [InlineData("")]
    public void A_resource_that_is_not_there_gives_nothing_and_one_warning(string path)
    {
        Assert.Null(Engine.Resources.LoadText(path));
        Assert.Null(Engine.Resources.LoadBytes(path));
        Assert.Equal(2, _log.Messages(LogLevel.Warning).Count(m => m.Contains($"Resource '{path}' not found", StringComparison.Ordinal)));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    public void Dispose()
    {
        Engine.Resources.AssetsRoot = _previousRoot;
        Log.ClearSinks();
        try { Directory.Delete(_assets, true); } catch (IOException) { }
    }
}
