/*
 * Checks the figure that RezedizoruRig assembles: the parts and components it carries, the blows
 * its attack clips raise, the bones its cycles move and the timing of its footfalls. Stage puts
 * the figure in a harness scene and adds two probe components to it. Nothing here calls MakeHit or
 * Footfall directly: the playing clips do, so those signatures must match what the clips raise.
 * The tests play a clip, let the harness run, then read what the probes or the bones recorded.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.scenes.kit;

public class RezedizoruRigTests
{
    /// <summary>Hears her attack clips' blows, as her controller will.</summary>
    private sealed class BlowProbe : Component
    {
        /// <summary>
        /// A list rather than a counter, so a wrong number and a repeated blow both show.
        /// </summary>
        public readonly List<int> Hits = new();
        public void MakeHit(int num) => Hits.Add(num);
    }

    /// <summary>Hears her footfalls and, every frame after her animation, how far forward of her hips each foot is.</summary>
    private sealed class FootProbe : Component
    {
        public readonly List<(long Frame, int Foot)> Falls = new();
        /// <summary>
        /// Keyed by Time.FrameCount, the number Falls also stores, so a footfall can be matched
        /// with the pose of its own frame.
        /// </summary>
        public readonly Dictionary<long, (float Left, float Right)> Reach = new();

        public void Footfall(int foot) => Falls.Add((Time.FrameCount, foot));

        protected override void LateUpdate()
        {
            // Both points are taken into her own space, so Z is forward whichever way she faces.
            // Taking the hips away leaves the foot's lead over the body: a foot at 0.30 with the
            // hips at 0.05 gives 0.25.
            float Forward(string foot) => Node.InverseTransformPoint(Node.Find(foot)!.Position).Z - Node.InverseTransformPoint(Node.Find(RezedizoruRig.Hips)!.Position).Z;
            Reach[Time.FrameCount] = (Forward(RezedizoruRig.ShinL + "/Foot"), Forward(RezedizoruRig.ShinR + "/Foot"));
        }
    }

    private static (GameHarness Engine, SceneObject Her) Stage()
    {
        SceneObject her = null!;
        var engine = new GameHarness(new[]
        {
            GameHarness.Scene("S", _ =>
            {
                // Off the origin and turned a quarter, so world and local coordinates differ and a
                // mix-up of the two would show in the measured reach.
                her = RezedizoruRig.Instantiate(new Vector3(3f, 0f, 2f), Rotation.Euler(0f, 90f, 0f));
                her.AddComponent<BlowProbe>();
                her.AddComponent<FootProbe>();
            }),
        });
        engine.Frames(2);
        return (engine, her);
    }

    [Fact]
    public void Her_figure_has_the_named_parts_the_ai_needs()
    {
        var (engine, her) = Stage();
        using var _ = engine;
        Assert.Equal(RezedizoruRig.Name, her.Name);
        Assert.Equal(Tags.RezeDizoru, her.Tag);
        Assert.Equal(GameLayers.Dadiziveve, her.Layer);
        var body = her.GetComponent<CapsuleCollider>()!;
        Assert.False(body.IsTrigger);
        Assert.InRange(body.Bounds.Max.Y - body.Bounds.Min.Y, 2.0f, 2.2f);
        // Kinematic: physics forces do not move her body.
        Assert.True(her.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(her.GetComponent<Engine.Navigation.NavMeshAgent>());
        Assert.InRange(her.Node.Find(RezedizoruRig.ViewPoint)!.Position.Y, 1.92f, 1.98f);
        Assert.True(her.Node.Find("CatchZone")!.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(her.Node.Find("Voice")!.SceneObject.GetComponent<Engine.Audio.AudioSource>());
        Assert.NotNull(her.Node.Find("Steps")!.SceneObject.GetComponent<Engine.Audio.AudioSource>());
        // Every drawn part hangs on a bone of the figure, and every bone her body is skinned to is there.
        Assert.All(RezedizoruBody.HeadParts, p => Assert.NotNull(her.Node.Find(p.Path)));
        Assert.All(RezedizoruBody.BonePaths, p => Assert.NotNull(her.Node.Find(p)));
    }

    [Theory]
    [InlineData(RezedizoruRig.Attack1, 1)]
    [InlineData(RezedizoruRig.Attack3, 3)]
    [InlineData(RezedizoruRig.Drop, 5)]
    public void Each_blow_raises_MakeHit_once_with_its_number(string clip, int number)
    {
        var (engine, her) = Stage();
        using var _ = engine;
        var probe = her.GetComponent<BlowProbe>()!;
        her.GetComponent<Animator>()!.Play(clip);
        // No blow may land in the first 0.3 seconds. By 1.8 seconds there must be exactly one, as
        // the comparison of whole lists fails on a second hit as well as on a wrong number.
        engine.Seconds(0.3);
        Assert.Empty(probe.Hits);
        engine.Seconds(1.5);
        Assert.Equal(new[] { number }, probe.Hits);
    }

    [Theory]
    [InlineData(RezedizoruRig.Walk, RezedizoruRig.LegL, 15f)]
    [InlineData(RezedizoruRig.Run, RezedizoruRig.LegR, 30f)]
    [InlineData(RezedizoruRig.Idle, RezedizoruRig.Head, 5f)]
    public void Cycles_move_the_bones(string clip, string bone, float minimumSwing)
    {
        var (engine, her) = Stage();
        using var _ = engine;
        her.GetComponent<Animator>()!.Play(clip);
        var node = her.Node.Find(bone)!;
        var angles = new List<Quaternion>();
        for (int i = 0; i < 120; i++)
        {
            engine.Frame();
            // The local rotation leaves out what the parent bones do, so a bone merely carried
            // along by its parent does not count as swinging.
            angles.Add(node.LocalRotation);
        }
        // The widest angle between any two of the 120 samples, so no rest pose is needed: a leg
        // going from 10° back to 12° forward swings 22°.
        float widest = angles.Max(a => angles.Max(b => Rotation.Angle(a, b)));
        Assert.True(widest > minimumSwing, $"{bone} swings only {widest:0.0}°");
    }

    [Theory]
    [InlineData(RezedizoruRig.Walk, RezedizoruClips.WalkPeriod)]
    [InlineData(RezedizoruRig.Run, RezedizoruClips.RunPeriod)]
    public void Footfalls_come_twice_a_cycle_each_when_that_foot_is_furthest_forward(string clip, float period)
    {
        var (engine, her) = Stage();
        using var _ = engine;
        var probe = her.GetComponent<FootProbe>()!;
        var animator = her.GetComponent<Animator>()!;
        // The run is the move animation's fast pace.
        animator.SetFloat(RezedizoruRig.PaceParameter, clip == RezedizoruRig.Run ? 1f : 0f);
        animator.Play(clip);
        // Three cycles of two falls make the six expected below; the extra 0.05 seconds leaves
        // room for a fall at the very end of the third.
        engine.Seconds(period * 3 + 0.05);
        var reach = probe.Reach.Values.ToList();
        float leftMost = reach.Max(r => r.Left), rightMost = reach.Max(r => r.Right);
        Assert.Equal(6, probe.Falls.Count);
        for (int i = 0; i < probe.Falls.Count; i++)
        {
            var (frame, foot) = probe.Falls[i];
            // Alternating, right first.
            Assert.Equal(i % 2 == 0 ? 1 : 0, foot);
            // The lookup throws if no reach was recorded for that frame, so a fall and its pose
            // must come from the same frame.
            var at = probe.Reach[frame];
            // Foot 0 is the left and 1 the right; each is compared with its own furthest reach in
            // the whole recording, with 2 cm to spare for poses falling between frames.
            float forward = foot == 0 ? at.Left : at.Right, most = foot == 0 ? leftMost : rightMost;
            Assert.True(forward > most - 0.02f, $"footfall {i} with the foot {forward:0.000} m forward, at most {most:0.000}");
        }
    }
}
