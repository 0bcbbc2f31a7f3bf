/*
 * Times physics on a test level in two forms: a bare physics world, and the same level as scene
 * objects with components. In both, a route walker moves the boy, an item is thrown at intervals,
 * and then one step is timed. The walker works through a small interface, so the same steering
 * drives the world's capsule and the scene's controller. The scene run also steps a bare world
 * beside its own, frame by frame, so the two can be compared. Each scenario runs first without a
 * report, as warm-up, and then again with one.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// The physics world in the test level: the boy walks his route (two capsule moves a frame, as the player
/// controller does), items are thrown now and then, and every frame runs one 0.02 s step with its notices.
/// Then vision rays and ground checks are timed on the settled world. Targets: a step under 0.3 ms, a ray under 5 µs.
/// The same level with every static box on a body of its own is measured too, to show what sharing one body buys, and
/// the level as scene objects with components, to show what the scene graph adds to the world's step.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>
    /// At 0.02 s a step this is one minute of simulated time, and a throw every 50 frames makes 60
    /// throws.
    /// </summary>
    private const int Frames = 3000;
    private const int ThrowEvery = 50;
    /// <summary>
    /// Also the number of sphere checks.
    /// </summary>
    private const int Rays = 20000;
    private const float Dt = Time.FixedDeltaTime;

    public string Name => "physics";

    public string Description => "physics step, character moves, rays and sphere checks in a two-storey house with a garden";

    public void Run(BenchReport report)
    {
        // An unrecorded pass first: the runtime only settles on its optimised code after some seconds of work.
        Scenario(null, mergeStatics: true);
        // Both layouts of the statics and the scene form are warmed up, since each takes paths
        // through the code that the others may not.
        Scenario(null, mergeStatics: false);
        SceneGraphScenario(null, null);
        // The rays of the merged world are kept as the base for the scene graph's ray ratio, so
        // this run has to come before the recorded scene run.
        var rawRays = Scenario(report, mergeStatics: true);
        Scenario(report, mergeStatics: false);
        SceneGraphScenario(report, rawRays);
    }

    /// <summary>
    /// The same level and route as scene objects with collider, body and controller components: the step as the frame loop
    /// runs it (nodes read, world step, poses written, notices delivered to a counting component on every item and volume).
    /// </summary>
    private static void SceneGraphScenario(BenchReport? report, List<double>? rawRays)
    {
        var level = new PhysicsTestLevel();
        // One tally is shared by every counting component, so it totals the notices of the whole
        // scene.
        var tally = new NoticeCounter.Tally();
        // Both this list and the boy are filled inside the scene callback and are usable only
        // after the first frame has run.
        var items = new List<Rigidbody>();
        CharacterController? boy = null;
        var scene = new SceneDefinition("PhysicsBench", _ =>
        {
            items = level.BuildSceneObjects(tally);
            var obj = new SceneObject("Boy") { Tag = "Player", Layer = PhysicsTestLevel.PlayerLayer };
            obj.Node.Position = level.Route[0] + new Vector3(0f, 0.02f, 0f);
            boy = obj.AddComponent<CharacterController>();
            boy.Radius = 0.3f;
            boy.Height = 1.6f;
            // Half the height, which puts the capsule's foot at the object's own position.
            boy.Center = new Vector3(0f, 0.8f, 0f);
            obj.AddComponent<NoticeCounter>().Counts = tally;
        });
        using var run = new HeadlessHarness(new EngineOptions { BuildList = new[] { scene } }, keepLog: false);
        run.Frame(Dt); // the scene activates at the end of the first frame
        var physics = SceneManager.ActiveScene!.GetService<ScenePhysics>();
        var controller = boy!;
        var walker = new RouteWalker(new ControllerBody(controller), level.Route);
        // Same seed as the raw world's generator below. Both sides must draw in the same order,
        // item index first and sideways factor second, or the throws stop matching.
        var rnd = new Random(1);

        // The raw world runs the same level and the same throws in lockstep, so both are timed under the same conditions.
        using var world = new PhysicsWorld(line => Console.Error.WriteLine(line));
        var rawItems = level.Build(world);
        // Same start, size and centre as the controller above; change them together or the
        // lockstep comparison loses its meaning.
        var rawBoy = world.CreateCharacter(level.Route[0] + new Vector3(0f, 0.02f, 0f), 1.6f, 0.3f, new Vector3(0f, 0.8f, 0f),
            layer: PhysicsTestLevel.PlayerLayer, tag: "Player");
        var rawWalker = new RouteWalker(rawBoy, level.Route);
        var rawRnd = new Random(1);

        var steps = new List<double>(Frames);
        var paired = new List<double>(Frames);
        var moves = new List<double>(Frames);
        var reads = new List<double>(Frames);
        var extra = new List<double>(Frames);
        var rawMoves = new List<double>(Frames);
        for (int frame = 0; frame < Frames; frame++)
        {
            // Move, then throw, then step; the scene half below keeps the same order with its own
            // walker and generator.
            rawMoves.Add(BenchReport.TimeMs(rawWalker.Frame));
            if (frame % ThrowEvery == 0) Throw(rawItems[rawRnd.Next(rawItems.Count)], rawBoy, rawWalker.Heading, rawRnd);
            double raw = BenchReport.TimeMs(() => world.Step());
            paired.Add(raw);

            moves.Add(BenchReport.TimeMs(walker.Frame));
            if (frame % ThrowEvery == 0) Throw(items[rnd.Next(items.Count)], controller, walker.Heading, rnd);
            // Called directly instead of through a harness frame, so the sample holds the physics
            // work and not the rest of the frame loop.
            double step = BenchReport.TimeMs(() => physics.AfterFixedUpdate(Dt));
            steps.Add(step);
            // Subtracted frame by frame, so a disturbance that hits both steps largely cancels
            // out. Single values can be negative.
            extra.Add(step - raw);
            // Timed by itself and kept out of the step figure.
            reads.Add(BenchReport.TimeMs(physics.AfterLateUpdate));
        }
        // Warm-up, its result dropped. It also advances the generator, so the recorded call below
        // gets other rays.
        TimeSceneRays(level, controller, rnd);
        var rays = TimeSceneRays(level, controller, rnd);
        if (report == null) return;

        report.AddNote("scene graph", $"{physics.ColliderCount} collider components, {physics.BodyCount} bodies, {tally.Count / (double)Frames:0.0} notices a step to components");
        report.AddSamples("scene graph: step (nodes read, step, poses written, notices delivered)", steps);
        report.AddSamples("raw world step in lockstep with it", paired);
        report.AddSamples("scene graph step minus its lockstep raw step", extra);
        // A ratio of two medians, not the median of the per-frame ratios; a few slow frames hardly
        // move it.
        report.AddNote("scene graph step / raw world step (medians)", $"{Median(steps) / Median(paired):0.00}");
        report.AddSamples("scene graph: nodes read without a step (after the late calls)", reads);
        report.AddSamples("scene graph: character moves (2 a frame)", moves);
        report.AddNote("controller moves / capsule moves in lockstep (medians)", $"{Median(moves) / Median(rawMoves):0.00}");
        report.AddSamples("scene graph: ray through Physics.Raycast", rays);
        if (rawRays != null) report.AddNote("Physics.Raycast / world ray (medians)", $"{Median(rays) / Median(rawRays):0.00}");
    }

    /// <summary>
    /// The scene counterpart of the raw Throw below. Offsets, draws and force must stay equal in
    /// both for the lockstep to hold.
    /// </summary>
    private static void Throw(Rigidbody item, CharacterController boy, Vector3 heading, Random rnd)
    {
        // Constraints are lifted before the throw, so a held item is free to move.
        item.Constraints = RigidbodyConstraints.None;
        item.Node.SetPositionAndRotation(boy.Node.Position + new Vector3(0f, 1.4f, 0f) + heading * 0.5f, Quaternion.Identity);
        // Cleared so that speed left from an earlier throw does not add to this one.
        item.Velocity = Vector3.Zero;
        // The heading turned a quarter in the horizontal plane, scaled by -0.5 to 0.5. With
        // heading (0, 0, 1) and a factor of 0.25, the force below is (75, 60, 300).
        var sideways = new Vector3(heading.Z, 0f, -heading.X) * ((float)rnd.NextDouble() - 0.5f);
        item.AddForce((heading + sideways + new Vector3(0f, 0.2f, 0f)) * 300f);
    }

    /// <summary>
    /// Casts the same kinds of rays as TimeRays, but through the static call. The boy stands still
    /// meanwhile, so his centre is worked out once.
    /// </summary>
    private static List<double> TimeSceneRays(PhysicsTestLevel level, CharacterController boy, Random rnd)
    {
        var samples = new List<double>(Rays);
        // Every layer except the items': the shift makes that layer's single bit and the
        // complement removes it from the mask.
        int mask = Physics.AllLayers & ~(1 << PhysicsTestLevel.ItemLayer);
        var center = boy.Node.Position + boy.Center;
        for (int i = 0; i < Rays; i++)
        {
            var from = level.Route[rnd.Next(level.Route.Count)] + new Vector3((float)rnd.NextDouble() - 0.5f, 1.7f, (float)rnd.NextDouble() - 0.5f);
            var to = i % 2 == 0 ? center : from + new Vector3((float)rnd.NextDouble() * 2f - 1f, (float)rnd.NextDouble() * 0.4f - 0.2f, (float)rnd.NextDouble() * 2f - 1f);
            var dir = to - from;
            // The clock is read directly, without a lambda, because a delegate call would weigh
            // noticeably in so short a sample.
            long t0 = Stopwatch.GetTimestamp();
            Physics.Raycast(from, dir, out _, 15f, mask, QueryTriggerInteraction.Ignore);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return samples;
    }

    private static double Median(List<double> samples)
    {
        // Sorts a copy, leaving the samples in frame order. An even count gives the upper of the
        // two middle values: 1, 2, 3, 4 yields 3. The list must not be empty.
        var sorted = samples.OrderBy(x => x).ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Returns the ray samples in either mode. A null report runs the same work and only keeps
    /// quiet, which is what makes it a warm-up.
    /// </summary>
    private static List<double> Scenario(BenchReport? report, bool mergeStatics)
    {
        var level = new PhysicsTestLevel();
        using var world = new PhysicsWorld(line => Console.Error.WriteLine(line));
        var items = level.Build(world, mergeStatics);
        var boy = world.CreateCharacter(level.Route[0] + new Vector3(0f, 0.02f, 0f), 1.6f, 0.3f, new Vector3(0f, 0.8f, 0f),
            layer: PhysicsTestLevel.PlayerLayer, tag: "Player");
        var walker = new RouteWalker(boy, level.Route);
        var rnd = new Random(1);

        var steps = new List<double>(Frames);
        var moves = new List<double>(Frames);
        long notices = 0, awake = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            moves.Add(BenchReport.TimeMs(walker.Frame));
            if (frame % ThrowEvery == 0) Throw(items[rnd.Next(items.Count)], boy, walker.Heading, rnd);
            steps.Add(BenchReport.TimeMs(() => world.Step()));
            // Notices and waking items are counted after the step and outside its timing.
            notices += world.Notices.Count;
            awake += items.Count(b => !b.IsSleeping);
        }
        TimeRays(world, level, boy, rnd); // once to warm up
        var rays = TimeRays(world, level, boy, rnd);
        // This layout is compared on steps and rays only, so it stops before the sphere checks and
        // the worst case.
        if (!mergeStatics)
        {
            report?.AddSamples("step, statics as separate bodies", steps);
            report?.AddSamples("ray, statics as separate bodies", rays);
            return rays;
        }
        TimeSphereChecks(world, level, rnd);
        var spheres = TimeSphereChecks(world, level, rnd);

        // Worst case: every item thrown at once and none allowed to sleep.
        world.AllowSleeping = false;
        // The boy does not move during this loop, so all items start from the same point and
        // differ only in their sideways push. They begin as one crowded heap.
        foreach (var item in items) Throw(item, boy, walker.Heading, rnd);
        // 600 steps are twelve simulated seconds, with the walker still moving among the items.
        var busy = new List<double>(600);
        for (int frame = 0; frame < 600; frame++)
        {
            walker.Frame();
            busy.Add(BenchReport.TimeMs(() => world.Step()));
        }
        // Checked only here, so the silent pass has already run the sphere checks and the worst
        // case too.
        if (report == null) return rays;

        int triggers = world.StaticGeometry.Colliders.Count(c => c.IsTrigger);
        report.AddNote("level", $"{level.Solids.Count} static boxes, {items.Count} items, {triggers} triggers, 1 character");
        report.AddSamples("step (0.02 s, notices included)", steps);
        report.AddSamples("character moves (2 a frame)", moves);
        report.AddNote("per step", $"{notices / (double)Frames:0.0} notices, {awake / (double)Frames:0.0} items awake");
        report.AddNote("route", $"{walker.Reached} waypoints reached, {walker.Skipped} skipped as blocked, {walker.Laps} laps");
        report.AddSamples("ray (vision, up to 15 m)", rays);
        report.AddSamples("sphere check (ground)", spheres);
        report.AddSamples("step, all 20 items awake", busy);
        return rays;
    }

    /// <summary>
    /// Raw-world twin of the component version: 1.4 m above the boy's position and half a metre
    /// ahead, at rest, then pushed.
    /// </summary>
    private static void Throw(PhysicsBody item, CharacterCapsule boy, Vector3 heading, Random rnd)
    {
        item.Freeze = FreezeAxes.None;
        item.SetPose(boy.Position + new Vector3(0f, 1.4f, 0f) + heading * 0.5f, Quaternion.Identity);
        item.Velocity = Vector3.Zero;
        var sideways = new Vector3(heading.Z, 0f, -heading.X) * ((float)rnd.NextDouble() - 0.5f);
        item.AddForce((heading + sideways + new Vector3(0f, 0.2f, 0f)) * 300f);
    }

    private static List<double> TimeRays(PhysicsWorld world, PhysicsTestLevel level, CharacterCapsule boy, Random rnd)
    {
        var samples = new List<double>(Rays);
        int mask = PhysicsWorld.AllLayers & ~(1 << PhysicsTestLevel.ItemLayer);
        for (int i = 0; i < Rays; i++)
        {
            // Starts 1.7 m above a random waypoint, shifted by up to half a metre in x and z, so
            // origins stay near places the boy can walk.
            var from = level.Route[rnd.Next(level.Route.Count)] + new Vector3((float)rnd.NextDouble() - 0.5f, 1.7f, (float)rnd.NextDouble() - 0.5f);
            // Half of them look at the boy, as her eyes do; the rest sweep the room.
            var to = i % 2 == 0 ? boy.WorldCenter : from + new Vector3((float)rnd.NextDouble() * 2f - 1f, (float)rnd.NextDouble() * 0.4f - 0.2f, (float)rnd.NextDouble() * 2f - 1f);
            var dir = to - from;
            long t0 = Stopwatch.GetTimestamp();
            world.Raycast(from, dir, 15f, mask, false, out _);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return samples;
    }

    private static List<double> TimeSphereChecks(PhysicsWorld world, PhysicsTestLevel level, Random rnd)
    {
        var samples = new List<double>(Rays);
        int ground = 1 << PhysicsTestLevel.GroundLayer;
        for (int i = 0; i < Rays; i++)
        {
            // At the waypoint's own height, so the 0.2 m sphere reaches into the floor there, as a
            // ground check at the feet does. Only the ground layer is tested.
            var at = level.Route[rnd.Next(level.Route.Count)] + new Vector3((float)rnd.NextDouble() - 0.5f, 0f, (float)rnd.NextDouble() - 0.5f);
            long t0 = Stopwatch.GetTimestamp();
            world.CheckSphere(at, 0.2f, ground);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return samples;
    }

    /// <summary>Walks the route at the boy's speed with gravity, skipping a waypoint it cannot get closer to.</summary>
    private sealed class RouteWalker(IRouteBody boy, IReadOnlyList<Vector3> route)
    {
        public RouteWalker(CharacterCapsule capsule, IReadOnlyList<Vector3> route) : this(new CapsuleBody(capsule), route) { }

        private const float Speed = 2f;
        /// <summary>
        /// The boy is placed on point 0, so the walk begins towards point 1; the route needs at
        /// least two points.
        /// </summary>
        private int _target = 1;
        private float _vy;
        /// <summary>
        /// Closest distance to the current goal so far. MaxValue makes the first frame towards a
        /// new goal count as progress.
        /// </summary>
        private float _best = float.MaxValue;
        /// <summary>
        /// Frames in a row without a gain on _best.
        /// </summary>
        private int _sinceProgress;

        public int Reached { get; private set; }
        public int Skipped { get; private set; }
        public int Laps { get; private set; }
        /// <summary>
        /// Unit length and horizontal. The starting value gives throws a direction even before the
        /// first move.
        /// </summary>
        public Vector3 Heading { get; private set; } = Vector3.UnitZ;

        public void Frame()
        {
            var goal = route[_target];
            var flat = new Vector3(goal.X - boy.Position.X, 0f, goal.Z - boy.Position.Z);
            float dist = flat.Length();
            // Height is ignored. A frame counts as progress only if it gains over 2 cm, and a free
            // step covers 2 × 0.02 = 0.04 m. The 121st frame in a row without such a gain, after
            // about 2.4 s, gives the goal up. After Advance, this frame still steers by the old
            // goal.
            if (dist < 0.25f) Advance(reached: true);
            else if (dist < _best - 0.02f) { _best = dist; _sinceProgress = 0; }
            else if (++_sinceProgress > 120) Advance(reached: false);
            // On top of the goal the old heading is kept, which avoids dividing by zero.
            if (dist > 1e-4f) Heading = flat / dist;

            boy.Move(Heading * Speed * Dt);
            if (boy.IsGrounded && _vy < 0f) _vy = 0f;
            // Gravity is added even on the ground: from zero it gives -0.196 m/s, so the next move
            // presses down about 4 mm and the ground is found again.
            _vy -= 9.81f * Dt;
            boy.Move(new Vector3(0f, _vy * Dt, 0f));
            // Landing clears the fall speed; otherwise it would build up from frame to frame.
            if (boy.IsGrounded && _vy < 0f) _vy = 0f;
        }

        private void Advance(bool reached)
        {
            if (reached) Reached++; else Skipped++;
            _target = (_target + 1) % route.Count;
            // A lap counts when the target wraps to point 0, which is on leaving the last point
            // and before the walk back to the start.
            if (_target == 0) Laps++;
            _best = float.MaxValue;
            _sinceProgress = 0;
        }
    }

    /// <summary>What the walker drives: the world's capsule or the scene graph's controller.</summary>
    private interface IRouteBody
    {
        Vector3 Position { get; }
        bool IsGrounded { get; }
        void Move(Vector3 motion);
    }

    private sealed class CapsuleBody(CharacterCapsule capsule) : IRouteBody
    {
        public Vector3 Position => capsule.Position;
        public bool IsGrounded => capsule.IsGrounded;
        public void Move(Vector3 motion) => capsule.Move(motion);
    }

    private sealed class ControllerBody(CharacterController controller) : IRouteBody
    {
        /// <summary>
        /// Taken from the node, so the walker steers by where the scene object stands.
        /// </summary>
        public Vector3 Position => controller.Node.Position;
        public bool IsGrounded => controller.IsGrounded;
        public void Move(Vector3 motion) => controller.Move(motion);
    }
}
