using System.Numerics;
using Engine;
using Engine.Rendering;
using Ring = Game.LoftBuilder.Ring;

namespace Game
{
    /// <summary>
    /// A boy of about eleven, 1.32 m tall, for the comics' stills: smooth surfaces lofted from rings (see
    /// <see cref="LoftBuilder"/>) in the way her figure is, in a jumper with a hood rolled at the neck, trousers and trainers,
    /// a round face with ears, a nose, eyes and brows under short tousled hair. He faces +Z. Each pose is its own rigid mesh
    /// (a still needs no bones), made once per process: standing, walking (one leg and the other arm forward) and reaching
    /// for a door with his right hand. The two boys of the story differ by their clothes and hair (<see cref="Look"/>).
    /// </summary>
    public static class BoyFigure
    {
        public enum Pose
        {
            Standing,
            Walking,
            Reaching,
        }

        /// <summary>Colours of one boy: the jumper, the trousers, the hair.</summary>
        public sealed record Look(Color Jumper, Color Trousers, Color Hair);

        /// <summary>The boy who tells the story: a blue-grey jumper, dark brown hair.</summary>
        public static readonly Look Hero = new(new Color(0.22f, 0.31f, 0.46f), new Color(0.15f, 0.17f, 0.23f), new Color(0.15f, 0.095f, 0.06f));

        /// <summary>Misha, who went in first: a rust-red jumper, fair hair.</summary>
        public static readonly Look Friend = new(new Color(0.5f, 0.2f, 0.12f), new Color(0.27f, 0.24f, 0.19f), new Color(0.5f, 0.38f, 0.22f));

        // Joint heights and places of the rest pose (metres, feet on the ground at y = 0).
        private const float AnkleY = 0.075f, HipY = 0.66f, ShoulderY = 1.0f, ShoulderX = 0.142f, HipX = 0.064f;
        private const float LegLength = HipY - AnkleY, ArmLength = 0.4f;
        private static readonly Vector3 HeadCentre = new(0f, 1.215f, 0.005f);

        /// <summary>Puts a boy in <paramref name="look"/> and <paramref name="pose"/> under <paramref name="parent"/>, his feet at <paramref name="position"/>.</summary>
        public static SceneObject Build(Node parent, string name, Vector3 position, float yaw, Look look, Pose pose)
        {
            var boy = new SceneObject(name, parent);
            boy.Node.Position = position;
            boy.Node.Rotation = Rotation.Euler(0f, yaw, 0f);
            var shapes = Shapes[pose].Value;
            foreach (var (part, mesh) in new[] { ("Jumper", shapes.Jumper), ("Trousers", shapes.Trousers), ("Skin", shapes.Skin), ("Hair", shapes.Hair), ("Shoes", shapes.Shoes), ("Eyes", shapes.Eyes) })
            {
                var obj = new SceneObject(part, boy.Node);
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = MaterialFor(part, look);
            }
            return boy;
        }

        /// <summary>Makes the meshes of every pose now (they are kept for the run), ahead of the first comic.</summary>
        public static void Prepare()
        {
            foreach (var shape in Shapes.Values) _ = shape.Value;
        }

        // ---- Poses ----------------------------------------------------------------------------------------------------

        /// <summary>Each limb's swing forward from hanging straight down, in degrees (negative: back).</summary>
        private sealed record Swing(float LegL, float LegR, float ArmL, float ArmR, float ArmROut = 0f);

        private static Swing SwingOf(Pose pose) => pose switch
        {
            Pose.Walking => new Swing(24f, -20f, -22f, 24f),
            Pose.Reaching => new Swing(0f, 0f, 5f, 78f, 6f),
            _ => new Swing(0f, 0f, 4f, 4f),
        };

        private sealed record Meshes(Mesh Jumper, Mesh Trousers, Mesh Skin, Mesh Hair, Mesh Shoes, Mesh Eyes);

        private static readonly Dictionary<Pose, Lazy<Meshes>> Shapes =
            Enum.GetValues<Pose>().ToDictionary(p => p, p => new Lazy<Meshes>(() => Make(SwingOf(p)), LazyThreadSafetyMode.ExecutionAndPublication));

        // A limb hanging from its joint, swung forward by degrees about the x axis (and out to the side by some).
        private static Vector3 LimbDirection(float forward, float outward = 0f, float side = 1f)
        {
            float f = forward * MathF.PI / 180f, o = outward * MathF.PI / 180f;
            return Vector3.Normalize(new Vector3(side * MathF.Sin(o), -MathF.Cos(f) * MathF.Cos(o), MathF.Sin(f)));
        }

