namespace SoundForge.Dsp;

/// <summary>Building blocks of physical sounds: strikes, thumps, grain clouds and stick-slip friction.</summary>
public static class Foley
{
    /// <summary>
    /// The excitation of an impact: a click followed by a noise burst that dies in <paramref name="milliseconds"/>,
    /// low-passed at <paramref name="brightnessHz"/> (soft things strike dull, hard things bright).
    /// </summary>
    public static float[] Strike(int rate, Rng rng, float milliseconds, float brightnessHz)
    {
        int n = Signal.Samples(milliseconds / 1000f * 4f, rate) + 2;
        var s = new float[n];
        float tau = milliseconds / 1000f;
        s[0] = 1f;
        for (int i = 1; i < n; i++) s[i] = rng.Signed() * 0.6f * MathF.Exp(-i / (tau * rate));
        var lp = Biquad.LowPass(brightnessHz, 0.7f, rate);
        lp.Process(s);
        var lp2 = Biquad.LowPass(brightnessHz * 1.3f, 0.7f, rate);
        lp2.Process(s);
        return s;
    }

    /// <summary>The weight of an impact: a sine sliding from <paramref name="fromHz"/> to <paramref name="toHz"/> as it decays.</summary>
    public static float[] Thump(int rate, float fromHz, float toHz, float decay, float seconds = 0f)
    {
        int n = Signal.Samples(seconds > 0 ? seconds : decay * 6f, rate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-t / (decay * 0.6f));
            phase += hz / rate;
            float attack = MathF.Min(1f, t / 0.0015f);
            s[i] = MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp(-t / decay) * attack;
        }
        return s;
    }

    /// <summary>An impact through a body: <see cref="Strike"/> rung through the body's modes.</summary>
    public static float[] Knock(int rate, Rng rng, float strikeMs, float brightnessHz, IEnumerable<Mode> modes, float seconds)
    {
        var exc = Strike(rate, rng, strikeMs, brightnessHz);
        return ModalBank.Ring(exc, modes, rate, Signal.Samples(seconds, rate) - exc.Length);
    }

    /// <summary>Band-passed noise under an envelope: scuffs, rustles, air.</summary>
    public static float[] ShapedNoise(int rate, Rng rng, float seconds, float centreHz, float q, Func<float, float> envelope, bool pink = false)
    {
        int n = Signal.Samples(seconds, rate);
        var s = pink ? Noise.Pink(n, rng) : Noise.White(n, rng);
        var bp = Biquad.BandPass(centreHz, q, rate);
        bp.Process(s);
        for (int i = 0; i < n; i++) s[i] *= envelope(i / (float)rate);
        return s;
    }

    /// <summary>Scatters <paramref name="count"/> grains made by <paramref name="grain"/> at times drawn by <paramref name="when"/>.</summary>
    public static void Scatter(float[] destination, int rate, Rng rng, int count, Func<Rng, float> when, Func<Rng, float[]> grain, Func<Rng, float> gain)
    {
        for (int k = 0; k < count; k++)
        {
            float t = when(rng);
            var g = grain(rng);
            Signal.Add(destination, g, Signal.Samples(t, rate), gain(rng));
        }
    }

    /// <summary>A tiny ringing fragment (a shard, a coin, a pebble): an impulse through a couple of high modes.</summary>
    public static float[] Tink(int rate, Rng rng, float minHz, float maxHz, float minDecay, float maxDecay, int modes = 2)
    {
        var list = new List<Mode>();
        for (int i = 0; i < modes; i++)
            list.Add(new Mode(rng.Range(minHz, maxHz), rng.Range(minDecay, maxDecay), rng.Range(0.4f, 1f)));
        float longest = list.Max(m => m.Decay);
        var exc = new float[] { 1f, rng.Signed() * 0.5f, rng.Signed() * 0.25f };
        return ModalBank.Ring(exc, list, rate, Signal.Samples(longest * 5f, rate));
    }

    /// <summary>
    /// Stick-slip friction, the heart of every creak: a train of slips whose rate follows <paramref name="rateHz"/>
    /// (a few per second groan, hundreds squeal), each slip an impulse of jittered size and timing.
    /// Ring the result through the modes of the wood or metal that creaks.
    /// </summary>
    public static float[] FrictionTrain(int rate, Rng rng, float seconds, Func<float, float> rateHz, Func<float, float> amplitude, float jitter)
    {
        var s = new float[Signal.Samples(seconds, rate)];
        double phase = 0;
        float wander = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // A slow random walk keeps the pitch from sounding like an oscillator.
            wander = wander * 0.9995f + rng.Signed() * 0.0012f;
            phase += rateHz(t) * (1f + wander) / rate;
            if (phase >= 1.0)
            {
                phase -= 1.0 + rng.Signed() * jitter * 0.5;
                if (phase < 0) phase = 0;
                s[i] += amplitude(t) * (1f + rng.Signed() * jitter);
            }
        }
        return s;
    }

    /// <summary>
    /// A room around a sound: the dry sound plus a damped tail. Bass is kept out of the tail,
    /// as in a small furnished room, so low knocks do not hum on.
    /// </summary>
    public static float[] Room(float[] dry, int rate, float size, float damping, float wet, float tail = 0.6f, float bassCutHz = 220f)
    {
        var send = (float[])dry.Clone();
        var hp = Biquad.HighPass(bassCutHz, 0.6f, rate);
        hp.Process(send);
        var reverb = new Reverb(rate, size, damping);
        var output = new float[dry.Length + Signal.Samples(tail, rate)];
        for (int i = 0; i < output.Length; i++)
        {
            float x = i < dry.Length ? dry[i] : 0f;
            float w = reverb.Process(i < send.Length ? send[i] : 0f);
            output[i] = x + w * wet;
        }
        return output;
    }
}
