using SoundForge.Dsp;

namespace SoundForge.Sounds;

/// <summary>
/// The three pieces of music. Loops are rendered into a circular buffer: notes and reverb tails that run past
/// the end sound at the start, and every oscillator completes whole cycles, so each loop joins without a seam.
/// </summary>
public static class Music
{
    private const float MenuBar = 2f; // 3/4 at 90 beats a minute
    private const float MenuBeat = MenuBar / 3f;

    /// <summary>A frequency nudged so it completes a whole number of cycles in the loop.</summary>
    private static float LoopHz(float hz, float loopSeconds) => MathF.Max(1f, MathF.Round(hz * loopSeconds)) / loopSeconds;

    /// <summary>The menu: a worn music box plays a lullaby in A minor over a faint pad; an old record crackles.</summary>
    public static float[] Menu(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        const int bars = 16;
        var loop = Signal.Silence(bars * MenuBar, rate);

        // (bar, beat, note, beats)
        var melody = new (int Bar, int Beat, int Note)[]
        {
            (0, 0, 76), (0, 2, 72), (1, 0, 71), (1, 1, 69), (1, 2, 71), (2, 0, 72), (2, 2, 69), (3, 0, 65),
            (4, 0, 74), (4, 2, 77), (5, 0, 76), (5, 1, 74), (5, 2, 72), (6, 0, 71), (6, 2, 68), (7, 0, 64),
            (8, 0, 81), (8, 2, 76), (9, 0, 77), (9, 1, 76), (9, 2, 75), (10, 0, 84), (10, 2, 81), (11, 0, 77),
            (12, 0, 74), (12, 1, 77), (12, 2, 81), (13, 0, 82), (13, 2, 81), (14, 0, 80), (14, 1, 83), (14, 2, 76),
            (15, 0, 74), (15, 1, 72), (15, 2, 71),
        };
        // Chord of every bar: root, then the tones the waltz accompaniment picks from.
        var chords = new[]
        {
            new[] { 57, 69, 72, 76 }, new[] { 57, 69, 72, 76 }, new[] { 53, 65, 69, 72 }, new[] { 53, 65, 69, 72 },
            new[] { 50, 62, 65, 69 }, new[] { 50, 62, 65, 69 }, new[] { 52, 64, 68, 71 }, new[] { 52, 64, 68, 71 },
            new[] { 57, 69, 72, 76 }, new[] { 57, 69, 72, 76 }, new[] { 53, 65, 69, 72 }, new[] { 53, 65, 69, 72 },
            new[] { 50, 62, 65, 69 }, new[] { 46, 62, 65, 70 }, new[] { 52, 64, 68, 71 }, new[] { 52, 62, 68, 71 },
        };
        // An old comb: every tine a little out of tune, always the same way.
        var tuning = new float[128];
        for (int n = 0; n < tuning.Length; n++) tuning[n] = rng.Range(-12f, 12f);
        float Pitch(int note) => Signal.Midi(note + tuning[note] / 100f);
        int At(int bar, int beat) => Signal.Samples(bar * MenuBar + beat * MenuBeat + rng.Range(-0.008f, 0.008f), rate);

        foreach (var (bar, beat, note) in melody)
            Signal.AddWrapped(loop, Instruments.MusicBoxNote(rate, Pitch(note), rng.Range(0.8f, 1f), rng), At(bar, beat), 0.5f);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar];
            Signal.AddWrapped(loop, Instruments.MusicBoxNote(rate, Pitch(chord[0] + 12), 0.7f, rng), At(bar, 0), 0.4f);
            Signal.AddWrapped(loop, Instruments.MusicBoxNote(rate, Pitch(chord[1 + rng.Int(0, 3)]), 0.45f, rng), At(bar, 1), 0.3f);
            Signal.AddWrapped(loop, Instruments.MusicBoxNote(rate, Pitch(chord[1 + rng.Int(0, 3)]), 0.4f, rng), At(bar, 2), 0.3f);
            if (bar % 2 == 0)
            {
                var pad = Instruments.Pad(rate, chord.Select(n => Signal.Midi(n - 12)).ToArray(), 2 * MenuBar, 650f, rng, 1.2f, 1.6f);
                Signal.AddWrapped(loop, pad, Signal.Samples(bar * MenuBar - 0.6f, rate), 0.06f);
            }
        }

        // The mechanism's wow: the whole box drifts in pitch, eight seconds a cycle.
        loop = Warble(loop, rate, 9f, 8f);

        // A worn record: faint hiss and sparse crackle.
        var hiss = Noise.Pink(loop.Length, rng);
        var hissBand = Biquad.HighPass(1500f, 0.7f, rate);
        Signal.FilterLooped(hiss, hissBand);
        Signal.Add(loop, hiss, 0, 0.004f);
        Foley.Scatter(loop, rate, rng, (int)(loop.Length / (float)rate * 3f), r => r.Next() * (loop.Length - 200) / rate,
            r => Foley.ShapedNoise(rate, r, 0.004f, r.Range(2000f, 6000f), 1f, t => Envelope.AttackDecay(t, 0.0002f, 0.0006f)), r => 0.02f * r.Next());

        return Reverb.ApplyLooped(loop, rate, 0.85f, 0.55f, 0.35f, 1.3f);
    }

    /// <summary>In the house: a dark drone in D, dissonant tones swelling, wind, a far bell, something creaking upstairs.</summary>
    public static float[] Ambient(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        const float length = 40f;
        var loop = Signal.Silence(length, rate);
        float Tau(float period) => 2f * MathF.PI / period;

        // The drone: detuned saws on D and A, the filter breathing slowly.
        var drone = new float[loop.Length];
        var layers = new (int Note, float Gain)[] { (38, 0.5f), (45, 0.22f), (50, 0.15f), (26, 0.0f) };
        foreach (var (note, gain) in layers)
        {
            if (gain == 0f) continue;
            foreach (float cents in new[] { -11f, 0f, 9f })
            {
                var osc = new SawOscillator(rng.Next());
                float hz = LoopHz(Signal.Midi(note + cents / 100f), length);
                for (int i = 0; i < drone.Length; i++) drone[i] += osc.Next(hz, rate) * gain * 0.3f;
            }
        }
        var breathing = new Biquad();
        for (int pass = 0; pass < 2; pass++)
        {
            var copy = pass == 0 ? (float[])drone.Clone() : drone;
            for (int i = 0; i < copy.Length; i++)
            {
                float t = i / (float)rate;
                if (i % 64 == 0) breathing.SetLowPass(260f + 160f * (0.5f + 0.5f * MathF.Sin(Tau(length) * t)) + 90f * MathF.Sin(Tau(length / 3f) * t), 0.9f, rate);
                copy[i] = breathing.Process(copy[i]);
            }
        }
        Signal.Add(loop, drone, 0, 1f);
        float sub = LoopHz(Signal.Midi(26), length);
        for (int i = 0; i < loop.Length; i++) loop[i] += 0.12f * MathF.Sin(2f * MathF.PI * sub * i / rate);

        // Dissonance that comes and goes: E flat against D, then the tritone.
        foreach (var (note, period, phase) in new[] { (51, length / 2f, 0f), (56, length, 2.2f), (63, length / 4f, 1f) })
        {
            float hz = LoopHz(Signal.Midi(note), length), hz2 = LoopHz(Signal.Midi(note + 0.13f), length);
            for (int i = 0; i < loop.Length; i++)
            {
                float t = i / (float)rate;
                float swell = MathF.Pow(0.5f - 0.5f * MathF.Cos(Tau(period) * t + phase), 3f);
                loop[i] += (MathF.Sin(2f * MathF.PI * hz * t) + MathF.Sin(2f * MathF.PI * hz2 * t)) * 0.035f * swell;
            }
        }

        var wind = Instruments.Wind(rate, loop.Length, rng,
            t => 420f + 220f * MathF.Sin(Tau(length) * t) + 120f * MathF.Sin(Tau(length / 5f) * t + 1f),
            t => 0.5f + 0.5f * MathF.Pow(0.5f + 0.5f * MathF.Sin(Tau(length / 4f) * t), 2f));
        Signal.Add(loop, wind, 0, 0.25f);

        // Far away in the house.
        Signal.AddWrapped(loop, Instruments.DistantBell(rate, Signal.Midi(45), rng), Signal.Samples(5f, rate), 0.12f);
        Signal.AddWrapped(loop, Instruments.DistantBell(rate, Signal.Midi(44), rng), Signal.Samples(27f, rate), 0.1f);
        var creak = Creaks.Creak(rate, rng, 1.6f, t => 14f + 30f * MathF.Sin(MathF.PI * t / 1.6f), t => Envelope.Swell(t, 0.3f, 0.6f, 0.7f), Creaks.WoodBody(rng, 0.8f), 0.3f);
        var muffle = Biquad.LowPass(600f, 0.7f, rate);
        muffle.Process(creak);
        Signal.AddWrapped(loop, creak, Signal.Samples(16f, rate), 0.22f);
        foreach (float at in new[] { 34f, 34.7f })
        {
            var thud = Foley.Knock(rate, rng, 8f, 400f, new[] { new Mode(55f, 0.12f, 1f), new Mode(110f, 0.08f, 0.5f) }, 0.8f);
            Signal.AddWrapped(loop, thud, Signal.Samples(at, rate), at < 34.5f ? 0.35f : 0.25f);
        }

        return Reverb.ApplyLooped(loop, rate, 0.92f, 0.6f, 0.45f, 1.5f);
    }

    /// <summary>The moment of death: a shrieking string cluster, a sub boom, metal scraping, a long dark tail.</summary>
    public static float[] GameOverSting(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(5f, rate);
        var cluster = new[] { 50, 51, 56, 57, 62, 63, 68 }.Select(n => Signal.Midi(n)).ToArray();
        Signal.Add(output, Instruments.StringStab(rate, cluster, 3.5f, rng), 0, 0.5f);
        Signal.Add(output, Foley.Thump(rate, 70f, 28f, 0.6f, 3f), 0, 0.9f);
        var hit = Foley.Knock(rate, rng, 6f, 1500f, new[] { new Mode(48f, 0.4f, 1f), new Mode(96f, 0.25f, 0.5f), new Mode(150f, 0.15f, 0.3f) }, 2f);
        Signal.Add(output, hit, 0, 0.5f);
        var scrape = Creaks.Creak(rate, rng, 2.2f, t => 520f - 180f * t, t => Envelope.Swell(t, 0.05f, 0.6f, 1.5f),
            new[] { new Mode(2100f, 0.02f, 1f), new Mode(3300f, 0.015f, 0.7f), new Mode(4700f, 0.01f, 0.4f), new Mode(1300f, 0.03f, 0.5f) }, 0.15f);
        Signal.Add(output, scrape, Signal.Samples(0.02f, rate), 0.12f);
        return Reverb.Apply(output, rate, 0.93f, 0.5f, 0.5f, 2.5f);
    }

    /// <summary>The death screen: the lullaby's opening, slowed and sagging out of tune over a low drone, in a vast room.</summary>
    public static float[] GameOverLoop(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        const float length = 20f;
        var loop = Signal.Silence(length, rate);

        foreach (var (note, gain) in new[] { (33, 0.5f), (40, 0.25f), (45, 0.12f) })
            foreach (float cents in new[] { -8f, 0f, 10f })
            {
                var osc = new SawOscillator(rng.Next());
                float hz = LoopHz(Signal.Midi(note + cents / 100f), length);
                for (int i = 0; i < loop.Length; i++) loop[i] += osc.Next(hz, rate) * gain * 0.25f;
            }
        Signal.FilterLooped(loop, Biquad.LowPass(320f, 0.8f, rate));
        for (int i = 0; i < loop.Length; i++)
        {
            float t = i / (float)rate;
            loop[i] *= 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * t / length * 2f);
        }

        // (seconds, note): the lullaby, each note a little flatter than it should be.
        var lament = new (float At, int Note)[]
        {
            (0f, 76), (1.1f, 72), (2.2f, 71), (3.4f, 69), (5f, 77), (6.2f, 76), (7.4f, 75),
            (9.5f, 72), (10.7f, 71), (11.9f, 69), (13.5f, 68), (16f, 64), (17.6f, 69),
        };
        foreach (var (at, note) in lament)
        {
            float sag = -15f - at * 1.5f;
            var tine = Instruments.MusicBoxNote(rate, Signal.Midi(note + sag / 100f), rng.Range(0.55f, 0.75f), rng);
            Signal.AddWrapped(loop, tine, Signal.Samples(at + rng.Range(-0.03f, 0.03f), rate), 0.45f);
        }
        foreach (float at in new[] { 0f, 4f, 8f, 12f, 16f })
        {
            var pulse = Foley.Knock(rate, rng, 10f, 300f, new[] { new Mode(Signal.Midi(33), 0.35f, 1f), new Mode(Signal.Midi(45), 0.2f, 0.3f) }, 1.5f);
            Signal.AddWrapped(loop, pulse, Signal.Samples(at, rate), 0.25f);
        }
        loop = Warble(loop, rate, 14f, 5f);
        return Reverb.ApplyLooped(loop, rate, 0.94f, 0.55f, 0.5f, 1.5f);
    }

    /// <summary>Slow pitch drift of a tired mechanism: the loop read at a position that swings back and forth (whole periods only).</summary>
    private static float[] Warble(float[] loop, int rate, float cents, float periodSeconds)
    {
        int n = loop.Length;
        float period = n / MathF.Max(1f, MathF.Round(n / (periodSeconds * rate)));
        float depth = (MathF.Pow(2f, cents / 1200f) - 1f) * period / (2f * MathF.PI);
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            double pos = i + depth * Math.Sin(2 * Math.PI * i / period);
            pos = ((pos % n) + n) % n;
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            output[i] = loop[i0] + (loop[(i0 + 1) % n] - loop[i0]) * frac;
        }
        return output;
    }
}
