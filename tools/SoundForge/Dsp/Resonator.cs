namespace SoundForge.Dsp;

/// <summary>
/// A two-pole resonator: struck by an impulse it rings as a unit sine decaying by 1/e every <c>decay</c> seconds.
/// Banks of these model struck wood, stone, metal and glass.
/// </summary>
public struct Resonator
{
    private float _a1, _a2, _b, _y1, _y2;

    public Resonator(float hz, float decaySeconds, int rate)
    {
        float w = 2f * MathF.PI * Math.Clamp(hz, 1f, rate * 0.48f) / rate;
        float r = MathF.Exp(-1f / (MathF.Max(decaySeconds, 1e-4f) * rate));
        _a1 = 2f * r * MathF.Cos(w);
        _a2 = -r * r;
        _b = MathF.Sin(w);
        _y1 = _y2 = 0f;
    }

    public float Process(float x)
    {
        float y = _a1 * _y1 + _a2 * _y2 + _b * x;
        _y2 = _y1;
        _y1 = MathF.Abs(y) < 1e-25f ? 0f : y;
        return y;
    }
}

/// <summary>One vibration mode of a struck object.</summary>
public readonly record struct Mode(float Hz, float Decay, float Gain);

public static class ModalBank
{
    /// <summary>
    /// Runs <paramref name="excitation"/> through every mode and sums them. The result lasts at least
    /// <paramref name="extraSamples"/> past the excitation and always until the slowest mode is 60 dB down,
    /// so no ring is ever cut off.
    /// </summary>
    public static float[] Ring(ReadOnlySpan<float> excitation, IEnumerable<Mode> modes, int rate, int extraSamples = 0)
    {
        var list = modes.ToList();
        float slowest = list.Count == 0 ? 0f : list.Max(m => m.Decay);
        int ringOut = (int)(slowest * 6.9f * rate);
        var output = new float[excitation.Length + Math.Max(extraSamples, ringOut)];
        foreach (var m in list)
        {
            var r = new Resonator(m.Hz, m.Decay, rate);
            for (int i = 0; i < output.Length; i++)
                output[i] += r.Process(i < excitation.Length ? excitation[i] : 0f) * m.Gain;
        }
        return output;
    }

    /// <summary>Modes at <paramref name="ratios"/> of a base pitch, every one a little detuned and decaying faster as it rises.</summary>
    public static List<Mode> Inharmonic(float baseHz, float[] ratios, float decay, float decayTilt, float gainTilt, Rng rng, float detune = 0.02f)
    {
        var list = new List<Mode>();
        for (int i = 0; i < ratios.Length; i++)
        {
            float hz = baseHz * ratios[i] * rng.Vary(detune);
            float d = decay * MathF.Pow(ratios[i], -decayTilt) * rng.Vary(0.15f);
            float g = MathF.Pow(ratios[i], -gainTilt) * rng.Vary(0.3f);
            list.Add(new Mode(hz, d, g));
        }
        return list;
    }
}
