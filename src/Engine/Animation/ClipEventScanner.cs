namespace Engine.Animation;

/// <summary>
/// Finds the events a playhead crosses when it moves from one time to another (seconds since the clip started, any sign,
/// not wrapped). A looping clip repeats its events every length; a ping-pong clip meets them again on the way back (an event
/// at either end once per bounce); a clip that plays once or clamps has each event once, at its time. The range excludes
/// its start unless <paramref name="includeStart"/> (a clip that just started also fires its events at the start time) and
/// includes its end. Events come in the order the playhead meets them.
/// </summary>
internal static class ClipEventScanner
{
    /// <summary>A frame longer than this many passes of a short looping clip fires only the last ones.</summary>
    private const int MaxPasses = 256;

    public static void Collect(AnimationClip clip, double from, double to, bool includeStart, List<AnimationCallback> sink, int generation)
    {
        var events = clip.EventArray;
        if (events.Length == 0 || from == to) return;
        double length = clip.Length;
        bool forward = to > from;
        var scan = new Scan(clip, events, from, to, forward, includeStart, sink, generation);

        if (length <= 0.0 || !clip.IsLooping)
        {
            scan.Pass(0.0, mirrored: false, Math.Max(length, 0.0), startPass: true);
            return;
        }

        double period = clip.WrapMode == WrapMode.PingPong ? 2.0 * length : length;
        long first = (long)Math.Floor(Math.Min(from, to) / period) - 1;
        long last = (long)Math.Floor(Math.Max(from, to) / period);
        if (last - first > MaxPasses)
        {
            if (forward) first = last - MaxPasses;
            else last = first + MaxPasses;
        }
        // Where two passes meet (the end of one loop is the start of the next), an event at the start time belongs to the
        // pass the playhead is in, not to the one it has not played.
        long startPass = forward ? (long)Math.Floor(from / period) : (long)Math.Ceiling(from / period) - 1;
        bool pingPong = clip.WrapMode == WrapMode.PingPong;
        if (forward)
        {
            for (long k = first; k <= last; k++)
            {
                scan.Pass(k * period, mirrored: false, length, pingPong || k == startPass);
                if (pingPong) scan.Pass(k * period, mirrored: true, length, startPass: true);
            }
        }
        else
        {
            for (long k = last; k >= first; k--)
            {
                if (pingPong) scan.Pass(k * period, mirrored: true, length, startPass: true);
                scan.Pass(k * period, mirrored: false, length, pingPong || k == startPass);
            }
        }
    }

    private readonly struct Scan
    {
        private readonly AnimationClip _clip;
        private readonly AnimationEvent[] _events;
        private readonly double _from, _to;
        private readonly bool _forward, _includeStart;
        private readonly List<AnimationCallback> _sink;
        private readonly int _generation;

        public Scan(AnimationClip clip, AnimationEvent[] events, double from, double to, bool forward, bool includeStart,
            List<AnimationCallback> sink, int generation)
        {
            _clip = clip;
            _events = events;
            _from = from;
            _to = to;
            _forward = forward;
            _includeStart = includeStart;
            _sink = sink;
            _generation = generation;
        }

        /// <summary>
        /// One pass of the clip starting at <paramref name="start"/>: forwards (event at start + time) or, mirrored, the way back
        /// of a ping-pong (event at start + 2 length - time, without the ends, which the forward passes already have).
        /// </summary>
        public void Pass(double start, bool mirrored, double length, bool startPass)
        {
            int n = _events.Length;
            // The forward half meets events in ascending time; the mirrored half in descending time. Reverse when playing backwards.
            bool ascending = mirrored ? !_forward : _forward;
            for (int j = 0; j < n; j++)
            {
                var e = _events[ascending ? j : n - 1 - j];
                double t = e.Time;
                if (t > length) continue;
                if (mirrored)
                {
                    if (t <= 0.0 || t >= length) continue;
                    t = start + 2.0 * length - t;
                }
                else
                {
                    t = start + t;
                }
                if (InRange(t, startPass)) _sink.Add(AnimationCallback.ForEvent(_clip, e, _generation));
            }
        }

        private bool InRange(double t, bool startPass) => _forward
            ? (t > _from || (_includeStart && startPass && t == _from)) && t <= _to
            : (t < _from || (_includeStart && startPass && t == _from)) && t >= _to;
    }
}
