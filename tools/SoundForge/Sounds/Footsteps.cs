/*
 * Synthesises one footstep per call as a float buffer, with a method for each surface. A step is
 * two contacts a short, randomly drawn time apart, so each method loops over a small table of
 * contact times and levels and mixes the same set of layers twice, with new random values for the
 * second pass. The contacts overlap in one canvas, which must be long enough for the second
 * contact and its ring. The wood and stone methods finish with Foley.Room, which has to come after
 * the last layer is mixed in.
 */
using SoundForge.Dsp;

namespace SoundForge.Sounds;

/// <summary>Steps on the four surfaces: a heel strike, then the ball of the foot, shaped by what is underfoot.</summary>
public static class Footsteps
{
    /// <summary>Wooden floorboards: a dull knock with a short boomy body, a little scuff.</summary>
    public static float[] WoodFloor(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.55f, rate);
        float toe = rng.Range(0.085f, 0.13f);
        // The table is built before the loop body runs, so the second contact's level is drawn
        // ahead of the mode frequencies. Its bright of 1.3 lifts the upper three modes and the
        // knock's 3500 to 4550, and divides the thump: at level 0.5 that is 0.5 * 0.22 / 1.3,
        // about 0.085, against 0.22 for the first contact.
        foreach (var (at, level, bright) in new[] { (0.004f, 1f, 1f), (0.004f + toe, rng.Range(0.45f, 0.6f), 1.3f) })
        {
            var modes = new List<Mode>
            {
                new(rng.Range(92f, 118f), 0.045f, 0.45f),
                new(rng.Range(175f, 230f), 0.04f, 0.6f),
                new(rng.Range(330f, 420f), 0.035f, 0.8f),
                new(rng.Range(620f, 820f), 0.025f, 0.7f * bright),
                new(rng.Range(1150f, 1500f), 0.016f, 0.45f * bright),
                new(rng.Range(2100f, 2700f), 0.009f, 0.25f * bright),
            };
            var knock = Foley.Knock(rate, rng, 2f, 3500f * bright, modes, 0.3f);
            var body = Foley.ShapedNoise(rate, rng, 0.1f, rng.Range(450f, 700f), 0.8f, t => Envelope.AttackDecay(t, 0.001f, 0.018f));
            var thump = Foley.Thump(rate, rng.Range(85f, 100f), 55f, 0.035f);
            var scuff = Foley.ShapedNoise(rate, rng, 0.08f, rng.Range(1800f, 3200f), 0.9f, t => Envelope.AttackDecay(t, 0.004f, 0.02f));
            int o = Signal.Samples(at, rate);
            Signal.Add(output, knock, o, level * 0.5f);
            Signal.Add(output, body, o, level * 0.5f);
            Signal.Add(output, thump, o, level * 0.22f / bright);
            Signal.Add(output, scuff, o + Signal.Samples(0.003f, rate), level * 0.08f);
        }
        return Foley.Room(output, rate, 0.35f, 0.6f, 0.18f, 0.35f);
    }

    /// <summary>Wooden stairs: hollow treads over an empty box, sometimes a faint creak as the weight comes on.</summary>
    public static float[] WoodStairs(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.7f, rate);
        float ball = rng.Range(0.05f, 0.08f);
        // The balance is the reverse of WoodFloor: the first contact is the light one and the
        // second, 50 to 80 ms later, carries the full level.
        foreach (var (at, level) in new[] { (0.004f, rng.Range(0.35f, 0.5f)), (0.004f + ball, 1f) })
        {
            var modes = new List<Mode>
            {
                new(rng.Range(70f, 86f), 0.09f, 0.5f),
                new(rng.Range(138f, 170f), 0.075f, 0.7f),
                new(rng.Range(255f, 320f), 0.06f, 0.8f),
                new(rng.Range(510f, 640f), 0.04f, 0.6f),
                new(rng.Range(1000f, 1300f), 0.022f, 0.35f),
                new(rng.Range(1950f, 2400f), 0.011f, 0.15f),
            };
            var knock = Foley.Knock(rate, rng, 2.2f, 3000f, modes, 0.45f);
            var body = Foley.ShapedNoise(rate, rng, 0.12f, rng.Range(300f, 450f), 0.9f, t => Envelope.AttackDecay(t, 0.001f, 0.025f));
            var thump = Foley.Thump(rate, rng.Range(95f, 110f), 58f, 0.045f);
            int o = Signal.Samples(at, rate);
            Signal.Add(output, knock, o, level * 0.5f);
            Signal.Add(output, body, o, level * 0.45f);
            Signal.Add(output, thump, o, level * 0.25f);
        }
        // About six calls in ten get the creak. The draws inside the branch happen only then, so
        // the generator is left in a different state depending on the outcome.
        if (rng.Chance(0.6f))
        {
            // The tread gives a little under the weight.
            float f0 = rng.Range(32f, 45f);
            var slips = Foley.FrictionTrain(rate, rng, 0.3f, t => f0 + 50f * t, t => Envelope.Swell(t, 0.06f, 0.08f, 0.14f), 0.25f);
            // The slip train is only the excitation; ringing it through these modes gives it the
            // tone of wood.
            var creak = ModalBank.Ring(slips, new[] { new Mode(rng.Range(380f, 460f), 0.03f, 1f), new Mode(rng.Range(820f, 960f), 0.02f, 0.6f), new Mode(1650f, 0.012f, 0.3f) }, rate);
            // The full-weight contact is at 0.004 + ball, so the creak begins 26 ms after it.
            Signal.Add(output, creak, Signal.Samples(ball + 0.03f, rate), 0.12f);
        }
        return Foley.Room(output, rate, 0.4f, 0.55f, 0.2f, 0.4f);
    }

    /// <summary>Tiles and stone: a hard, bright heel click with grit, ringing off hard walls.</summary>
    public static float[] Stone(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.45f, rate);
        float toe = rng.Range(0.075f, 0.115f);
        foreach (var (at, level) in new[] { (0.003f, 1f), (0.003f + toe, rng.Range(0.4f, 0.55f)) })
        {
            // Four high modes that die within milliseconds make the click; the single low one at
            // 120 to 150 Hz gives it some weight.
            var click = new List<Mode>
            {
                new(rng.Range(1700f, 2200f), 0.012f, 1f),
                new(rng.Range(2800f, 3400f), 0.009f, 0.8f),
                new(rng.Range(4100f, 5000f), 0.006f, 0.6f),
                new(rng.Range(6200f, 7400f), 0.004f, 0.4f),
                new(rng.Range(120f, 150f), 0.02f, 0.25f),
            };
            var knock = Foley.Knock(rate, rng, 0.8f, 7000f, click, 0.2f);
            var body = Foley.Thump(rate, 130f, 85f, 0.022f);
            var grit = Foley.ShapedNoise(rate, rng, 0.05f, rng.Range(4000f, 6000f), 0.7f, t => Envelope.AttackDecay(t, 0.001f, 0.01f));
            int o = Signal.Samples(at, rate);
            Signal.Add(output, knock, o, level * 0.35f);
            Signal.Add(output, body, o, level * 0.12f);
            Signal.Add(output, grit, o, level * 0.12f);
        }
        return Foley.Room(output, rate, 0.55f, 0.55f, 0.3f, 0.5f);
    }

    /// <summary>Grass: no knock at all, a crunch of blades and a soft thud of earth, heel then toe.</summary>
    public static float[] Grass(SynthContext c)
    {
        var rng = c.Rng;
        int rate = c.Rate;
        var output = Signal.Canvas(0.5f, rate);
        float toe = rng.Range(0.1f, 0.15f);
        foreach (var (at, level, count) in new[] { (0.003f, 1f, 70), (toe, 0.7f, 50) })
        {
            // Scatter mixes count grains straight into output, taking a start time, a sound and a
            // gain from the three callbacks. The delay is exponential, so blades crowd just after
            // the contact and thin out: a draw of 0.5 gives 24 ms. The 1e-4 floor keeps the
            // logarithm finite, and Min caps the delay at 0.2 s, so the last grain starts by 0.35
            // s in the 0.5 s canvas.
            Foley.Scatter(output, rate, rng, count,
                r => at + MathF.Min(0.2f, -MathF.Log(MathF.Max(r.Next(), 1e-4f)) * 0.035f),
                r => Foley.ShapedNoise(rate, r, 0.006f, r.Range(1500f, 6500f), r.Range(1.5f, 4f), t => Envelope.AttackDecay(t, 0.0004f, r.Range(0.0008f, 0.002f))),
                r => level * 0.8f * MathF.Pow(r.Next(), 1.5f));
            var swish = Foley.ShapedNoise(rate, rng, 0.25f, rng.Range(900f, 1600f), 0.8f, t => Envelope.Swell(t, 0.02f, 0.02f, 0.15f), pink: true);
            Signal.Add(output, swish, Signal.Samples(at, rate), level * 0.2f);
            var earth = Foley.Thump(rate, 75f, 48f, 0.03f);
            Signal.Add(output, earth, Signal.Samples(at, rate), level * 0.08f);
        }
        // Returned without Foley.Room, so the step stays dry.
        return output;
    }
}
