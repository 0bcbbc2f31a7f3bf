/*
 * Builds a fixed list of boxes for a garden and a two-storey house, without any engine objects.
 * Build hands one list to a Builder, which appends the garden first and then the house with its
 * walls, furniture and door leaves. Y is up; the garden reaches 22 m from the origin along X and
 * Z, and the house stands inside it from x -10 to 10 and z 0 to 14, its front door facing the gate
 * at negative z. Walls are cut into pieces around door gaps. The gaps and the door leaves hold the
 * same numbers in separate places, so a door must be moved in both.
 */
using System.Numerics;

namespace Bench;

/// <summary>
/// A stand-in for the game's level, made of boxes only: a walled garden of 44 x 44 m (paths, trees, a shed with a
/// ramp, the car, flower beds, a gate gap) and a house of 20 x 14 m with two storeys (a corridor and seven rooms
/// each, 0.9 m doors, a straight staircase of 17 floating steps, furniture). Deterministic; benchmarks of
/// navigation and physics build on it.
/// </summary>
public static class TestLevel
{
    /// <summary>
    /// Height of the floor's upper surface, not of its slab. The garden ground is at 0, so the
    /// house stands 0.15 m above it.
    /// </summary>
    public const float GroundFloor = 0.15f;
    /// <summary>
    /// Must stay GroundFloor + StoreyHeight (0.15 + 3). It is written as a number, so a change to
    /// either of those has to be repeated here.
    /// </summary>
    public const float UpperFloor = 3.15f;
    public const float StoreyHeight = 3f;
    /// <summary>
    /// Measured from the storey's floor to the underside of a lintel: 2.25 m above the garden
    /// ground downstairs, 5.25 m upstairs.
    /// </summary>
    public const float DoorHeight = 2.1f;
    public const float DoorWidth = 0.9f;
    /// <summary>
    /// Sets the rise of a step, since the steps share the height between the floors: 3 / 17, about
    /// 0.176 m. Fewer steps make each one higher, which matters to whatever has to climb them.
    /// </summary>
    public const int StepCount = 17;
    public const float StepRun = 0.28f;
    /// <summary>
    /// StairsX0 is also the east face of the wall centred on x = 0 (0.2 m thick), so the stairs
    /// stand against it and need a railing on the other side only.
    /// </summary>
    public const float StairsX0 = 0.1f, StairsX1 = 1.3f, StairsBottomZ = 13.5f;
    /// <summary>
    /// The stairs climb towards smaller z: 13.5 - 17 * 0.28 = 8.74. That leaves about 0.64 m of
    /// floor between the last step and the corridor wall's north face at 8.1.
    /// </summary>
    public static float StairsTopZ => StairsBottomZ - StepCount * StepRun;

    /// <summary>A point in the garden near the gate and one in the far upstairs room, for the longest walks.</summary>
    public static readonly Vector3 GardenGate = new(0f, 0f, -19f);
    public static readonly Vector3 FarUpstairsRoom = new(-8.5f, UpperFloor, 1.5f);

    /// <summary>
    /// Each call makes a new Builder with the same seed, so callers get separate lists with equal
    /// contents.
    /// </summary>
    public static IReadOnlyList<LevelBox> Build()
    {
        var boxes = new List<LevelBox>();
        var builder = new Builder(boxes);
        builder.Garden();
        builder.House();
        return boxes;
    }

    private sealed class Builder
    {
        private readonly List<LevelBox> _boxes;
        /// <summary>
        /// Used for the trees alone. The draws come from one sequence, so an extra draw, or a
        /// changed rejection rule, moves or reshapes the trees placed after it.
        /// </summary>
        private readonly Random _random = new(20261224);

        public Builder(List<LevelBox> boxes) => _boxes = boxes;

        /// <summary>
        /// Takes opposite corners and stores centre and size. Each part of min must be no greater
        /// than that of max, or the size turns negative. The ground's corners (-22, -0.3, -22) and
        /// (22, 0, 22) give centre (0, -0.15, 0) and size (44, 0.3, 44).
        /// </summary>
        private void Add(string name, LevelBoxKind kind, Vector3 min, Vector3 max) =>
            _boxes.Add(new LevelBox(name, kind, (min + max) * 0.5f, max - min, Quaternion.Identity));

