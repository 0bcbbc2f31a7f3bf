/*
 * Checks the geometry of box, sphere, capsule and mesh colliders: bounds under scaled parents,
 * closest points, changes of size and which side of a mesh face a ray can hit. Add attaches a
 * collider and then sets it up, and Near compares points within a tolerance. Rays usually confirm
 * the result, since the distance to the hit tells where the surface really lies. Most checks
 * follow the setup without a physics step, so queries have to see new and reshaped colliders at
 * once.
 */
using System.Numerics;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics.Components;

public class ColliderGeometryTests
{
    /// <summary>
    /// Compares by distance, so rounding in rotations and scales does not fail a test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public enum Kind { Box, Sphere, CapsuleX, CapsuleY, CapsuleZ }

    /// <summary>
    /// The last three numbers are the expected world size. For a capsule under scale 2, the height
    /// 2 becomes 4 along its axis and the diameter 0.5 becomes 1 across it.
    /// </summary>
    [Theory]
    [InlineData(Kind.Box, 2f, 4f, 2f)]         // size (1, 2, 1) under a parent scaled 2
    [InlineData(Kind.Sphere, 2f, 2f, 2f)]      // radius 0.5 × the largest scale axis
    [InlineData(Kind.CapsuleX, 4f, 1f, 1f)]    // height 2, radius 0.25
    [InlineData(Kind.CapsuleY, 1f, 4f, 1f)]
    [InlineData(Kind.CapsuleZ, 1f, 1f, 4f)]
    public void ShapesAreCentredAndScaledInTheirNodesSpace(Kind kind, float sx, float sy, float sz)
    {
        using var stage = new PhysicsStage();
        var parent = new SceneObject("Parent");
        parent.Node.Position = new Vector3(10f, 0f, 0f);
        parent.Node.LocalScale = new Vector3(2f);
        var obj = new SceneObject("Shape", parent.Node);
        obj.Node.LocalPosition = new Vector3(1f, 0f, 0f);
        var center = new Vector3(0f, 0.5f, 0f);
        Collider collider = kind switch
        {
            Kind.Box => Add<BoxCollider>(obj, b => { b.Size = new Vector3(1f, 2f, 1f); b.Center = center; }),
            Kind.Sphere => Add<SphereCollider>(obj, s => { s.Radius = 0.5f; s.Center = center; }),
            _ => Add<CapsuleCollider>(obj, c =>
            {
                c.Radius = 0.25f;
                c.Height = 2f;
                c.Center = center;
                c.Direction = kind == Kind.CapsuleX ? CapsuleAxis.X : kind == Kind.CapsuleY ? CapsuleAxis.Y : CapsuleAxis.Z;
            }),
        };

        var bounds = collider.Bounds;

        // The parent's scale acts on the child's offset and on the shape's centre: x = 10 + 2 · 1
        // = 12 and y = 2 · 0.5 = 1.
        Near(new Vector3(12f, 1f, 0f), bounds.Center);
        Near(new Vector3(sx, sy, sz), bounds.Size, 0.01f);
        Assert.True(PhysicsQueries.Raycast(new Vector3(12f, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        // The ray starts 5 m before the centre, so it travels 5 less half the depth: 4 for the
        // box, 3 for the capsule lying along z.
        Assert.Equal(5f - sz / 2f, hit.Distance, 2);
    }

    [Fact]
    public void ChangingASizeAtRunTimeReshapesTheCollider()
    {
        using var stage = new PhysicsStage();
        var box = stage.Box("Crate", Vector3.Zero, Vector3.One);

        box.Size = new Vector3(1f, 1f, 3f);
        box.Center = new Vector3(0f, 1f, 0f);

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        // The new depth of 3 puts the front face at z = -1.5, which is 3.5 from the ray's start;
        // the old size would give 4.5.
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f), "the box moved up with its centre");
    }

    /// <summary>
    /// Points are given in the box's own axes, where its half size is (0.5, 1, 0.5). Each
    /// coordinate is clamped to that range: (3, 3, 0) becomes (0.5, 1, 0). The last row lies
    /// inside, close to the bottom face, and must come back unchanged instead of snapping to the
    /// surface.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]       // inside: the point itself
    [InlineData(3f, 0f, 0f, 0.5f, 0f, 0f)]     // beyond a face
    [InlineData(3f, 3f, 0f, 0.5f, 1f, 0f)]     // beyond an edge
    [InlineData(0f, -0.9f, 0f, 0f, -0.9f, 0f)]
    public void ClosestPointOfABoxIsOnItsSurfaceOrThePointInside(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var stage = new PhysicsStage();
        var box = stage.Box("Box", new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 1f));
        box.Node.EulerAngles = new Vector3(0f, 90f, 0f);
        var turn = box.Node.Rotation;
        var origin = box.Node.Position;

        // The point and the expected answer are turned with the box, so a result worked out in
        // world axes would not match.
        var nearest = box.ClosestPoint(origin + Vector3.Transform(new Vector3(px, py, pz), turn));

        Near(origin + Vector3.Transform(new Vector3(ex, ey, ez), turn), nearest);
    }

