using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// A function of time made of keys (<see cref="Keyframe"/>): between two keys the curve follows the first key's
/// <see cref="Keyframe.Interpolation"/>; before the first key and after the last it holds their values (clamped).
/// Evaluation is a binary search over the keys and never allocates.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Array.Empty<Keyframe>();
        foreach (var k in keys) AddKey(k);
    }

    private int _version;

    /// <summary>Bumped on every change, so that players can notice an edited curve.</summary>
    public int Version
    {
        get => _version;
        private set
        {
            _version = value;
            Interlocked.Increment(ref _anyEdit);
        }
    }

    private static int _anyEdit;

    /// <summary>Changes whenever any curve anywhere changes: lets clips keep derived values without re-reading every curve.</summary>
    internal static int AnyEdit => Volatile.Read(ref _anyEdit);

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public ReadOnlySpan<Keyframe> Keys => _keys;

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>Inserts a key in time order; a key already at that time is replaced. Returns its index (-1 for a time that is not a number).</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || float.IsNaN(key.Value))
        {
            Log.Error($"AnimationCurve: ignored a key at time {key.Time} with value {key.Value}");
            return -1;
        }
        int i = FindInsertIndex(key.Time);
        if (i > 0 && _keys[i - 1].Time == key.Time)
        {
            _keys[i - 1] = key;
            Version++;
            return i - 1;
        }
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, keys, 0, i);
        keys[i] = key;
        Array.Copy(_keys, i, keys, i + 1, _keys.Length - i);
        _keys = keys;
        Version++;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        AddKey(key);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Length) return;
        var keys = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, 0, keys, 0, index);
        Array.Copy(_keys, index + 1, keys, index, _keys.Length - index - 1);
        _keys = keys;
        Version++;
    }

    /// <summary>The value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // The segment [lo, lo + 1] with keys[lo].Time <= time < keys[lo + 1].Time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant:
                return a.Value;
            case KeyInterpolation.Linear:
                return a.Value + (b.Value - a.Value) * s;
            default:
                // Infinite tangents are steps, as in curves exported from editors.
                if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent)) return a.Value;
                float s2 = s * s, s3 = s2 * s;
                float h00 = 2f * s3 - 3f * s2 + 1f;
                float h10 = s3 - 2f * s2 + s;
                float h01 = -2f * s3 + 3f * s2;
                float h11 = s3 - s2;
                return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
        }
    }

    private int FindInsertIndex(float time)
    {
        int lo = 0, hi = _keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Helpers for level code ------------------------------------------------------------------------------------------

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => Linear((t0, v0), (t1, v1));

    /// <summary>Straight lines through the points (a polyline).</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] points)
    {
        var curve = new AnimationCurve();
        var sorted = points.OrderBy(p => p.Time).ToArray();
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            curve.AddKey(new Keyframe(sorted[i].Time, sorted[i].Value, inSlope, outSlope, KeyInterpolation.Linear));
        }
        return curve;
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending with zero speed.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The value <paramref name="value"/> from <paramref name="t0"/> to <paramref name="t1"/>.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value, 0f, 0f, KeyInterpolation.Constant), new Keyframe(t1, value, 0f, 0f, KeyInterpolation.Constant));

    /// <summary>Steps: each value holds from its time until the next point's time (for flags and counters).</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points)
    {
        var curve = new AnimationCurve();
        foreach (var p in points) curve.AddKey(new Keyframe(p.Time, p.Value, 0f, 0f, KeyInterpolation.Constant));
        return curve;
    }

    /// <summary>A smooth curve through the points: each inner key's slope is that of the line between its neighbours, the ends are flat.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var curve = new AnimationCurve();
        var sorted = points.OrderBy(p => p.Time).ToArray();
        for (int i = 0; i < sorted.Length; i++)
        {
            float slope = i > 0 && i < sorted.Length - 1 ? Slope(sorted[i - 1], sorted[i + 1]) : 0f;
            curve.AddKey(new Keyframe(sorted[i].Time, sorted[i].Value, slope, slope));
        }
        return curve;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
