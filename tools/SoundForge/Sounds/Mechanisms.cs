/*
 * Builds the sounds of locks, cutters, vice and cage by placing short layers on a timeline inside
 * a float buffer. Each public method takes the generator and sample rate from the context, mixes
 * its layers with Signal.Add or Foley.Scatter, and returns the canvas, the two keypad sounds as
 * mixed and the rest after Foley.Room. Click and Beep are the shared parts. Later events are often
 * timed from earlier ones, so moving one start time usually means moving its neighbours.
 */
using SoundForge.Dsp;

namespace SoundForge.Sounds;

/// <summary>Small machines of the level: the keypad, the locks, the wire cutters, the vice and the cage.</summary>
public static class Mechanisms
{
    /// <summary>
    /// The three modes draw separately from low to high before being multiplied by 1, 1.7 and 2.6,
    /// so their spacing varies from click to click. decay also sets the last argument: 0.006 gives
    /// 0.048.
    /// </summary>
    private static float[] Click(int rate, Rng rng, float low, float high, float decay) =>
        Foley.Knock(rate, rng, 0.3f, 12000f, new[]
        {
            new Mode(rng.Range(low, high), decay, 1f),
            new Mode(rng.Range(low, high) * 1.7f, decay * 0.7f, 0.6f),
            new Mode(rng.Range(low, high) * 2.6f, decay * 0.5f, 0.35f),
        }, decay * 8f);

    private static float[] Beep(int rate, float hz, float seconds, float level)
    {
        // The envelope's three times add up to seconds, so the extra 0.03 is silence. For 0.075
        // that is 4 ms up, 55 ms held and 16 ms down. seconds must exceed 0.02 or the hold turns
        // negative.
        return Signal.Generate(Signal.Samples(seconds + 0.03f, rate), i =>
        {
            float t = i / (float)rate;
            float env = Envelope.Swell(t, 0.004f, seconds - 0.02f, 0.016f);
            // A cheap piezo: a square-ish tone, softened.
            float x = MathF.Sin(2f * MathF.PI * hz * t) + 0.25f * MathF.Sin(6f * MathF.PI * hz * t) + 0.08f * MathF.Sin(10f * MathF.PI * hz * t);
            // The added sines are the third and fifth harmonics, the first two overtones of a
            // square wave but weaker than its 1/3 and 1/5.
            return x * env * level;
        });
    }

