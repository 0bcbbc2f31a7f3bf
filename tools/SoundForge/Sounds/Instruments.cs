using SoundForge.Dsp;

namespace SoundForge.Sounds;

/// <summary>The voices of the music: an old music box, pads, a dissonant string stab, a distant bell, wind.</summary>
public static class Instruments
{
    /// <summary>
    /// One tine of a worn music box: a ringing fundamental that beats slowly against itself, the tine's
    /// bright upper bending modes dying fast, and the pluck of the comb.
    /// </summary>
    public static float[] MusicBoxNote(int rate, float hz, float velocity, Rng rng)
    {
        float length = Math.Clamp(3.2f - hz / 500f, 1.2f, 3.2f);
        float beat = rng.Range(0.6f, 1.8f);
        var partials = new (float Ratio, float Gain, float Decay)[]
        {
            (1f, 0.55f, length / 3.2f), (1f + beat / hz, 0.45f, length / 3.6f), (2.0f, 0.12f, length / 6f),
            (6.27f, 0.14f, 0.09f), (17.55f, 0.04f, 0.02f),
        };
        var s = new float[Signal.Samples(length, rate)];
        foreach (var (ratio, gain, decay) in partials)
        {
            float f = hz * ratio;
            if (f > rate * 0.45f) continue;
            float phase = rng.Next() * 6.283f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)rate;
                s[i] += MathF.Sin(2f * MathF.PI * f * t + phase) * gain * MathF.Exp(-t / decay) * MathF.Min(1f, t / 0.0015f);
            }
        }
        var tick = Foley.ShapedNoise(rate, rng, 0.01f, 4500f, 0.8f, t => Envelope.AttackDecay(t, 0.0003f, 0.0015f));
        Signal.Add(s, tick, 0, 0.08f);
        Signal.Scale(s, velocity);
        return s;
    }

    /// <summary>A soft pad chord: three detuned saws per note, darkly filtered, swelling in and out.</summary>
    public static float[] Pad(int rate, float[] hz, float seconds, float cutoffHz, Rng rng, float attack = 1.5f, float release = 1.5f)
    {
        var s = new float[Signal.Samples(seconds + release, rate)];
        foreach (var f in hz)
            foreach (float cents in new[] { -9f, 0f, 8f })
            {
                var osc = new SawOscillator(rng.Next());
                float fr = f * MathF.Pow(2f, cents / 1200f);
                for (int i = 0; i < s.Length; i++) s[i] += osc.Next(fr, rate) * 0.2f;
            }
        var lp = Biquad.LowPass(cutoffHz, 0.6f, rate);
        lp.Process(s);
        var lp2 = Biquad.LowPass(cutoffHz * 1.5f, 0.6f, rate);
        lp2.Process(s);
        for (int i = 0; i < s.Length; i++) s[i] *= Envelope.Swell(i / (float)rate, attack, MathF.Max(0f, seconds - attack), release);
        return s;
    }

    /// <summary>A harsh cluster of bowed strings, struck all at once and trembling as it dies.</summary>
    public static float[] StringStab(int rate, float[] hz, float seconds, Rng rng)
    {
        var s = new float[Signal.Samples(seconds, rate)];
        foreach (var f in hz)
            for (int k = 0; k < 4; k++)
            {
                var osc = new SawOscillator(rng.Next());
                float detune = MathF.Pow(2f, rng.Range(-14f, 14f) / 1200f);
                float vibRate = rng.Range(4.5f, 6.5f), vibPhase = rng.Next() * 6.28f;
                for (int i = 0; i < s.Length; i++)
                {
                    float t = i / (float)rate;
                    float vib = 1f + 0.004f * MathF.Sin(2f * MathF.PI * vibRate * t + vibPhase);
                    s[i] += osc.Next(f * detune * vib, rate) * 0.1f;
                }
            }
        var body = Biquad.Peak(1200f, 0.8f, 6f, rate);
        body.Process(s);
        var lp = Biquad.LowPass(5000f, 0.7f, rate);
        lp.Process(s);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float tremolo = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 9f * t);
            s[i] *= Envelope.AttackDecay(t, 0.006f, seconds / 3.5f) * tremolo;
        }
        return s;
    }

    /// <summary>A bell heard from far away: the bell's minor-third partials, blurred and darkened by distance.</summary>
    public static float[] DistantBell(int rate, float hz, Rng rng)
    {
        var ratios = new[] { 0.5f, 1f, 1.183f, 1.506f, 2f, 2.514f, 2.662f, 3.011f, 4.166f };
        var modes = ratios.Select((r, i) => new Mode(hz * r * rng.Vary(0.003f), 3.5f / MathF.Pow(r + 0.5f, 0.8f), i == 0 ? 0.5f : 1f / (1f + i * 0.4f))).ToList();
        var bell = Foley.Knock(rate, rng, 2f, 3000f, modes, 9f);
        var lp = Biquad.LowPass(1400f, 0.6f, rate);
        lp.Process(bell);
        return bell;
    }

    /// <summary>Wind through gaps: pink noise in a slowly wandering band, gusting.</summary>
    public static float[] Wind(int rate, int samples, Rng rng, Func<float, float> centreHz, Func<float, float> gust)
    {
        var noise = Noise.Pink(samples, rng);
        var bp = new Biquad();
        var s = new float[samples];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < samples; i++)
            {
                float t = i / (float)rate;
                if (i % 64 == 0) bp.SetBandPass(centreHz(t), 1.4f, rate);
                float y = bp.Process(noise[i]);
                if (pass == 1) s[i] = y * gust(t);
            }
        return s;
    }
}
