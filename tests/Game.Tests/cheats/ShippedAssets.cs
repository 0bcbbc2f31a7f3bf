namespace Game.Tests.cheats;

/// <summary>
/// The shipped files with one folder of the test's own in place of the shipped one: every other entry of the assets is
/// a link to the shipped one, so the run finds all it needs.
/// </summary>
public sealed class ShippedAssets : IDisposable
{
    public ShippedAssets(string replacedFolder)
    {
        Root = Path.Combine(Path.GetTempPath(), "dz-assets", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            var name = Path.GetFileName(entry);
            if (name == replacedFolder) continue;
            var link = Path.Combine(Root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        Directory.CreateDirectory(Path.Combine(Root, replacedFolder));
    }

    public string Root { get; }

    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