    [Fact]
    public void ClosestPointsOfRoundShapesAndMeshes()
    {
        using var stage = new PhysicsStage();
        var sphere = Add<SphereCollider>(new SceneObject("Ball"), s => s.Radius = 1f);
        var capsule = Add<CapsuleCollider>(new SceneObject("Pill"), c => { c.Radius = 0.5f; c.Height = 3f; });
        capsule.Node.Position = new Vector3(10f, 0f, 0f);
        var quad = Add<MeshCollider>(new SceneObject("Quad"), m => m.SetTriangles(QuadVertices, QuadIndices));
        quad.Node.Position = new Vector3(0f, 0f, 10f);

        Near(new Vector3(0f, 0f, 1f), sphere.ClosestPoint(new Vector3(0f, 0f, 5f)));
        // A capsule of height 3 and radius 0.5 has straight sides up to y = 1 and a cap above that
        // ends at 1.5. This point is level with the top of the side, and the next one is above the
        // cap.
        Near(new Vector3(10f, 1f, 0.5f), capsule.ClosestPoint(new Vector3(10f, 1f, 4f)));
        Near(new Vector3(10f, 1.5f, 0f), capsule.ClosestPoint(new Vector3(10f, 8f, 0f)), 1e-2f);
        // The quad covers x from -1 to 1 and z from 9 to 11 at y = 0. The first point drops
        // straight onto it; the second lies outside on both axes and below the face, and gets the
        // nearest corner.
        Near(new Vector3(0.5f, 0f, 10.25f), quad.ClosestPoint(new Vector3(0.5f, 2f, 10.25f)));
        Near(new Vector3(1f, 0f, 11f), quad.ClosestPoint(new Vector3(3f, -1f, 13f)));
    }

    private static readonly Vector3[] QuadVertices = { new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f) };
    private static readonly int[] QuadIndices = { 0, 1, 2, 0, 2, 3 }; // faces up: cross(b − a, c − a) is +y

    [Fact]
    public void MeshFacesAreHitFromTheFrontOnlyAndCarryBodies()
    {
        using var stage = new PhysicsStage();
        var ground = new SceneObject("Ground") { Tag = "Grass" };
        ground.Node.LocalScale = new Vector3(10f, 1f, 10f);
        var mesh = Add<MeshCollider>(ground, m => m.SetTriangles(QuadVertices, QuadIndices));
        // With the ground scaled by 10 the quad reaches 10 m each way, so the crate comes down
        // well inside it.
        var crate = stage.DynamicBox("Crate", new Vector3(6f, 2f, -6f));

        stage.Step(80);

        Assert.True(PhysicsQueries.Raycast(new Vector3(8f, 5f, 8f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(mesh, hit.Collider);
        Assert.False(PhysicsQueries.Raycast(new Vector3(8f, -5f, 8f), Vector3.UnitY, 10f), "the quad's back is not hit");
        // The crate is 0.5 high, so its centre rests near 0.25 when the mesh carries it.
        Assert.InRange(crate.Node.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void AMirroredClosedMeshStillFacesOutwards()
    {
        using var stage = new PhysicsStage();
        var obj = new SceneObject("Crate");
        // A negative scale on one axis reverses the winding of the triangles. As faces are hit
        // only from the front, an uncorrected cube would let the ray through its near side and
        // report the far one at 5.5, not 4.5.
        obj.Node.LocalScale = new Vector3(-1f, 1f, 1f);
        Add<MeshCollider>(obj, m => m.SetTriangles(CubeVertices, CubeIndices));

        Assert.True(PhysicsQueries.Raycast(new Vector3(0.2f, 5f, 0.1f), -Vector3.UnitY, out var top, 10f));
        Assert.Equal(4.5f, top.Distance, 3);
        Assert.True(PhysicsQueries.Raycast(new Vector3(5f, 0.1f, 0.2f), -Vector3.UnitX, out var side, 10f));
        Assert.Equal(4.5f, side.Distance, 3);
    }

    [Fact]
    public void AnEmptyMeshTakesNoPartUntilItGetsTriangles()
    {
        using var stage = new PhysicsStage();
        var mesh = new SceneObject("Ground").AddComponent<MeshCollider>();
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        mesh.SetTriangles(QuadVertices, QuadIndices);

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        // A mesh collider without triangles is a normal state and must not log a warning.
        Assert.Empty(stage.Warnings);
    }

    // A unit cube with outward faces.
    private static readonly Vector3[] CubeVertices =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    };

    /// <summary>
    /// Two triangles a face, wound like the quad so that cross(b − a, c − a) points outwards. For
    /// 3, 7, 6 that is (0, 0, 1) × (1, 0, 1) = (0, 1, 0).
    /// </summary>
    private static readonly int[] CubeIndices =
    {
        0, 2, 1, 0, 3, 2, // -z
        4, 5, 6, 4, 6, 7, // +z
        0, 1, 5, 0, 5, 4, // -y
        3, 7, 6, 3, 6, 2, // +y
        0, 4, 7, 0, 7, 3, // -x
        1, 2, 6, 1, 6, 5, // +x
    };

    private static T Add<T>(SceneObject obj, Action<T> setup) where T : Collider, new()
    {
        // The component is attached before it is set up, so the setup changes a collider that
        // already belongs to its object.
        var c = obj.AddComponent<T>();
        setup(c);
        return c;
    }
}