    /// <summary>One key of the code lock's keypad: a plastic press and release, and a short beep.</summary>
    public static float[] KeypadKey(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.3f, rate);
        Signal.Add(output, Click(rate, rng, 2600f, 3300f, 0.006f), 0, 0.6f);
        Signal.Add(output, Foley.Knock(rate, rng, 0.5f, 5000f, new[] { new Mode(rng.Range(850f, 1100f), 0.012f, 1f) }, 0.08f), 0, 0.35f);
        Signal.Add(output, Click(rate, rng, 3000f, 3800f, 0.004f), Signal.Samples(rng.Range(0.07f, 0.095f), rate), 0.3f);
        // The beep already carries its level, hence the gain of 1. It ends at 81 ms, so the
        // release click at 70 to 95 ms may fall just before or after its end.
        Signal.Add(output, Beep(rate, 1480f, 0.075f, 0.18f), Signal.Samples(0.006f, rate), 1f);
        return output;
    }

    /// <summary>A code accepted: two rising beeps and the relay inside the lock clicking.</summary>
    public static float[] KeypadAccept(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.5f, rate);
        Signal.Add(output, Beep(rate, 1480f, 0.09f, 0.2f), 0, 1f);
        // The first beep fades out at 0.09 s, which leaves a 30 ms gap that keeps the two tones
        // apart.
        Signal.Add(output, Beep(rate, 1976f, 0.14f, 0.2f), Signal.Samples(0.12f, rate), 1f);
        Signal.Add(output, Click(rate, rng, 1800f, 2300f, 0.01f), Signal.Samples(0.13f, rate), 0.4f);
        return output;
    }

    /// <summary>The cage's code lock opening: a solenoid clack, the bolt sliding back, a final clunk.</summary>
    public static float[] CodeLockOpen(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(1f, rate);
        var clack = Foley.Knock(rate, rng, 0.8f, 8000f, new[]
        {
            new Mode(rng.Range(600f, 700f), 0.05f, 0.8f), new Mode(rng.Range(1350f, 1500f), 0.04f, 1f),
            new Mode(rng.Range(2600f, 2900f), 0.025f, 0.6f), new Mode(rng.Range(4000f, 4400f), 0.015f, 0.4f),
        }, 0.3f);
        Signal.Add(output, clack, 0, 0.5f);
        Signal.Add(output, Foley.Thump(rate, 160f, 110f, 0.03f), 0, 0.4f);
        var slide = Creaks.Creak(rate, rng, 0.3f, t => 180f + 60f * t, t => Envelope.Swell(t, 0.03f, 0.15f, 0.12f),
            new[] { new Mode(rng.Range(1900f, 2300f), 0.012f, 1f), new Mode(rng.Range(3100f, 3500f), 0.009f, 0.6f), new Mode(900f, 0.02f, 0.4f) }, 0.3f);
        Signal.Add(output, slide, Signal.Samples(0.06f, rate), 0.35f);
        var clunk = Foley.Knock(rate, rng, 1.2f, 5000f, new[]
        {
            new Mode(rng.Range(400f, 450f), 0.08f, 1f), new Mode(rng.Range(1000f, 1100f), 0.05f, 0.7f), new Mode(rng.Range(2200f, 2500f), 0.03f, 0.5f),
        }, 0.4f);
        // The slide runs from 0.06 to 0.36 s, so the bolt stops 20 ms before this clunk.
        Signal.Add(output, clunk, Signal.Samples(0.38f, rate), 0.6f);
        return Foley.Room(output, rate, 0.45f, 0.5f, 0.22f, 0.5f);
    }

    /// <summary>A padlock opened with its key: the key ratchets round, the shackle springs free and rattles.</summary>
    public static float[] PadlockOpen(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(1f, rate);
        float t = 0.01f;
        for (int k = 0; k < 4; k++)
        {
            Signal.Add(output, Click(rate, rng, 3200f, 4800f, 0.006f), Signal.Samples(t, rate), 0.3f);
            t += rng.Range(0.035f, 0.055f);
        }
        var pop = Foley.Knock(rate, rng, 0.5f, 10000f, new[]
        {
            new Mode(rng.Range(1100f, 1300f), 0.12f, 0.8f), new Mode(rng.Range(2800f, 3100f), 0.08f, 1f), new Mode(rng.Range(5000f, 5500f), 0.05f, 0.6f),
        }, 0.5f);
        // t has already moved one step past the last ratchet click, to between 0.15 and 0.23 s,
        // and the rattles below are timed from it too.
        Signal.Add(output, pop, Signal.Samples(t + 0.03f, rate), 0.5f);
        // The factor 1 + 0.3k spreads the later rattles: with draws of 0.045 they fall about 0,
        // 59, 144, 257 and 396 ms after the first. The latest possible start is about 0.84 s,
        // inside the 1 s canvas.
        for (int k = 0; k < 5; k++)
            Signal.Add(output, Click(rate, rng, 1800f, 3000f, 0.015f), Signal.Samples(t + 0.08f + k * rng.Range(0.03f, 0.06f) * (1f + k * 0.3f), rate), 0.2f * MathF.Pow(0.7f, k));
        return Foley.Room(output, rate, 0.4f, 0.5f, 0.2f, 0.4f);
    }

    /// <summary>Wire cutters biting through a taut wire: the jaws crunch, the wire snaps and twangs, the handles clack.</summary>
    public static float[] WireCut(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.9f, rate);
        Foley.Scatter(output, rate, rng, 12, r => r.Next() * 0.06f,
            r => Foley.Tink(rate, r, 2000f, 5000f, 0.003f, 0.008f), r => 0.15f * r.Next());
        // The jaw ticks start within the first 60 ms, so they lead up to this point; the click,
        // twang and whip all start on it.
        int snap = Signal.Samples(0.07f, rate);
        Signal.Add(output, Click(rate, rng, 3300f, 4200f, 0.01f), snap, 0.7f);
        // The freed wire: a string plucked hard, falling in pitch as the tension goes.
        float f0 = rng.Range(170f, 260f);
        var twang = Signal.Generate(Signal.Samples(0.5f, rate), i =>
        {
            float t = i / (float)rate;
            float hz = f0 * (0.88f + 0.12f * MathF.Exp(-t / 0.05f));
            float sum = 0f;
            // Partials are stretched by 1 + 0.0015h², as in a stiff wire: the tenth sits 15
            // percent above its harmonic place. Higher ones start weaker and die faster, at 8.5
            // per second for the first and 36 for the twelfth.
            for (int h = 1; h <= 12; h++)
                sum += MathF.Sin(2f * MathF.PI * hz * h * (1f + 0.0015f * h * h) * t) / h * MathF.Exp(-t * (6f + h * 2.5f));
            return sum;
        });
        Signal.Add(output, twang, snap, 0.25f);
        var whip = Signal.Generate(Signal.Samples(0.1f, rate), i => 0f);
        var noise = Noise.White(whip.Length, rng);
        var bp = new Biquad();
        for (int i = 0; i < whip.Length; i++)
        {
            float t = i / (float)rate;
            // Retuning every 32 samples saves work, and i = 0 passes the test, so the filter has
            // its band before the first sample. The centre drops from 4800 Hz to about 2270 Hz at
            // 40 ms.
            if (i % 32 == 0) bp.SetBandPass(4000f * MathF.Exp(-t / 0.04f) + 800f, 2f, rate);
            whip[i] = bp.Process(noise[i]) * Envelope.AttackDecay(t, 0.002f, 0.03f);
        }
        Signal.Add(output, whip, snap, 0.3f);
        Signal.Add(output, Click(rate, rng, 1600f, 2100f, 0.02f), snap + Signal.Samples(0.015f, rate), 0.35f);
        return Foley.Room(output, rate, 0.4f, 0.5f, 0.2f, 0.4f);
    }

    /// <summary>The vice's screw turned by hand: a dry, ratcheting metal creak.</summary>
    public static float[] ViceTurn(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(1.1f, rate);
        // The slip rate swings between 10 and 60 and never reaches zero, so the screw seems to
        // speed up and then drag within one turn.
        var creak = Creaks.Creak(rate, rng, 0.8f, t => 35f + 25f * MathF.Sin(t * 7f), t => Envelope.Swell(t, 0.05f, 0.6f, 0.15f),
            new[] { new Mode(rng.Range(700f, 800f), 0.03f, 0.8f), new Mode(rng.Range(1600f, 1800f), 0.02f, 1f), new Mode(rng.Range(2900f, 3200f), 0.012f, 0.5f), new Mode(300f, 0.04f, 0.4f) }, 0.35f);
        Signal.Add(output, creak, 0, 0.6f);
        return Foley.Room(output, rate, 0.4f, 0.5f, 0.2f, 0.4f);
    }

    /// <summary>The iron cage door: unhooked with a clank, a long squealing hinge, bars ringing as it swings open.</summary>
    public static float[] CageOpen(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(2.6f, rate);
        // Bending-mode ratios of a free uniform bar, which are not whole multiples and so sound
        // like struck iron.
        var bar = new[] { 1f, 2.756f, 5.404f, 8.933f };
        var clank = Foley.Knock(rate, rng, 1f, 7000f,
            ModalBank.Inharmonic(rng.Range(380f, 440f), bar, 0.45f, 0.6f, 0.5f, rng).Concat(ModalBank.Inharmonic(rng.Range(520f, 580f), bar, 0.4f, 0.6f, 0.6f, rng)), 1.2f);
        Signal.Add(output, clank, 0, 0.35f);
        float len = rng.Range(1.1f, 1.4f);
        // The sine arch takes the rate from 70 up to about 240 halfway and back, and the second
        // sine wobbles it by up to 30. It stays at 40 or above throughout the swing.
        var hinge = Creaks.Creak(rate, rng, len, t => 70f + 170f * MathF.Sin(MathF.PI * t / len) + 30f * MathF.Sin(t * 9f),
            t => Envelope.Swell(t, 0.15f, len * 0.5f, len * 0.35f), Creaks.HingeMetal(rng), 0.12f);
        Signal.Add(output, hinge, Signal.Samples(0.15f, rate), 0.35f);
        int stop = Signal.Samples(0.15f + len, rate);
        var clang = Foley.Knock(rate, rng, 1f, 6000f, ModalBank.Inharmonic(rng.Range(400f, 470f), bar, 0.5f, 0.6f, 0.5f, rng), 1f);
        Signal.Add(output, clang, stop, 0.25f);
        // Scatter takes seconds where Add takes samples, so the stop time is written out again
        // here and must change together with stop.
        Foley.Scatter(output, rate, rng, 14, r => 0.15f + len + r.Next() * 0.35f, r => Foley.Tink(rate, r, 1500f, 4500f, 0.02f, 0.06f), r => 0.1f * r.Next());
        return Foley.Room(output, rate, 0.6f, 0.45f, 0.32f, 0.9f);
    }
}
