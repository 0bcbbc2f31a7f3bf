using SoundForge.Dsp;

namespace SoundForge.Sounds;

/// <summary>Wood and metal under strain: stick-slip friction rung through the body that creaks.</summary>
public static class Creaks
{
    /// <summary>Modes of a floorboard or door panel, a little different every time.</summary>
    public static List<Mode> WoodBody(Rng rng, float scale = 1f) => new()
    {
        new(rng.Range(90f, 110f) * scale, 0.07f, 0.6f),
        new(rng.Range(200f, 240f) * scale, 0.05f, 0.9f),
        new(rng.Range(410f, 480f) * scale, 0.035f, 1f),
        new(rng.Range(820f, 960f) * scale, 0.025f, 0.7f),
        new(rng.Range(1550f, 1800f) * scale, 0.016f, 0.45f),
        new(rng.Range(2700f, 3100f) * scale, 0.01f, 0.2f),
    };

    /// <summary>A hinge pin: thin metal resonances that make a creak squeal.</summary>
    public static List<Mode> HingeMetal(Rng rng) => new()
    {
        new(rng.Range(1150f, 1400f), 0.02f, 1f),
        new(rng.Range(2200f, 2500f), 0.014f, 0.7f),
        new(rng.Range(3300f, 3700f), 0.01f, 0.45f),
        new(rng.Range(4800f, 5300f), 0.007f, 0.25f),
    };

    /// <summary>
    /// A creak: slips at a rate that follows <paramref name="contour"/> (Hz over seconds) under
    /// <paramref name="envelope"/>, rung through <paramref name="body"/>.
    /// </summary>
    public static float[] Creak(int rate, Rng rng, float seconds, Func<float, float> contour, Func<float, float> envelope, IEnumerable<Mode> body, float jitter = 0.2f)
    {
        var slips = Foley.FrictionTrain(rate, rng, seconds, contour, envelope, jitter);
        return ModalBank.Ring(slips, body, rate, Signal.Samples(0.15f, rate));
    }

    /// <summary>A loose floorboard giving under a foot: a slow groan that rises and sags, sometimes with a squeak on top.</summary>
    public static float[] Floorboard(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        float length = rng.Range(0.9f, 1.4f);
        float start = rng.Range(14f, 22f), top = rng.Range(45f, 70f), end = rng.Range(22f, 32f);
        float peakAt = rng.Range(0.35f, 0.55f) * length;
        var output = Signal.Canvas(length + 0.8f, rate);
        var groan = Creak(rate, rng, length,
            t => t < peakAt ? start + (top - start) * Envelope.SmoothStep(t / peakAt) : top + (end - top) * Envelope.SmoothStep((t - peakAt) / (length - peakAt)),
            t => Envelope.Swell(t, 0.12f, length * 0.45f, length * 0.4f) * (0.8f + 0.2f * MathF.Sin(t * 23f)),
            WoodBody(rng), 0.3f);
        Signal.Add(output, groan, 0, 1f);
        if (rng.Chance(0.7f))
        {
            float f = rng.Range(150f, 230f);
            var squeak = Creak(rate, rng, 0.4f, t => f + 90f * t, t => Envelope.Swell(t, 0.05f, 0.15f, 0.2f),
                new[] { new Mode(rng.Range(1000f, 1300f), 0.02f, 1f), new Mode(rng.Range(2100f, 2400f), 0.012f, 0.5f) }, 0.1f);
            Signal.Add(output, squeak, Signal.Samples(peakAt * rng.Range(0.6f, 1.1f), rate), 0.25f);
        }
        return Foley.Room(output, rate, 0.5f, 0.5f, 0.3f, 0.6f);
    }
}
