/*
 * Checks the physics world's read-only questions: rays, sphere and capsule casts, overlap queries
 * and point tests. Each test builds a fresh TestWorld, places colliders at round coordinates, asks
 * one or more questions and compares the answers with distances worked out by hand. No test here
 * steps the world, so a query must see colliders as they were last placed, without a step in
 * between. Corridor supplies the shared scene for the tests about filtering, ordering and bad
 * input; the others place their own shapes. Expected values depend on those positions and sizes,
 * so a changed scene needs its numbers worked out again.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Quaternion Identity = Quaternion.Identity;

    /// <summary>Along +Z from the origin: a trigger (layer 3) at z 1.5..2.5, a box (layer 1) at 3.5..4.5, a box (layer 2) at 5.5..6.5.</summary>
    private static TestWorld Corridor()
    {
        var t = new TestWorld();
        t.World.AddStaticCollider(ColliderShape.Box(Vector3.One), new Vector3(0f, 0f, 2f), Identity, isTrigger: true, layer: 3, tag: "Zone");
        t.StaticBox(new Vector3(0f, 0f, 4f), Vector3.One, tag: "Near", layer: 1);
        t.StaticBox(new Vector3(0f, 0f, 6f), Vector3.One, tag: "Far", layer: 2);
        return t;
    }

    /// <summary>
    /// The rows vary one filter at a time. Layer mask and trigger flag must both let a collider
    /// through: mask 1 &lt;&lt; 3 selects the Zone's layer, yet with hitTriggers false nothing is
    /// hit. A limit of 3 stops short of the Near box's face at 3.5, and mask 0 matches no layer at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, 100f, "Zone", 1.5f)]
    [InlineData(PhysicsWorld.AllLayers, false, 100f, "Near", 3.5f)]
    [InlineData(1 << 2, false, 100f, "Far", 5.5f)]
    [InlineData(1 << 3, true, 100f, "Zone", 1.5f)]
    [InlineData(1 << 3, false, 100f, null, 0f)]
    [InlineData(PhysicsWorld.AllLayers, false, 3f, null, 0f)]
    [InlineData(0, true, 100f, null, 0f)]
    public void RayHonoursLayerMaskTriggersAndDistance(int mask, bool hitTriggers, float maxDistance, string? expectedTag, float expectedDistance)
    {
        using var t = Corridor();
        // The direction has length 2 on purpose: distances are in world units, not multiples of
        // the direction. If the limit of 3 were scaled by that length, the ray would reach z = 6
        // and wrongly hit Near at 3.5.
        bool hit = t.World.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), maxDistance, mask, hitTriggers, out var h);
        Assert.Equal(expectedTag != null, hit);
        if (!hit) return;
        Assert.Equal(expectedTag, h.Collider.Tag);
        Assert.Equal(expectedDistance, h.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, expectedDistance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void RaycastAllListsEachColliderOnceNearestFirst()
    {
        using var t = Corridor();
        // A flat two-triangle square whose index order turns both faces toward -Z, against the
        // oncoming ray. The triangles share the diagonal x = y.
        var quad = ColliderShape.Mesh(
            new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) }, new[] { 0, 2, 1, 0, 3, 2 });
        t.World.AddStaticCollider(quad, new Vector3(0f, 0f, 5f), Identity, tag: "Glass");
        var hits = new List<PhysicsHit>();

        // The small offset keeps the ray off the shared diagonal, so it crosses the inside of one
        // triangle only. Triggers are included, which is why Zone is expected in the list.
        int count = t.World.RaycastAll(new Vector3(0.001f, 0.002f, 0f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, true, hits);

        // Glass was added last but is expected third, so the order has to come from distance and
        // not from creation.
        Assert.Equal(new[] { "Zone", "Near", "Glass", "Far" }, hits.Select(h => h.Collider.Tag));
        Assert.Equal(4, count);
        Assert.Equal(new[] { 1.5f, 3.5f, 5f, 5.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void RayFromInsideAColliderIgnoresIt()
    {
        using var t = new TestWorld();
        // The capsule stands on the origin with its centre at y = 0.9 and spans y 0 to 1.8. The
        // first ray starts at y = 1.6, only 0.1 above the centre of the upper cap, so well inside
        // the radius of 0.3.
        var character = t.World.CreateCharacter(Vector3.Zero, 1.8f, 0.3f, new Vector3(0f, 0.9f, 0f));
        t.StaticBox(new Vector3(0f, 1.6f, 3f), Vector3.One, tag: "Door");

        Assert.True(t.World.Raycast(new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, false, out var h));
        Assert.Equal("Door", h.Collider.Tag);
        // The same capsule must still be hit from outside: starting at z = -2, the ray meets its
        // side at z = -0.3, a distance of 1.7.
        Assert.True(t.World.Raycast(new Vector3(0f, 1f, -2f), Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, false, out var fromOutside));
        Assert.Same(character.Collider, fromOutside.Collider);
        Assert.Equal(1.7f, fromOutside.Distance, 3);
    }

    /// <summary>
    /// The names must match the switch in the test that reads them. Each distance is the centre at
    /// z = 5 less the reach toward the ray: sphere 0.5, capsule radius 0.4, half of a 0.5 box 0.25.
    /// On the turned box the ray strikes the edge between two faces, and the expected normal is
    /// that of the one facing -X and -Z.
    /// </summary>
    public static TheoryData<string, float, Vector3> ShapeCases => new()
    {
        // A cube of edge 1 turned 45° about Y presents an edge at distance 5 - √0.5 along +Z.
        { "turned box", 5f - MathF.Sqrt(0.5f), Vector3.Normalize(new Vector3(-1f, 0f, -1f)) },
        { "offset sphere", 4.5f, -Vector3.UnitZ },
        { "lying capsule", 4.6f, -Vector3.UnitZ },
        { "box on turned body", 4.75f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void RaysHitPlacedShapesWhereTheirGeometryIs(string name, float expectedDistance, Vector3 expectedNormal)
    {
        using var t = new TestWorld();
        var origin = Vector3.Zero;
        switch (name)
        {
            case "turned box":
                t.StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
                break;
            case "offset sphere":
                // Body position and collider offset add up: 3 + 2 puts the sphere's centre at z =
                // 5.
                t.World.CreateBody(BodyType.Kinematic, new Vector3(0f, 0f, 3f), Identity).AddCollider(ColliderShape.Sphere(0.5f), new Vector3(0f, 0f, 2f));
                break;
            case "lying capsule":
                // A quarter turn about Z lays the capsule's long axis along X, so the ray meets
                // the round side and not a cap.
                t.World.AddStaticCollider(ColliderShape.Capsule(0.4f, 3f), new Vector3(0f, 0f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
                break;
            case "box on turned body":
                // Yawed -90°, the body's local +X points along world +Z; the collider's own +90° turns it square again.
                var body = t.World.CreateBody(BodyType.Static, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
                body.AddCollider(ColliderShape.Box(0.5f, 0.5f, 0.5f), new Vector3(5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
                break;
        }

        // The case name is the failure message. A name the switch does not know leaves the world
        // empty and fails here.
        Assert.True(t.World.Raycast(origin, Vector3.UnitZ, 20f, PhysicsWorld.AllLayers, false, out var h), name);
        Assert.Equal(expectedDistance, h.Distance, 3);
        Assert.True(Vector3.Distance(expectedNormal, h.Normal) < 1e-3f, $"{name}: normal {h.Normal}");
    }

    /// <summary>
    /// The query centre is 0.5 above the floor, so radius 0.55 reaches 0.05 into it and 0.45 stops
    /// 0.05 short. The trigger sphere spans y 0.5 to 1.5 and its surface passes through the query
    /// centre, so even radius 0.3 overlaps it, but that counts only when triggers are asked for.
    /// </summary>
    [Theory]
    [InlineData(0.55f, PhysicsWorld.AllLayers, false, true)]
    [InlineData(0.45f, PhysicsWorld.AllLayers, false, false)]
    [InlineData(0.55f, 1 << 4, false, false)]
    [InlineData(0.3f, PhysicsWorld.AllLayers, false, false)]
    [InlineData(0.3f, PhysicsWorld.AllLayers, true, true)]
    public void CheckSphereSeesSolidsAndTriggersOnlyWhenAsked(float radius, int mask, bool hitTriggers, bool expected)
    {
        using var t = new TestWorld();
        t.Floor(layer: 0);                                   // top at y = 0
        t.World.AddStaticCollider(ColliderShape.Sphere(0.5f), new Vector3(0f, 1f, 0f), Identity, isTrigger: true);
        Assert.Equal(expected, t.World.CheckSphere(new Vector3(0f, 0.5f, 0f), radius, mask, hitTriggers));
    }

    [Fact]
    public void OverlapSphereIsExactAndOrderedById()
    {
        using var t = new TestWorld();
        var a = t.StaticBox(new Vector3(2f, 0f, 0f), Vector3.One * 2f);
        // This box's nearest corner is at (0.8, 0.8), about 1.13 from the origin and so outside
        // the radius of 1.05, although 0.8 alone is within reach on each axis.
        var cornerOnly = t.StaticBox(new Vector3(1.8f, 1.8f, 0f), Vector3.One * 2f);
        var b = t.World.CreateBody(BodyType.Dynamic, new Vector3(-0.5f, 0f, 0f), Identity).AddCollider(ColliderShape.Sphere(0.2f));
        var results = new List<PhysicsCollider>();

        t.World.OverlapSphere(Vector3.Zero, 1.05f, PhysicsWorld.AllLayers, false, results);

        // The second box's bounds reach the sphere's bounds at the corner, its volume does not.
        Assert.Equal(new[] { a, b }, results);
        Assert.DoesNotContain(cornerOnly, results);
    }

    [Theory]
    [InlineData(0f, 0.68f, true)]    // a turned 1 m box reaches √0.5 ≈ 0.707 along X
    [InlineData(45f, 0.68f, false)]  // square to the axes it reaches 0.5
    [InlineData(45f, 0.45f, true)]
    public void OverlapBoxFollowsItsRotation(float extraYawDegrees, float x, bool expected)
    {
        using var t = new TestWorld();
        var probe = t.World.AddStaticCollider(ColliderShape.Sphere(0.01f), new Vector3(x, 0f, 0f), Identity);
        var results = new List<PhysicsCollider>();
        // The yaw starts at 45°, so an extra 45° makes a quarter turn and the cube is square to
        // the axes again.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (45f + extraYawDegrees) * MathF.PI / 180f);

        t.World.OverlapBox(Vector3.Zero, Vector3.One, yaw, PhysicsWorld.AllLayers, false, results);
        Assert.Equal(expected, results.Contains(probe));
        // The capsule's axis passes 0.3 from the probe, within its radius of 0.31, so it finds the
        // probe in each row. The list is reused on purpose: where the box query has already found
        // the probe, a query that appended to old results would leave it there twice and fail.
        t.World.OverlapCapsule(new Vector3(x, 0f, 0.3f), 0.31f, 2f, PhysicsWorld.AllLayers, false, results);
        Assert.Equal(new[] { probe }, results);
    }

    /// <summary>
    /// The false rows lie just outside. For the sphere, (0.36, 0.36) is about 0.509 from the centre
    /// against a radius of 0.5. For the capsule, the upper cap is centred at y = 0.75, and (0.3,
    /// 0.8) is about 0.304 from it against 0.25. The capsule's height of 2 includes its caps, so y
    /// = 0.99 is still inside.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 0.45f, 0f, true)]
    [InlineData(ShapeKind.Box, 0.55f, 0f, true)]   // inside: the box is turned 45° and reaches √0.5 along X
    [InlineData(ShapeKind.Box, 0.72f, 0f, false)]
    [InlineData(ShapeKind.Sphere, 0.49f, 0f, true)]
    [InlineData(ShapeKind.Sphere, 0.36f, 0.36f, false)]
    [InlineData(ShapeKind.Capsule, 0f, 0.99f, true)]
    [InlineData(ShapeKind.Capsule, 0.3f, 0.8f, false)]
    public void ContainsPointFollowsTheShape(ShapeKind kind, float x, float y, bool expected)
    {
        using var t = new TestWorld();
        var shape = kind switch
        {
            ShapeKind.Box => ColliderShape.Box(Vector3.One),
            ShapeKind.Sphere => ColliderShape.Sphere(0.5f),
            _ => ColliderShape.Capsule(0.25f, 2f),
        };
        var rotation = kind == ShapeKind.Box ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f) : Identity;
        // Placed away from the origin so that a test point not brought into the collider's own
        // space would give a wrong answer.
        var c = t.World.AddStaticCollider(shape, new Vector3(10f, 0f, 0f), rotation);
        Assert.Equal(expected, c.ContainsPoint(new Vector3(10f + x, y, 0f)));
        var found = new List<PhysicsCollider>();
        // The world-wide query must agree with the collider's own answer for the same point.
        t.World.OverlapPoint(new Vector3(10f + x, y, 0f), PhysicsWorld.AllLayers, false, found);
        Assert.Equal(expected, found.Contains(c));
    }

    [Fact]
    public void ShapeCastsStopAtTheGapAndIgnoreWhatTheyStartIn()
    {
        using var t = new TestWorld();
        t.StaticBox(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.2f), tag: "Wall");
        // This small cube lies wholly inside the cast sphere's starting volume, so it must not be
        // reported as a hit at distance 0.
        t.StaticBox(Vector3.Zero, Vector3.One * 0.2f, tag: "Inside");

        Assert.True(t.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, false, out var s));
        Assert.Equal("Wall", s.Collider.Tag);
        // The wall's front face is at z = 2.9. The sphere's centre stops one radius earlier, at
        // 2.4, while the contact point lies on the face itself. The capsule below stops at 2.9 -
        // 0.3 = 2.6 in the same way.
        Assert.Equal(2.4f, s.Distance, 2);
        Assert.True(s.Normal.Z < -0.99f);
        Assert.Equal(2.9f, s.Point.Z, 2);

        Assert.True(t.World.CapsuleCast(new Vector3(0f, 1f, 0f), 0.3f, 1.8f, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, false, out var c));
        Assert.Equal(2.6f, c.Distance, 2);
        // Going backwards, the only collider near the path is the cube the sphere starts around,
        // so the cast must report no hit.
        Assert.False(t.World.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, false, out _));
    }

    [Fact]
    public void MovedStaticColliderIsFoundWhereItNowIs()
    {
        using var t = new TestWorld();
        var box = t.StaticBox(new Vector3(0f, 0f, 3f), Vector3.One);
        // The queries follow with no step between, so the move itself has to update whatever they
        // search.
        box.SetLocalPose(new Vector3(0f, 0f, 8f), Identity);

        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, PhysicsWorld.AllLayers, false, out var h));
        Assert.Equal(7.5f, h.Distance, 3);
        // The old place must be empty too, or a query would still find the box where it no longer
        // is.
        Assert.False(t.World.CheckSphere(new Vector3(0f, 0f, 3f), 0.6f, PhysicsWorld.AllLayers));
    }

    /// <summary>
    /// The first row is the control: a good ray logs nothing. The others each spoil one argument: a
    /// NaN origin, a direction of zero length, a NaN limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 5f, true)]
    [InlineData(float.NaN, 0f, 1f, 5f, false)]
    [InlineData(0f, 0f, 0f, 5f, false)]
    [InlineData(0f, 0f, 1f, float.NaN, false)]
    public void BadRaysAreReportedNotThrown(float ox, float dx, float dz, float maxDistance, bool valid)
    {
        using var t = Corridor();
        t.World.Raycast(new Vector3(ox, 0f, 0f), new Vector3(dx, 0f, dz), maxDistance, PhysicsWorld.AllLayers, false, out _);
        // TestWorld passes its Log to the world, so one bad ray must leave exactly one message,
        // and an exception would fail the test before this line.
        Assert.Equal(valid ? 0 : 1, t.Log.Count);
        if (!valid) Assert.StartsWith("Physics - ", t.Log[0]);
    }
}
