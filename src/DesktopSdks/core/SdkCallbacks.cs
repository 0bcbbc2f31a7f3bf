using Engine;
using Engine.Hosting;

namespace DesktopSdks
{
    /// <summary>
    /// When the stand-ins answer. Every SDK call fixes the moment its answer is due (real time since start-up, drawn from the
    /// scenario when the call is made); at the start of the first frame at or after that moment, before any component runs,
    /// the answer is delivered in the order it was due: on the SDK's own thread for the SDKs that call from threads of their
    /// own (AdMob, its consent SDK, Yandex), on the main thread for the engine vendor's.
    /// <para>
    /// In a repeatable run (headless or scripted) the frame waits until the thread has delivered each answer before it goes
    /// on: a handshake, not a sleep. Whatever the answer posts to the main thread is then in that frame's queue, so the run
    /// repeats line for line. In a free window run the SDK threads go on by themselves, as real ones do, and their posts
    /// land in that frame's drain or the next.
    /// </para>
    /// </summary>
    public sealed class SdkCallbacks : IEngineModule, IDisposable
    {
        private readonly List<Due> _due = new();
        private readonly List<SdkThread> _threads = new();
        private readonly Func<double> _clock;
        private long _sequence;

        /// <param name="waitForThreads">Whether each frame waits for the answers it hands to SDK threads (repeatable runs).</param>
        /// <param name="clock">Real time since start-up; the engine's by default.</param>
        public SdkCallbacks(bool waitForThreads, Func<double>? clock = null)
        {
            WaitForThreads = waitForThreads;
            _clock = clock ?? (static () => Time.RealtimeSinceStartupPrecise);
        }

        public bool WaitForThreads { get; }

        /// <summary>Real time since start-up, the clock every due moment is on.</summary>
        public double Now => _clock();

        /// <summary>Answers scheduled and not delivered yet.</summary>
        public int Pending
        {
            get
            {
                lock (_due) return _due.Count;
            }
        }

        /// <summary>A new SDK thread, stopped with this object.</summary>
        public SdkThread CreateThread(string name)
        {
            var thread = new SdkThread(name);
            _threads.Add(thread);
            return thread;
        }

        /// <summary>Delivers <paramref name="call"/> <paramref name="seconds"/> from now, on <paramref name="thread"/> or, without one, on the main thread.</summary>
        public void After(double seconds, SdkThread? thread, Action call) => At(Now + Math.Max(0, seconds), thread, call);

        public void At(double time, SdkThread? thread, Action call)
        {
            lock (_due)
            {
                var due = new Due(time, _sequence++, thread, call);
                int i = _due.Count;
                while (i > 0 && _due[i - 1].Time > time) i--;
                _due.Insert(i, due);
            }
        }

        /// <summary>Delivers what is due. The frame loop calls it first thing in a frame; tests may call it themselves.</summary>
        public void FrameStart()
        {
            RaiseThreadFailure();
            double now = Now;
            while (TakeDue(now, out var due))
            {
                if (due.Thread == null)
                {
                    due.Call();
                    continue;
                }
                due.Thread.Run(due.Call, WaitForThreads);
                RaiseThreadFailure();
            }
        }

        private bool TakeDue(double now, out Due due)
        {
            lock (_due)
            {
                if (_due.Count > 0 && _due[0].Time <= now)
                {
                    due = _due[0];
                    _due.RemoveAt(0);
                    return true;
                }
            }
            due = default;
            return false;
        }

        // An SDK thread has no one to tell of a callback that threw: the main thread raises it, so the engine counts it.
        private void RaiseThreadFailure()
        {
            foreach (var thread in _threads)
                if (thread.TryTakeFailure(out var failure))
                    throw new InvalidOperationException($"A callback on the thread '{thread.Name}' threw: {failure.Message}", failure);
        }

        public void Dispose()
        {
            foreach (var thread in _threads) thread.Dispose();
            _threads.Clear();
            lock (_due) _due.Clear();
        }

        private readonly record struct Due(double Time, long Sequence, SdkThread? Thread, Action Call);
    }
}
