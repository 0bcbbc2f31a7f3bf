using System.Numerics;
using Engine;
using Engine.Rendering;
using Misc;
using Ring = Game.LoftBuilder.Ring;

namespace Game
{
    /// <summary>
    /// Her body as three smooth skinned surfaces over her skeleton, made once per process from rings (see
    /// <see cref="LoftBuilder"/>): the dress (one shell from the hem to the collar, and the sleeves), her skin (neck, long thin
    /// forearms, hands with jointed fingers) and the dark parts (lank hair in strands, stockinged legs, shoes). Every shell is
    /// closed and overlaps the next where they meet, and the vertices near a joint follow both bones, so no pose opens a
    /// gap. The face stays as it was made: a long sallow ellipsoid with hollow sockets, glints and a gaping mouth, rigid on
    /// the head. Extra bones: the fingers (three joints each, the thumb too), the hair strands (three each) and the skirt,
    /// which <see cref="RezedizoruSway"/> swings.
    /// </summary>
    public static class RezedizoruBody
    {
        public const string Skirt = RezedizoruRig.Hips + "/Skirt";
        public const int HairStrands = 13;
        public static readonly string[] Fingers = { "Thumb", "Index", "Middle", "Ring", "Little" };

        // Joint heights of the rest pose (model space, metres), from the rig's bone offsets.
        private const float HipY = 1.02f, HipJointY = 0.96f, KneeY = 0.50f, AnkleY = 0.06f;
        private const float SpineY = 1.10f, ChestY = 1.44f, NeckY = 1.74f, HeadY = 1.84f;
        private const float ShoulderY = 1.68f, ElbowY = 1.26f, WristY = 0.86f, ShoulderX = 0.2f, LegX = 0.1f;
        private const float KnuckleY = 0.785f;

        private static readonly Lazy<Model> Shared = new(BuildModel, LazyThreadSafetyMode.ExecutionAndPublication);

        /// <summary>The body's surfaces and materials (made once), for tests and tools.</summary>
        public static IReadOnlyList<(string Name, SkinnedMesh Mesh, Material Material)> Surfaces => Shared.Value.Surfaces;

        /// <summary>Bone paths in the order the surfaces' weights index them.</summary>
        public static IReadOnlyList<string> BonePaths => Shared.Value.Bones;

        /// <summary>The rigid parts on her head (the face, the sockets and mouth, the glints): path, mesh, material.</summary>
        public static IReadOnlyList<(string Path, Mesh Mesh, Material Material)> HeadParts => Shared.Value.HeadParts;

        /// <summary>Adds the finger, hair and skirt bones to a figure whose rig bones exist (in the rest pose).</summary>
        public static void AddBones(SceneObject root)
        {
            foreach (var (path, parentPath, position) in ExtraBones())
            {
                var parent = root.Node.Find(parentPath) ?? throw new InvalidOperationException($"her rig has no bone '{parentPath}'");
                var bone = new SceneObject(path[(path.LastIndexOf('/') + 1)..], parent) { Layer = GameLayers.Dadiziveve };
                bone.Node.Position = position;
            }
        }

