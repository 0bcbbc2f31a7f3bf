/*
 * Builds door and drawer sounds by layering struck, scraped and noisy pieces in a float buffer.
 * The three public methods follow one path: draw the varying lengths and pitches from the
 * context's generator, size a canvas to fit, mix layers in with Signal.Add at sample offsets, and
 * return the mix after Foley.Room. MetalClick gives Open and Close their small metal parts. The
 * layers share that one generator, so adding, removing or reordering a draw changes the values
 * drawn after it.
 */
using SoundForge.Dsp;

namespace SoundForge.Sounds;

/// <summary>The house's old wooden doors: handle, latch, a long hinge creak, and the slam into the frame.</summary>
public static class Doors
{
    /// <summary>
    /// Scale moves the four mode frequencies together but leaves their decay times alone: at 0.8
    /// the first mode falls between 1600 and 2000 Hz. New frequencies are drawn per call, so
    /// repeated clicks differ.
    /// </summary>
    private static float[] MetalClick(int rate, Rng rng, float scale = 1f) =>
        Foley.Knock(rate, rng, 0.4f, 9000f, new[]
        {
            new Mode(rng.Range(2000f, 2500f) * scale, 0.018f, 1f),
            new Mode(rng.Range(3300f, 3800f) * scale, 0.013f, 0.7f),
            new Mode(rng.Range(5000f, 5800f) * scale, 0.008f, 0.45f),
            new Mode(rng.Range(850f, 1000f) * scale, 0.03f, 0.3f),
        }, 0.15f);

    public static float[] Open(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        float creakLength = rng.Range(1.3f, 1.8f);
        var output = Signal.Canvas(creakLength + 0.6f, rate);

        // The handle turns: small clicks of the mechanism, then the latch lets go.
        for (int k = 0; k < 3; k++) Signal.Add(output, MetalClick(rate, rng), Signal.Samples(0.01f + k * rng.Range(0.03f, 0.05f), rate), 0.25f - k * 0.05f);
        var latch = Foley.Knock(rate, rng, 1.5f, 4000f, new[]
        {
            new Mode(rng.Range(280f, 340f), 0.04f, 0.8f), new Mode(rng.Range(800f, 900f), 0.03f, 1f), new Mode(rng.Range(1800f, 2100f), 0.02f, 0.6f),
        }, 0.2f);
        Signal.Add(output, latch, Signal.Samples(0.17f, rate), 0.5f);
        Signal.Add(output, MetalClick(rate, rng, 0.8f), Signal.Samples(0.175f, rate), 0.3f);

        // The hinge: slow slips at first, a rising squeal as the door swings, sagging as it slows.
        float a = rng.Range(30f, 45f), b = rng.Range(170f, 240f), e = rng.Range(80f, 120f);
        float peak = creakLength * rng.Range(0.35f, 0.5f);
        // The slip rate climbs from a to b at peak, then sinks to e. Both branches meet at b, so
        // the pitch does not jump, and peak lies 35 to 50 percent into the creak, so neither
        // division is by zero. A 1.5 s creak with a draw of 0.4 turns at 0.6 s.
        var hinge = Creaks.Creak(rate, rng, creakLength,
            t => t < peak ? a + (b - a) * Envelope.SmoothStep(t / peak) : b + (e - b) * Envelope.SmoothStep((t - peak) / (creakLength - peak)),
            t => Envelope.Swell(t, 0.25f, creakLength * 0.35f, creakLength * 0.4f),
            Creaks.HingeMetal(rng).Concat(Creaks.WoodBody(rng, 1.2f)), 0.15f);
        Signal.Add(output, hinge, Signal.Samples(0.22f, rate), 0.45f);

        var air = Foley.ShapedNoise(rate, rng, creakLength, 450f, 0.6f, t => Envelope.Swell(t, 0.4f, 0.3f, 0.7f), pink: true);
        Signal.Add(output, air, Signal.Samples(0.25f, rate), 0.05f);
        return Foley.Room(output, rate, 0.5f, 0.5f, 0.28f, 0.7f);
    }