        /// <summary>
        /// Takes centre and size instead of corners, because corners along the axes cannot describe
        /// a turned box. The size is the one before turning, and the turn is about the vertical
        /// axis through the centre.
        /// </summary>
        private void AddTurned(string name, LevelBoxKind kind, Vector3 center, Vector3 size, float yawDegrees) =>
            _boxes.Add(new LevelBox(name, kind, center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f)));

        /// <summary>
        /// Appends the garden, with the trees near the end because they are placed by trial around
        /// fixed areas. Those areas are written as numbers in the loop, so moving the shed, car or
        /// house means changing them too.
        /// </summary>
        public void Garden()
        {
            Add("ground", LevelBoxKind.Floor, new Vector3(-22, -0.3f, -22), new Vector3(22, 0, 22));
            // Fence with the gate gap at the front.
            Add("fence west", LevelBoxKind.Wall, new Vector3(-22.2f, 0, -22.2f), new Vector3(-22, 2, 22.2f));
            Add("fence east", LevelBoxKind.Wall, new Vector3(22, 0, -22.2f), new Vector3(22.2f, 2, 22.2f));
            Add("fence north", LevelBoxKind.Wall, new Vector3(-22, 0, 22), new Vector3(22, 2, 22.2f));
            // This piece ends at x = -1.5 and the next begins at 1.5, which leaves the gate gap 3
            // m wide. The posts stand outside that gap and do not narrow it.
            Add("fence south west", LevelBoxKind.Wall, new Vector3(-22, 0, -22.2f), new Vector3(-1.5f, 2, -22));
            Add("fence south east", LevelBoxKind.Wall, new Vector3(1.5f, 0, -22.2f), new Vector3(22, 2, -22));
            Add("gate post west", LevelBoxKind.Wall, new Vector3(-1.8f, 0, -22.4f), new Vector3(-1.5f, 2.4f, -21.8f));
            Add("gate post east", LevelBoxKind.Wall, new Vector3(1.5f, 0, -22.4f), new Vector3(1.8f, 2.4f, -21.8f));
            // Paths: gate to the front door, round the house to the shed.
            Add("path front", LevelBoxKind.Floor, new Vector3(-0.8f, -0.1f, -22), new Vector3(0.8f, 0.02f, -1.2f));
            // The paths sink into the ground slab and rise only 0.02 m above it, so their upper
            // surface does not coincide with the ground's.
            Add("path east", LevelBoxKind.Floor, new Vector3(0.8f, -0.1f, -4), new Vector3(13, 0.02f, -2.8f));
            Add("path shed", LevelBoxKind.Floor, new Vector3(11.8f, -0.1f, -2.8f), new Vector3(13, 0.02f, 6.5f));
            Add("path back", LevelBoxKind.Floor, new Vector3(-8.5f, -0.1f, 14), new Vector3(-6.5f, 0.02f, 18));
            // Its top at 0.075 is half the height of the ground floor, which splits the climb into
            // two rises of 0.075 m.
            Add("front step", LevelBoxKind.Floor, new Vector3(-1.5f, -0.1f, -1.2f), new Vector3(1.5f, 0.075f, 0));
            Add("back step", LevelBoxKind.Floor, new Vector3(-8.5f, -0.1f, 14), new Vector3(-6.5f, 0.075f, 15));
            // Shed on a raised floor, reached by a gentle ramp.
            Add("shed floor", LevelBoxKind.Floor, new Vector3(10, -0.1f, 8), new Vector3(16, 0.3f, 12));
            float rampAngle = MathF.Atan2(0.3f, 1.5f);
            _boxes.Add(new LevelBox("shed ramp", LevelBoxKind.Floor, new Vector3(12.4f, 0.15f - 0.1f * MathF.Cos(rampAngle), 7.25f),
                new Vector3(1.6f, 0.2f, 1.53f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, rampAngle)));
            Add("shed wall west", LevelBoxKind.Wall, new Vector3(10, 0.3f, 8), new Vector3(10.2f, 2.6f, 12));
            Add("shed wall east", LevelBoxKind.Wall, new Vector3(15.8f, 0.3f, 8), new Vector3(16, 2.6f, 12));
            Add("shed wall north", LevelBoxKind.Wall, new Vector3(10, 0.3f, 11.8f), new Vector3(16, 2.6f, 12));
            Add("shed wall south west", LevelBoxKind.Wall, new Vector3(10.2f, 0.3f, 8), new Vector3(11.8f, 2.6f, 8.2f));
            Add("shed wall south east", LevelBoxKind.Wall, new Vector3(13f, 0.3f, 8), new Vector3(15.8f, 2.6f, 8.2f));
            // Closes the wall above the gap from x 11.8 to 13. With the shed floor at 0.3 the
            // opening is 1.2 m wide and 2.1 m high.
            Add("shed lintel", LevelBoxKind.Wall, new Vector3(11.8f, 2.4f, 8), new Vector3(13f, 2.6f, 8.2f));
            Add("shed roof", LevelBoxKind.Wall, new Vector3(9.8f, 2.6f, 7.8f), new Vector3(16.2f, 2.8f, 12.2f));
            Add("shed bench", LevelBoxKind.Furniture, new Vector3(10.2f, 0.3f, 10.8f), new Vector3(13.5f, 1.2f, 11.8f));
            Add("shed shelf", LevelBoxKind.Furniture, new Vector3(15.2f, 0.3f, 8.6f), new Vector3(15.8f, 2.2f, 11.2f));
            // 1.1 m wide in a 1.2 m gap, centred at x 12.4, so 0.05 m stays free on each side. It
            // reaches from y 0.325 to 2.375, just under the lintel at 2.4.
            _boxes.Add(new LevelBox("shed door", LevelBoxKind.Door, new Vector3(12.4f, 1.35f, 8.1f), new Vector3(1.1f, 2.05f, 0.05f), Quaternion.Identity));
            // The car, a little askew, and what stands around the garden.
            AddTurned("car body", LevelBoxKind.Furniture, new Vector3(-13f, 0.8f, -9f), new Vector3(1.9f, 1.3f, 4.5f), 12f);
            // Turned by the same 12 degrees as the body to stay parallel with it. Its underside,
            // 1.75 - 0.3 = 1.45, meets the body's top, 0.8 + 0.65 = 1.45.
            AddTurned("car roof", LevelBoxKind.Furniture, new Vector3(-13.1f, 1.75f, -9.3f), new Vector3(1.6f, 0.6f, 2.4f), 12f);
            Add("garden bench", LevelBoxKind.Furniture, new Vector3(-4, 0, -12), new Vector3(-2.4f, 0.9f, -11.4f));
            Add("well", LevelBoxKind.Furniture, new Vector3(6, 0, -14), new Vector3(7.4f, 1f, -12.6f));
            Add("compost", LevelBoxKind.Furniture, new Vector3(17, 0, 16), new Vector3(19, 1.2f, 18.5f));
            Add("woodpile", LevelBoxKind.Furniture, new Vector3(16.2f, 0, 8.5f), new Vector3(16.9f, 1.4f, 11.5f));
            Add("hedge west", LevelBoxKind.Furniture, new Vector3(-20, 0, -16), new Vector3(-18.8f, 1.6f, 6));
            Add("hedge east", LevelBoxKind.Furniture, new Vector3(18.8f, 0, -18), new Vector3(20, 1.6f, -2));
            for (int i = 0; i < 6; i++)
            {
                // The beds start 6.4 m apart and are 2.5 m long: the first spans x -18 to -15.5,
                // the last 14 to 16.5, short of the compost at 17.
                float x = -18 + i * 6.4f;
                Add($"flower bed {i}", LevelBoxKind.Furniture, new Vector3(x, 0, 18.5f), new Vector3(x + 2.5f, 0.35f, 20.5f));
            }
            Add("flower bed front west", LevelBoxKind.Furniture, new Vector3(-8, 0, -3.2f), new Vector3(-2.5f, 0.3f, -1.6f));
            Add("flower bed front east", LevelBoxKind.Furniture, new Vector3(2.5f, 0, -2.6f), new Vector3(8, 0.3f, -1.6f));
            // Trees: trunks turned at random, crowns high above head height.
            int placed = 0;
            // Stops at 32 trees or after 400 tries, whichever comes first. Rejected spots use up a
            // try, so a more crowded garden may end with fewer trees and the loop still ends.
            for (int attempt = 0; attempt < 400 && placed < 32; attempt++)
            {
                // Both coordinates are drawn before the tests, so a rejected spot uses two draws
                // as well. The range of -21 to 21 keeps trunk centres 1 m inside the fence.
                float x = -21 + (float)_random.NextDouble() * 42, z = -21 + (float)_random.NextDouble() * 42;
                // Keeps trees off the house with a margin: 1.5 m at the sides and back, 5 m in
                // front, where the east path runs.
                if (x > -11.5f && x < 11.5f && z > -5f && z < 15.5f) continue;
                // Keeps the way from the gate to the front door open, 2.5 m to each side of its
                // middle.
                if (MathF.Abs(x) < 2.5f && z < -1) continue;
                // The area of the shed together with the paths that lead to it.
                if (x > 9 && x < 17.5f && z > -5 && z < 13) continue;
                // The area around the car, wide enough for its turned body.
                if (x > -16.5f && x < -9.5f && z > -13 && z < -5) continue;
                // Spacing between tree centres, seen from above. Trunks and crowns share the name
                // prefix and the centre, so each earlier tree is simply compared twice. Renaming
                // them would switch this test off.
                if (_boxes.Any(b => b.Name.StartsWith("tree", StringComparison.Ordinal) && Vector2.Distance(new Vector2(b.Center.X, b.Center.Z), new Vector2(x, z)) < 3.2f)) continue;
                float trunk = 0.3f + (float)_random.NextDouble() * 0.3f;
                // The trunk stands from y 0 to 3.
                AddTurned($"tree trunk {placed}", LevelBoxKind.Furniture, new Vector3(x, 1.5f, z), new Vector3(trunk, 3f, trunk), (float)_random.NextDouble() * 90f);
                // The crown reaches from 4 - 1.2 = 2.8 to 5.2, so it overlaps the trunk's top by
                // 0.2 m and leaves the space below 2.8 m to the trunk alone.
                AddTurned($"tree crown {placed}", LevelBoxKind.Furniture, new Vector3(x, 4f, z), new Vector3(2.6f, 2.4f, 2.6f), (float)_random.NextDouble() * 90f);
                placed++;
            }
            // Covers the part of the garden in front of the house only: it ends at z -1, while the
            // garden goes on to 22.
            Add("trigger garden", LevelBoxKind.Trigger, new Vector3(-22, 0, -22), new Vector3(22, 2, -1));
        }

