using Engine.Logging;
using Game.Tests.Support;
using Misc;
using ZorbelSubmodules.ZorbelCommon;
using Zorbel_common;

namespace Game.Tests.ads;

public class RemotePriorityTests
{
    /// <summary>
    /// The process asks for this path under its BaseAddress, so the server has to serve exactly
    /// this one.
    /// </summary>
    private const string FilePath = "/ads/other_ads.json";

    /// <summary>A run of the process on three real networks, with the test's network and the studio's server on loopback.</summary>
    private sealed class Run : IDisposable
    {
        public readonly GameHarness Engine = new(new[] { GameHarness.Scene("S") });
        public readonly LoopbackServer Server = new();
        public readonly GatedWeb Web = new();
        /// <summary>
        /// These ids are what the priority file's entries are matched against; the log shows the
        /// same networks with a Fake- prefix.
        /// </summary>
        public readonly FakeNetwork Admob = new("admob"), Yandex = new("yandex_standalone"), Vendor = new("engineads_standalone");
        /// <summary>
        /// Process is handed these lists and fills them, so they are empty until a run has applied
        /// a file.
        /// </summary>
        public readonly List<IAdsImplementation> Used = new(), Removed = new();
        /// <summary>
        /// Counted rather than kept as flags, so that a callback called twice fails a test.
        /// </summary>
        public int TimeOuts, Finishes;

        /// <summary>
        /// The game starts its own ads service in these first frames. Clearing the log afterwards
        /// leaves only the lines of the process under test, which lets tests compare the whole log
        /// or pick a line by its index.
        /// </summary>
        public Run()
        {
            Engine.Frames(2);
            Engine.LogLines.Clear();
            // The game's own start saved what its network answered; each test begins without a saved copy.
            File.Delete(SavedCopy);
        }

        /// <summary>
        /// Whatever a test leaves out falls back to this Run's loopback server and gated web, with
        /// no signal service. The routine runner comes from the engine's container, so the work
        /// moves on with the engine's frames.
        /// </summary>
        public RemotePriorityAndDisabling Process(IWebRequests? web = null, ISignalService? signal = null, string? baseAddress = null)
        {
            var remote = new RemotePriorityAndDisabling { BaseAddress = baseAddress ?? Server.BaseAddress, Web = web ?? Web, Signal = signal };
            var runner = Engine.Runtime.ProjectContainer!.Resolve<GlobalRoutineRunner>();
            remote.Process(new List<IAdsImplementation> { Admob, Yandex, Vendor }, Used, Removed, runner, () => TimeOuts++, () => Finishes++);
            return remote;
        }

        /// <summary>
        /// The path comes from a static member, so an object made outside Process, as in the test
        /// of the cut-short save, reads and writes the same file.
        /// </summary>
        public string SavedCopy => RemotePriorityUriProvider.StoreFilePath;

        /// <summary>
        /// Only the Error level gets an E; each other level is written as I.
        /// </summary>
        public IEnumerable<string> Lines => Engine.LogLines.Lines.Select(l => (l.Level == LogLevel.Error ? "E " : "I ") + l.Message);

        public void Dispose()
        {
            Server.Dispose();
            Engine.Dispose();
        }
    }

    [Fact]
    public void A_file_in_time_sorts_the_networks_it_names_leaves_out_the_others_and_is_saved_as_it_came()
    {
        using var run = new Run();
        const string file = """{ "ads_priority": [ "yandex_standalone", "admob" ], "comment": "ignored" }""";
        run.Server.Serve(FilePath, file);
        run.Process();
        // No frame has run since Process was called, so the finish callback must not have come
        // yet.
        Assert.Equal(0, run.Finishes);
        run.Engine.Frames(2);
        Assert.Equal((1, 0), (run.Finishes, run.TimeOuts));
        Assert.Equal(new[] { run.Yandex, run.Admob }, run.Used);
        Assert.Equal(new[] { run.Vendor }, run.Removed);
        Assert.Equal(new[] { FilePath }, run.Server.Requests);
        // The file carries a key that the priority list has no use for. Finding it again in the
        // copy shows that the text is saved as received and not written anew from the parsed
        // object.
        Assert.Equal(file, File.ReadAllText(run.SavedCopy));
        // The whole log is compared, so an extra line fails here as much as a missing one.
        Assert.Equal(new[]
        {
            "I RemotePriority - downloading time=0",
            "I RemotePriority - APPLY: (2) [yandex_standalone, admob, ]",
            "I RemotePriority - USED: (2) [Fake-yandex_standalone, Fake-admob, ]",
            "I RemotePriority - REMOVED: (1) [Fake-engineads_standalone, ]",
        }, run.Lines);
    }

