using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved by code, the way a walking character moves: <see cref="Move"/> slides along walls,
/// steps up stairs no higher than <see cref="StepOffset"/>, refuses slopes steeper than <see cref="SlopeLimit"/>
/// and keeps <see cref="SkinWidth"/> between itself and what it touches. It is a kinematic body, so triggers and
/// rays see it like any collider, and light dynamic bodies in its way are pushed by the solver.
/// </summary>
public sealed class CharacterCapsule
{
    private const int MaxSlides = 4;

    private readonly PhysicsWorld _world;
    private readonly List<CharacterHit> _hits = new();
    private readonly List<PhysicsCollider> _overlaps = new();
    private readonly List<(PhysicsCollider Collider, Vector3 PushOut, float Depth)> _penetrations = new();
    private readonly Func<PhysicsCollider, bool> _blocks;
    private Vector3 _position;
    private Vector3 _center;
    private float _height;
    private float _radius;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _cosSlopeLimit = MathF.Cos(45f * MathF.PI / 180f);
    private float _skinWidth = 0.02f;
    private bool _passLightBodies;
    private Vector3 _centerAtLastStep;
    private bool _sweptThisStep;

    internal CharacterCapsule(PhysicsWorld world, PhysicsBody body, Vector3 position, float height, float radius, Vector3 center,
        object? owner, int layer, string tag)
    {
        _world = world;
        Body = body;
        _blocks = Blocks;
        var shape = world.Sanitize(ColliderShape.Capsule(radius, height), "character");
        _radius = shape.Radius;
        _height = shape.Height;
        _center = PartMath.IsFinite(center) ? center : Vector3.Zero;
        _position = PartMath.IsFinite(position) ? position : Vector3.Zero;
        Collider = body.AddCollider(shape, Vector3.Zero, Quaternion.Identity, false, owner, layer, tag);
        PlaceBody();
        _centerAtLastStep = WorldCenter;
    }

    public PhysicsBody Body { get; }

    /// <summary>The capsule itself; triggers, rays and notices see it.</summary>
    public PhysicsCollider Collider { get; }

    /// <summary>The point the capsule is placed by (the character's feet or origin); the capsule's middle is at Position + <see cref="Center"/>.</summary>
    public Vector3 Position => _position;

    public Vector3 WorldCenter => _position + _center;

