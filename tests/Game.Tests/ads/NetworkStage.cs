using DesktopSdks;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Support;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

/// <summary>
/// The game's own ads service on a scene of nothing, with the real networks on their stand-ins as a scenario says and
/// a priority file of the test's choosing; every log line kept with its frame.
/// </summary>
public sealed class NetworkStage : IDisposable
{
    private readonly FramedLog _log = new();

    /// <param name="priority">The networks of the priority file, as a JSON array.</param>
    public NetworkStage(AdScenario scenario, string priority = """[ "admob" ]""", string? consentFile = null, IReadOnlyList<SceneDefinition>? scenes = null,
        int seed = 1)
    {
        Log.AddSink(_log);
        Engine = new GameHarness(scenes ?? new[] { GameHarness.Scene("S") }, seed: seed, adScenario: scenario, consentFile: consentFile,
            web: new AnswerWeb($$"""{ "ads_priority": {{priority}} }"""));
        Service = Engine.Runtime.ProjectContainer!.Resolve<AdsService>();
    }

    /// <summary>A scenario in which nothing fills, outside the consent area, the viewer answering, for a test to tune.</summary>
    public static AdScenario Scenario(Action<AdScenario> tune)
    {
        var scenario = Game.Testing.PhoneSdks.NoFill();
        tune(scenario);
        return scenario;
    }

    /// <summary>A format that loads in half a second, always fills, opens in a fifth of a second and never fails to show.</summary>
    public static FullScreenScenario Sure(double lengthSeconds) => new()
    {
        LoadSeconds = 0.5, Fill = 1, ShowFailure = 0, OpenSeconds = 0.2, LengthSeconds = lengthSeconds, ReactionSeconds = 0.3, CloseEarly = 0,
    };

    public GameHarness Engine { get; }
    public AdsService Service { get; }
    public StandInSdks StandIns => Engine.StandIns;

    public double Seconds => Engine.Clock;

    /// <summary>Runs until the condition holds, for at most that many seconds of the clock.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 120) => Engine.FramesUntil(condition, (int)(seconds * 60));

    /// <summary>The log's lines that start with the text, with their frames, in order.</summary>
    public List<(long Frame, string Message)> Lines(string prefix) => _log.Lines.Where(l => l.Message.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The frame of the first line equal to the text, or -1.</summary>
    public long FrameOf(string line) => _log.Lines.FirstOrDefault(l => l.Message == line, (-1, "")).Frame;

    public bool Has(string line) => _log.Lines.Any(l => l.Message == line);

    public void Dispose()
    {
        Engine.Dispose();
        Log.RemoveSink(_log);
    }

    private sealed class FramedLog : ILogSink
    {
        private readonly List<(long Frame, string Message)> _lines = new();

        public void Write(LogLevel level, string message, long frame)
        {
            lock (_lines) _lines.Add((frame, message));
        }

        public List<(long Frame, string Message)> Lines
        {
            get
            {
                lock (_lines) return _lines.ToList();
            }
        }
    }
}