    [Fact]
    public void A_slow_file_calls_the_time_out_once_after_a_second_of_game_time_and_is_still_applied_and_saved()
    {
        using var run = new Run();
        run.Engine.ExpectError("RemotePriority - downloading is very long! We must confirm init system! Downloading will be continued and finished!");
        run.Server.Serve(FilePath, """{ "ads_priority": [ "engineads_standalone" ] }""");
        // Holds the answer back until the flag is set again, so the test decides when the download
        // ends.
        run.Web.Arrived = false;
        run.Process();
        // One second of frames does not yet pass the limit. The time-out comes somewhere in the
        // two seconds after it, and once only, though the download stays open all that time.
        run.Engine.Seconds(1);
        Assert.Equal(0, run.TimeOuts);
        run.Engine.Seconds(2);
        Assert.Equal((1, 0), (run.TimeOuts, run.Finishes));
        run.Web.Arrived = true;
        run.Engine.Frame();
        // One frame after the answer arrives the process finishes, and the earlier time-out is not
        // counted again.
        Assert.Equal((1, 1), (run.TimeOuts, run.Finishes));
        Assert.Equal(new[] { run.Vendor }, run.Used);
        Assert.True(File.Exists(run.SavedCopy));
        // Three seconds of frames, added up in single precision.
        Assert.Contains("I RemotePriority - downloading time=2.9999979", run.Lines);
    }

    /// <summary>
    /// The 404 case has a body that would parse, so there the status alone must make it fail. The
    /// others arrive with status 200 but are unusable: no JSON at all, a missing key, a null list,
    /// a null entry within a list, and a bare null. They have no failure name, which selects the
    /// parse error as the expected one.
    /// </summary>
    [Theory]
    [InlineData(404, "{ \"ads_priority\": [ \"yandex_standalone\" ] }", "ProtocolError")]
    [InlineData(200, "<html>the studio's server is down</html>", null)]
    [InlineData(200, "{ \"priority\": [ \"yandex_standalone\" ] }", null)]
    [InlineData(200, "{ \"ads_priority\": null }", null)]
    [InlineData(200, "{ \"ads_priority\": [ \"yandex_standalone\", null ] }", null)]
    [InlineData(200, "null", null)]
    public void A_failed_or_unparseable_download_applies_the_saved_copy_and_leaves_it_as_it_was(int status, string body, string? failure)
    {
        using var run = new Run();
        const string saved = """{ "ads_priority": [ "admob" ] }""";
        Directory.CreateDirectory(Path.GetDirectoryName(run.SavedCopy)!);
        File.WriteAllText(run.SavedCopy, saved);
        if (failure != null) run.Engine.ExpectError("RemotePriority - DOWNLOAD ERROR: request.result=" + failure);
        else run.Engine.ExpectError("RemotePriority - Can't parse DOWNLOADED json file '");
        run.Server.Serve(FilePath, body, status);
        run.Process();
        run.Engine.Frames(2);
        Assert.Equal(1, run.Finishes);
        // Bodies that name a network name yandex_standalone and the saved copy names admob, so
        // this result can only come from the saved copy.
        Assert.Equal(new[] { run.Admob }, run.Used);
        Assert.Equal(saved, File.ReadAllText(run.SavedCopy));
    }