        /// <summary>
        /// Appends the shell, the stairs, then the walls of both storeys in one loop, and last the
        /// furniture, doors and triggers. The numbers fit together: walls end at slab undersides,
        /// inner walls at the faces of the walls they meet.
        /// </summary>
        public void House()
        {
            float g = GroundFloor, u = UpperFloor;
            Add("house floor", LevelBoxKind.Floor, new Vector3(-10, -0.1f, 0), new Vector3(10, g, 14));
            // Upper slab with the stairwell left open.
            Add("upper slab south", LevelBoxKind.Floor, new Vector3(-10, u - 0.15f, 0), new Vector3(10, u, StairsTopZ));
            // With the south slab ending at StairsTopZ, this one at StairsX0 and the next starting
            // at StairsX1, a hole is left from x 0.1 to 1.3 and z 8.74 to the north wall.
            Add("upper slab west", LevelBoxKind.Floor, new Vector3(-10, u - 0.15f, StairsTopZ), new Vector3(StairsX0, u, 14));
            Add("upper slab east", LevelBoxKind.Floor, new Vector3(StairsX1, u - 0.15f, StairsTopZ), new Vector3(10, u, 14));
            // Spans y 5.9 to 6.1. The upper walls end at 6.0, inside the roof, so no slit stays
            // open between them.
            Add("roof", LevelBoxKind.Wall, new Vector3(-10.2f, u + StoreyHeight - 0.25f, -0.2f), new Vector3(10.2f, u + StoreyHeight - 0.05f, 14.2f));
            for (int i = 1; i <= StepCount; i++)
            {
                // Counting from 1 puts the first step one rise above the floor (about 0.326) and
                // the last one, step 17, level with the upper floor at 3.15.
                float top = g + i * (u - g) / StepCount;
                // Step 1 spans z 13.22 to 13.5 and step 17 spans 8.74 to 9.02, so the last edge
                // meets the upper slab. Neighbouring steps share an edge, with no gap in z.
                float z1 = StairsBottomZ - (i - 1) * StepRun, z0 = StairsBottomZ - i * StepRun;
                // A step is 0.2 m thick but the rise is only about 0.176, so its underside lies
                // some 0.024 m below the top of the step before. This leaves no slit between them,
                // while the space under the stairs stays open.
                Add($"step {i}", LevelBoxKind.Stairs, new Vector3(StairsX0, top - 0.2f, z0), new Vector3(StairsX1, top, z1));
            }
            // Guards the open east side of the stairwell, 1 m high. It ends at 13.8, the inner
            // face of the north wall.
            Add("stair railing", LevelBoxKind.Wall, new Vector3(StairsX1, u, StairsTopZ), new Vector3(StairsX1 + 0.1f, u + 1f, 13.8f));

            foreach ((float bottom, string storey) in new[] { (g, "ground"), (u, "upper") })
            {
                // The wall tops: downstairs 0.15 + 3 - 0.15 = 3.0, the underside of the upper
                // slab; upstairs 3.15 + 3 - 0.15 = 6.0, inside the roof.
                float top = bottom + StoreyHeight - (storey == "ground" ? g : 0.15f);
                // Outer walls; the front door and the back door only downstairs.
                bool ground = storey == "ground";
                // Centred on z 0.1 and 0.2 m thick, so the outer face lies on the house's edge at
                // z 0. The upper storey gets no gap, hence one unbroken piece.
                WallAlongX($"{storey} south wall", -10f, 10f, 0.1f, bottom, top, ground ? new[] { (-0.6f, 0.6f) } : Array.Empty<(float, float)>(), LevelBoxKind.Wall);
                WallAlongX($"{storey} north wall", -10f, 10f, 13.9f, bottom, top, ground ? new[] { (-7.95f, -7.05f) } : Array.Empty<(float, float)>(), LevelBoxKind.Wall);
                // Starts at 0.2 and ends at 13.8, the inner faces of the south and north walls, so
                // the corners are not built twice.
                WallAlongZ($"{storey} west wall", 0.2f, 13.8f, -9.9f, bottom, top, Array.Empty<(float, float)>());
                WallAlongZ($"{storey} east wall", 0.2f, 13.8f, 9.9f, bottom, top, Array.Empty<(float, float)>());
                // Corridor walls.
                var southDoors = ground ? new[] { (-6f, -5.1f), (-0.45f, 0.45f), (5f, 5.9f) } : new[] { (-7f, -6.1f), (-0.45f, 0.45f), (6f, 6.9f) };
                // With its north face at 6.1 and the other wall's south face at 7.9, the corridor
                // is 1.8 m wide.
                WallAlongX($"{storey} corridor south wall", -9.8f, 9.8f, 6f, bottom, top, southDoors, LevelBoxKind.Wall);
                var northDoors = ground ? new[] { (-7.5f, -6.6f), (-2.5f, -1.6f), (2.5f, 3.4f), (6f, 6.9f) } : new[] { (-7.5f, -6.6f), (-2.5f, -1.6f), (2.6f, 3.5f), (6f, 6.9f) };
                // The head of the stairs, upstairs only: a full-height passage from the stairs to
                // the corridor, as wide as the stairs.
                var northOpenings = ground ? Array.Empty<(float, float)>() : new[] { (StairsX0, StairsX1) };
                // The stair passage is passed twice on purpose: among the gaps it cuts the wall,
                // and in openings it tells the method to leave out the lintel. Given only in
                // openings it would have no effect.
                WallAlongX($"{storey} corridor north wall", -9.8f, 9.8f, 8f, bottom, top, northDoors.Concat(northOpenings).OrderBy(d => d.Item1).ToArray(), LevelBoxKind.Wall,
                    openings: northOpenings);
                // Room walls south of the corridor.
                if (ground)
                {
                    // The only inner wall along Z with a door. Its gap from 2 to 2.9 belongs to
                    // the leaf "living hall door" in Doors.
                    WallAlongZ("ground hall west wall", 0.2f, 5.9f, -1.5f, bottom, top, new[] { (2f, 2.9f) });
                    WallAlongZ("ground hall east wall", 0.2f, 5.9f, 1.5f, bottom, top, Array.Empty<(float, float)>());
                }
                else
                {
                    // Ends at 5.9, the south face of the corridor wall, as the hall walls do
                    // downstairs. These two walls divide the upper south side into three bedrooms.
                    WallAlongZ("upper bedroom wall west", 0.2f, 5.9f, -3.3f, bottom, top, Array.Empty<(float, float)>());
                    WallAlongZ("upper bedroom wall east", 0.2f, 5.9f, 3.3f, bottom, top, Array.Empty<(float, float)>());
                }
                // Room walls north of the corridor (the stair room's east side is x = 4, west side x = 0).
                WallAlongZ($"{storey} north wall a", 8.1f, 13.8f, -4f, bottom, top, Array.Empty<(float, float)>());
                // These walls run from the corridor wall's north face at 8.1 to the outer wall's
                // inner face at 13.8, in the same place on both storeys.
                WallAlongZ($"{storey} north wall b", 8.1f, 13.8f, 0f, bottom, top, Array.Empty<(float, float)>());
                WallAlongZ($"{storey} north wall c", 8.1f, 13.8f, 4f, bottom, top, Array.Empty<(float, float)>());
            }
            Furniture();
            Doors();
            // 2.5 m high, so it ends at 2.65, below the upper slab, and does not overlap the upper
            // floor's trigger, which starts at 3.15.
            Add("trigger ground floor", LevelBoxKind.Trigger, new Vector3(-9.8f, g, 0.2f), new Vector3(9.8f, g + 2.5f, 13.8f));
            Add("trigger upper floor", LevelBoxKind.Trigger, new Vector3(-9.8f, u, 0.2f), new Vector3(9.8f, u + 2.5f, 13.8f));
        }

