using Engine.Hosting;
using Engine.Injection;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Headless;

/// <summary>
/// A headless engine run driven frame by frame on a simulated clock (60 frames a second), with a private settings file and
/// data folder:
/// what the tests, the benchmarks and the soak run the engine in.
/// <para>
/// It watches the run. Every exception the engine catches (the frame goes on, the run has not passed) and every error line
/// is a fault, unless the run declares it (before or after it comes): <see cref="ExpectError"/> and
/// <see cref="ExpectException{T}"/> for what it provokes on purpose (each must then come at least once),
/// <see cref="AllowErrors"/> for what may come by chance.
/// <see cref="Problems"/> says what went wrong; <see cref="Verify"/> throws it. Test projects check every harness a test
/// started once the test has ended (<see cref="TakeStarted"/>), so a test cannot pass while the game under it throws.
/// </para>
/// </summary>
public class HeadlessHarness : IDisposable
{
    public const double FrameTime = HostOptions.HeadlessFrameTime;
    public const int DefaultFrameLimit = 20_000;

    private const int KeptLines = 10;
    private const int KeptFaults = 1000;
    private static readonly object StartedGate = new();
    private static readonly List<HeadlessHarness> Started = new();
    private static HeadlessHarness? _live;

    private readonly object _gate = new();
    private readonly List<Expectation> _expectations = new();
    // Faults no declaration covered when they came (a later one may), and how many did not fit.
    private readonly List<(Exception Exception, string Where)> _exceptions = new();
    private readonly List<(string Message, long Frame)> _errorLines = new();
    private readonly List<string> _pendingExceptionLines = new();
    private int _droppedExceptions;
    private int _droppedErrorLines;
    private int _declaredEarly;
    private readonly ErrorWatch _watch;
    private readonly string _previousAssetsRoot;
    private double _clock;
    private bool _disposed;

    /// <summary>A run of the scenes given, each a build function.</summary>
    public HeadlessHarness(params SceneDefinition[] scenes) : this(scenes, Array.Empty<IInstaller>()) { }

    /// <summary>A run of the scenes given with project-wide installers, an optional input script and project context.</summary>
    public HeadlessHarness(IReadOnlyList<SceneDefinition> scenes, IReadOnlyList<IInstaller> projectInstallers, InputScript? script = null,
        SceneObject? projectContext = null, string? settingsFile = null)
        : this(new EngineOptions
        {
            BuildList = scenes,
            ProjectInstallers = projectInstallers,
            ProjectContextTemplate = projectContext,
            SettingsFile = settingsFile,
        }, script)
    {
    }

