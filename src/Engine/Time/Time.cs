namespace Engine;

/// <summary>
/// The engine's clocks, advanced once per frame by the frame loop.
/// <list type="bullet">
/// <item><see cref="DeltaTime"/>: scaled seconds of this frame (capped by <see cref="MaximumDeltaTime"/>); inside a physics step it is <see cref="FixedDeltaTime"/>.</item>
/// <item><see cref="TimeSinceStart"/>: scaled seconds since start-up; stops while <see cref="TimeScale"/> is 0.</item>
/// <item><see cref="UnscaledDeltaTime"/>, <see cref="UnscaledTime"/>: the same without the time scale.</item>
/// <item><see cref="RealtimeSinceStartup"/>: seconds of the host's clock since start-up (simulated, hence deterministic, in headless runs).</item>
/// </list>
/// A time scale of 0 pauses scaled time, physics steps, scaled waits and delayed invokes; unscaled and real time go on.
/// </summary>
public static class Time
{
    /// <summary>The physics step, in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;

    /// <summary>The largest scaled frame time; a longer frame (a hitch) is cut, so the physics backlog stays at five steps.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeSinceStart => (float)TimeSinceStartPrecise;
    public static double TimeSinceStartPrecise { get; private set; }
    public static float UnscaledTime => (float)UnscaledTimePrecise;
    public static double UnscaledTimePrecise { get; private set; }
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupPrecise;
    public static double RealtimeSinceStartupPrecise { get; private set; }

    /// <summary>Scaled time at the start of the current (or last) physics step.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public static long FrameCount { get; private set; }

    /// <summary>True while physics-step calls and the physics step run.</summary>
    public static bool InFixedStep { get; private set; }

    private static float _frameDelta;

    internal static void Reset()
    {
        _timeScale = 1f;
        MaximumDeltaTime = 0.1f;
        DeltaTime = UnscaledDeltaTime = _frameDelta = 0f;
        TimeSinceStartPrecise = UnscaledTimePrecise = RealtimeSinceStartupPrecise = 0;
        FixedTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }

    /// <summary>Begins a frame that lasted <paramref name="unscaledDelta"/> seconds on the host's clock.</summary>
    internal static void BeginFrame(double unscaledDelta, double realtimeSinceStartup)
    {
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta)) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTimePrecise += unscaledDelta;
        RealtimeSinceStartupPrecise = realtimeSinceStartup;
        _frameDelta = Math.Min((float)unscaledDelta, MaximumDeltaTime) * _timeScale;
        DeltaTime = _frameDelta;
        TimeSinceStartPrecise += _frameDelta;
    }

    internal static void EnterFixedStep(float fixedTime)
    {
        InFixedStep = true;
        FixedTime = fixedTime;
        DeltaTime = FixedDeltaTime;
    }

    internal static void ExitFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }
}
