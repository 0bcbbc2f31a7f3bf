/*
 * Checks that a KeyValueStore keeps its settings on disk through reopening, damage and failed
 * writes. A test writes through one store, or puts raw text at FilePath, then opens a second store
 * on the same path to see what the disk really holds. The class shares a private folder and a
 * captured log between its steps; the constructor sets both up for a test, and Dispose clears the
 * log sinks and removes the folder.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so the random name gives a test its own folder and no
    /// leftovers from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dz-kv", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public KeyValueStoreTests()
    {
        Directory.CreateDirectory(_dir);
        // The sinks are process-wide; clearing them first keeps the message counts below to this
        // test's own log.
        Log.ClearSinks();
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_dir, "settings.json");

    [Fact]
    public void Values_survive_a_new_store_and_keep_their_type()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("MusicIsOn", 1);
        store.SetFloat("CameraRotationSpeed", 0.35f);
        store.SetString("lang", "ru — русский");
        // No save call comes before this, so the values can be read back only if the setters have
        // written them already.
        var again = new KeyValueStore(FilePath);
        Assert.Equal(1, again.GetInt("MusicIsOn"));
        Assert.Equal(0.35f, again.GetFloat("CameraRotationSpeed"));
        Assert.Equal("ru — русский", again.GetString("lang"));
        // A key holds one type: another type reads as the default.
        Assert.Equal(-1, again.GetInt("CameraRotationSpeed", -1));
        // The temporary file is gone once a write has finished, since it is renamed over the real
        // one.
        Assert.False(File.Exists(FilePath + ".tmp"));
        again.DeleteKey("lang");
        Assert.False(new KeyValueStore(FilePath).HasKey("lang"));
        again.DeleteAll();
        Assert.Empty(new KeyValueStore(FilePath).Keys);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"bool\":true}}}")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        // The cases are an empty file, a cut inside the first entry, text that is not JSON, JSON
        // with the wrong root, and an entry with an unknown type tag. None holds a complete usable
        // entry.
        File.WriteAllText(FilePath, content);
        var store = new KeyValueStore(FilePath);
        Assert.Empty(store.Keys);
        Assert.NotNull(store.QuarantinedFile);
        // The damaged text is kept unchanged in the file moved aside, so it can still be
        // inspected.
        Assert.Equal(content, File.ReadAllText(store.QuarantinedFile!));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("damaged"));
        // Writing works again right after the recovery, at the original path.
        store.SetInt("deathCount", 3);
        Assert.Equal(3, new KeyValueStore(FilePath).GetInt("deathCount"));
    }

    // A file cut short anywhere keeps every entry that was whole before the cut; the cut file itself stays aside.
    [Theory]
    [InlineData("\"lang\"", 2)]
    [InlineData("\"ru", 2)]
    [InlineData("\"ru\"", 2)]
    [InlineData("", 3)]
    [InlineData("\"MusicIsOn\"", 1)]
    public void A_file_cut_short_keeps_the_settings_written_before_the_cut(string cutAfter, int kept)
    {
        var store = new KeyValueStore(FilePath);
        store.SetFloat("CameraRotationSpeed", 0.35f);
        store.SetInt("MusicIsOn", 0);
        store.SetString("lang", "ru");
        // The entries stand in the order they were set, and the kept counts rely on it. A cut
        // after "ru" with its closing quote still keeps 2, because the object around that value is
        // not closed.
        string whole = File.ReadAllText(FilePath);
        // Empty: only the last closing brace is missing.
        string cut = cutAfter.Length == 0 ? whole.TrimEnd()[..^1] : whole[..(whole.IndexOf(cutAfter, StringComparison.Ordinal) + cutAfter.Length)];
        File.WriteAllText(FilePath, cut);

        var after = new KeyValueStore(FilePath);
        var expected = new (string Key, object Value)[] { ("CameraRotationSpeed", 0.35f), ("MusicIsOn", 0), ("lang", "ru") }.Take(kept).ToList();
        Assert.Equal(expected.Select(e => e.Key).OrderBy(k => k, StringComparer.Ordinal), after.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // The first entry is whole in all of the cuts, even the one after "MusicIsOn", which keeps
        // just this one.
        Assert.Equal(0.35f, after.GetFloat("CameraRotationSpeed"));
        Assert.Equal(cut, File.ReadAllText(after.QuarantinedFile!));
        var warning = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.Contains($"the {kept} settings read before the damage are kept", warning);
        // What was kept is on disk again, without any further change.
        Assert.Equal(after.Keys.Count, new KeyValueStore(FilePath).Keys.Count);
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_in_force()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("diffLvlNum_c1", 2);
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(FilePath + ".tmp", "{\"version\":1,\"values\":{\"diffLvlNum_c1\":{\"int\"");
        var after = new KeyValueStore(FilePath);
        // The old value is read from the real file; the half-written temporary file is neither
        // used nor treated as damage.
        Assert.Equal(2, after.GetInt("diffLvlNum_c1"));
        Assert.Null(after.QuarantinedFile);
    }

    [Fact]
    public void A_store_that_cannot_write_keeps_values_in_memory_and_says_so_once()
    {
        // Saved while writing still works, so the disk holds a known value to compare with later.
        new KeyValueStore(FilePath).SetInt("kept", 7);
        // A directory where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(FilePath + ".tmp");
        var store = new KeyValueStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(7, store.GetInt("kept"));
        // Two writes failed, but only the first is reported.
        Assert.Single(_log.Messages(LogLevel.Error));
        // A failed write leaves the previous file readable.
        Assert.Equal(7, new KeyValueStore(FilePath).GetInt("kept"));

        Directory.Delete(FilePath + ".tmp");
        // The next write that succeeds stores the full set in memory, so a and b reach the disk
        // along with c.
        store.SetInt("c", 3);
        var reread = new KeyValueStore(FilePath);
        Assert.Equal(new[] { 1, 2, 3, 7 }, new[] { "a", "b", "c", "kept" }.Select(k => reread.GetInt(k)));
    }

    public void Dispose()
    {
        Log.ClearSinks();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