    /// <summary>Total height, caps included; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set => Resize(_radius, value);
    }

    public float Radius
    {
        get => _radius;
        set => Resize(value, _height);
    }

    /// <summary>Offset of the capsule's middle from <see cref="Position"/>.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!PartMath.IsFinite(value))
            {
                _world.Report("character: ignored a non-finite center");
                return;
            }
            _center = value;
            PlaceBody();
            _centerAtLastStep = WorldCenter;
        }
    }

    /// <summary>Highest ledge climbed without a jump (metres).</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = value >= 0f && float.IsFinite(value) ? value : Refuse(nameof(StepOffset), value, _stepOffset);
    }

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f))
            {
                Refuse(nameof(SlopeLimit), value, _slopeLimit);
                return;
            }
            _slopeLimit = value;
            _cosSlopeLimit = MathF.Cos(value * MathF.PI / 180f);
        }
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = value >= 0.001f && float.IsFinite(value) ? value : Refuse(nameof(SkinWidth), value, _skinWidth);
    }

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; }

    /// <summary>Layers that stop the capsule.</summary>
    public int CollisionMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Dynamic bodies up to this mass are walked into and pushed aside instead of stopping the capsule.</summary>
    public float PushMassLimit { get; set; } = 10f;

    /// <summary>Whether the last move ended on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Flags of the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>What the last move ran into, in order.</summary>
    public IReadOnlyList<CharacterHit> Hits => _hits;

    /// <summary>A disabled capsule neither moves nor takes part in the simulation.</summary>
    public bool Enabled
    {
        get => Collider.Enabled;
        set => Collider.Enabled = value;
    }

    /// <summary>Places the capsule at once, without sweeping and without pushing anything.</summary>
    public void Teleport(Vector3 position)
    {
        if (!PartMath.IsFinite(position))
        {
            _world.Report("character: ignored a non-finite teleport");
            return;
        }
        _position = position;
        PlaceBody();
        _centerAtLastStep = WorldCenter;
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> at once, colliding on the way, and returns where it touched.
    /// The horizontal part slides along walls; climbing happens by stepping up and by walkable slopes.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        _hits.Clear();
        if (Body.IsRemoved || !Collider.IsActive) return CollisionFlags.None;
        if (!PartMath.IsFinite(motion))
        {
            _world.Report($"character: ignored a non-finite move {motion}");
            return CollisionFlags.None;
        }
        if (motion.Length() < MinMoveDistance) return CollisionFlags.None;

        Vector3 start = WorldCenter;
        bool horizontal = motion.X * motion.X + motion.Z * motion.Z > 1e-12f;
        bool allowStep = IsGrounded && horizontal && _stepOffset > 0f;
        Vector3 center = start;
        var flags = MoveOnce(ref center, motion, allowStep, out bool badStep);
        if (badStep)
        {
            // Stepping up only put us on a slope we may not climb, or on the edge of a ledge higher than a step:
            // walk as if there were no step.
            _hits.Clear();
            center = start;
            flags = MoveOnce(ref center, motion, allowStep: false, out _);
        }
        _position = center - _center;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        PlaceBody();
        return flags;
    }

    internal void BeforeStep(float dt)
    {
        if (Body.IsRemoved) return;
        Vector3 now = WorldCenter;
        Vector3 delta = now - _centerAtLastStep;
        if (delta == Vector3.Zero || !Collider.IsActive) return;
        // Replay the frame's movement inside the step so that bodies in the way are pushed with its speed.
        Body.Jitter.Position = _centerAtLastStep;
        Body.Jitter.Velocity = delta / dt;
        _sweptThisStep = true;
    }

    internal void AfterStep()
    {
        if (Body.IsRemoved) return;
        Vector3 now = WorldCenter;
        if (_sweptThisStep)
        {
            _sweptThisStep = false;
            Body.Jitter.Velocity = Vector3.Zero;
            if (Vector3.DistanceSquared(Body.Position, now) > 1e-10f) Body.Jitter.Position = now;
        }
        _centerAtLastStep = now;
    }

    private CollisionFlags MoveOnce(ref Vector3 center, Vector3 motion, bool allowStep, out bool badStep)
    {
        badStep = false;
        var flags = CollisionFlags.None;
        Depenetrate(ref center);
        float footY = center.Y - _height * 0.5f;
        float rise = MathF.Max(motion.Y, 0f);
        float fall = MathF.Max(-motion.Y, 0f);

        float lift = 0f;
        float up = rise + (allowStep ? _stepOffset : 0f);
        if (up > 0f)
        {
            float before = center.Y;
            var upFlags = Slide(ref center, new Vector3(0f, up, 0f), Pass.Up, footY);
            float climbed = center.Y - before;
            if ((upFlags & CollisionFlags.Above) != 0 && climbed < rise - 1e-5f) flags |= CollisionFlags.Above;
            lift = MathF.Max(0f, climbed - rise);
        }

        var side = new Vector3(motion.X, 0f, motion.Z);
        if (side.LengthSquared() > 0f) flags |= Slide(ref center, side, Pass.Side, footY);

        float down = lift + fall;
        if (down > 0f)
        {
            int firstHit = _hits.Count;
            var downFlags = Slide(ref center, new Vector3(0f, -down, 0f), Pass.Down, footY);
            flags |= downFlags;
            if (lift > 0f && _hits.Count > firstHit)
            {
                var ground = _hits[firstHit];
                // The rounded bottom can come to rest on the edge of a ledge taller than a step (the lift carried it
                // over the edge) and would ride up it frame by frame: ground found that high is not a step either.
                badStep = !IsWalkable(SurfaceNormal(ground.Collider, ground.Point, ground.Normal, center))
                    || ground.Point.Y - footY > _stepOffset + rise + 0.01f;
            }
        }
        return flags;
    }

    private enum Pass { Up, Side, Down }

    private CollisionFlags Slide(ref Vector3 center, Vector3 motion, Pass pass, float footY)
    {
        var flags = CollisionFlags.None;
        Vector3 remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            Vector3 dir = remaining / dist;
            // Looking half a skin further notices a surface that the move ends exactly a skin away from.
            if (!Sweep(center, dir, dist + _skinWidth * 1.5f, pass == Pass.Side, out PhysicsHit hit))
            {
                center += remaining;
                break;
            }
            float travel = Math.Clamp(hit.Distance - _skinWidth, 0f, dist);
            center += dir * travel;
            Vector3 n = hit.Normal;
            _hits.Add(new CharacterHit(hit.Collider, hit.Point, n, dir, dist));

            bool walkable = IsWalkable(pass == Pass.Down ? SurfaceNormal(hit.Collider, hit.Point, n, center) : n);
            if (pass == Pass.Side && hit.Point.Y - footY > _stepOffset + 0.01f) walkable = false;
            if (n.Y <= -0.5f) flags |= CollisionFlags.Above;
            else if (walkable || (pass == Pass.Down && n.Y > 0.01f)) flags |= CollisionFlags.Below;
            else flags |= CollisionFlags.Sides;

            if (pass == Pass.Up) break;
            Vector3 left = dir * (dist - travel);
            if (travel >= dist) break;
            if (pass == Pass.Down)
            {
                if (walkable) break;
                remaining = left - n * Vector3.Dot(left, n);
                if (remaining.Y > 0f) remaining.Y = 0f;
            }
            else if (walkable)
            {
                remaining = left - n * Vector3.Dot(left, n);
            }
            else
            {
                var wall = new Vector3(n.X, 0f, n.Z);
                if (wall.LengthSquared() < 1e-8f) break;
                wall = Vector3.Normalize(wall);
                remaining = left - wall * Vector3.Dot(left, wall);
                remaining.Y = MathF.Min(remaining.Y, 0f);
            }
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return flags;
    }

    /// <summary>Sweeps the capsule; a collider it already overlaps blocks any motion that goes further into it.</summary>
    private bool Sweep(Vector3 center, Vector3 dir, float distance, bool sidePass, out PhysicsHit hit)
    {
        _passLightBodies = sidePass;
        _overlaps.Clear();
        float halfLength = MathF.Max(0f, _height * 0.5f - _radius);
        bool found = _world.SweepCapsule(center, _radius, halfLength, dir, distance, CollisionMask, false, _blocks, _overlaps, out hit);
        if (_overlaps.Count == 0) return found;

        _world.CapsulePenetrations(center, _radius, halfLength, CollisionMask, _blocks, _penetrations);
        foreach (var collider in _overlaps)
        {
            Vector3 pushOut = -dir;
            foreach (var p in _penetrations)
                if (p.Collider == collider) { pushOut = p.PushOut; break; }
            if (Vector3.Dot(pushOut, dir) >= 0f) continue;
            hit = new PhysicsHit(collider, center - pushOut * _radius, pushOut, 0f);
            return true;
        }
        return found;
    }

    /// <summary>Pushes the capsule out of anything it overlaps (after a resize, a teleport or a body moving into it).</summary>
    private void Depenetrate(ref Vector3 center)
    {
        float halfLength = MathF.Max(0f, _height * 0.5f - _radius);
        _passLightBodies = true; // the solver pushes those out of the way
        for (int i = 0; i < 4; i++)
        {
            _world.CapsulePenetrations(center, _radius, halfLength, CollisionMask, _blocks, _penetrations);
            if (_penetrations.Count == 0) return;
            var deepest = _penetrations[0];
            foreach (var p in _penetrations)
                if (p.Depth > deepest.Depth) deepest = p;
            center += deepest.PushOut * (deepest.Depth + _skinWidth * 0.5f);
        }
    }

    /// <summary>
    /// The normal of the face under a contact. A capsule resting on an edge gets a slanted sweep normal;
    /// a short ray just beside the contact finds the flat top (a stair tread) or the real slope.
    /// </summary>
    private static Vector3 SurfaceNormal(PhysicsCollider collider, Vector3 point, Vector3 sweptNormal, Vector3 center)
    {
        var outward = new Vector3(point.X - center.X, 0f, point.Z - center.Z);
        if (outward.LengthSquared() < 1e-8f) return sweptNormal;
        outward = Vector3.Normalize(outward);
        Vector3 origin = point + outward * 0.005f + new Vector3(0f, 0.02f, 0f);
        return JitterRay.FirstHit(collider, origin, -Vector3.UnitY, 0.05f, out Vector3 normal) ? normal : sweptNormal;
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= _cosSlopeLimit - 1e-4f;

    private bool Blocks(PhysicsCollider other)
    {
        if (other == Collider || other.Body == Body) return false;
        if (!_world.LayersInteract(Collider.Layer, other.Layer)) return false;
        // Light bodies are walked into (the solver pushes them) but still carry the capsule standing on them.
        return !(_passLightBodies && other.Body.Type == BodyType.Dynamic && other.Body.Mass <= PushMassLimit);
    }

    private void Resize(float radius, float height)
    {
        var shape = _world.Sanitize(ColliderShape.Capsule(radius, height), "character");
        _radius = shape.Radius;
        _height = shape.Height;
        Collider.SetShape(shape);
    }

    private void PlaceBody()
    {
        if (!Body.IsRemoved) Body.Jitter.Position = WorldCenter;
    }

    private float Refuse(string what, float value, float kept)
    {
        _world.Report($"character: {what} {value} is out of range; kept {kept}");
        return kept;
    }
}