        /// <summary>A wall along X at z with door gaps (a lintel above each) and full-height openings.</summary>
        private void WallAlongX(string name, float x0, float x1, float z, float bottom, float top, (float From, float To)[] gaps, LevelBoxKind kind,
            (float From, float To)[]? openings = null)
        {
            // The end of the wall built so far. The gaps are walked in rising order and x jumps to
            // the end of each, so gaps must lie within the wall and must not overlap: one nested
            // in another would move x back and build over the wider gap.
            float x = x0;
            // Counts the boxes made, lintels included, to keep their names distinct. The ground
            // south wall gives piece 0 (x -10 to -0.6), lintel 1 and piece 2 (0.6 to 10).
            int part = 0;
            foreach ((float from, float to) in gaps.OrderBy(d => d.From))
            {
                // Skips a piece of no width when a gap starts right at the wall's beginning or at
                // the end of the gap before.
                if (from > x) Add($"{name} {part++}", kind, new Vector3(x, bottom, z - 0.1f), new Vector3(from, top, z + 0.1f));
                // Compares the two floats exactly. That works because the caller puts the very
                // same pair in both arrays; a recomputed value might not match, and a lintel would
                // then close the top of the passage.
                bool opening = openings != null && openings.Contains((from, to));
                if (!opening) Add($"{name} lintel {part++}", kind, new Vector3(from, bottom + DoorHeight, z - 0.1f), new Vector3(to, top, z + 0.1f));
                x = to;
            }
            // The rest after the last gap, or the whole wall when there are no gaps. Nothing is
            // added if the last gap reaches the wall's end.
            if (x1 > x) Add($"{name} {part}", kind, new Vector3(x, bottom, z - 0.1f), new Vector3(x1, top, z + 0.1f));
        }

