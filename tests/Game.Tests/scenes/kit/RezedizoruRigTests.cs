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
        public readonly List<int> Hits = new();
        public void MakeHit(int num) => Hits.Add(num);
    }

    private static (GameTestEngine Engine, SceneObject Her) Stage()
    {
        SceneObject her = null!;
        var engine = new GameTestEngine(new[]
        {
            GameTestEngine.Scene("S", _ =>
            {
                her = RezedizoruRig.Instantiate(new Vector3(3f, 0f, 2f), Rotation.Euler(0f, 90f, 0f));
                her.AddComponent<BlowProbe>();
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
        Assert.True(her.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(her.GetComponent<Engine.Navigation.NavMeshAgent>());
        Assert.InRange(her.Node.Find(RezedizoruRig.ViewPoint)!.Position.Y, 1.92f, 1.98f);
        Assert.True(her.Node.Find("CatchZone")!.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(her.Node.Find("Voice")!.SceneObject.GetComponent<Engine.Audio.AudioSource>());
        Assert.NotNull(her.Node.Find("Steps")!.SceneObject.GetComponent<Engine.Audio.AudioSource>());
        // Every drawn part hangs on a bone of the figure.
        Assert.All(RezedizoruRig.Parts, p => Assert.NotNull(her.Node.Find(p.Path)));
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
            angles.Add(node.LocalRotation);
        }
        float widest = angles.Max(a => angles.Max(b => Rotation.Angle(a, b)));
        Assert.True(widest > minimumSwing, $"{bone} swings only {widest:0.0}°");
    }
}
