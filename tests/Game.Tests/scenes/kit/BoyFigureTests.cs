using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.scenes.kit;

public class BoyFigureTests
{
    [Theory]
    [InlineData(BoyFigure.Pose.Standing)]
    [InlineData(BoyFigure.Pose.Walking)]
    [InlineData(BoyFigure.Pose.Reaching)]
    public void In_every_pose_he_stands_on_the_ground_at_a_boys_height(BoyFigure.Pose pose)
    {
        var boy = BoyFigure.Build(SceneObject.CreateTemplate("Stage").Node, "Boy", Vector3.Zero, 0f, BoyFigure.Hero, pose);
        var points = boy.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SelectMany(r => r.Mesh!.Positions).ToList();
        // Feet on the ground (neither sunk nor floating), the top of his hair about 1.3 m up.
        Assert.InRange(points.Min(p => p.Y), -0.005f, 0.005f);
        Assert.InRange(points.Max(p => p.Y), 1.28f, 1.38f);
        // His face is on his front, +Z: a figure turned to the house shows the camera the back of his head.
        var eyes = boy.Node.Find("Eyes")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Positions;
        Assert.True(eyes.Average(p => p.Z) > 0.07f);
    }
}
