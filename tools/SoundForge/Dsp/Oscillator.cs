/*
 * Produces a sawtooth sample by sample from a phase counted in cycles, rounding the jump at each
 * wrap.
 */
namespace SoundForge.Dsp;

/// <summary>A band-limited sawtooth (polyBLEP), the raw material of pads and strings.</summary>
public struct SawOscillator
{
    private double _phase;

    public SawOscillator(double phase) => _phase = phase;

    public float Next(float hz, int rate)
    {
        double dt = hz / rate;
        double t = _phase;
        float value = (float)(2.0 * t - 1.0) - PolyBlep(t, dt);
        _phase += dt;
        // A single subtraction is enough only while hz stays below rate.
        if (_phase >= 1.0) _phase -= 1.0;
        return value;
    }

    private static float PolyBlep(double t, double dt)
    {
        // Just after the wrap, t = 0 gives -1, which lifts the raw -1 to 0.
        if (t < dt) { t /= dt; return (float)(t + t - t * t - 1.0); }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return (float)(t * t + t + t + 1.0); }
        return 0f;
    }
}
