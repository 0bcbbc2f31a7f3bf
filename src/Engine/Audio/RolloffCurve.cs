namespace Engine.Audio;

/// <summary>
/// A piecewise-linear volume curve over normalised distance (distance / maxDistance, 0..1).
/// Points are sorted by distance; values outside the first and last point hold their ends.
/// </summary>
public sealed class RolloffCurve
{
    private readonly float[] _distances;
    private readonly float[] _gains;

    /// <exception cref="ArgumentException">No points, or a distance or gain that is not a finite number.</exception>
    public RolloffCurve(params (float Distance, float Gain)[] points)
    {
        if (points is null || points.Length == 0) throw new ArgumentException("a roll-off curve needs at least one point", nameof(points));
        var sorted = points.OrderBy(p => p.Distance).ToArray();
        _distances = new float[sorted.Length];
        _gains = new float[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            if (!float.IsFinite(sorted[i].Distance) || !float.IsFinite(sorted[i].Gain))
                throw new ArgumentException("roll-off curve points must be finite numbers", nameof(points));
            _distances[i] = sorted[i].Distance;
            _gains[i] = Math.Max(0f, sorted[i].Gain);
        }
    }

    public int PointCount => _distances.Length;

    public float Evaluate(float normalisedDistance)
    {
        if (normalisedDistance <= _distances[0]) return _gains[0];
        int last = _distances.Length - 1;
        if (normalisedDistance >= _distances[last]) return _gains[last];
        int i = 1;
        while (_distances[i] < normalisedDistance) i++;
        float span = _distances[i] - _distances[i - 1];
        float t = span > 0f ? (normalisedDistance - _distances[i - 1]) / span : 1f;
        return _gains[i - 1] + (_gains[i] - _gains[i - 1]) * t;
    }
}
