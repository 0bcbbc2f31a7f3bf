using System.Net.Sockets;
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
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
        // The same for another instance's temporary file, had it been killed there.
        File.WriteAllText(FilePath + ".4321-7.tmp", "{\"version\":1,");
        var after = new KeyValueStore(FilePath);
        Assert.Equal(2, after.GetInt("diffLvlNum_c1"));
        Assert.Null(after.QuarantinedFile);
        // Left by writers that died: the next write clears them away.
        after.SetInt("diffLvlNum_c1", 3);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_store_that_cannot_write_keeps_values_in_memory_and_says_so_once()
    {
        new KeyValueStore(FilePath).SetInt("kept", 7);
        // A directory where the lock file must go makes every write fail, even for root.
        string lockFile = Path.Combine(_dir, KeyValueStore.LockFileName);
        File.Delete(lockFile);
        Directory.CreateDirectory(lockFile);
        var store = new KeyValueStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(7, store.GetInt("kept"));
        Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Equal(7, new KeyValueStore(FilePath).GetInt("kept"));

        Directory.Delete(lockFile);
        store.SetInt("c", 3);
        var reread = new KeyValueStore(FilePath);
        Assert.Equal(new[] { 1, 2, 3, 7 }, new[] { "a", "b", "c", "kept" }.Select(k => reread.GetInt(k)));
    }

    [Fact]
    public void A_file_that_begins_with_a_byte_order_mark_is_read()
    {
        // What many editors write at the start of a UTF-8 file.
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(
            "{\"version\":1,\"values\":{\"diffLvlNum_c1\":{\"int\":3},\"lang\":{\"string\":\"ru\"}}}")).ToArray());
        var store = new KeyValueStore(FilePath);
        Assert.Null(store.QuarantinedFile);
        Assert.Equal(3, store.GetInt("diffLvlNum_c1"));
        Assert.Equal("ru", store.GetString("lang"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>Things in the place of the settings file that exist but cannot be read as one.</summary>
    public static TheoryData<string> UnreadableFiles()
    {
        var data = new TheoryData<string> { "socket", "pipe", "link to /dev/zero", "larger than the bound" };
        // Root reads a file whatever its mode.
        if (Environment.UserName != "root") data.Add("mode 000");
        return data;
    }

    // It may hold more than the defaults: the game runs with defaults and keeps changes in memory, the file stays as it is.
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_exists_but_cannot_be_read_is_left_exactly_as_it_is(string kind)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        string whole = "{\"version\":1,\"values\":{\"diffLvlNum_c1\":{\"int\":3}}}";
        switch (kind)
        {
            case "socket": socket.Bind(new UnixDomainSocketEndPoint(FilePath)); break;
            case "pipe": System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "larger than the bound":
                File.WriteAllText(FilePath, whole[..^1] + new string(' ', (int)KeyValueStore.MaxFileBytes) + "}");
                break;
            case "mode 000":
                File.WriteAllText(FilePath, whole);
                File.SetUnixFileMode(FilePath, UnixFileMode.None);
                break;
        }
        var before = Describe(FilePath);

        var store = new KeyValueStore(FilePath);
        store.SetInt("diffLvlNum_c1", 1);
        store.SetString("lang", "en");

        Assert.Equal(1, store.GetInt("diffLvlNum_c1"));
        Assert.Equal(before, Describe(FilePath));
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Where(n => n != KeyValueStore.LockFileName));
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("cannot be read", warning.Message);
        Assert.Contains("left as it is", warning.Message);
        Assert.False(store.Save());
        Assert.Single(_log.Lines);
        if (kind == "mode 000") File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    // A number or text that cannot be a setting is refused where it enters (the file, or a change): one warning, and the
    // default or the last good value stays; the other entries of the file are read as usual.
    [Fact]
    public void Values_that_cannot_be_settings_are_refused_with_one_warning_each()
    {
        string huge = new('x', KeyValueStore.MaxStringLength + 1);
        File.WriteAllText(FilePath, "{\"version\":1,\"values\":{" +
                                    "\"a\":{\"float\":\"NaN\"},\"b\":{\"float\":\"1e999\"},\"c\":{\"float\":\"-Infinity\"}," +
                                    "\"d\":{\"int\":10000000000},\"e\":{\"int\":1.5},\"f\":{\"string\":\"" + huge + "\"}," +
                                    "\"good\":{\"float\":\"0.35\"},\"steps\":{\"int\":1}}}");
        var store = new KeyValueStore(FilePath);
        Assert.Null(store.QuarantinedFile);
        Assert.Equal(new[] { "good", "steps" }, store.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(0.35f, store.GetFloat("good"));
        Assert.Equal(5.5f, store.GetFloat("a", 5.5f));
        var refused = _log.Messages(LogLevel.Warning).ToList();
        Assert.Equal(6, refused.Count);
        foreach (var key in new[] { "a", "b", "c", "d", "e", "f" }) Assert.Single(refused, m => m.Contains($"'{key}'"));
        Assert.All(refused, m => Assert.True(m.Length < 400, m));

        _log.Clear();
        store.SetFloat("good", float.NaN);
        store.SetFloat("good", float.PositiveInfinity);
        store.SetString("steps", huge);
        Assert.Equal(0.35f, store.GetFloat("good"));
        Assert.Equal(1, store.GetInt("steps"));
        Assert.Equal(3, _log.Messages(LogLevel.Warning).Count());
        var reread = new KeyValueStore(FilePath);
        Assert.Equal(0.35f, reread.GetFloat("good"));
        Assert.False(reread.HasKey("a"));
    }

    // Two instances of the game write the same file: each write has its own temporary file and writers take turns, so a
    // reader never finds the file torn or empty, and neither writer's settings are lost.
    [Fact]
    public void Two_stores_writing_at_once_never_tear_the_file_nor_lose_each_others_settings()
    {
        const int writes = 300;
        new KeyValueStore(FilePath).SetInt("shared", 1);
        var first = new KeyValueStore(FilePath);
        var second = new KeyValueStore(FilePath);
        var start = new Barrier(3);
        int writersDone = 0;
        void Write(KeyValueStore store, string key)
        {
            start.SignalAndWait();
            for (int i = 1; i <= writes; i++) store.SetInt(key, i);
            Interlocked.Increment(ref writersDone);
        }
        var threads = new[] { new Thread(() => Write(first, "first")), new Thread(() => Write(second, "second")) };
        foreach (var t in threads) t.Start();
        var badReads = new List<string>();
        int reads = 0;
        start.SignalAndWait();
        while (Volatile.Read(ref writersDone) < 2)
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(FilePath); }
            catch (IOException e) { badReads.Add(e.Message); continue; }
            reads++;
            try { System.Text.Json.JsonDocument.Parse(bytes).Dispose(); }
            catch (System.Text.Json.JsonException) { badReads.Add($"{bytes.Length} bytes: {Encoding.UTF8.GetString(bytes)}"); }
        }
        foreach (var t in threads) t.Join();

        Assert.Empty(badReads);
        Assert.True(reads > 0);
        Assert.Empty(_log.Lines);
        var after = new KeyValueStore(FilePath);
        Assert.Equal((1, writes, writes), (after.GetInt("shared"), after.GetInt("first"), after.GetInt("second")));
        Assert.Equal(2 * writes, first.Writes + second.Writes);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>The kind of thing at a path and, for a regular file, its bytes (a link's target for a link).</summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "link to " + info.LinkTarget;
        var facts = FileFacts.Of(path);
        if (facts.Kind != FileKind.Regular) return facts.Kind.ToString();
        if (Environment.UserName != "root" && (File.GetUnixFileMode(path) & UnixFileMode.UserRead) == 0) return "unreadable, " + info.Length;
        return Convert.ToHexString(File.ReadAllBytes(path));
    }

    public void Dispose()
    {
        Log.ClearSinks();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