        /// <summary>Dresses a figure in the rest pose: the skinned surfaces under "Model", the face parts on the head, then the fingers' rest curl.</summary>
        public static void Dress(SceneObject root)
        {
            var model = Shared.Value;
            var model0 = root.Node.Find(RezedizoruRig.ModelPath)!;
            var bones = model.Bones.Select(p => root.Node.Find(p) ?? throw new InvalidOperationException($"her rig has no bone '{p}'")).ToArray();
            foreach (var (name, mesh, material) in model.Surfaces)
            {
                var part = new SceneObject(name, model0) { Layer = GameLayers.Dadiziveve };
                part.AddComponent<MeshRenderer>().SharedMaterial = material;
                part.AddComponent<MeshSkin>().Bind(mesh, bones);
            }
            foreach (var (path, mesh, material) in model.HeadParts)
            {
                var part = new SceneObject(mesh.Name, root.Node.Find(path)!) { Layer = GameLayers.Dadiziveve };
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
            }
            // Bound straight; at rest the long fingers hang curled towards the palm, like claws (the palms face the thighs,
            // so a finger bends about the forward axis, towards the body).
            foreach (var (hand, side) in new[] { (RezedizoruRig.HandL, -1f), (RezedizoruRig.HandR, 1f) })
                foreach (var finger in Fingers)
                {
                    float curl = (finger == "Thumb" ? 10f : 16f) * -side;
                    foreach (var joint in new[] { "", "/Mid", "/Mid/Tip" })
                    {
                        var n = root.Node.Find($"{hand}/{finger}{joint}")!;
                        n.LocalRotation = Rotation.Euler(0f, 0f, curl) * n.LocalRotation;
                    }
                }
        }

        // ---- Skeleton ----------------------------------------------------------------------------------------------------

        private static readonly string[] RigBones =
        {
            RezedizoruRig.Hips, RezedizoruRig.Spine, RezedizoruRig.Chest, RezedizoruRig.Neck, RezedizoruRig.Head,
            RezedizoruRig.LegL, RezedizoruRig.ShinL, RezedizoruRig.ShinL + "/Foot", RezedizoruRig.LegR, RezedizoruRig.ShinR, RezedizoruRig.ShinR + "/Foot",
            RezedizoruRig.ArmL, RezedizoruRig.ForearmL, RezedizoruRig.HandL, RezedizoruRig.ArmR, RezedizoruRig.ForearmR, RezedizoruRig.HandR,
        };

        // Finger roots and joint lengths: a long hand, the middle finger longest.
        private static (Vector3 Root, Vector3 Direction, float[] Lengths) Finger(int side, int f)
        {
            float x = side * ShoulderX;
            if (f == 0) return (new Vector3(x - side * 0.006f, 0.848f, 0.028f), Vector3.Normalize(new Vector3(-side * 0.16f, -0.93f, 0.26f)), new[] { 0.035f, 0.032f, 0.026f });
            float z = 0.027f - (f - 1) * 0.018f;
            float k = f switch { 1 => 0.95f, 2 => 1.05f, 3 => 1f, _ => 0.8f };
            return (new Vector3(x, KnuckleY, z), Vector3.Normalize(new Vector3(0f, -1f, z * 0.35f)), new[] { 0.052f * k, 0.037f * k, 0.03f * k });
        }

        // A strand's root on the scalp, the way out from the head there, and its length.
        private static (Vector3 Root, Vector3 Out, Vector3 Along, float Length, float Width) Strand(int s)
        {
            float phi = (-115f + 230f * s / (HairStrands - 1)) * MathF.PI / 180f; // 0 at the back, ± round to the sides
            var capCentre = new Vector3(0f, HeadY + 0.14f, -0.01f);
            var outward = new Vector3(MathF.Sin(phi), 0f, -MathF.Cos(phi));
            var along = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var root = capCentre + new Vector3(outward.X * 0.1f, -0.035f, outward.Z * 0.108f);
            float side = MathF.Abs(phi) / (115f * MathF.PI / 180f);
            return (root, outward, along, 0.64f - 0.3f * side * side, 0.085f - 0.025f * side);
        }

        private static Vector3 StrandPoint(int s, float t)
        {
            var (root, outward, _, length, _) = Strand(s);
            float side = MathF.Abs(s - (HairStrands - 1) * 0.5f) / ((HairStrands - 1) * 0.5f);
            // Lank: straight down, falling clear of the shoulders and back a little as it goes.
            return root + new Vector3(0f, -length * t, 0f) + outward * ((0.012f + 0.05f * side) * MathF.Sqrt(t) + 0.02f * t);
        }