        /// <summary>
        /// The same walk along Z, with x as the fixed middle of the wall. There are no full-height
        /// openings here: each gap gets a lintel, and the kind is fixed to Wall.
        /// </summary>
        private void WallAlongZ(string name, float z0, float z1, float x, float bottom, float top, (float From, float To)[] gaps)
        {
            float z = z0;
            int part = 0;
            foreach ((float from, float to) in gaps.OrderBy(d => d.From))
            {
                if (from > z) Add($"{name} {part++}", LevelBoxKind.Wall, new Vector3(x - 0.1f, bottom, z), new Vector3(x + 0.1f, top, from));
                Add($"{name} lintel {part++}", LevelBoxKind.Wall, new Vector3(x - 0.1f, bottom + DoorHeight, from), new Vector3(x + 0.1f, top, to));
                z = to;
            }
            if (z1 > z) Add($"{name} {part}", LevelBoxKind.Wall, new Vector3(x - 0.1f, bottom, z), new Vector3(x + 0.1f, top, z1));
        }

        /// <summary>
        /// Mind the order of the arguments: both lower bounds (x0, z0) come first, then both upper
        /// ones (x1, z1). The piece stands on the given floor: the sofa, 0.8 m high, spans y 0.15
        /// to 0.95.
        /// </summary>
        private void Piece(string name, float x0, float z0, float x1, float z1, float floor, float height) =>
            Add(name, LevelBoxKind.Furniture, new Vector3(x0, floor, z0), new Vector3(x1, floor + height, z1));