    public static float[] Close(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        float creakLength = rng.Range(0.45f, 0.7f);
        var output = Signal.Canvas(creakLength + 0.9f, rate);

        float a = rng.Range(120f, 170f), e = rng.Range(55f, 75f);
        var hinge = Creaks.Creak(rate, rng, creakLength, t => a + (e - a) * t / creakLength, t => Envelope.Swell(t, 0.08f, creakLength * 0.5f, creakLength * 0.4f),
            Creaks.HingeMetal(rng).Concat(Creaks.WoodBody(rng, 1.2f)), 0.15f);
        Signal.Add(output, hinge, 0, 0.3f);

        // The door hits the frame: a heavy wooden thud, the frame rattles, the latch snaps in.
        int hit = Signal.Samples(creakLength, rate);
        var slam = Foley.Knock(rate, rng, 4f, 1800f, new[]
        {
            new Mode(rng.Range(78f, 92f), 0.11f, 0.8f), new Mode(rng.Range(150f, 175f), 0.08f, 1f), new Mode(rng.Range(290f, 330f), 0.06f, 0.9f),
            new Mode(rng.Range(580f, 660f), 0.04f, 0.6f), new Mode(rng.Range(1150f, 1300f), 0.02f, 0.35f),
        }, 0.6f);
        Signal.Add(output, slam, hit, 0.7f);
        Signal.Add(output, Foley.Thump(rate, 85f, 45f, 0.07f), hit, 0.5f);
        Signal.Add(output, MetalClick(rate, rng), hit + Signal.Samples(0.012f, rate), 0.5f);
        // k multiplies a new draw, so the first rattle comes 30 ms after the hit and the fourth 75
        // to 120 ms after it, while the gain steps down from 0.12 to 0.048.
        for (int k = 0; k < 4; k++)
            Signal.Add(output, MetalClick(rate, rng, rng.Range(0.7f, 1.3f)), hit + Signal.Samples(0.03f + k * rng.Range(0.015f, 0.03f), rate), 0.12f * (1f - k * 0.2f));
        return Foley.Room(output, rate, 0.55f, 0.5f, 0.32f, 0.8f);
    }

    /// <summary>A nightstand drawer sliding in or out on dry wooden runners, ending in a knock.</summary>
    public static float[] Drawer(SynthContext c, bool opening)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        float slide = opening ? rng.Range(0.35f, 0.45f) : rng.Range(0.22f, 0.3f);
        var output = Signal.Canvas(slide + 0.5f, rate);
        float rubHz = rng.Range(180f, 260f);
        // t is in seconds, not a fraction of the slide: a 0.4 s opening raises the rate to 1.4
        // times rubHz, a 0.25 s closing lowers it from 1.4 to 1.15 times. The sine dips the level
        // to 0.6 about every 79 ms, so the rub stutters.
        var rub = Creaks.Creak(rate, rng, slide, t => rubHz * (opening ? 1f + t : 1.4f - t),
            t => Envelope.Swell(t, 0.04f, slide * 0.6f, slide * 0.3f) * (0.6f + 0.4f * MathF.Abs(MathF.Sin(t * 40f))),
            Creaks.WoodBody(rng, 1.6f), 0.6f);
        Signal.Add(output, rub, 0, 0.25f);
        var noise = Foley.ShapedNoise(rate, rng, slide, 900f, 0.7f, t => Envelope.Swell(t, 0.03f, slide * 0.6f, slide * 0.35f), pink: true);
        Signal.Add(output, noise, 0, 0.1f);
        // Things inside the drawer shift.
        for (int k = 0; k < 3; k++)
            Signal.Add(output, Foley.Tink(rate, rng, 1200f, 3500f, 0.01f, 0.03f), Signal.Samples(rng.Range(0.05f, slide), rate), 0.08f);
        var knock = Foley.Knock(rate, rng, 2f, 3000f, Creaks.WoodBody(rng, 1.5f), 0.3f);
        Signal.Add(output, knock, Signal.Samples(slide, rate), opening ? 0.35f : 0.6f);
        return Foley.Room(output, rate, 0.4f, 0.55f, 0.22f, 0.4f);
    }
}