        private static IEnumerable<(string Path, string Parent, Vector3 Position)> ExtraBones()
        {
            yield return (Skirt, RezedizoruRig.Hips, new Vector3(0f, HipY, 0f));
            foreach (var (hand, side) in new[] { (RezedizoruRig.HandL, -1), (RezedizoruRig.HandR, 1) })
                for (int f = 0; f < Fingers.Length; f++)
                {
                    var (root, dir, len) = Finger(side, f);
                    string p = $"{hand}/{Fingers[f]}";
                    yield return (p, hand, root);
                    yield return (p + "/Mid", p, root + dir * len[0]);
                    yield return (p + "/Mid/Tip", p + "/Mid", root + dir * (len[0] + len[1]));
                }
            for (int s = 0; s < HairStrands; s++)
            {
                string p = $"{RezedizoruRig.Head}/Hair{s}";
                yield return (p, RezedizoruRig.Head, StrandPoint(s, 0.08f));
                yield return (p + "/Mid", p, StrandPoint(s, 0.4f));
                yield return (p + "/Mid/Tip", p + "/Mid", StrandPoint(s, 0.7f));
            }
        }

        // ---- Surfaces ----------------------------------------------------------------------------------------------------

        private sealed record Model(string[] Bones, List<(string, SkinnedMesh, Material)> Surfaces, List<(string, Mesh, Material)> HeadParts);

        private static Model BuildModel()
        {
            var bones = RigBones.Concat(ExtraBones().Select(b => b.Path)).ToArray();
            int Bone(string path) => Array.IndexOf(bones, path) is var i and >= 0 ? i : throw new InvalidOperationException(path);

            var dress = new Material("RezedizoruDress") { BaseColor = new Color(0.2f, 0.17f, 0.2f), Texture = ProceduralTextures.Create("fabric", 61) };
            // Sallow grey-green skin that gives off a little light of its own, so her face and hands show first in the dark.
            var skin = new Material("RezedizoruSkin") { BaseColor = new Color(0.6f, 0.62f, 0.55f), EmissionColor = new Color(0.075f, 0.08f, 0.07f) };
            var dark = new Material("RezedizoruHair") { BaseColor = new Color(0.035f, 0.033f, 0.04f) };

            var surfaces = new List<(string, SkinnedMesh, Material)>
            {
                ("Dress", DressSurface(bones.Length, Bone), dress),
                ("Skin", SkinSurface(bones.Length, Bone), skin),
                ("HairAndLegs", DarkSurface(bones.Length, Bone), dark),
            };
            return new Model(bones, surfaces, HeadPartsOf(skin));
        }