        /// <summary>
        /// Places the furniture by fixed coordinates. Nothing checks them against walls or doors,
        /// so a moved piece has to be compared by hand with the gaps in House.
        /// </summary>
        private void Furniture()
        {
            float g = GroundFloor, u = UpperFloor;
            // Living room.
            Piece("sofa", -9.7f, 0.5f, -7.5f, 1.4f, g, 0.8f);
            Piece("coffee table", -7f, 2f, -5.8f, 2.8f, g, 0.45f);
            // AddTurned wants the centre, so half the height (0.45 of 0.9) is added to the floor
            // to make the chair stand on it.
            AddTurned("armchair", LevelBoxKind.Furniture, new Vector3(-4f, g + 0.45f, 1.3f), new Vector3(0.9f, 0.9f, 0.9f), 30f);
            Piece("tv stand", -9.7f, 4.2f, -9.2f, 5.6f, g, 0.6f);
            Piece("bookcase", -3.2f, 5.3f, -1.7f, 5.8f, g, 2f);
            // Hall.
            Piece("hall cabinet", 1f, 3.5f, 1.4f, 5.4f, g, 1f);
            // Kitchen.
            Piece("kitchen counter", 6f, 0.3f, 9.7f, 0.9f, g, 0.9f);
            Piece("kitchen counter east", 9.1f, 0.9f, 9.7f, 4.5f, g, 0.9f);
            Piece("kitchen table", 3.5f, 2f, 5.3f, 3f, g, 0.75f);
            // Two chairs on each long side of the table: i % 2 picks the place along x, i < 2 the
            // side. Chair 3 spans x 4.9 to 5.3 and z 3.2 to 3.6, behind the table's edge at z 3.
            for (int i = 0; i < 4; i++) Piece($"kitchen chair {i}", 3.5f + (i % 2) * 1.4f, i < 2 ? 1.4f : 3.2f, 3.9f + (i % 2) * 1.4f, i < 2 ? 1.8f : 3.6f, g, 0.9f);
            Piece("fridge", 1.7f, 0.3f, 2.4f, 1f, g, 1.9f);
            // Dining room.
            Piece("dining table", -8f, 10f, -5.5f, 11.2f, g, 0.75f);
            // Three to a side, 0.9 m apart. Chair 5 spans x -6.1 to -5.7 and z 11.4 to 11.8, clear
            // of the table's edge at 11.2.
            for (int i = 0; i < 6; i++) Piece($"dining chair {i}", -7.9f + (i % 3) * 0.9f, i < 3 ? 9.4f : 11.4f, -7.5f + (i % 3) * 0.9f, i < 3 ? 9.8f : 11.8f, g, 0.9f);
            Piece("sideboard", -9.7f, 8.4f, -9.2f, 10.2f, g, 1f);
            // Store room.
            Piece("store shelf west", -3.9f, 8.3f, -3.4f, 13.6f, g, 2.2f);
            Piece("store crates", -1.3f, 12f, -0.2f, 13.6f, g, 1.2f);
            Piece("washing machine", -1f, 8.3f, -0.2f, 9f, g, 0.9f);
            // Stair room: a cupboard by the wall, the space under the stairs left clear.
            Piece("stair room cupboard", 3.3f, 11.5f, 3.9f, 13.6f, g, 1.8f);
            // Bathroom.
            Piece("bathtub", 7.8f, 11.8f, 9.7f, 13.7f, g, 0.6f);
            Piece("sink", 4.2f, 12.9f, 5f, 13.7f, g, 0.9f);
            Piece("toilet", 5.6f, 13f, 6.2f, 13.7f, g, 0.8f);
            // Upper bedrooms.
            Piece("bed one", -9.7f, 0.4f, -7.7f, 2f, u, 0.5f);
            Piece("wardrobe one", -5f, 0.3f, -3.5f, 0.9f, u, 2.1f);
            Piece("nightstand one", -7.6f, 0.4f, -7.1f, 0.9f, u, 0.6f);
            Piece("bed two", -1f, 0.3f, 1f, 2.3f, u, 0.5f);
            Piece("wardrobe two", -3.1f, 3.6f, -2.5f, 5.4f, u, 2.1f);
            Piece("desk two", 2.2f, 3.8f, 3.1f, 5.4f, u, 0.75f);
            Piece("bed three", 7.7f, 0.4f, 9.7f, 2.4f, u, 0.5f);
            Piece("wardrobe three", 3.5f, 0.3f, 5f, 0.9f, u, 2.1f);
            // Half its height of 0.8 is added to the floor, as for the armchair.
            AddTurned("chest three", LevelBoxKind.Furniture, new Vector3(6f, u + 0.4f, 4.5f), new Vector3(1.2f, 0.8f, 0.6f), -20f);
            // Nursery, bath, landing, study.
            Piece("cot", -9.6f, 12.2f, -8.2f, 13.6f, u, 1f);
            Piece("toy chest", -5.2f, 8.4f, -4.2f, 9f, u, 0.6f);
            Piece("cage", -7f, 10.5f, -5.5f, 12f, u, 1.8f);
            Piece("upper bathtub", -3.9f, 12f, -2f, 13.7f, u, 0.6f);
            Piece("upper sink", -1f, 8.3f, -0.2f, 9f, u, 0.9f);
            Piece("landing chest", 3.2f, 12.4f, 3.9f, 13.6f, u, 0.8f);
            Piece("study desk", 7.5f, 12.5f, 9.7f, 13.6f, u, 0.75f);
            Piece("study shelf", 4.2f, 9f, 4.6f, 12f, u, 2f);
            Piece("study armchair", 6.5f, 9.5f, 7.3f, 10.3f, u, 0.9f);
        }

