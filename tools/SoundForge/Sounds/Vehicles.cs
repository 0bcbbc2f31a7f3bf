/*
 * Builds the car's sounds as float sample buffers by mixing short synthesised layers at fixed or
 * slightly random times. The two door sounds and the engine start lay their layers on a canvas and
 * finish through Foley.Room, while the idle is returned dry so that it can loop. Starting and
 * idling share Firing, called once per combustion, so a change there alters both. Layers draw from
 * one random generator in turn, so adding or moving a draw changes what the later layers get.
 */
using SoundForge.Dsp;

namespace SoundForge.Sounds;

/// <summary>The old car in the garden: its doors, the engine starting, and the engine idling.</summary>
public static class Vehicles
{
    public static float[] DoorOpen(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.9f, rate);
        var handle = Foley.Knock(rate, rng, 0.5f, 8000f, new[] { new Mode(rng.Range(1400f, 1700f), 0.02f, 1f), new Mode(rng.Range(2500f, 2800f), 0.015f, 0.6f) }, 0.15f);
        Signal.Add(output, handle, 0, 0.3f);
        var latch = Foley.Knock(rate, rng, 1.5f, 3500f, new[]
        {
            new Mode(rng.Range(170f, 200f), 0.06f, 0.8f), new Mode(rng.Range(400f, 450f), 0.05f, 1f),
            new Mode(rng.Range(950f, 1050f), 0.035f, 0.6f), new Mode(rng.Range(2000f, 2300f), 0.02f, 0.4f),
        }, 0.3f);
        Signal.Add(output, latch, Signal.Samples(0.09f, rate), 0.6f);
        // The creak speeds up from 60 to 88 over its 0.4 seconds, and the envelope times add up to
        // 0.38, just inside that length.
        var hinge = Creaks.Creak(rate, rng, 0.4f, t => 60f + 70f * t, t => Envelope.Swell(t, 0.08f, 0.15f, 0.15f), Creaks.HingeMetal(rng), 0.2f);
        Signal.Add(output, hinge, Signal.Samples(0.15f, rate), 0.12f);
        return Foley.Room(output, rate, 0.2f, 0.6f, 0.1f, 0.3f);
    }

    public static float[] DoorClose(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(1f, rate);
        Signal.Add(output, Foley.Thump(rate, 80f, 42f, 0.11f), 0, 1f);
        var body = Foley.Knock(rate, rng, 5f, 1300f, new[]
        {
            new Mode(rng.Range(90f, 105f), 0.14f, 0.8f), new Mode(rng.Range(160f, 185f), 0.11f, 1f), new Mode(rng.Range(320f, 350f), 0.08f, 0.7f),
            new Mode(rng.Range(590f, 640f), 0.05f, 0.5f), new Mode(rng.Range(1100f, 1200f), 0.03f, 0.3f),
        }, 0.7f);
        Signal.Add(output, body, 0, 0.6f);
        var latch = Foley.Knock(rate, rng, 0.4f, 9000f, new[] { new Mode(rng.Range(2200f, 2500f), 0.02f, 1f), new Mode(rng.Range(3600f, 3900f), 0.012f, 0.6f) }, 0.15f);
        Signal.Add(output, latch, Signal.Samples(0.01f, rate), 0.3f);
        // The spacing is drawn anew for each tink, so the last falls between 0.06 and 0.105
        // seconds and may even land before the one preceding it.
        for (int k = 0; k < 4; k++)
            Signal.Add(output, Foley.Tink(rate, rng, 1500f, 3500f, 0.01f, 0.03f), Signal.Samples(0.03f + k * rng.Range(0.01f, 0.025f), rate), 0.06f);
        return Foley.Room(output, rate, 0.25f, 0.6f, 0.12f, 0.35f);
    }

    /// <summary>One combustion: a dull pop that rings the exhaust pipe.</summary>
    private static float[] Firing(int rate, Rng rng, float level) =>
        Foley.Knock(rate, rng, 3f, 1800f, new[]
        {
            new Mode(rng.Range(70f, 90f), 0.03f, 0.8f), new Mode(rng.Range(220f, 260f), 0.02f, 0.9f),
            new Mode(rng.Range(480f, 560f), 0.012f, 0.6f), new Mode(rng.Range(900f, 1100f), 0.007f, 0.35f),
        }, 0.12f)
            .Select(x => x * level).ToArray();

    public static float[] EngineStart(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        float crankEnd = rng.Range(1.1f, 1.4f);
        var output = Signal.Canvas(crankEnd + 2.6f, rate);

        // The starter motor whines and the engine turns over against compression: "ruh-ruh-ruh".
        var starter = Signal.Silence(crankEnd, rate);
        var saw = new SawOscillator(0);
        var grind = Noise.White(starter.Length, rng);
        var grindBand = Biquad.BandPass(1800f, 1.2f, rate);
        // Phase in turns, summed sample by sample because the cranking rate climbs from 7 to 10
        // Hz; multiplying the current rate by the time would give the wrong phase.
        double crank = 0;
        for (int i = 0; i < starter.Length; i++)
        {
            float t = i / (float)rate;
            float crankHz = 7f + 3f * t / crankEnd;
            crank += crankHz / rate;
            // Peaks at 1 on whole turns and falls to 0 on half turns. Cubing narrows the peak: a
            // quarter turn gives 0.125 instead of 0.5. Both the motor's pitch and the loudness
            // follow it.
            float stroke = MathF.Pow(0.5f + 0.5f * MathF.Cos(2f * MathF.PI * (float)crank), 3f);
            float motor = saw.Next(150f + 40f * t + 25f * stroke, rate);
            starter[i] = (motor * 0.25f + grindBand.Process(grind[i]) * 0.35f) * (0.35f + 0.65f * stroke) * Envelope.Swell(t, 0.03f, crankEnd - 0.1f, 0.07f);
        }
        var starterTone = Biquad.LowPass(2500f, 0.7f, rate);
        // Filters the buffer in place, so it has to run before the starter is mixed in.
        starterTone.Process(starter);
        Signal.Add(output, starter, 0, 6f);

        // It catches: a few ragged firings, a rev, then it settles to a lumpy idle.
        float t0 = crankEnd - 0.1f, length = 2.7f;
        float time = t0;
        int n = 0;
        while (time < t0 + length - 0.05f)
        {
            float u = time - t0;
            // Firings per second, with pieces that meet: 12 to 22 in the first quarter second, up
            // to 72 at 0.7, then a decay towards 27, close to the idle's 28.
            float hz = u < 0.25f ? 12f + 40f * u : u < 0.7f ? 22f + 50f * Envelope.SmoothStep((u - 0.25f) / 0.45f) : 27f + 45f * MathF.Exp(-(u - 0.7f) / 0.35f);
            // The third firing in every four is weaker, as in the idle, and the last 0.4 seconds
            // fade out.
            float level = (u < 0.25f ? 0.7f : 1f) * (n % 4 == 2 ? 0.8f : 1f) * rng.Vary(0.15f) * MathF.Min(1f, (t0 + length - time) / 0.4f);
            Signal.Add(output, Firing(rate, rng, level), Signal.Samples(time, rate), 0.8f);
            // Steps by one firing period, about 83 ms at 12 Hz and 14 ms at 72 Hz, with slight
            // jitter.
            time += 1f / hz * rng.Vary(0.04f);
            n++;
        }
        var mechanical = Foley.ShapedNoise(rate, rng, length, 2600f, 1f, u => Envelope.Swell(u, 0.3f, length - 0.7f, 0.4f) * 0.5f);
        Signal.Add(output, mechanical, Signal.Samples(t0, rate), 0.12f);
        return Foley.Room(output, rate, 0.2f, 0.6f, 0.08f, 0.3f);
    }

    /// <summary>The engine idling, a seamless loop of exactly 84 firings (three seconds at 28 per second).</summary>
    public static float[] EngineIdle(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        const int firings = 84;
        var loop = Signal.Silence(3f, rate);
        // A four-cylinder idle: one cylinder a little weak, the same pattern every cycle.
        var cylinderLevel = new[] { 1f, 0.92f, 0.78f, 0.95f };
        for (int k = 0; k < firings; k++)
        {
            // Firings are 35.7 ms apart, the weak cylinder's 2 ms late. 84 is a multiple of 4, so
            // the pattern carries on unbroken across the loop point.
            float at = k * 3f / firings + (k % 4 == 2 ? 0.002f : 0f);
            Signal.AddWrapped(loop, Firing(rate, rng, cylinderLevel[k % 4] * rng.Vary(0.06f)), Signal.Samples(at, rate), 0.8f);
        }
        var hum = Signal.Generate(loop.Length, i =>
        {
            float t = i / (float)rate;
            // 56 and 112 Hz complete 168 and 336 cycles in three seconds; a replacement frequency
            // must also give a whole number.
            return 0.08f * MathF.Sin(2f * MathF.PI * 56f * t) + 0.03f * MathF.Sin(2f * MathF.PI * 112f * t + 1f);
        });
        Signal.Add(loop, hum, 0);
        var mechanical = Noise.White(loop.Length, rng);
        var band = Biquad.BandPass(2600f, 1f, rate);
        Signal.FilterLooped(mechanical, band);
        for (int i = 0; i < loop.Length; i++)
        {
            float t = i / (float)rate;
            // The noise swells between 0.2 and 1 once per firing, peaking about 9 ms after the
            // nominal firing time.
            loop[i] += mechanical[i] * 0.08f * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 28f * t));
        }
        // Every part is periodic in three seconds (firings wrapped, 28 and 56 Hz tones, noise filtered as a loop): no seam.
        return loop;
    }
}
