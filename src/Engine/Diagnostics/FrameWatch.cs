using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Times every frame on the wall clock and tells of each one over <see cref="ThresholdMs"/> where its time went: the
/// frame's phases, the calls that took longest (components' Start, Awake, Update... by type, a scene's loading steps and
/// build, a shader compiled, a texture uploaded), the compiler's time on the main thread and the collections. A tool for
/// someone watching a window for hitches: its lines carry wall-clock times, so it is off unless asked for
/// (<see cref="Hosting.EngineRuntime.FrameWatch"/>) and never part of a log that must repeat.
/// </summary>
public sealed class FrameWatch
{
    private const int Longest = 10;

    /// <summary>The watch of the running engine, or null (the usual case: then noting costs a null check).</summary>
    internal static FrameWatch? Active;

    private readonly Dictionary<(string What, Type? Type), (long Ticks, int Count)> _calls = new();
    private readonly List<(string Phase, long Ticks)> _phases = new();
    private long _frameStart, _mark;
    private TimeSpan _jitStart;
    private long _methodsStart;
    private int _gen0, _gen1, _gen2;

    private readonly Func<long> _clock;

    /// <param name="clock">Time stamps in <see cref="Stopwatch.Frequency"/> ticks a second (the stopwatch's, unless a test gives its own).</param>
    public FrameWatch(double thresholdMs, Func<long>? clock = null)
    {
        ThresholdMs = thresholdMs;
        _clock = clock ?? Stopwatch.GetTimestamp;
    }

    /// <summary>Frames that take longer than this are reported.</summary>
    public double ThresholdMs { get; }

    /// <summary>How long the last frame took, in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>The report of the last frame over the threshold (null until there was one).</summary>
    public string? LastReport { get; private set; }

    /// <summary>Raised with the report of each frame over the threshold (the host logs it).</summary>
    public event Action<string>? SlowFrame;

    /// <summary>A time stamp to pass to <see cref="Note(string, long)"/>; 0, and nothing measured, while no watch is on.</summary>
    public static long Now() => Active is { } watch ? Math.Max(1, watch._clock()) : 0;

    /// <summary>Adds the time since <paramref name="since"/> (from <see cref="Now"/>) to what is named.</summary>
    public static void Note(string what, long since)
    {
        if (since != 0) Active?.Add(what, null, since);
    }

    internal static void Note(Type type, string phase, long since)
    {
        if (since != 0) Active?.Add(phase, type, since);
    }

    internal void BeginFrame()
    {
        _calls.Clear();
        _phases.Clear();
        _jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _methodsStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _frameStart = _mark = _clock();
    }

    /// <summary>Ends a phase of the frame: the time since the last phase ended is its.</summary>
    internal void Phase(string name)
    {
        long now = _clock();
        int i = _phases.FindIndex(p => p.Phase == name);
        if (i < 0) _phases.Add((name, now - _mark));
        else _phases[i] = (name, _phases[i].Ticks + now - _mark);
        _mark = now;
    }

    internal void EndFrame(long frame)
    {
        long end = _clock();
        LastFrameMs = Ms(end - _frameStart);
        if (LastFrameMs <= ThresholdMs) return;
        LastReport = Report(frame);
        SlowFrame?.Invoke(LastReport);
    }

    private void Add(string what, Type? type, long since)
    {
        long ticks = _clock() - since;
        var key = (what, type);
        _calls[key] = _calls.TryGetValue(key, out var had) ? (had.Ticks + ticks, had.Count + 1) : (ticks, 1);
    }

    private string Report(long frame)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"Slow frame {frame}: {LastFrameMs:0} ms (");
        sb.AppendJoin(", ", _phases.Where(p => Ms(p.Ticks) >= 0.5).Select(p => string.Create(c, $"{p.Phase} {Ms(p.Ticks):0}")));
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitStart;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - _methodsStart;
        sb.Append(c, $"); compiling {jit.TotalMilliseconds:0} ms ({methods} methods)");
        int g0 = GC.CollectionCount(0) - _gen0, g1 = GC.CollectionCount(1) - _gen1, g2 = GC.CollectionCount(2) - _gen2;
        if (g0 > 0) sb.Append(c, $"; collections {g0} (gen1 {g1}, gen2 {g2})");
        var longest = _calls.OrderByDescending(kv => kv.Value.Ticks).Take(Longest).Where(kv => Ms(kv.Value.Ticks) >= 1).ToList();
        if (longest.Count > 0)
        {
            sb.Append("; longest: ");
            sb.AppendJoin(", ", longest.Select(kv =>
            {
                string name = kv.Key.Type != null ? kv.Key.Type.Name + "." + kv.Key.What : kv.Key.What;
                return kv.Value.Count > 1 ? string.Create(c, $"{name} {Ms(kv.Value.Ticks):0} ms ×{kv.Value.Count}") : string.Create(c, $"{name} {Ms(kv.Value.Ticks):0} ms");
            }));
        }
        return sb.ToString();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