    [Fact]
    public void An_answer_larger_than_the_bound_is_a_failed_download_and_is_not_saved()
    {
        using var run = new Run();
        run.Engine.ExpectError("RemotePriority - DOWNLOAD ERROR: request.result=DataProcessingError");
        // The padding alone is MaxBytes characters long, so the JSON around it takes the body over
        // the bound. The body is otherwise valid and names only admob: were it applied, Used would
        // hold one network instead of three.
        run.Server.Serve(FilePath, "{ \"ads_priority\": [ \"admob\" ], \"padding\": \"" + new string('x', HttpWebRequests.MaxBytes) + "\" }");
        run.Process();
        run.Engine.Frames(2);
        // No saved copy: the shipped one applies (it names all three networks).
        Assert.Equal(1, run.Finishes);
        Assert.False(File.Exists(run.SavedCopy));
        Assert.Equal(new[] { run.Admob, run.Yandex, run.Vendor }, run.Used);
        Assert.Empty(run.Removed);
    }

    [Fact]
    public void Without_a_network_a_headless_run_falls_back_to_the_saved_copy_then_to_the_shipped_one_on_the_same_frames()
    {
        var logs = new List<string[]>();
        // One round each for a good saved copy, one that does not parse and none at all. The first
        // must be applied, and the other two must end at the shipped file.
        foreach (var savedCopy in new[] { """{ "ads_priority": [ "yandex_standalone" ] }""", "{ broken", null })
        {
            using var run = new Run();
            run.Engine.ExpectError("RemotePriority - DOWNLOAD ERROR: request.result=ConnectionError");
            if (savedCopy == "{ broken") run.Engine.ExpectError("RemotePriority - Can't parse SAVED json file '{ broken'");
            Directory.CreateDirectory(Path.GetDirectoryName(run.SavedCopy)!);
            if (savedCopy != null) File.WriteAllText(run.SavedCopy, savedCopy);
            run.Process(new NoNetworkWebRequests());
            run.Engine.Frame();
            Assert.Equal(1, run.Finishes);
            Assert.Equal(savedCopy?.Contains("yandex") == true ? new[] { run.Yandex } : new[] { run.Admob, run.Yandex, run.Vendor }, run.Used);
            // Copied into an array because the run and its engine are disposed at the end of each
            // round, while the logs are compared after the loop.
            logs.Add(run.Engine.LogLines.Lines.Select(l => l.Message).ToArray());
            Assert.Empty(run.Server.Requests);
        }
        string failed = "RemotePriority - DOWNLOAD ERROR: request.result=ConnectionError";
        // The failure must be the second message in all three logs, so the state of the saved copy
        // does not change when the download is given up.
        Assert.All(logs, l => Assert.Equal(failed, l[1]));
        Assert.Contains("RemotePriority - APPLY: (1) [yandex_standalone, ]", logs[0]);
        Assert.Contains("RemotePriority - APPLY: (3) [admob, yandex_standalone, engineads_standalone, ]", logs[1]);
        Assert.Contains("RemotePriority - APPLY: (3) [admob, yandex_standalone, engineads_standalone, ]", logs[2]);
    }

    [Fact]
    public void An_offline_device_holds_the_download_uncounted_until_it_is_back_online()
    {
        using var run = new Run();
        run.Server.Serve(FilePath, """{ "ads_priority": [ "admob" ] }""");
        var signal = new Signal { Online = false };
        run.Process(signal: signal);
        // Five seconds is well past the limit of about one second that calls the time-out for a
        // slow download, so a count of zero shows that waiting offline is not measured.
        run.Engine.Seconds(5);
        Assert.Equal((0, 0), (run.TimeOuts, run.Finishes));
        signal.Online = true;
        run.Engine.Frames(2);
        Assert.Equal((0, 1), (run.TimeOuts, run.Finishes));
        // The logged time starts from zero after the five offline seconds, which confirms that
        // they were left out.
        Assert.Contains("I RemotePriority - downloading time=0", run.Lines);
    }

    /// <summary>
    /// The property reads the field on each call, so a test can bring the device back online in the
    /// middle of a run.
    /// </summary>
    private sealed class Signal : ISignalService
    {
        public bool Online;
        public bool IsSignalExists => Online;
    }

