using Engine.Logging;

namespace Engine;

/// <summary>
/// The per-frame call lists of one engine run. A component joins the lists of the calls its type overrides when it is
/// enabled and leaves them when disabled. Lists keep enabling order; removal leaves a hole that is compacted after the pass,
/// so components may enable, disable or destroy others while a pass runs. Components enabled during a pass wait for the next one.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly CallList _updates = new(static c => c.Update(), "Update");
    private readonly CallList _lateUpdates = new(static c => c.LateUpdate(), "LateUpdate");
    private readonly CallList _fixedUpdates = new(static c => c.FixedUpdate(), "FixedUpdate");
    private readonly List<Component> _pendingStarts = new();

    /// <summary>Exceptions thrown by components and caught by the engine so far.</summary>
    public int ExceptionCount { get; private set; }

    public void Register(Component c)
    {
        var info = ComponentTypeInfo.Get(c.GetType());
        if (info.HasUpdate) _updates.Add(c, ref c._updateSlot);
        if (info.HasLateUpdate) _lateUpdates.Add(c, ref c._lateSlot);
        if (info.HasFixedUpdate) _fixedUpdates.Add(c, ref c._fixedSlot);
        if (!c._startCalled && !c._startQueued)
        {
            c._startQueued = true;
            _pendingStarts.Add(c);
        }
    }

    public void Unregister(Component c)
    {
        _updates.Remove(ref c._updateSlot);
        _lateUpdates.Remove(ref c._lateSlot);
        _fixedUpdates.Remove(ref c._fixedSlot);
    }

    /// <summary>Runs Start for every enabled component that has not started yet, including those that others start meanwhile.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c._startQueued = false;
            if (c._startCalled || !c._enabledCalled || c._destroyed) continue;
            c._startCalled = true;
            Call(c, static x => x.Start(), "Start");
        }
        _pendingStarts.Clear();
    }

    public void RunFixedUpdates() => _fixedUpdates.Run(this);
    public void RunUpdates() => _updates.Run(this);
    public void RunLateUpdates() => _lateUpdates.Run(this);

    public int UpdateCount => _updates.Count;

    /// <summary>Calls a component and keeps the frame going when it throws: the exception is logged as an error.</summary>
    public void Call(Component c, Action<Component> call, string phase)
    {
        long since = Diagnostics.FrameWatch.Now();
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportException(e, $"{c.GetType().Name}.{phase} on '{c.Name}'");
        }
        Diagnostics.FrameWatch.Note(c.GetType(), phase, since);
    }

    /// <summary>Hears each caught exception and where it was thrown, before its error line is logged.</summary>
    public event Action<Exception, string>? ExceptionCaught;

    public void ReportException(Exception e, string where)
    {
        ExceptionCount++;
        ExceptionCaught?.Invoke(e, where);
        Log.Error($"{ExceptionLinePrefix(where)}{e}");
    }

    /// <summary>How the error line of an exception caught at <paramref name="where"/> begins.</summary>
    public static string ExceptionLinePrefix(string where) => $"Exception in {where}: ";

    private sealed class CallList
    {
        private readonly List<Component?> _items = new();
        private readonly Action<Component> _call;
        private readonly string _phase;
        private int _holes;
        private bool _running;

        public CallList(Action<Component> call, string phase)
        {
            _call = call;
            _phase = phase;
        }

        public int Count => _items.Count - _holes;

        public void Add(Component c, ref int slot)
        {
            if (slot >= 0) return;
            slot = _items.Count;
            _items.Add(c);
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            _items[slot] = null;
            _holes++;
            slot = -1;
        }

        public void Run(ComponentRegistry owner)
        {
            if (_running) return;
            _running = true;
            try
            {
                int count = _items.Count;
                for (int i = 0; i < count; i++)
                {
                    var c = _items[i];
                    // A component enabled after the start pass gets its Start before its first call.
                    if (c == null || !c._startCalled) continue;
                    long since = Diagnostics.FrameWatch.Now();
                    try
                    {
                        _call(c);
                    }
                    catch (Exception e)
                    {
                        owner.ReportException(e, $"{c.GetType().Name}.{_phase} on '{c.Name}'");
                    }
                    Diagnostics.FrameWatch.Note(c.GetType(), _phase, since);
                }
            }
            finally
            {
                _running = false;
            }
            if (_holes > 0) Compact();
        }

        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var c = _items[read];
                if (c == null) continue;
                _items[write] = c;
                SetSlot(c, write);
                write++;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }

        private void SetSlot(Component c, int slot)
        {
            switch (_phase)
            {
                case "Update": c._updateSlot = slot; break;
                case "LateUpdate": c._lateSlot = slot; break;
                default: c._fixedSlot = slot; break;
            }
        }
    }
}