    /// <param name="options">The run; without a settings file it gets one of its own in <see cref="TempDirectory"/>.</param>
    /// <param name="script">Timed input events.</param>
    /// <param name="keepLog">Keep every line in <see cref="LogLines"/>; long runs (soaks, benchmarks) leave it off and keep only the faults.</param>
    public HeadlessHarness(EngineOptions options, InputScript? script = null, bool keepLog = true)
    {
        TempDirectory = Path.Combine(Path.GetTempPath(), "dz-harness", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(TempDirectory);
        _previousAssetsRoot = Resources.AssetsRoot;
        HeadlessHarness? previous;
        lock (StartedGate)
        {
            previous = _live;
            _live = this;
            Started.Add(this);
        }
        // A new run ends the one before it (one engine run at a time): that one ends while its harness still listens.
        if (previous != null)
        {
            previous.Runtime.Dispose();
            previous.StopWatching();
        }
        _watch = new ErrorWatch(this);
        Log.AddSink(_watch);
        if (keepLog) Log.AddSink(LogLines);
        Platform = new HeadlessPlatform(script);
        Runtime = new EngineRuntime(options with
        {
            SettingsFile = options.SettingsFile ?? Path.Combine(TempDirectory, "settings.json"),
            DataDirectory = options.DataDirectory ?? TempDirectory,
        }, Platform);
        Runtime.ExceptionCaught += OnExceptionCaught;
        Runtime.Start();
    }

    public EngineRuntime Runtime { get; }
    public HeadlessPlatform Platform { get; }

    /// <summary>Every log line of the run (empty when the harness was made not to keep them).</summary>
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>A folder of this run's own, deleted with it.</summary>
    public string TempDirectory { get; }

    /// <summary>Seconds of the simulated clock so far.</summary>
    public double Clock => _clock;

    /// <summary>A scene made of whatever the build function creates.</summary>
    public static SceneDefinition Scene(string name, Action<Scene>? build = null, params IInstaller[] installers) =>
        new(name, build ?? (_ => { }), installers);

    public void Frame(double dt = FrameTime)
    {
        _clock += dt;
        Runtime.RunFrame(dt, _clock);
    }

    public void Frames(int n, double dt = FrameTime)
    {
        for (int i = 0; i < n; i++) Frame(dt);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / FrameTime));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public void FramesUntil(Func<bool> condition, int limit = DefaultFrameLimit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Frame();
        }
        throw new HarnessFailure($"condition not reached within {limit} frames");
    }

    // Declarations (anywhere in the run: the verdict is drawn when asked for) ----------------------------------------------

    /// <summary>The run provokes error lines containing <paramref name="text"/>: they are no fault, and one at least must come.</summary>
    public void ExpectError(string text) => Declare(new Expectation(text, null, Required: true));

    /// <summary>Error lines containing <paramref name="text"/> may come (by chance, as in a soak): they are no fault.</summary>
    public void AllowErrors(string text) => Declare(new Expectation(text, null, Required: false));

    /// <summary>
    /// The run provokes caught exceptions of type <typeparamref name="T"/> (itself or as an inner exception) whose message
    /// contains <paramref name="text"/> when given: they and their error lines are no fault, and one at least must come.
    /// </summary>
    public void ExpectException<T>(string? text = null) where T : Exception => Declare(new Expectation(text, typeof(T), Required: true));

    private void Declare(Expectation e)
    {
        lock (_gate) _expectations.Add(e);
    }

    // The verdict -------------------------------------------------------------------------------------------------------

    /// <summary>Exceptions the engine caught that no declaration covers.</summary>
    public int UnexpectedExceptions => Judge().UnexpectedExceptions;

    /// <summary>Error lines that no declaration covers (an exception's own line goes with the exception).</summary>
    public int UnexpectedErrorLines => Judge().UnexpectedErrorLines;

    /// <summary>Error lines and exceptions that a declaration covers.</summary>
    public int DeclaredFaults => Judge().Declared;

    /// <summary>The first few unexpected error lines, with their frames.</summary>
    public IReadOnlyList<string> FirstUnexpectedErrors => Judge().FirstErrors;

    /// <summary>What went wrong so far: unexpected exceptions and error lines, and declared faults that never came.</summary>
    public IReadOnlyList<string> Problems => Judge().Problems;

    /// <summary>Throws <see cref="HarnessFailure"/> with the <see cref="Problems"/>, if any.</summary>
    public void Verify()
    {
        var problems = Problems;
        if (problems.Count > 0) throw new HarnessFailure(string.Join(Environment.NewLine, problems));
    }

    private Verdict Judge()
    {
        lock (_gate)
        {
            var seen = _expectations.Select(x => x.SeenAsItCame).ToArray();
            int declared = _declaredEarly;
            var problems = new List<string>();
            int exceptions = _droppedExceptions;
            foreach (var (e, where) in _exceptions)
            {
                int i = _expectations.FindIndex(x => x.Covers(e));
                if (i >= 0)
                {
                    seen[i]++;
                    declared++;
                    continue;
                }
                // The first with its stack (where to look), the rest by their message.
                if (exceptions < KeptLines)
                    problems.Add(exceptions == 0 ? $"the engine caught an exception in {where}: {e}" : $"the engine caught an exception in {where}: {e.GetType().Name}: {e.Message}");
                exceptions++;
            }
            if (exceptions > KeptLines) problems.Add($"... {exceptions} unexpected exceptions in all");
            int errors = _droppedErrorLines;
            var first = new List<string>();
            foreach (var (message, frame) in _errorLines)
            {
                int i = _expectations.FindIndex(x => x.Covers(message));
                if (i >= 0)
                {
                    seen[i]++;
                    declared++;
                    continue;
                }
                if (first.Count < KeptLines) first.Add($"frame {frame}: {message}");
                errors++;
            }
            foreach (var line in first) problems.Add($"unexpected error line at {line}");
            if (errors > first.Count) problems.Add($"... {errors} unexpected error lines in all");
            for (int i = 0; i < _expectations.Count; i++)
            {
                var x = _expectations[i];
                if (!x.Required || seen[i] > 0) continue;
                problems.Add(x.Type != null
                    ? $"expected an exception {x.Type.Name}{(x.Text != null ? $" with '{x.Text}'" : "")}, none was caught"
                    : $"expected an error line with '{x.Text}', none was logged");
            }
            return new Verdict(problems, exceptions, errors, declared, first);
        }
    }

    private sealed record Verdict(IReadOnlyList<string> Problems, int UnexpectedExceptions, int UnexpectedErrorLines, int Declared, IReadOnlyList<string> FirstErrors);

    /// <summary>The harnesses started since the last call (the test framework's hook checks them after each test).</summary>
    public static IReadOnlyList<HeadlessHarness> TakeStarted()
    {
        lock (StartedGate)
        {
            var started = Started.ToArray();
            Started.Clear();
            return started;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Runtime.Dispose();
        }
        finally
        {
            StopWatching();
            lock (StartedGate)
                if (_live == this) _live = null;
            Resources.AssetsRoot = _previousAssetsRoot;
            try { Directory.Delete(TempDirectory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private void StopWatching()
    {
        Log.RemoveSink(_watch);
        Log.RemoveSink(LogLines);
    }

    private void OnExceptionCaught(Exception e, string where)
    {
        lock (_gate)
        {
            _pendingExceptionLines.Add(ComponentRegistry.ExceptionLinePrefix(where));
            // A long run keeps only what a declaration made beforehand does not cover, and only so many of those.
            var covering = _expectations.Find(x => x.Covers(e));
            if (covering != null) Seen(covering);
            else if (_exceptions.Count < KeptFaults) _exceptions.Add((e, where));
            else _droppedExceptions++;
        }
    }

    private void OnErrorLine(string message, long frame)
    {
        lock (_gate)
        {
            // The line an exception was reported with belongs to that exception, judged with it.
            int pending = _pendingExceptionLines.FindIndex(p => message.StartsWith(p, StringComparison.Ordinal));
            if (pending >= 0)
            {
                _pendingExceptionLines.RemoveAt(pending);
                return;
            }
            var covering = _expectations.Find(x => x.Covers(message));
            if (covering != null) Seen(covering);
            else if (_errorLines.Count < KeptFaults) _errorLines.Add((message, frame));
            else _droppedErrorLines++;
        }
    }

    private void Seen(Expectation covering)
    {
        covering.SeenAsItCame++;
        _declaredEarly++;
    }

    private sealed record Expectation(string? Text, Type? Type, bool Required)
    {
        /// <summary>Faults it covered as they came (later ones are matched when the verdict is drawn).</summary>
        public int SeenAsItCame { get; set; }

        public bool Covers(string errorLine) => Type == null && errorLine.Contains(Text!, StringComparison.Ordinal);

        public bool Covers(Exception e)
        {
            if (Type == null) return false;
            for (var x = e; x != null; x = x.InnerException)
                if (Type.IsInstanceOfType(x) && (Text == null || x.Message.Contains(Text, StringComparison.Ordinal)))
                    return true;
            return false;
        }
    }

    private sealed class ErrorWatch(HeadlessHarness harness) : ILogSink
    {
        public void Write(LogLevel level, string message, long frame)
        {
            if (level == LogLevel.Error) harness.OnErrorLine(message, frame);
        }
    }
}