    [Fact]
    public void Ids_of_no_network_are_logged_and_ignored_and_the_backfill_is_not_judged_by_the_file()
    {
        using var run = new Run();
        run.Engine.ExpectError("RemotePriority - RemotePriority ERROR: 'backfill' is not finded in implementations!");
        run.Engine.ExpectError("RemotePriority - RemotePriority ERROR: 'Admob' is not finded in implementations!");
        // Ids are matched with their case: 'Admob' is reported as unknown while 'admob' is found.
        // 'backfill' is unknown too, because Process was given only the three fake networks.
        run.Server.Serve(FilePath, """{ "ads_priority": [ "backfill", "Admob", "admob" ] }""");
        run.Process();
        run.Engine.Frames(2);
        Assert.Equal(new[] { run.Admob }, run.Used);
    }

    [Fact]
    public void Only_https_addresses_are_fetched_and_http_only_on_this_machine()
    {
        using var run = new Run();
        run.Engine.ExpectError("RemotePriority - DOWNLOAD ERROR: request.result=ConnectionError");
        run.Process(new HttpWebRequests(), baseAddress: "http://files.zorbelgames.com");
        run.Engine.Frames(2);
        // Refused before anything was sent: the download has failed by its first look.
        Assert.Equal(1, run.Finishes);
        Assert.Contains(run.Engine.LogLines.Messages(LogLevel.Info),
            m => m.Contains("'http://files.zorbelgames.com/ads/other_ads.json' is not fetched: only https", StringComparison.Ordinal));
        // The rule is asked directly, with no request sent: https passes for a remote host, http
        // passes for localhost even with a port, and a file address is refused.
        Assert.True(HttpWebRequests.IsAllowed(new Uri("https://files.zorbelgames.com/ads/other_ads.json")));
        Assert.True(HttpWebRequests.IsAllowed(new Uri("http://localhost:8080/ads/other_ads.json")));
        Assert.False(HttpWebRequests.IsAllowed(new Uri("file:///etc/passwd")));
    }

    [Fact]
    public void A_save_cut_short_leaves_the_earlier_copy_whole_and_the_next_run_reads_it()
    {
        using var run = new Run();
        const string earlier = """{ "ads_priority": [ "admob" ] }""";
        Directory.CreateDirectory(Path.GetDirectoryName(run.SavedCopy)!);
        File.WriteAllText(run.SavedCopy, earlier);
        // What a kill during a save leaves: a part of the new text beside the copy, never inside it.
        File.WriteAllText(run.SavedCopy + ".tmp", """{ "ads_priority": [ "yand""");
        // The broken text beside the copy must not be picked up: loading succeeds and gives the
        // earlier list.
        Assert.True(new RemotePriorityAndDisabling().LoadFromFile(out var file));
        Assert.Equal(new[] { "admob" }, file!.ads_priority);

        // A save that cannot be finished (here the temporary file cannot be made) keeps the copy as it was.
        File.Delete(run.SavedCopy + ".tmp");
        // A directory under the temporary file's name makes it impossible to create the file
        // there, so the save fails before it reaches the real copy.
        Directory.CreateDirectory(run.SavedCopy + ".tmp");
        run.Engine.ExpectError("RemotePriority - Can't save the downloaded file to '");
        // The failed save is logged and does not throw, or the test would end at this call.
        new RemotePriorityAndDisabling().SaveToFile("""{ "ads_priority": [] }""");
        Assert.Equal(earlier, File.ReadAllText(run.SavedCopy));
        Directory.Delete(run.SavedCopy + ".tmp");
        // With the directory gone the same save goes through. It replaces the copy and leaves no
        // temporary file behind.
        new RemotePriorityAndDisabling().SaveToFile("""{ "ads_priority": [] }""");
        Assert.Equal("""{ "ads_priority": [] }""", File.ReadAllText(run.SavedCopy));
        Assert.False(File.Exists(run.SavedCopy + ".tmp"));
    }
}
