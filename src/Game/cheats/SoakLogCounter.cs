using Engine.Logging;

namespace Managers
{
    /// <summary>
    /// Counts the error lines of a soak run, leaving out those the game writes as errors by design in play (listed in
    /// <see cref="ExpectedErrors"/>), and keeps the first few unexpected ones to show.
    /// </summary>
    public sealed class SoakLogCounter : ILogSink
    {
        private const int KeptLines = 10;

        /// <summary>
        /// Error lines that plain play can produce on purpose: the hands refuse a second item (a pick-up pressed in the
        /// frame the first arrives), and a headless run's download of the ad networks' priority file fails (such a run has
        /// no network, so that it repeats). Everything else at error level is a fault.
        /// </summary>
        public static readonly string[] ExpectedErrors =
        {
            "Can not pick item - this item",
            "RemotePriority - DOWNLOAD ERROR: request.result=ConnectionError",
        };

        private readonly object _gate = new();
        private readonly List<string> _first = new();

        public int Errors { get; private set; }
        public int ExpectedErrorLines { get; private set; }
        public int Warnings { get; private set; }

        public IReadOnlyList<string> FirstUnexpected
        {
            get { lock (_gate) return _first.ToArray(); }
        }

        public void Write(LogLevel level, string message, long frame)
        {
            lock (_gate)
            {
                if (level == LogLevel.Warning) Warnings++;
                if (level != LogLevel.Error) return;
                foreach (var expected in ExpectedErrors)
                {
                    if (!message.Contains(expected, StringComparison.Ordinal)) continue;
                    ExpectedErrorLines++;
                    return;
                }
                Errors++;
                if (_first.Count < KeptLines) _first.Add($"frame {frame}: {message}");
            }
        }
    }
}
