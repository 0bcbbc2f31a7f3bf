namespace Engine.Audio;

/// <summary>
/// Stereo 4-pole (24 dB per octave) Butterworth low-pass made of two trapezoidal state-variable sections.
/// This topology keeps its state meaningful when the coefficients change, so the cut-off can be swept
/// every few samples without clicks; the caller glides the cut-off instead of jumping it.
/// </summary>
internal struct LowPassFilter
{
    // Damping (1/Q) of the two sections of a 4th-order Butterworth response.
    private const float DampingA = 1.847759f;
    private const float DampingB = 0.765367f;
    private const float QuietLevel = 1e-12f;

    private float _a1A, _a2A, _a3A, _a1B, _a2B, _a3B;
    // Integrator states: section A and B, left and right.
    private float _lA1, _lA2, _lB1, _lB2, _rA1, _rA2, _rB1, _rB2;

    public void SetCutoff(float cutoffHz, float sampleRate)
    {
        float g = MathF.Tan(MathF.PI * cutoffHz / sampleRate);
        Coefficients(g, DampingA, out _a1A, out _a2A, out _a3A);
        Coefficients(g, DampingB, out _a1B, out _a2B, out _a3B);
    }

    /// <summary>True when the filter has rung out, so an idle group can skip it.</summary>
    public readonly bool IsQuiet =>
        MathF.Abs(_lA1) + MathF.Abs(_lA2) + MathF.Abs(_lB1) + MathF.Abs(_lB2)
        + MathF.Abs(_rA1) + MathF.Abs(_rA2) + MathF.Abs(_rB1) + MathF.Abs(_rB2) < QuietLevel;

    public void Reset() => _lA1 = _lA2 = _lB1 = _lB2 = _rA1 = _rA2 = _rB1 = _rB2 = 0f;

    /// <summary>Filters interleaved stereo frames in place.</summary>
    public void Process(Span<float> interleaved)
    {
        float a1A = _a1A, a2A = _a2A, a3A = _a3A, a1B = _a1B, a2B = _a2B, a3B = _a3B;
        float lA1 = _lA1, lA2 = _lA2, lB1 = _lB1, lB2 = _lB2, rA1 = _rA1, rA2 = _rA2, rB1 = _rB1, rB2 = _rB2;
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            float l = Section(interleaved[i], a1A, a2A, a3A, ref lA1, ref lA2);
            interleaved[i] = Section(l, a1B, a2B, a3B, ref lB1, ref lB2);
            float r = Section(interleaved[i + 1], a1A, a2A, a3A, ref rA1, ref rA2);
            interleaved[i + 1] = Section(r, a1B, a2B, a3B, ref rB1, ref rB2);
        }
        // Flush denormals: decaying states would otherwise slow every later sample down.
        _lA1 = Flush(lA1); _lA2 = Flush(lA2); _lB1 = Flush(lB1); _lB2 = Flush(lB2);
        _rA1 = Flush(rA1); _rA2 = Flush(rA2); _rB1 = Flush(rB1); _rB2 = Flush(rB2);
    }

    private static float Section(float x, float a1, float a2, float a3, ref float ic1, ref float ic2)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return v2;
    }

    private static void Coefficients(float g, float k, out float a1, out float a2, out float a3)
    {
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    private static float Flush(float v) => MathF.Abs(v) < 1e-20f ? 0f : v;
}
