/*
 * Checks that a skinned mesh follows its bones, is bent only when drawn, and can be copied with
 * its figure. Bar builds a small figure whose knee the tests turn; a stage step then runs a frame
 * and fills the render frame, which is when the skin writes its output mesh. Tests compare that
 * output with the untouched bind mesh, vertex by vertex at equal indices. The last two tests check
 * the weights themselves and need no stage.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering.Components;

public class MeshSkinTests
{
    private static readonly Material Plain = new("plain");

    // A bar two metres tall on two bones: the lower metre follows the root bone, the upper the knee at y = 1, the ring at
    // the joint both halves.
    private static (SceneObject Figure, MeshSkin Skin, Node Knee) Bar(Vector3 at)
    {
        var bind = new MeshBuilder().AddCylinder(new Vector3(0f, 1f, 0f), 0.1f, 2f, 8, caps: false).Build("bar");
        // Weights name bones by index, so 0 and 1 here must match the order of the nodes given to
        // Bind below: root, then knee.
        var weights = bind.Positions.Select(p => p.Y < 0.5f ? BoneWeights.One(0) : p.Y > 1.5f ? BoneWeights.One(1) : new BoneWeights(0, 0.5f, 1, 0.5f)).ToArray();
        var figure = new SceneObject("Figure");
        figure.Node.Position = at;
        var root = new SceneObject("Root", figure.Node);
        var knee = new SceneObject("Knee", root.Node);
        knee.Node.LocalPosition = new Vector3(0f, 1f, 0f);
        var body = new SceneObject("Body", figure.Node);
        body.AddComponent<MeshRenderer>().SharedMaterial = Plain;
        var skin = body.AddComponent<MeshSkin>();
        // The figure is bound while straight, with the knee already at its height of 1; the tests
        // turn the knee only afterwards.
        skin.Bind(new SkinnedMesh(bind, weights, 2), new[] { root.Node, knee.Node });
        return (figure, skin, knee.Node);
    }

    [Fact]
    public void Vertices_follow_their_bones_and_the_bind_mesh_is_left_alone()
    {
        using var stage = new RenderStage();
        stage.AddCamera(position: new Vector3(0f, 1f, -6f));
        var (figure, skin, knee) = Bar(Vector3.Zero);
        var bindTop = skin.Source!.BindMesh.Positions.Max(p => p.Y);
        // Bent a right angle at the knee (roll about Z): the top end points along -X, the bottom end stays.
        knee.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        var frame = stage.Step();

        var drawn = frame.DrawItems.Single();
        Assert.Same(skin.Output, drawn.Mesh);
        // The top ring is found by its bind height, as its bent height no longer tells it apart. A
        // vertex at (0.1, 2) lies (0.1, 1) from the knee; the quarter turn makes that (-1, 0.1),
        // which puts it at (-1, 1.1), inside both ranges.
        var top = Enumerable.Range(0, skin.Output.VertexCount).Where(i => skin.Source.BindMesh.Positions[i].Y > 1.9f).Select(i => skin.Output.Positions[i]).ToList();
        Assert.All(top, p => { Assert.InRange(p.Y, 0.85f, 1.15f); Assert.InRange(p.X, -1.15f, -0.85f); });
        // Normals turn with their bone and stay unit length.
        var topNormals = Enumerable.Range(0, skin.Output.VertexCount).Where(i => skin.Source.BindMesh.Positions[i].Y > 1.9f).Select(i => skin.Output.Normals[i]).ToList();
        Assert.All(topNormals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.Equal(bindTop, skin.Source.BindMesh.Positions.Max(p => p.Y));
        Assert.Equal(1, stage.System.LastFill.Skinned);

        // Moving the whole figure moves the drawn mesh through the renderer's matrix, not its vertices.
        var before = skin.Output.Positions.ToArray();
        // Body and bones share this parent, so the bones do not move relative to the body.
        figure.Node.Position = new Vector3(0.5f, 0f, 0f);
        stage.Step();
        Assert.Equal(before, skin.Output.Positions);
    }

    [Fact]
    public void Only_a_skin_in_view_is_bent_and_moving_vertices_keeps_the_topology()
    {
        using var stage = new RenderStage();
        var cam = stage.AddCamera(position: new Vector3(0f, 1f, -6f));
        var (_, skin, knee) = Bar(Vector3.Zero);
        stage.Step();
        // The first step sets the baseline; from here a rise in Version means that the vertices
        // were written again.
        int topology = skin.Output.TopologyVersion, version = skin.Output.Version;
        knee.LocalRotation = Rotation.Euler(0f, 0f, 30f);
        stage.Step();
        Assert.True(skin.Output.Version > version);
        Assert.Equal(topology, skin.Output.TopologyVersion);
        Assert.True(skin.Output.IsDynamic);

        cam.Node.Rotation = Rotation.Euler(0f, 180f, 0f);
        version = skin.Output.Version;
        // The knee turns while the camera looks away, so an unchanged Version cannot be put down
        // to an unchanged pose.
        knee.LocalRotation = Rotation.Euler(0f, 0f, 60f);
        var frame = stage.Step();
        Assert.Empty(frame.DrawItems);
        Assert.Equal(0, stage.System.LastFill.Skinned);
        Assert.Equal(version, skin.Output.Version);
    }

    [Fact]
    public void A_copy_bends_its_own_mesh_with_its_own_bones()
    {
        using var stage = new RenderStage();
        stage.AddCamera(position: new Vector3(0f, 1f, -6f));
        var (figure, skin, _) = Bar(new Vector3(-1f, 0f, 0f));
        var copy = SceneObject.Instantiate(figure, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var copySkin = copy.Node.Find("Body")!.SceneObject.GetComponent<MeshSkin>()!;
        var copyKnee = copy.Node.Find("Root/Knee")!;
        // The copied skin must point at the copied knee. If it kept the first figure's node,
        // turning the copy's knee would leave the copy straight.
        Assert.Same(copyKnee, copySkin.Bones[1]);
        copyKnee.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        var frame = stage.Step();

        Assert.Equal(2, frame.DrawItems.Count);
        Assert.NotSame(skin.Output, copySkin.Output);
        Assert.True(skin.Output.Positions.Max(p => p.Y) > 1.9f, "the original stays straight");
        // Bent, the top ring reaches 1 + 0.1 = 1.1 at most; straight, it stands at 2.
        Assert.True(copySkin.Output.Positions.Max(p => p.Y) < 1.2f, "the copy is bent");
    }

    [Theory]
    // bones and weights given; the bones kept and their weights
    [InlineData("1:0.5 2:0.5", "1:0.5 2:0.5")]
    [InlineData("3:2 4:2", "3:0.5 4:0.5")]
    [InlineData("0:0.1 1:0.4 2:0 3:0.2 4:0.2 5:0.1", "1:0.444 3:0.222 4:0.222 0:0.111")]
    public void Weights_keep_the_four_heaviest_bones_and_add_up_to_one(string given, string kept)
    {
        var pairs = given.Split(' ').Select(p => p.Split(':')).Select(p => (int.Parse(p[0]), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        // In the third case bones 0 and 5 tie at 0.1 for the last place and the one given first
        // stays. The kept weights add up to 0.9, so 0.4 becomes 0.4 / 0.9 = 0.444. The result runs
        // from heaviest to lightest.
        var w = BoneWeights.Normalized(pairs);
        var got = new[] { (w.Bone0, w.Weight0), (w.Bone1, w.Weight1), (w.Bone2, w.Weight2), (w.Bone3, w.Weight3) }.Where(x => x.Item2 > 0)
            .Select(x => FormattableString.Invariant($"{x.Item1}:{x.Item2:0.###}"));
        Assert.Equal(kept, string.Join(" ", got));
        // A total of zero cannot be scaled to one, so it is refused.
        Assert.Throws<ArgumentException>(() => BoneWeights.Normalized(new[] { (0, 0f) }));
    }

    [Fact]
    public void A_weight_naming_a_missing_bone_is_refused()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        var weights = Enumerable.Repeat(BoneWeights.One(0), mesh.VertexCount).ToArray();
        // With two bones the valid indices are 0 and 1, so 2 is the first one out of range, and
        // the message has to name the vertex.
        weights[3] = BoneWeights.One(2);
        Assert.Contains("vertex 3", Assert.Throws<ArgumentException>(() => new SkinnedMesh(mesh, weights, 2)).Message);
    }
}
