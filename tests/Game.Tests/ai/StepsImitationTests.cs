/*
 * Checks which step sound StepsImitation picks for the ground below a creature and how often it
 * steps. Run builds a scene with a row of tagged boxes and a creature at a chosen point, then
 * hands back the component and its audio source. One test calls MakeStep directly and reads the
 * clip, the other lets frames pass and watches stepLast.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.ai;

public class StepsImitationTests
{
    /// <summary>
    /// The order fixes the X position of each surface: index 3, FloorB, lies at X = 6, which the
    /// test rows rely on.
    /// </summary>
    private static readonly string[] Surfaces = { Tags.Grass, Tags.Stairs, Tags.Floor, Tags.FloorB, Tags.Wall };

    /// <summary>A strip of surfaces 2 m apart along X (tops at y = 0) and a creature whose step lists each hold one clip named after the list.</summary>
    private static GameHarness Run(Vector3 creatureAt, out StepsImitation steps, out AudioSource source)
    {
        // Locals stand in for the out parameters, which a lambda cannot capture.
        StepsImitation? made = null;
        AudioSource? emitter = null;
        var engine = new GameHarness(new[]
        {
            GameHarness.Scene("S", _ =>
            {
                for (int i = 0; i < Surfaces.Length; i++)
                {
                    var ground = new SceneObject(Surfaces[i]) { Tag = Surfaces[i] };
                    // A box 1 m high centred at -0.5 has its top at 0. Being 2 m wide, the boxes
                    // touch without overlapping: index 2 covers X from 3 to 5.
                    ground.Node.Position = new Vector3(2f * i, -0.5f, 0f);
                    ground.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
                }
                var creature = new SceneObject("Creature");
                creature.Node.Position = creatureAt;
                emitter = creature.AddComponent<AudioSource>();
                // Keeps the source silent until a step is made, so IsPlaying can serve as proof of
                // one.
                emitter.PlayOnAwake = false;
                var sounds = creature.AddComponent<PlaySound>();
                sounds.source = emitter;
                // Each clip is 480 samples at 48000 Hz, 10 ms long, and its name tells which list
                // was used.
                sounds.randSounds = SoundsList.Steps
                    .Select(name => new PlaySound.RandClipInfo { name = name, clips = new[] { new AudioClip(name, new float[480], 1, 48000) } })
                    .ToArray();
                made = creature.AddComponent<StepsImitation>();
                made.playSound = sounds;
            }),
        });
        engine.Frames(2);
        steps = made!;
        source = emitter!;
        return engine;
    }

    /// <summary>
    /// The heights 3.8 and 4.2 bracket the 4 m reach downwards from both sides.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "grass")]
    [InlineData(2f, 0f, "stairs")]
    [InlineData(4f, 0f, "floor")]
    [InlineData(6f, 0.5f, "floorB")]
    [InlineData(8f, 0f, null)]     // a wall's top: no step group
    [InlineData(4f, 4.2f, null)]   // more than 4 m above the floor: nothing under him
    [InlineData(4f, 3.8f, "floor")]
    public void A_step_sounds_the_group_of_the_surface_below(float x, float height, string? group)
    {
        using var engine = Run(new Vector3(x, height, 0f), out var steps, out var source);
        steps.MakeStep();
        Assert.Equal(group, source.IsPlaying ? source.Clip!.Name : null);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 8)]
    public void Steps_come_at_the_walking_or_the_running_cadence_until_stopped(bool running, int inTwoSeconds)
    {
        using var engine = Run(new Vector3(4f, 0f, 0f), out var steps, out _);
        if (running) steps.SetRunDelay();
        else steps.SetWalkDelay();
        // Each step changes stepLast, so the number of distinct values is the number of steps.
        var times = new HashSet<float>();
        float before = steps.stepLast;
        // 120 frames are two seconds, so 4 steps mean one every 0.5 s and 8 mean one every 0.25 s.
        for (int f = 0; f < 120; f++)
        {
            engine.Frame();
            times.Add(steps.stepLast);
        }
        // The value from before the loop is not a step taken within it.
        times.Remove(before);
        Assert.Equal(inTwoSeconds, times.Count);

        steps.Stop();
        float last = steps.stepLast;
        // One second is longer than either delay, so a step still pending would show up.
        engine.Frames(60);
        Assert.Equal(last, steps.stepLast);
    }
}