        /// <summary>A closed leaf in every interior door gap (hinged at the gap's low end).</summary>
        private void Doors()
        {
            float g = GroundFloor, u = UpperFloor;
            // For gaps in walls along X. The leaf fills the gap's width, is 0.05 m thick and spans
            // from 0.005 to 2.055 m above the floor, so it touches neither the floor nor the
            // lintel at 2.1.
            void DoorX(string name, float x0, float x1, float z, float floor) =>
                _boxes.Add(new LevelBox(name, LevelBoxKind.Door, new Vector3((x0 + x1) * 0.5f, floor + 1.03f, z), new Vector3(x1 - x0, 2.05f, 0.05f), Quaternion.Identity));
            // The same leaf for a wall along Z: width and thickness change places between the
            // axes, and x is the middle of the wall.
            void DoorZ(string name, float z0, float z1, float x, float floor) =>
                _boxes.Add(new LevelBox(name, LevelBoxKind.Door, new Vector3(x, floor + 1.03f, (z0 + z1) * 0.5f), new Vector3(0.05f, 2.05f, z1 - z0), Quaternion.Identity));
            // The z values are the middles of the walls: 0.1 and 13.9 for the outer ones, 6 and 8
            // for those of the corridor.
            DoorX("front door", -0.6f, 0.6f, 0.1f, g);
            DoorX("back door", -7.95f, -7.05f, 13.9f, g);
            DoorX("living door", -6f, -5.1f, 6f, g);
            DoorX("hall door", -0.45f, 0.45f, 6f, g);
            DoorX("kitchen door", 5f, 5.9f, 6f, g);
            DoorX("dining door", -7.5f, -6.6f, 8f, g);
            DoorX("store door", -2.5f, -1.6f, 8f, g);
            DoorX("stair room door", 2.5f, 3.4f, 8f, g);
            DoorX("bathroom door", 6f, 6.9f, 8f, g);
            DoorZ("living hall door", 2f, 2.9f, -1.5f, g);
            DoorX("bedroom one door", -7f, -6.1f, 6f, u);
            DoorX("bedroom two door", -0.45f, 0.45f, 6f, u);
            DoorX("bedroom three door", 6f, 6.9f, 6f, u);
            DoorX("nursery door", -7.5f, -6.6f, 8f, u);
            DoorX("upper bath door", -2.5f, -1.6f, 8f, u);
            // The upstairs gap lies 0.1 m further east than that of the stair room below (2.6
            // against 2.5), so the two storeys' numbers cannot be swapped.
            DoorX("landing door", 2.6f, 3.5f, 8f, u);
            DoorX("study door", 6f, 6.9f, 8f, u);
        }
    }
}