        private static float Smooth(float e0, float e1, float x)
        {
            float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        private static BoneWeights Blend(int a, int b, float t) => t <= 0f ? BoneWeights.One(a) : t >= 1f ? BoneWeights.One(b) : new BoneWeights(a, 1f - t, b, t);

        private static Ring Level(float y, float rx, float rz, float z = 0f, float x = 0f, Func<float, float>? wobble = null) =>
            new(new Vector3(x, y, z), Vector3.UnitX, Vector3.UnitZ, rx, rz, wobble);

        private static Func<float, float> Folds(float depth, int count, float phase = 0f) => a => 1f + depth * MathF.Sin(count * a + phase) + depth * 0.4f * MathF.Sin((count * 2 + 1) * a);

        private static SkinnedMesh DressSurface(int boneCount, Func<string, int> bone)
        {
            int hips = bone(RezedizoruRig.Hips), spine = bone(RezedizoruRig.Spine), chest = bone(RezedizoruRig.Chest), neck = bone(RezedizoruRig.Neck);
            int legL = bone(RezedizoruRig.LegL), legR = bone(RezedizoruRig.LegR), skirt = bone(Skirt);
            int armL = bone(RezedizoruRig.ArmL), armR = bone(RezedizoruRig.ArmR), foreL = bone(RezedizoruRig.ForearmL), foreR = bone(RezedizoruRig.ForearmR);
            var lb = new LoftBuilder();

            // The dress: a long skirt in heavy folds, a narrow waist, a flat chest, square bony shoulders, a high collar.
            var keys = new[]
            {
                Level(0.05f, 0.36f, 0.33f, wobble: Folds(0.075f, 7)),
                Level(0.25f, 0.335f, 0.305f, wobble: Folds(0.065f, 7)),
                Level(0.5f, 0.29f, 0.26f, wobble: Folds(0.05f, 7)),
                Level(0.75f, 0.235f, 0.205f, wobble: Folds(0.03f, 7)),
                Level(0.95f, 0.185f, 0.155f, wobble: Folds(0.012f, 7)),
                Level(1.06f, 0.155f, 0.125f),
                Level(1.14f, 0.135f, 0.105f),
                Level(1.26f, 0.145f, 0.11f),
                Level(1.38f, 0.158f, 0.118f, 0.01f),
                Level(1.5f, 0.165f, 0.112f),
                Level(1.6f, 0.185f, 0.1f),
                Level(1.67f, 0.2f, 0.092f),
                Level(1.715f, 0.11f, 0.07f),
                Level(1.75f, 0.052f, 0.048f, 0.01f),
            };
            lb.Tube(LoftBuilder.Smooth(keys, 3), 28, p =>
            {
                float y = p.Y;
                if (y >= 1.55f)
                {
                    // The shoulders lift with the arms; the collar turns a little with the neck.
                    float arm = Smooth(0.11f, 0.2f, MathF.Abs(p.X)) * Smooth(1.56f, 1.66f, y) * 0.55f;
                    float collar = Smooth(1.7f, 1.75f, y) * 0.4f;
                    int armBone = p.X < 0 ? armL : armR;
                    return BoneWeights.Normalized(new[] { (chest, 1f - arm - collar), (armBone, arm), (neck, collar) });
                }
                if (y >= 1.3f) return Blend(spine, chest, Smooth(1.3f, 1.55f, y));
                if (y >= HipY) return Blend(hips, spine, Smooth(1.05f, 1.3f, y));
                // The skirt: the lower, the more it follows the leg on its side and swings.
                float d = Smooth(HipY, 0.2f, y);
                float left = Math.Clamp(0.5f - p.X / 0.3f, 0f, 1f), right = 1f - left;
                return BoneWeights.Normalized(new[]
                {
                    (legL, 0.32f * d * left * left), (legR, 0.32f * d * right * right), (skirt, 0.45f * d),
                    (hips, MathF.Max(0.02f, 1f - 0.32f * d * (left * left + right * right) - 0.45f * d)),
                });
            }, metresPerTile: 0.6f, capStart: -0.4f, capEnd: 0.01f);

            // Sleeves to below the elbow, a little belled at the cuff.
            foreach (var (side, arm, fore) in new[] { (-1f, armL, foreL), (1f, armR, foreR) })
            {
                float x = side * ShoulderX;
                var sleeve = new[]
                {
                    Level(1.71f, 0.05f, 0.05f, x: side * 0.165f),
                    Level(1.63f, 0.05f, 0.048f, x: x),
                    Level(1.45f, 0.042f, 0.042f, x: x),
                    Level(ElbowY, 0.04f, 0.041f, x: x),
                    Level(1.14f, 0.05f, 0.05f, x: x, wobble: Folds(0.06f, 5)),
                    Level(1.115f, 0.047f, 0.047f, x: x, wobble: Folds(0.06f, 5)),
                };
                lb.Tube(LoftBuilder.Smooth(sleeve, 3), 14, p =>
                {
                    if (p.Y > 1.6f) return Blend(arm, bone(RezedizoruRig.Chest), Smooth(1.62f, 1.72f, p.Y) * 0.6f);
                    return Blend(fore, arm, Smooth(1.18f, 1.32f, p.Y));
                }, metresPerTile: 0.6f, capStart: 0.01f, capEnd: -0.03f);
            }
            return lb.Build("RezedizoruDress", boneCount);
        }

        private static SkinnedMesh SkinSurface(int boneCount, Func<string, int> bone)
        {
            int chest = bone(RezedizoruRig.Chest), neck = bone(RezedizoruRig.Neck), head = bone(RezedizoruRig.Head);
            var lb = new LoftBuilder();
            // The neck, long and thin, from inside the collar up into the head.
            var neckKeys = new[] { Level(1.7f, 0.045f, 0.042f), Level(1.77f, 0.037f, 0.036f, 0.01f), Level(1.86f, 0.04f, 0.042f, 0.025f), Level(1.9f, 0.035f, 0.035f, 0.03f) };
            lb.Tube(LoftBuilder.Smooth(neckKeys, 3), 12, p =>
                p.Y < 1.76f ? Blend(chest, neck, Smooth(1.71f, 1.76f, p.Y)) : Blend(neck, head, Smooth(1.8f, 1.86f, p.Y)), capStart: 0f, capEnd: 0f);

            foreach (var (side, hand) in new[] { (-1, RezedizoruRig.HandL), (1, RezedizoruRig.HandR) })
            {
                int arm = bone(side < 0 ? RezedizoruRig.ArmL : RezedizoruRig.ArmR), fore = bone(side < 0 ? RezedizoruRig.ForearmL : RezedizoruRig.ForearmR), palm = bone(hand);
                float x = side * ShoulderX;
                // Bare forearm from inside the sleeve to the wrist: bony, thin, a knob at the wrist.
                var arms = new[]
                {
                    Level(1.4f, 0.03f, 0.03f, x: x), Level(ElbowY, 0.029f, 0.031f, x: x), Level(1.13f, 0.03f, 0.029f, x: x),
                    Level(0.98f, 0.025f, 0.024f, x: x), Level(0.895f, 0.019f, 0.024f, x: x), Level(WristY, 0.02f, 0.026f, x: x),
                    Level(0.84f, 0.017f, 0.034f, x: x),
                };
                lb.Tube(LoftBuilder.Smooth(arms, 3), 10, p =>
                {
                    if (p.Y > 1.2f) return Blend(fore, arm, Smooth(1.2f, 1.32f, p.Y));
                    return Blend(palm, fore, Smooth(0.84f, 0.9f, p.Y));
                }, capStart: 0f, capEnd: 0f);
                // The palm, narrow and long, its flat turned to the thigh.
                var palmKeys = new[]
                {
                    Level(0.872f, 0.014f, 0.021f, x: x), Level(0.84f, 0.015f, 0.035f, x: x), Level(0.8f, 0.013f, 0.038f, x: x),
                    Level(KnuckleY - 0.005f, 0.012f, 0.036f, x: x),
                };
                lb.Tube(LoftBuilder.Smooth(palmKeys, 2), 12, p => Blend(palm, fore, Smooth(0.86f, 0.885f, p.Y) * 0.5f), capStart: 0f, capEnd: 0.004f);
                // Fingers: three joints each, a knuckle swelling at every joint, the tip a little flattened.
                for (int f = 0; f < Fingers.Length; f++)
                {
                    var (root, dir, len) = Finger(side, f);
                    int b0 = bone($"{hand}/{Fingers[f]}"), b1 = bone($"{hand}/{Fingers[f]}/Mid"), b2 = bone($"{hand}/{Fingers[f]}/Mid/Tip");
                    float r = f == 0 ? 0.0085f : f == 4 ? 0.0062f : 0.0072f;
                    var across = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
                    if (across.LengthSquared() < 0.5f) across = Vector3.UnitZ;
                    var through = Vector3.Normalize(Vector3.Cross(across, dir));
                    float total = len[0] + len[1] + len[2];
                    var fingerRings = new List<Ring>();
                    // Distance along the finger and radius there.
                    (float S, float R)[] profile =
                    {
                        (-0.008f, r * 1.05f), (0.004f, r * 1.12f), (len[0] * 0.5f, r * 0.9f), (len[0], r * 1.02f), (len[0] + len[1] * 0.5f, r * 0.8f),
                        (len[0] + len[1], r * 0.88f), (len[0] + len[1] + len[2] * 0.55f, r * 0.72f), (total - 0.002f, r * 0.55f),
                    };
                    foreach (var (s, rr) in profile) fingerRings.Add(new Ring(root + dir * s, across, through, rr, rr * 0.88f));
                    lb.Tube(fingerRings, 6, p =>
                    {
                        float s = Vector3.Dot(p - root, dir);
                        const float b = 0.006f;
                        if (s < 0.002f) return Blend(palm, b0, Smooth(-0.008f, 0.002f, s));
                        if (s < len[0] + b) return Blend(b0, b1, Smooth(len[0] - b, len[0] + b, s));
                        return Blend(b1, b2, Smooth(len[0] + len[1] - b, len[0] + len[1] + b, s));
                    }, capStart: 0f, capEnd: r * 0.4f);
                }
            }
            return lb.Build("RezedizoruSkin", boneCount);
        }

        private static SkinnedMesh DarkSurface(int boneCount, Func<string, int> bone)
        {
            int head = bone(RezedizoruRig.Head);
            var lb = new LoftBuilder();
            // The crown: a cap over the back and top of the head, pushed back so the face shows under it.
            var cap = new Vector3(0f, HeadY + 0.145f, -0.01f);
            const float rx = 0.106f, ry = 0.125f, rz = 0.11f;
            var capRings = new List<Ring>();
            for (int i = 0; i <= 10; i++)
            {
                float t = -0.62f + 1.58f * i / 10f;
                float k = MathF.Sqrt(MathF.Max(0f, 1f - t * t));
                if (k < 0.05f) break;
                capRings.Add(new Ring(cap + new Vector3(0f, t * ry, 0f), Vector3.UnitX, Vector3.UnitZ, rx * k, rz * k));
            }
            lb.Tube(capRings, 18, _ => BoneWeights.One(head), capStart: -0.02f, capEnd: ry * 0.08f);

            // Lank strands: flat ribbons from the scalp to the shoulders and down the back, on three bones each.
            for (int s = 0; s < HairStrands; s++)
            {
                var (_, outward, along, length, width) = Strand(s);
                int h0 = bone($"{RezedizoruRig.Head}/Hair{s}"), h1 = bone($"{RezedizoruRig.Head}/Hair{s}/Mid"), h2 = bone($"{RezedizoruRig.Head}/Hair{s}/Mid/Tip");
                var rings = new List<Ring>();
                const int n = 9;
                for (int i = 0; i <= n; i++)
                {
                    float t = i / (float)n;
                    float w = width * (0.5f + 0.5f * MathF.Sin(MathF.PI * MathF.Min(1f, 0.2f + t))) * (1f - 0.45f * t * t);
                    rings.Add(new Ring(StrandPoint(s, t), along, outward, w * 0.5f, 0.007f * (1f - 0.4f * t), a => 1f + 0.12f * MathF.Sin(3f * a + s)));
                }
                var root = StrandPoint(s, 0f);
                lb.Tube(rings, 8, p =>
                {
                    float t = (root.Y - p.Y) / length;
                    if (t < 0.08f) return Blend(head, h0, Smooth(0.02f, 0.08f, t));
                    if (t < 0.45f) return Blend(h0, h1, Smooth(0.35f, 0.45f, t));
                    return Blend(h1, h2, Smooth(0.65f, 0.75f, t));
                }, metresPerTile: 0.5f, capStart: 0f, capEnd: 0.01f);
            }

            // Legs in dark stockings under the dress, and narrow pointed shoes.
            foreach (var (side, leg, shin, foot) in new[] { (-1f, RezedizoruRig.LegL, RezedizoruRig.ShinL, RezedizoruRig.ShinL + "/Foot"), (1f, RezedizoruRig.LegR, RezedizoruRig.ShinR, RezedizoruRig.ShinR + "/Foot") })
            {
                int l = bone(leg), sh = bone(shin), ft = bone(foot);
                float x = side * LegX;
                var legKeys = new[]
                {
                    Level(1.0f, 0.065f, 0.065f, x: x), Level(0.8f, 0.058f, 0.06f, x: x), Level(KneeY, 0.042f, 0.045f, x: x),
                    Level(0.36f, 0.046f, 0.05f, 0.005f, x: x), Level(0.16f, 0.031f, 0.032f, x: x), Level(0.07f, 0.029f, 0.03f, 0.01f, x: x),
                };
                lb.Tube(LoftBuilder.Smooth(legKeys, 3), 10, p =>
                {
                    if (p.Y > 0.3f) return Blend(sh, l, Smooth(0.44f, 0.56f, p.Y));
                    return Blend(ft, sh, Smooth(0.05f, 0.12f, p.Y));
                }, capStart: 0f, capEnd: 0f);
                var shoe = new[]
                {
                    new Ring(new Vector3(x, 0.045f, -0.045f), Vector3.UnitX, Vector3.UnitY, 0.03f, 0.035f),
                    new Ring(new Vector3(x, 0.045f, 0.0f), Vector3.UnitX, Vector3.UnitY, 0.038f, 0.043f),
                    new Ring(new Vector3(x, 0.035f, 0.09f), Vector3.UnitX, Vector3.UnitY, 0.036f, 0.032f),
                    new Ring(new Vector3(x, 0.025f, 0.17f), Vector3.UnitX, Vector3.UnitY, 0.022f, 0.02f),
                };
                lb.Tube(LoftBuilder.Smooth(shoe, 2), 10, _ => BoneWeights.One(ft), capStart: 0.01f, capEnd: 0.03f);
            }
            return lb.Build("RezedizoruDark", boneCount);
        }

        private static List<(string, Mesh, Material)> HeadPartsOf(Material skin)
        {
            var dark = new Material("RezedizoruEyes") { BaseColor = Color.Black, Unlit = true };
            // Two pinpoints deep in the sockets: unlit, so they glint even where no light reaches her.
            var glint = new Material("RezedizoruGlint") { BaseColor = new Color(0.85f, 0.82f, 0.7f), Unlit = true };

            static void Ellipsoid(MeshBuilder mb, Vector3 center, float radius, Vector3 scale, int segments = 16, int rings = 12)
            {
                var unit = new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings).Build("ellipsoid");
                mb.AddMesh(unit, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(center));
            }

            Mesh M(string name, Action<MeshBuilder> build)
            {
                var mb = new MeshBuilder();
                build(mb);
                return mb.Build(name);
            }

            return new List<(string, Mesh, Material)>
            {
                // A long narrow face, hollow sockets and a gaping mouth.
                (RezedizoruRig.Head, M("Face", mb => Ellipsoid(mb, new Vector3(0f, 0.11f, 0.01f), 0.105f, new Vector3(0.86f, 1.22f, 0.92f), 20, 14)), skin),
                (RezedizoruRig.Head, M("Eyes", mb =>
                {
                    Ellipsoid(mb, new Vector3(-0.036f, 0.135f, 0.083f), 0.026f, new Vector3(1.15f, 0.85f, 0.6f), 10, 8);
                    Ellipsoid(mb, new Vector3(0.036f, 0.135f, 0.083f), 0.026f, new Vector3(1.15f, 0.85f, 0.6f), 10, 8);
                    Ellipsoid(mb, new Vector3(0f, 0.025f, 0.088f), 0.03f, new Vector3(0.8f, 1.5f, 0.5f), 10, 8);
                }), dark),
                (RezedizoruRig.Head, M("Glint", mb => mb.AddSphere(new Vector3(-0.036f, 0.133f, 0.1f), 0.0055f, 6, 4).AddSphere(new Vector3(0.036f, 0.133f, 0.1f), 0.0055f, 6, 4)), glint),
            };
        }
    }
}
