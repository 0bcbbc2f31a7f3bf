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

    [Fact]
    public void Paths_that_leave_the_assets_or_hold_a_NUL_are_refused()
    {
        // A sibling folder whose name starts with the assets folder's name is outside all the same.
        string sibling = _assets + "2";
        Directory.CreateDirectory(sibling);
        File.WriteAllText(Path.Combine(sibling, "secret.txt"), "not shipped");
        Assert.Empty(Engine.Resources.List("../" + Path.GetFileName(sibling)));
        Assert.Empty(Engine.Resources.List("AppConfig\0"));
        Assert.Equal(new[] { "AppConfig/com.studio.game.json" }, Engine.Resources.List(""));

        Assert.Null(Engine.Resources.LoadText("AppConfig/com.studio.game\0.json"));
        Assert.Contains("\\u0000", Assert.Single(_log.Messages(LogLevel.Warning)));
        Directory.Delete(sibling, true);
    }

    public static TheoryData<string, string> BrokenAssetFolders()
    {
        var data = new TheoryData<string, string> { { "missing", "does not exist" }, { "a file", "is not a folder" } };
        // Root reads a folder whatever its mode.
        if (Environment.UserName != "root") data.Add("mode 000", "cannot be read");
        return data;
    }

    // Not "not found" alone: what is wrong with the assets folder itself is said.
    [Theory]
    [MemberData(nameof(BrokenAssetFolders))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_broken_assets_folder_is_named_as_the_cause(string kind, string said)
    {
        string broken = Path.Combine(_assets, "broken");
        switch (kind)
        {
            case "a file": File.WriteAllText(broken, ""); break;
            case "mode 000":
                Directory.CreateDirectory(broken);
                File.SetUnixFileMode(broken, UnixFileMode.None);
                break;
        }
        Engine.Resources.AssetsRoot = broken;
        Assert.Null(Engine.Resources.LoadText("AppConfig/com.studio.game"));
        Assert.Contains($"the assets folder {said}", Assert.Single(_log.Messages(LogLevel.Warning)));
        if (kind == "mode 000") File.SetUnixFileMode(broken, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        Engine.Resources.AssetsRoot = _previousRoot;
        Log.ClearSinks();
        try { Directory.Delete(_assets, true); } catch (IOException) { }
    }
}