        private static Meshes Make(Swing swing)
        {
            var legL = LimbDirection(swing.LegL);
            var legR = LimbDirection(swing.LegR);
            // A swung leg reaches less far down: the figure sinks so that the lower foot stands on the ground.
            float sink = MathF.Min(-legL.Y, -legR.Y) * LegLength - LegLength;
            var hipL = new Vector3(-HipX, HipY + sink, 0f);
            var hipR = new Vector3(HipX, HipY + sink, 0f);
            var lift = new Vector3(0f, sink, 0f);
            var armL = LimbDirection(swing.ArmL, 3f, -1f);
            var armR = LimbDirection(swing.ArmR, 3f + swing.ArmROut, 1f);
            var shoulderL = new Vector3(-ShoulderX, ShoulderY, 0f) + lift;
            var shoulderR = new Vector3(ShoulderX, ShoulderY, 0f) + lift;

            return new Meshes(
                Jumper(lift, shoulderL, armL, shoulderR, armR),
                Trousers(lift, hipL, legL, hipR, legR),
                Skin(lift, shoulderL, armL, shoulderR, armR),
                Hair(lift),
                Shoes(hipL + legL * LegLength, hipR + legR * LegLength),
                Eyes(lift));
        }

        // ---- Surfaces -------------------------------------------------------------------------------------------------

        private static Ring Level(float y, float rx, float rz, float z = 0f, Func<float, float>? wobble = null) =>
            new(new Vector3(0f, y, z), Vector3.UnitX, Vector3.UnitZ, rx, rz, wobble);

        private static Ring Moved(Ring r, Vector3 by) => r with { Center = r.Center + by };

