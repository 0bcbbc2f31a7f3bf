/*
 * Checks the figure's skinned body: its bind meshes are closed shells facing outwards, no edge
 * stretches far while her clips play, her outline keeps its size, and her hair and skirt swing and
 * then settle. The shell test reads the bind meshes straight from RezedizoruBody.Surfaces, with
 * Weld merging vertices that share a position. The other tests run a harness made by Stage, which
 * the caller must dispose. The stretch test compares the edge lengths from Edges in the bind pose
 * with those in the deformed output. Deform has to be called on a skin before its Output is read.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.scenes.kit;

public class RezedizoruBodyTests
{
    // Vertices welded by position: a surface's seams and poles are copies of one point.
    private static int[] Weld(Mesh mesh)
    {
        var ids = new Dictionary<(int, int, int), int>();
        var map = new int[mesh.VertexCount];
        for (int v = 0; v < map.Length; v++)
        {
            // Scaling by 1e5 and rounding compares positions on a grid of 0.00001: x = 0.123456
            // becomes 12346. Points closer than that can still get different ids if a rounding
            // boundary lies between them.
            var p = mesh.Positions[v] * 1e5f;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            // The count is read before the new key goes in, so the ids run 0, 1, 2 in order of
            // first appearance.
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            map[v] = id;
        }
        return map;
    }

    private static List<(int A, int B)> Edges(Mesh mesh)
    {
        // Works on raw indices, not welded ones, since the caller looks up positions by them. The
        // smaller index goes first, so an edge shared by two triangles is kept once: triangle 4,
        // 7, 2 gives (4,7), (2,7) and (2,4).
        var edges = new HashSet<(int, int)>();
        for (int t = 0; t < mesh.IndexCount; t += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = (int)mesh.GetIndex(t + k), b = (int)mesh.GetIndex(t + (k + 1) % 3);
                edges.Add(a < b ? (a, b) : (b, a));
            }
        return edges.ToList();
    }

    [Fact]
    public void Every_surface_is_closed_and_wound_outwards_so_no_pose_can_open_a_hole()
    {
        foreach (var (name, skin, _) in RezedizoruBody.Surfaces)
        {
            var mesh = skin.BindMesh;
            var weld = Weld(mesh);
            // Each directed edge once and its reverse once: closed shells, fronts agreeing across every edge.
            var directed = new Dictionary<(int, int), int>();
            for (int t = 0; t < mesh.IndexCount; t += 3)
            {
                int a = weld[mesh.GetIndex(t)], b = weld[mesh.GetIndex(t + 1)], c = weld[mesh.GetIndex(t + 2)];
                // This has to be tested separately: with a == b the directed edges are (a,a),
                // (a,c) and (c,a), each used once and with its reverse present, so the two edge
                // checks below would let the triangle through.
                Assert.False(a == b || b == c || a == c, $"{name}: triangle {t / 3} has collapsed");
                foreach (var e in new[] { (a, b), (b, c), (c, a) }) directed[e] = directed.GetValueOrDefault(e) + 1;
            }
            foreach (var ((a, b), count) in directed)
            {
                // A count of 2 means two triangles run along the edge in the same direction, so
                // one of them is flipped or more than two meet there.
                Assert.True(count == 1, $"{name}: edge {a}-{b} is used {count} times one way");
                Assert.True(directed.ContainsKey((b, a)), $"{name}: edge {a}-{b} borders a hole");
            }
            // The sum of a · (b × c) over a closed mesh is six times its signed volume. The edge
            // checks also pass for a shell turned wholly inside out; only the sign of this sum
            // tells the two apart, so the factor six is left in.
            float volume = 0f;
            for (int t = 0; t < mesh.IndexCount; t += 3)
                volume += Vector3.Dot(mesh.Positions[mesh.GetIndex(t)], Vector3.Cross(mesh.Positions[mesh.GetIndex(t + 1)], mesh.Positions[mesh.GetIndex(t + 2)]));
            Assert.True(volume > 0f, $"{name} is wound inwards");
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        }
    }

    private static (GameHarness Engine, SceneObject Her, MeshSkin[] Skins) Stage()
    {
        // Filled by the scene's callback, so it must not be read before the harness has built the
        // scene.
        SceneObject her = null!;
        var engine = new GameHarness(new[] { GameHarness.Scene("S", _ => her = RezedizoruRig.Instantiate(new Vector3(2f, 0f, 1f), Quaternion.Identity)) });
        engine.Frames(2);
        var skins = her.GetComponentsInChildren<MeshSkin>(true);
        return (engine, her, skins);
    }

    [Theory]
    [InlineData(RezedizoruRig.Idle)]
    [InlineData(RezedizoruRig.Walk)]
    [InlineData(RezedizoruRig.Run)]
    [InlineData(RezedizoruRig.Attack1)]
    [InlineData(RezedizoruRig.Attack3)]
    [InlineData(RezedizoruRig.Drop)]
    public void In_every_pose_of_her_clips_the_body_bends_without_tearing(string clip)
    {
        var (engine, her, skins) = Stage();
        // Stage hands the harness over to its caller; this disposes it at the end, also when an
        // assertion fails.
        using var _ = engine;
        Assert.Equal(3, skins.Length);
        var edges = skins.Select(s => Edges(s.Source!.BindMesh)).ToArray();
        // Bind-pose lengths in the same order as edges, so rest[s][e] belongs to edges[s][e].
        var rest = skins.Select((s, i) => edges[i].Select(e => Vector3.Distance(s.Source!.BindMesh.Positions[e.A], s.Source.BindMesh.Positions[e.B])).ToArray()).ToArray();
        her.GetComponent<Animator>()!.Play(clip);
        float worst = 0f;
        string where = "";
        for (int frame = 0; frame < 110; frame++)
        {
            engine.Frame();
            // The animation advances on each frame, but only frames 0, 3, ... 108 are deformed and
            // measured, 37 samples in all.
            if (frame % 3 != 0) continue;
            for (int s = 0; s < skins.Length; s++)
            {
                skins[s].Deform();
                var p = skins[s].Output.Positions;
                Assert.All(p, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
                // Adding 0.004 to both lengths damps the ratio for tiny edges: 0.001 grown to
                // 0.003 gives 0.007 / 0.005 = 1.4 and passes, while 0.1 grown to 0.3 gives 0.304 /
                // 0.104 = 2.9 and fails the 1.8 limit.
                for (int e = 0; e < edges[s].Count; e++)
                {
                    // Short edges (finger tips, poles) may stretch more before it shows; a tear stretches a long way.
                    float stretch = (Vector3.Distance(p[edges[s][e].A], p[edges[s][e].B]) + 0.004f) / (rest[s][e] + 0.004f);
                    if (stretch > worst) { worst = stretch; where = $"{skins[s].SceneObject.Name} frame {frame}, vertex at {skins[s].Source!.BindMesh.Positions[edges[s][e].A]}"; }
                }
            }
        }
        Assert.True(worst < 1.8f, $"an edge stretches {worst:0.00} times its length ({where})");
    }

    [Fact]
    public void Her_outline_stays_that_of_the_figure_the_level_relies_on()
    {
        var (engine, her, skins) = Stage();
        using var _ = engine;
        foreach (var s in skins) s.Deform();
        var bounds = skins.Select(s => s.Output.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        // Stage puts her at height 0, so the lowest point of the three merged boxes must lie at
        // the floor.
        Assert.InRange(bounds.Min.Y, -0.01f, 0.02f);
        Assert.InRange(bounds.Max.Y, 2.04f, LevelScale.HerHeight + 0.03f);
        // Within her catch zone's width and about her body capsule.
        Assert.InRange(bounds.Max.X - bounds.Min.X, 0.6f, 0.9f);
        Assert.InRange(her.Node.Find(RezedizoruRig.ViewPoint)!.Position.Y, 1.92f, 1.98f);
    }

    [Fact]
    public void Her_hair_and_skirt_swing_when_she_moves_and_settle_when_she_stops()
    {
        var (engine, her, _) = Stage();
        using var _ = engine;
        var sway = her.GetComponent<RezedizoruSway>()!;
        // Held still (her idle would keep her head, and so her hair, moving).
        her.GetComponent<Animator>()!.Enabled = false;
        engine.Frames(180);
        Assert.True(sway.Unsettled < 1f, $"standing, it is still swinging {sway.Unsettled:0.0}°");
        float most = 0f;
        // Twenty steps of 0.06 carry her 1.2 forward, then she stands for twenty frames. The peak
        // is kept over both halves, since the widest swing may come at the start or after the
        // stop.
        for (int i = 0; i < 40; i++)
        {
            // A sudden start and a stop a little later: the hair is left behind, then thrown forward.
            her.Node.Position += new Vector3(0f, 0f, i < 20 ? 0.06f : 0f);
            engine.Frame();
            most = MathF.Max(most, sway.Unsettled);
        }
        Assert.True(most > 8f, $"it swings only {most:0.0}° from hanging");
        engine.Seconds(4);
        Assert.True(sway.Unsettled < 1.5f, $"it has not settled: {sway.Unsettled:0.0}°");
    }
}
