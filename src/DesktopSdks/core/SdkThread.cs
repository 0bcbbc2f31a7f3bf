using System.Collections.Concurrent;

namespace DesktopSdks
{
    /// <summary>
    /// A thread of a stand-in SDK, on which it calls the game back as the real SDK does from threads of its own. Calls run
    /// one after the other in the order they were handed over. A call that throws does not stop the thread: its exception
    /// is kept for the main thread to raise, where the engine counts it.
    /// </summary>
    public sealed class SdkThread : IDisposable
    {
        private readonly BlockingCollection<(Action Call, bool Signal)> _calls = new();
        private readonly SemaphoreSlim _finished = new(0);
        private readonly ConcurrentQueue<Exception> _failures = new();
        private readonly Thread _thread;

        public SdkThread(string name)
        {
            Name = name;
            _thread = new Thread(Work) { IsBackground = true, Name = name };
            _thread.Start();
        }

        public string Name { get; }

        public int ManagedThreadId => _thread.ManagedThreadId;

        /// <summary>Hands a call to the thread; with <paramref name="waitUntilDone"/> returns only once it has run (a handshake, not a sleep).</summary>
        public void Run(Action call, bool waitUntilDone)
        {
            _calls.Add((call, waitUntilDone));
            if (waitUntilDone) _finished.Wait();
        }

        /// <summary>An exception a call threw on the thread, oldest first.</summary>
        public bool TryTakeFailure(out Exception failure) => _failures.TryDequeue(out failure!);

        private void Work()
        {
            foreach (var (call, signal) in _calls.GetConsumingEnumerable())
            {
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    _failures.Enqueue(e);
                }
                if (signal) _finished.Release();
            }
        }

        public void Dispose()
        {
            if (_calls.IsAddingCompleted) return;
            _calls.CompleteAdding();
            _thread.Join();
            _calls.Dispose();
            _finished.Dispose();
        }
    }
}