        // Rings along a limb from its joint: (distance along, radius across, radius through).
        private static List<Ring> Limb(Vector3 joint, Vector3 direction, params (float S, float Across, float Through)[] profile)
        {
            var through = Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitX));
            var across = Vector3.Normalize(Vector3.Cross(through, direction));
            return profile.Select(p => new Ring(joint + direction * p.S, across, through, p.Across, p.Through)).ToList();
        }

        private static BoneWeights Rigid(Vector3 _) => BoneWeights.One(0);

        private static Mesh Done(LoftBuilder lb, string name) => lb.Build(name, 1).BindMesh;

        private static Func<float, float> Knit(float depth, int count) => a => 1f + depth * MathF.Sin(count * a) + depth * 0.5f * MathF.Sin((2 * count + 1) * a + 0.7f);

        private static Mesh Jumper(Vector3 lift, Vector3 shoulderL, Vector3 armL, Vector3 shoulderR, Vector3 armR)
        {
            var lb = new LoftBuilder();
            // A loose jumper: a ribbed hem over the hips, a straight body, round shoulders, a crew neck.
            var body = new[]
            {
                Level(0.6f, 0.128f, 0.092f, wobble: Knit(0.015f, 11)), Level(0.64f, 0.131f, 0.095f), Level(0.74f, 0.124f, 0.088f),
                Level(0.86f, 0.127f, 0.09f, 0.004f), Level(0.94f, 0.137f, 0.088f), Level(0.99f, 0.142f, 0.08f), Level(1.025f, 0.12f, 0.072f),
                Level(1.06f, 0.07f, 0.058f), Level(1.082f, 0.048f, 0.045f, 0.004f),
            };
            lb.Tube(LoftBuilder.Smooth(body.Select(r => Moved(r, lift)).ToList(), 3), 24, Rigid, metresPerTile: 0.5f, capStart: -0.1f, capEnd: 0.005f);
            // The hood, rolled behind the neck from one shoulder to the other.
            var hood = new List<Ring>();
            for (int i = 0; i <= 8; i++)
            {
                float a = MathF.PI * (0.1f + 0.8f * i / 8f);
                var centre = new Vector3(MathF.Cos(a) * 0.1f, 1.05f, -MathF.Sin(a) * 0.085f - 0.012f) + lift;
                var along = Vector3.Normalize(new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a)));
                float r = 0.03f + 0.018f * MathF.Sin(MathF.PI * i / 8f);
                hood.Add(new Ring(centre, Vector3.UnitY, Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)), r, r * 0.8f));
            }
            lb.Tube(hood, 10, Rigid, metresPerTile: 0.5f, capStart: 0.01f, capEnd: 0.01f);
            // Sleeves to the wrist, a cuff at the end.
            foreach (var (shoulder, arm) in new[] { (shoulderL, armL), (shoulderR, armR) })
                lb.Tube(LoftBuilder.Smooth(Limb(shoulder, arm, (-0.01f, 0.04f, 0.044f), (0.06f, 0.046f, 0.048f), (0.2f, 0.041f, 0.043f), (0.34f, 0.039f, 0.04f),
                    (0.37f, 0.033f, 0.034f), (ArmLength - 0.01f, 0.032f, 0.033f)), 2), 12, Rigid, metresPerTile: 0.5f, capStart: 0.035f, capEnd: 0.005f);
            return Done(lb, "BoyJumper");
        }

        private static Mesh Trousers(Vector3 lift, Vector3 hipL, Vector3 legL, Vector3 hipR, Vector3 legR)
        {
            var lb = new LoftBuilder();
            var seat = new[] { Level(0.76f, 0.118f, 0.082f), Level(0.7f, 0.123f, 0.086f), Level(0.62f, 0.12f, 0.084f), Level(0.57f, 0.092f, 0.066f) };
            lb.Tube(seat.Select(r => Moved(r, lift)).ToList(), 18, Rigid, capStart: 0.01f, capEnd: 0.02f);
            foreach (var (hip, leg) in new[] { (hipL, legL), (hipR, legR) })
                lb.Tube(LoftBuilder.Smooth(Limb(hip, leg, (-0.04f, 0.058f, 0.062f), (0.1f, 0.057f, 0.06f), (0.29f, 0.047f, 0.05f), (0.33f, 0.047f, 0.051f),
                    (LegLength - 0.03f, 0.044f, 0.047f), (LegLength + 0.005f, 0.046f, 0.049f)), 2), 12, Rigid, metresPerTile: 0.5f, capStart: 0.02f, capEnd: 0f);
            return Done(lb, "BoyTrousers");
        }

        private static Mesh Shoes(Vector3 ankleL, Vector3 ankleR)
        {
            var lb = new LoftBuilder();
            // Trainers: a rounded toe, a heel, a thick sole; flat on the ground wherever the leg ends.
            foreach (var ankle in new[] { ankleL, ankleR })
            {
                var at = new Vector3(ankle.X, 0f, ankle.Z);
                var shoe = new[]
                {
                    new Ring(at + new Vector3(0f, 0.05f, -0.055f), Vector3.UnitX, Vector3.UnitY, 0.036f, 0.04f),
                    new Ring(at + new Vector3(0f, 0.055f, -0.01f), Vector3.UnitX, Vector3.UnitY, 0.044f, 0.05f),
                    new Ring(at + new Vector3(0f, 0.042f, 0.07f), Vector3.UnitX, Vector3.UnitY, 0.045f, 0.038f),
                    new Ring(at + new Vector3(0f, 0.034f, 0.14f), Vector3.UnitX, Vector3.UnitY, 0.035f, 0.03f),
                };
                lb.Tube(LoftBuilder.Smooth(shoe, 2), 12, Rigid, capStart: 0.012f, capEnd: 0.025f);
            }
            return Done(lb, "BoyShoes");
        }

        private static Mesh Skin(Vector3 lift, Vector3 shoulderL, Vector3 armL, Vector3 shoulderR, Vector3 armR)
        {
            var lb = new LoftBuilder();
            var neck = new[] { Level(1.05f, 0.036f, 0.034f), Level(1.1f, 0.034f, 0.033f, 0.006f), Level(1.16f, 0.036f, 0.036f, 0.012f) };
            lb.Tube(neck.Select(r => Moved(r, lift)).ToList(), 12, Rigid, capStart: 0f, capEnd: 0f);
            // Hands out of the cuffs: a palm, the fingers closed together, the thumb's bulge forward.
            foreach (var (shoulder, arm) in new[] { (shoulderL, armL), (shoulderR, armR) })
                lb.Tube(LoftBuilder.Smooth(Limb(shoulder, arm, (ArmLength - 0.03f, 0.022f, 0.026f), (ArmLength + 0.02f, 0.018f, 0.032f), (ArmLength + 0.07f, 0.016f, 0.034f),
                    (ArmLength + 0.11f, 0.012f, 0.026f)), 2), 10, Rigid, capStart: 0f, capEnd: 0.01f);
            var mb = new MeshBuilder();
            // A round face, ears, a small nose.
            Ellipsoid(mb, HeadCentre + lift, 0.1f, new Vector3(0.88f, 1.05f, 0.95f), 22, 16);
            foreach (var side in new[] { -1f, 1f })
                Ellipsoid(mb, HeadCentre + lift + new Vector3(side * 0.087f, -0.005f, -0.005f), 0.022f, new Vector3(0.45f, 1.15f, 0.85f), 10, 8);
            Ellipsoid(mb, HeadCentre + lift + new Vector3(0f, -0.008f, 0.093f), 0.013f, new Vector3(0.7f, 1.1f, 0.8f), 10, 8);
            var head = mb.Build("BoyHead");
            var skin = new MeshBuilder().AddMesh(Done(lb, "BoyArms"), Matrix4x4.Identity).AddMesh(head, Matrix4x4.Identity);
            return skin.Build("BoySkin");
        }

        private static Mesh Hair(Vector3 lift)
        {
            var lb = new LoftBuilder();
            // Short hair, as slices across the head from the nape to the fringe: at the back each slice wraps the head down
            // to the neck, further forward it rises and narrows (the ears and the face stay clear), and at the front it is
            // the tousled fringe over the top of the brow.
            var head = HeadCentre + lift;
            (float Z, float Lift, float Rx, float Ry, float Tousle)[] slices =
            {
                (-0.1f, 0.005f, 0.058f, 0.07f, 0f), (-0.07f, 0.008f, 0.083f, 0.098f, 0.01f), (-0.03f, 0.02f, 0.097f, 0.103f, 0.015f),
                (0.01f, 0.045f, 0.098f, 0.086f, 0.02f), (0.05f, 0.07f, 0.086f, 0.057f, 0.04f), (0.083f, 0.086f, 0.062f, 0.032f, 0.07f),
            };
            var rings = slices.Select(c => new Ring(new Vector3(head.X, head.Y + c.Lift, head.Z + c.Z), Vector3.UnitX, Vector3.UnitY, c.Rx, c.Ry,
                c.Tousle > 0f ? a => 1f + c.Tousle * MathF.Sin(9f * a + 0.5f) + c.Tousle * 0.5f * MathF.Sin(14f * a) : null)).ToList();
            lb.Tube(LoftBuilder.Smooth(rings, 3), 26, Rigid, capStart: 0.02f, capEnd: 0.012f);
            var brows = new MeshBuilder();
            foreach (var side in new[] { -1f, 1f })
                Ellipsoid(brows, head + new Vector3(side * 0.034f, 0.041f, 0.089f), 0.014f, new Vector3(1.5f, 0.32f, 0.5f), 8, 6);
            return new MeshBuilder().AddMesh(Done(lb, "BoyHairCap"), Matrix4x4.Identity).AddMesh(brows.Build("BoyBrows"), Matrix4x4.Identity).Build("BoyHair");
        }

        private static Mesh Eyes(Vector3 lift)
        {
            var mb = new MeshBuilder();
            foreach (var side in new[] { -1f, 1f })
                Ellipsoid(mb, HeadCentre + lift + new Vector3(side * 0.034f, 0.022f, 0.088f), 0.012f, new Vector3(1.1f, 0.85f, 0.75f), 10, 8);
            // The mouth, a short dark line.
            Ellipsoid(mb, HeadCentre + lift + new Vector3(0f, -0.045f, 0.083f), 0.013f, new Vector3(1.7f, 0.3f, 0.6f), 10, 6);
            return mb.Build("BoyEyes");
        }

        private static void Ellipsoid(MeshBuilder mb, Vector3 center, float radius, Vector3 scale, int segments, int rings)
        {
            var unit = new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings).Build("ellipsoid");
            mb.AddMesh(unit, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(center));
        }

        // ---- Materials ------------------------------------------------------------------------------------------------

        private static readonly Dictionary<(string, Look), Material> Materials = new();

        private static Material MaterialFor(string part, Look look)
        {
            lock (Materials)
            {
                if (Materials.TryGetValue((part, look), out var known)) return known;
                var made = part switch
                {
                    "Jumper" => new Material("BoyJumper") { BaseColor = look.Jumper },
                    "Trousers" => new Material("BoyTrousers") { BaseColor = look.Trousers },
                    // Warm skin with a breath of light of its own, so a face reads in the moonlight.
                    "Skin" => new Material("BoySkin") { BaseColor = new Color(0.8f, 0.62f, 0.52f), EmissionColor = new Color(0.035f, 0.026f, 0.022f) },
                    "Hair" => new Material("BoyHair") { BaseColor = look.Hair },
                    "Shoes" => new Material("BoyShoes") { BaseColor = new Color(0.62f, 0.62f, 0.6f) },
                    _ => new Material("BoyEyes") { BaseColor = new Color(0.05f, 0.04f, 0.035f) },
                };
                Materials[(part, look)] = made;
                return made;
            }
        }
    }
}
