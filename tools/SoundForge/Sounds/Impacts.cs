using SoundForge.Dsp;

namespace SoundForge.Sounds;

/// <summary>Things that land, break and hit: item drops, the flower pot, the kick, the blow, glass in the vice, the coin bag.</summary>
public static class Impacts
{
    /// <summary>The modes of a small hard item (key, tool, tin): it rings a little on its own.</summary>
    private static List<Mode> SmallItem(Rng rng) => new()
    {
        new(rng.Range(900f, 1500f), 0.03f, 0.5f),
        new(rng.Range(2000f, 3200f), 0.02f, 0.4f),
        new(rng.Range(3800f, 5500f), 0.012f, 0.25f),
    };

    /// <summary>An item dropped on floorboards: a knock, a bounce or two, a short rattle.</summary>
    public static float[] OnWood(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.9f, rate);
        float t = 0.003f, level = 1f;
        int bounces = rng.Int(2, 4);
        for (int b = 0; b <= bounces; b++)
        {
            var floor = new List<Mode>
            {
                new(rng.Range(100f, 125f), 0.05f, 0.5f), new(rng.Range(220f, 260f), 0.045f, 0.8f),
                new(rng.Range(480f, 560f), 0.035f, 0.9f), new(rng.Range(950f, 1100f), 0.022f, 0.6f),
            };
            var knock = Foley.Knock(rate, rng, 1.5f, 4500f, floor.Concat(SmallItem(rng)), 0.3f);
            Signal.Add(output, knock, Signal.Samples(t, rate), level * 0.5f);
            Signal.Add(output, Foley.Thump(rate, 110f, 70f, 0.03f), Signal.Samples(t, rate), level * 0.25f);
            t += rng.Range(0.11f, 0.19f) * MathF.Pow(0.65f, b);
            level *= rng.Range(0.3f, 0.45f);
        }
        for (int k = 0; k < 5; k++)
            Signal.Add(output, Foley.Tink(rate, rng, 1200f, 4000f, 0.008f, 0.02f), Signal.Samples(t + k * rng.Range(0.012f, 0.03f), rate), 0.04f);
        return Foley.Room(output, rate, 0.45f, 0.5f, 0.25f, 0.5f);
    }

    /// <summary>An item dropped on grass: a dull thud into soft earth, blades brushing, no ring.</summary>
    public static float[] OnGrass(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.5f, rate);
        var thud = Foley.Knock(rate, rng, 4f, 1200f, new[] { new Mode(rng.Range(75f, 95f), 0.03f, 0.5f), new Mode(rng.Range(170f, 210f), 0.025f, 0.9f), new Mode(rng.Range(340f, 420f), 0.018f, 0.7f), new Mode(rng.Range(700f, 850f), 0.01f, 0.3f) }, 0.25f);
        Signal.Add(output, thud, 0, 0.6f);
        Signal.Add(output, Foley.Thump(rate, 85f, 55f, 0.035f), 0, 0.15f);
        var dull = Foley.ShapedNoise(rate, rng, 0.1f, 450f, 0.7f, t => Envelope.AttackDecay(t, 0.002f, 0.02f));
        Signal.Add(output, dull, 0, 0.6f);
        Foley.Scatter(output, rate, rng, 60, r => -MathF.Log(MathF.Max(r.Next(), 1e-4f)) * 0.04f,
            r => Foley.ShapedNoise(rate, r, 0.005f, r.Range(1500f, 6000f), r.Range(1.5f, 4f), t => Envelope.AttackDecay(t, 0.0004f, 0.0012f)),
            r => 0.6f * r.Next());
        return output;
    }

    /// <summary>An item hitting a plastered wall: a short, hard knock, no bounce.</summary>
    public static float[] OnWall(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.5f, rate);
        var wall = new List<Mode>
        {
            new(rng.Range(160f, 200f), 0.03f, 0.6f), new(rng.Range(380f, 450f), 0.025f, 1f),
            new(rng.Range(850f, 1000f), 0.018f, 0.8f), new(rng.Range(1900f, 2300f), 0.01f, 0.5f),
        };
        var knock = Foley.Knock(rate, rng, 1f, 6000f, wall.Concat(SmallItem(rng)), 0.3f);
        Signal.Add(output, knock, 0, 0.6f);
        var crumble = Foley.ShapedNoise(rate, rng, 0.08f, 3000f, 0.8f, t => Envelope.AttackDecay(t, 0.001f, 0.012f));
        Signal.Add(output, crumble, 0, 0.1f);
        return Foley.Room(output, rate, 0.45f, 0.45f, 0.28f, 0.5f);
    }

    /// <summary>A clay flower pot shattering on the floor, soil spilling.</summary>
    public static float[] PotBreak(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(1.4f, rate);
        var clonk = Foley.Knock(rate, rng, 1f, 8000f,
            ModalBank.Inharmonic(rng.Range(850f, 1050f), new[] { 1f, 1.58f, 2.24f, 2.92f, 3.7f, 4.6f, 5.5f }, 0.09f, 0.6f, 0.4f, rng), 0.4f);
        Signal.Add(output, clonk, 0, 0.5f);
        Signal.Add(output, Foley.Thump(rate, 120f, 60f, 0.05f), 0, 0.5f);
        var crack = Foley.ShapedNoise(rate, rng, 0.12f, 3500f, 0.5f, t => Envelope.AttackDecay(t, 0.0005f, 0.025f));
        Signal.Add(output, crack, 0, 0.35f);
        // Shards: a dense burst, then stragglers skittering away.
        Foley.Scatter(output, rate, rng, 160,
            r => r.Chance(0.65f) ? -MathF.Log(MathF.Max(r.Next(), 1e-4f)) * 0.04f : 0.03f + -MathF.Log(MathF.Max(r.Next(), 1e-4f)) * 0.25f,
            r => Foley.Tink(rate, r, 2200f, 9500f, 0.006f, 0.035f),
            r => 0.35f * MathF.Pow(r.Next(), 2f));
        // Soil pouring out.
        Foley.Scatter(output, rate, rng, 220, r => 0.02f + r.Next() * r.Next() * 0.6f,
            r => Foley.ShapedNoise(rate, r, 0.006f, r.Range(500f, 2200f), 1.2f, t => Envelope.AttackDecay(t, 0.0005f, 0.0015f)),
            r => 0.12f * r.Next());
        return Foley.Room(output, rate, 0.5f, 0.45f, 0.28f, 0.6f);
    }

    /// <summary>A foot kicking into a standing object: the shoe's thud and the object's wobble.</summary>
    public static float[] Kick(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.7f, rate);
        Signal.Add(output, Foley.Thump(rate, 120f, 65f, 0.05f), 0, 0.8f);
        var box = Foley.Knock(rate, rng, 3f, 2500f, new[]
        {
            new Mode(rng.Range(150f, 180f), 0.07f, 1f), new Mode(rng.Range(360f, 420f), 0.05f, 0.8f),
            new Mode(rng.Range(740f, 840f), 0.035f, 0.6f), new Mode(rng.Range(1400f, 1650f), 0.02f, 0.35f),
        }, 0.4f);
        Signal.Add(output, box, 0, 0.6f);
        // It rocks on its base: a few light knocks getting quicker.
        float t = rng.Range(0.09f, 0.13f);
        for (int k = 0; k < 4; k++)
        {
            var rock = Foley.Knock(rate, rng, 1.5f, 3000f, Creaks.WoodBody(rng, 1.4f), 0.2f);
            Signal.Add(output, rock, Signal.Samples(t, rate), 0.18f * MathF.Pow(0.7f, k));
            t += rng.Range(0.05f, 0.08f) * MathF.Pow(0.8f, k);
        }
        var scrape = Foley.ShapedNoise(rate, rng, 0.25f, 1100f, 0.8f, u => Envelope.Swell(u, 0.01f, 0.05f, 0.15f), pink: true);
        Signal.Add(output, scrape, Signal.Samples(0.02f, rate), 0.08f);
        return Foley.Room(output, rate, 0.45f, 0.5f, 0.25f, 0.5f);
    }

    /// <summary>Her blow: a heavy iron pan against a skull. A dull, sickening thud inside a dark metallic clang.</summary>
    public static float[] PanKill(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(2.4f, rate);
        float pan = rng.Range(270f, 340f);
        var ratios = new[] { 1f, 1.59f, 2.14f, 2.3f, 2.65f, 3.16f, 3.65f, 4.06f, 4.15f, 5.2f, 6.1f };
        var clang = Foley.Knock(rate, rng, 2.5f, rng.Range(2500f, 3500f), ModalBank.Inharmonic(pan, ratios, 0.55f, 0.7f, 0.5f, rng, 0.015f), 1.5f);
        Signal.Add(output, clang, 0, 0.35f);
        // The body of the blow: a low punch and a wet crunch.
        Signal.Add(output, Foley.Thump(rate, 130f, 48f, 0.08f), 0, 1f);
        var flesh = Foley.ShapedNoise(rate, rng, 0.15f, 280f, 0.6f, t => Envelope.AttackDecay(t, 0.001f, 0.03f));
        Signal.Add(output, flesh, 0, 0.8f);
        var crunch = Foley.ShapedNoise(rate, rng, 0.06f, rng.Range(2000f, 3000f), 0.9f, t => Envelope.AttackDecay(t, 0.0005f, 0.012f));
        Signal.Add(output, crunch, Signal.Samples(0.002f, rate), 0.3f);
        Foley.Scatter(output, rate, rng, 12, r => r.Next() * 0.035f,
            r => Foley.ShapedNoise(rate, r, 0.004f, r.Range(1500f, 4500f), 2f, t => Envelope.AttackDecay(t, 0.0003f, 0.001f)), r => 0.3f * r.Next());
        // A sub boom under it all, felt more than heard.
        Signal.Add(output, Foley.Thump(rate, 60f, 38f, 0.25f), 0, 0.5f);
        return Foley.Room(output, rate, 0.6f, 0.5f, 0.3f, 0.9f);
    }

    /// <summary>The glass sphere crushed in the vice: ticking stress, a crack, then shards grinding and falling.</summary>
    public static float[] GlassCrush(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(2f, rate);
        float crackAt = rng.Range(0.55f, 0.7f);
        // Stress: sparse micro-cracks getting denser, and a faint squeal of glass against steel jaws.
        Foley.Scatter(output, rate, rng, 30, r => crackAt * MathF.Sqrt(r.Next()),
            r => Foley.Tink(rate, r, 4000f, 9500f, 0.003f, 0.009f), r => 0.12f * r.Next());
        var squeal = Creaks.Creak(rate, rng, crackAt, t => 500f + 400f * t / crackAt, t => Envelope.Swell(t, 0.2f, 0.2f, 0.2f),
            new[] { new Mode(3600f, 0.01f, 1f), new Mode(5200f, 0.008f, 0.5f) }, 0.1f);
        Signal.Add(output, squeal, 0, 0.05f);

        int crack = Signal.Samples(crackAt, rate);
        var pop = Foley.Knock(rate, rng, 0.4f, 12000f,
            ModalBank.Inharmonic(rng.Range(2000f, 2500f), new[] { 1f, 1.51f, 2.09f, 2.66f, 3.31f, 3.9f }, 0.15f, 0.5f, 0.3f, rng), 0.6f);
        Signal.Add(output, pop, crack, 0.4f);
        var burst = Foley.ShapedNoise(rate, rng, 0.1f, 5000f, 0.5f, t => Envelope.AttackDecay(t, 0.0003f, 0.015f));
        Signal.Add(output, burst, crack, 0.4f);
        Foley.Scatter(output, rate, rng, 140,
            r => crackAt + (r.Chance(0.6f) ? -MathF.Log(MathF.Max(r.Next(), 1e-4f)) * 0.08f : r.Next() * 1.1f),
            r => Foley.Tink(rate, r, 3000f, 11000f, 0.02f, 0.12f), r => 0.25f * MathF.Pow(r.Next(), 2f));
        // Crushed glass grinding as the jaws close further.
        Foley.Scatter(output, rate, rng, 120, r => crackAt + 0.05f + r.Next() * 0.6f,
            r => Foley.ShapedNoise(rate, r, 0.005f, r.Range(1500f, 4000f), 1.5f, t => Envelope.AttackDecay(t, 0.0003f, 0.001f)), r => 0.15f * r.Next());
        return Foley.Room(output, rate, 0.45f, 0.45f, 0.22f, 0.5f);
    }

    /// <summary>A cloth bag of coins dropped into the car's boot: a soft thud and a jingle.</summary>
    public static float[] CoinBag(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.9f, rate);
        var thud = Foley.Knock(rate, rng, 5f, 900f, new[] { new Mode(rng.Range(85f, 100f), 0.05f, 1f), new Mode(rng.Range(180f, 220f), 0.04f, 0.6f), new Mode(420f, 0.02f, 0.3f) }, 0.3f);
        Signal.Add(output, thud, 0, 0.7f);
        Signal.Add(output, Foley.Thump(rate, 95f, 55f, 0.05f), 0, 0.5f);
        Foley.Scatter(output, rate, rng, 45, r => r.Chance(0.7f) ? -MathF.Log(MathF.Max(r.Next(), 1e-4f)) * 0.05f : r.Next() * 0.4f,
            r => Foley.Tink(rate, r, 3000f, 7500f, 0.03f, 0.09f, 3), r => 0.2f * r.Next());
        return Foley.Room(output, rate, 0.3f, 0.6f, 0.12f, 0.3f);
    }
}
