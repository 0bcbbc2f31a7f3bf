using System.Collections;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Routines;

/// <summary>
/// Runs the timed routines and delayed invokes of one engine run. A routine runs at once up to its first wait; after that
/// it resumes once per frame, after the every-frame calls, when its wait is over (or right after a physics step for
/// <see cref="WaitForFixedUpdate"/>). A yielded iterator or <see cref="Routine"/> is waited for. Routines of a component stop when
/// its object is deactivated or destroyed; routines of the global runner (no owner) stop only when stopped.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly List<Invocation> _invokes = new();
    private bool _inFixedPass;

    public static RoutineScheduler Current => EngineRuntime.Current.Routines;
    internal static RoutineScheduler? CurrentOrNull => EngineRuntime.CurrentOrNull?.Routines;

    public int RunningCount => _routines.Count;

    /// <summary>Starts a routine of the global runner: it survives scene loads and belongs to no component.</summary>
    public Routine StartGlobal(IEnumerator body, string? name = null) => Start(null, body, name);

    public Routine Start(Component? owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (owner != null && (owner._destroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            // Like the engines we know: a routine cannot start on an inactive object.
            Log.Warning($"Routine '{name ?? body.GetType().Name}' not started: '{owner.Name}' is inactive");
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        routine.ResumedFrame = Time.FrameCount;
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Name == name) r.IsRunning = false;
    }

    public void StopOwner(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Stops the owner's routines and cancels its invokes (the owner is being destroyed).</summary>
    internal void ForgetOwner(Component owner)
    {
        StopOwner(owner);
        CancelInvoke(owner, null);
    }

    public void StopAll()
    {
        foreach (var r in _routines) r.IsRunning = false;
        _invokes.Clear();
    }

    // Invokes ---------------------------------------------------------------------------------------------------------

    internal void Invoke(Component owner, string method, float delay, float repeat)
    {
        if (MethodCache.FindParameterless(owner.GetType(), method) == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method '{method}'");
            return;
        }
        _invokes.Add(new Invocation(owner, method, Time.TimeSinceStartPrecise + Math.Max(0f, delay), repeat));
    }

    internal void CancelInvoke(Component owner, string? method)
    {
        foreach (var inv in _invokes)
            if (inv.Owner == owner && (method == null || inv.Method == method)) inv.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string method)
    {
        foreach (var inv in _invokes)
            if (!inv.Cancelled && inv.Owner == owner && inv.Method == method) return true;
        return false;
    }

    // Passes ----------------------------------------------------------------------------------------------------------

    /// <summary>Resumes routines whose wait is over; the frame loop calls it after the every-frame calls.</summary>
    internal void RunFramePass()
    {
        RunInvokes();
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Wait is WaitForFixedUpdate || r.ResumedFrame == Time.FrameCount) continue;
            if (IsWaitOver(r)) Step(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Resumes routines waiting for a physics step; the frame loop calls it after each step.</summary>
    internal void RunFixedPass()
    {
        _inFixedPass = true;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Wait is WaitForFixedUpdate) Step(r);
        }
        _inFixedPass = false;
    }

    private void RunInvokes()
    {
        if (_invokes.Count == 0) return;
        double now = Time.TimeSinceStartPrecise;
        int count = _invokes.Count;
        for (int i = 0; i < count; i++)
        {
            var inv = _invokes[i];
            if (inv.Cancelled || inv.Owner._destroyed || now < inv.Due) continue;
            if (inv.Repeat > 0) inv.Due += inv.Repeat;
            else inv.Cancelled = true;
            try
            {
                MethodCache.CallByName(inv.Owner, inv.Method);
            }
            catch (Exception e)
            {
                EngineRuntime.CurrentOrNull?.Components.ReportException(e.InnerException ?? e, $"{inv.Owner.GetType().Name}.{inv.Method} (invoked)");
            }
        }
        _invokes.RemoveAll(static inv => inv.Cancelled || inv.Owner._destroyed);
    }

    private static bool IsWaitOver(Routine r)
    {
        switch (r.Wait)
        {
            case null:
                return true;
            case WaitForSeconds:
                return Time.TimeSinceStartPrecise >= r.WaitUntilTime;
            case WaitForSecondsRealtime:
                return Time.RealtimeSinceStartupPrecise >= r.WaitUntilTime;
            case WaitForFrames:
                return Time.FrameCount >= r.WaitUntilFrame;
            case WaitUntil until:
                return until.Condition();
            case WaitWhile whilst:
                return !whilst.Condition();
            case Routine inner:
                return !inner.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Advances the routine to its next wait; nested iterators run in place.</summary>
    private void Step(Routine r)
    {
        r.ResumedFrame = Time.FrameCount;
        while (r.IsRunning)
        {
            if (r.Owner != null && r.Owner._destroyed) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.IsRunning = false;
                var where = r.Owner != null ? $"routine '{r.Name ?? top.GetType().Name}' of {r.Owner}" : $"global routine '{r.Name ?? top.GetType().Name}'";
                var runtime = EngineRuntime.CurrentOrNull;
                if (runtime != null) runtime.Components.ReportException(e, where);
                else throw;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, yielded);
            // A wait that is over at once (zero seconds, a condition already true) still yields to the next frame,
            // except for a finished inner routine.
            if (yielded is Routine inner && !inner.IsRunning) continue;
            return;
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        r.Wait = yielded;
        switch (yielded)
        {
            case WaitForSeconds s:
                r.WaitUntilTime = Time.TimeSinceStartPrecise + s.Seconds;
                break;
            case WaitForSecondsRealtime rt:
                r.WaitUntilTime = Time.RealtimeSinceStartupPrecise + rt.Seconds;
                break;
            case WaitForFrames f:
                r.WaitUntilFrame = Time.FrameCount + f.Frames;
                break;
            case WaitForFixedUpdate when _inFixedPass:
                // Already in the fixed pass: this wait means the next step.
                break;
        }
    }

    private sealed class Invocation
    {
        public Invocation(Component owner, string method, double due, float repeat)
        {
            Owner = owner;
            Method = method;
            Due = due;
            Repeat = repeat;
        }

        public Component Owner { get; }
        public string Method { get; }
        public double Due { get; set; }
        public float Repeat { get; }
        public bool Cancelled { get; set; }
    }
}
