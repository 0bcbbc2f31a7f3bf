/*
 * Turns an object's name and box size into a ready mesh and material. Dress is the way in for
 * scene objects: it reads the box collider and asks For, which maps the name to a kind, looks in
 * the shared cache under a lock and on a miss has Build run that kind's shape method. Shape
 * methods work in metres about the box's centre, so a part's bottom is at -s.Y / 2. They steer one
 * MeshBuilder through its VertexColor and Transform, which hold for what is added next, so colour
 * and transform must be set before a part and a transform put back after it. A new kind needs an
 * entry in both KindOf and Build.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// The loose things of the levels drawn as what they are (an apple with its stem and a leaf, the broom, the hammer, keys,
    /// the glass sphere with the key inside, padlocks, coin bags, the flower pot...), made by code to fit inside the box the
    /// level gives each of them (their collider and gameplay size stay the box). Most are one mesh in vertex colours on one
    /// shared plain material, so each is one draw; sacks keep their cloth. Meshes are made once per kind and size.
    /// </summary>
    public static class PropMeshes
    {
        /// <summary>The plain material the vertex-coloured props share.</summary>
        public static readonly Lazy<Material> Paint = new(() => Surfaces.Props.Material);

        /// <summary>Glass, seen through, with a faint glow of its own so it catches the eye in the dark.</summary>
        public static readonly Lazy<Material> ClearGlass = new(() => new Material("PropGlass")
        {
            BaseColor = new Color(0.7f, 0.82f, 0.85f, 1f), EmissionColor = new Color(0.05f, 0.07f, 0.08f), Transparent = true,
        });

        private static readonly Color Wood = new(0.55f, 0.38f, 0.24f), DarkWood = new(0.3f, 0.2f, 0.13f), Steel = new(0.55f, 0.56f, 0.58f),
            DarkSteel = new(0.25f, 0.25f, 0.27f), Brass = new(0.78f, 0.6f, 0.28f), Straw = new(0.72f, 0.6f, 0.34f), Rust = new(0.45f, 0.27f, 0.16f);

        /// <summary>
        /// Keyed by kind, not by name, so "Apple1" and "Apple2" with equal boxes share one mesh,
        /// and a change to that mesh would show on both. Sizes must match exactly: a box a hair
        /// larger gets an entry of its own. Entries stay for the life of the process.
        /// </summary>
        private static readonly Dictionary<(string, Vector3), (Mesh, Material)> Made = new();

        /// <summary>
        /// The look of the thing called <paramref name="name"/> whose box is <paramref name="size"/> (centred on its node), or
        /// null when it has none of its own (it is drawn as its box).
        /// </summary>
        public static (Mesh Mesh, Material Material)? For(string name, Vector3 size)
        {
            // The name is settled before the lock, so things with no look of their own return
            // without waiting for a mesh being built.
            string? kind = KindOf(name);
            if (kind == null) return null;
            // Held through the build as well as the lookup, so two threads asking for the same
            // kind and size cannot both build it. The price is that a request for another kind
            // waits too.
            lock (Made)
            {
                if (Made.TryGetValue((kind, size), out var made)) return made;
                var built = Build(kind, size);
                // Reached only if KindOf gives a kind that Build has no case for. Nothing is
                // stored then, and the thing is drawn as its box.
                if (built == null) return null;
                Made[(kind, size)] = built.Value;
                return built;
            }
        }

        /// <summary>Draws an object with its own look when it has one, else its box in <paramref name="surface"/>.</summary>
        public static MeshRenderer Dress(SceneObject obj, Surface surface)
        {
            var box = obj.GetComponent<Engine.Physics.BoxCollider>();
            // The meshes are built about the node's own origin, so they line up only with a box
            // centred there. A box set off from the node, or none at all, falls through to the
            // plain box drawing below.
            if (box != null && box.Center == Vector3.Zero && For(obj.Name, box.Size) is { } look)
            {
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = look.Mesh;
                renderer.SharedMaterial = look.Material;
                return renderer;
            }
            return LevelBuilder.Dress(obj, surface);
        }

        /// <summary>
        /// Matching is by exact case. The prefixes let numbered copies share a kind ("Apple3" is an
        /// apple), while names in the switch must match whole: "Plate2" gives null.
        /// </summary>
        private static string? KindOf(string name)
        {
            if (name.StartsWith("Apple", StringComparison.Ordinal)) return "apple";
            // Must come before the padlock test: "PadlockKey1" also starts with "Padlock" and
            // would otherwise be drawn as a lock.
            if (name.StartsWith("PadlockKey", StringComparison.Ordinal) || name == "Key") return "key";
            if (name.StartsWith("Padlock", StringComparison.Ordinal)) return "padlock";
            if (name.StartsWith("coinbag", StringComparison.Ordinal) || name == "Bag") return "bag";
            return name switch
            {
                "Broom" => "broom",
                "Hammer" => "hammer",
                "CarKey" => "carkey",
                "GlassSphere" => "sphere",
                "Screwdriver" => "screwdriver",
                "WireCutters" => "cutters",
                "VicePart" => "vicepart",
                "FlowerPot" => "pot",
                "FallingVase" => "vase",
                "FallingBooks" => "books",
                "FallingBucket" => "bucket",
                "FallingWateringCan" => "can",
                "Plate" => "plate",
                _ => null,
            };
        }

        private static (Mesh, Material)? Build(string kind, Vector3 s)
        {
            var mb = new MeshBuilder();
            var material = Paint.Value;
            switch (kind)
            {
                case "apple": Apple(mb, s); break;
                case "broom": Broom(mb, s); break;
                case "hammer": Hammer(mb, s); break;
                case "key": Key(mb, s, car: false); break;
                case "carkey": Key(mb, s, car: true); break;
                // The material covers the whole mesh, so the key inside is drawn with the
                // transparent glass material as well.
                case "sphere": Sphere(mb, s); material = ClearGlass.Value; break;
                case "padlock": Padlock(mb, s); break;
                case "screwdriver": Screwdriver(mb, s); break;
                case "cutters": Cutters(mb, s); break;
                case "vicepart": VicePart(mb, s); break;
                // The sack leaves early with a mesh from LoftBuilder and the burlap material; the
                // MeshBuilder made above stays empty for it.
                case "bag": return (Bag(s), Surfaces.Burlap.Material);
                case "pot": Pot(mb, s); break;
                case "vase": Vase(mb, s); break;
                case "books": Books(mb, s); break;
                case "bucket": Bucket(mb, s); break;
                case "can": WateringCan(mb, s); break;
                case "plate": Plate(mb, s); break;
                default: return null;
            }
            return (mb.Build(kind), material);
        }

        // Along X: a cylinder (MeshBuilder's are upright) from x0 to x1.
        private static void RodX(MeshBuilder mb, float x0, float x1, float radius, Vector3 at, int segments = 10, float tilt = 0f)
        {
            // The caller's transform is kept, applied after the rod's own and then put back, so a
            // rod can be laid inside a part that is already turned, as the handles in Cutters are.
            // Matrices apply from left to right: the upright cylinder is turned onto X about its
            // middle, then moved to the midpoint of x0 and x1.
            var keep = mb.Transform;
            mb.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f + tilt) * Matrix4x4.CreateTranslation(at + new Vector3((x0 + x1) * 0.5f, 0f, 0f)) * keep;
            mb.AddCylinder(Vector3.Zero, radius, MathF.Abs(x1 - x0), segments);
            mb.Transform = keep;
        }

        /// <summary>
        /// Scales a unit sphere by three radii and then moves it, in that order so that the centre
        /// is not scaled too. The sphere is made in a builder of its own to keep the unscaled one
        /// out of the prop, and the caller's colour is put back afterwards.
        /// </summary>
        private static void Ellipsoid(MeshBuilder mb, Vector3 center, Vector3 radii, int segments = 14, int rings = 10)
        {
            var unit = new MeshBuilder().AddSphere(Vector3.Zero, 1f, segments, rings).Build("unit");
            var colour = mb.VertexColor;
            mb.AddMesh(unit, Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center));
            mb.VertexColor = colour;
        }

        /// <summary>
        /// Sized from the box's width alone. The body spans -0.94r to 0.78r in height, and the
        /// stem's foot, at about 0.58r, is sunk in it so that no gap shows.
        /// </summary>
        private static void Apple(MeshBuilder mb, Vector3 s)
        {
            float r = s.X * 0.5f;
            mb.VertexColor = new Color(0.62f, 0.07f, 0.05f);
            Ellipsoid(mb, new Vector3(0f, -r * 0.08f, 0f), new Vector3(r, r * 0.86f, r), 16, 12);
            // A darker, yellower cheek where it ripened in the sun.
            mb.VertexColor = new Color(0.68f, 0.36f, 0.08f);
            // A smaller ellipsoid pushed about 0.44r off the axis. It reaches about 1.14r on that
            // side and lies inside the body elsewhere, so just the part that breaks the surface is
            // seen as a patch.
            Ellipsoid(mb, new Vector3(r * 0.32f, -r * 0.05f, r * 0.3f), new Vector3(r * 0.7f, r * 0.62f, r * 0.7f), 10, 8);
            mb.VertexColor = new Color(0.28f, 0.18f, 0.08f);
            mb.Transform = Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateTranslation(0f, r * 0.85f, 0f);
            mb.AddCylinder(Vector3.Zero, r * 0.07f, r * 0.55f, 6);
            mb.Transform = Matrix4x4.Identity;
            mb.VertexColor = new Color(0.22f, 0.38f, 0.12f);
            mb.Transform = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(r * 0.22f, r * 0.98f, 0f);
            // Set off along X before the transform applies, so the leaf turns about its inner end
            // at the stem and not about its middle.
            Ellipsoid(mb, new Vector3(r * 0.25f, 0f, 0f), new Vector3(r * 0.32f, r * 0.04f, r * 0.15f), 8, 4);
            mb.Transform = Matrix4x4.Identity;
        }

        private static void Broom(MeshBuilder mb, Vector3 s)
        {
            // The broom stands along Y, with bristles over the lowest 26%. For a height of 1.2
            // they take 0.312, and the handle, 0.888 long and centred at 0.156, runs from -0.288,
            // where they end, up to 0.6.
            float h = s.Y, hw = MathF.Min(s.X, s.Z) * 0.5f;
            float bristles = h * 0.26f;
            mb.VertexColor = Wood;
            mb.AddCylinder(new Vector3(0f, bristles * 0.5f, 0f), hw * 0.36f, h - bristles, 8);
            // The bristles, bound twice near the top, splaying at the foot.
            mb.VertexColor = Straw;
            mb.AddFrustum(new Vector3(0f, -h * 0.5f + bristles * 0.5f, 0f), hw * 1.15f, hw * 0.55f, bristles, 12);
            mb.VertexColor = DarkWood;
            // The bands follow the taper of the bristles: at 0.82 of their height the radius is
            // 1.15 - 0.6 * 0.82 = 0.658 of hw, so 0.66 just stands out. Change the taper and both
            // band radii must follow, or they sink from sight.
            mb.AddCylinder(new Vector3(0f, -h * 0.5f + bristles * 0.82f, 0f), hw * 0.66f, 0.018f, 12);
            mb.AddCylinder(new Vector3(0f, -h * 0.5f + bristles * 0.62f, 0f), hw * 0.78f, 0.014f, 12);
        }

        private static void Hammer(MeshBuilder mb, Vector3 s)
        {
            float hx = s.X * 0.5f;
            mb.VertexColor = Wood;
            RodX(mb, -hx, hx - 0.03f, s.Y * 0.32f, Vector3.Zero);
            // The head across the end of the handle: a face on one side, a split claw on the other.
            mb.VertexColor = DarkSteel;
            // The head is measured in metres, not in shares of the box. It spans hx - 0.038 to hx
            // - 0.002, so the handle, which stops at hx - 0.03, ends inside it.
            float x = hx - 0.02f;
            mb.AddBox(new Vector3(x, 0f, 0f), new Vector3(0.036f, s.Y * 0.85f, s.Z * 0.45f));
            mb.Transform = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x, 0f, s.Z * 0.3f);
            mb.AddCylinder(Vector3.Zero, s.Y * 0.45f, s.Z * 0.2f, 10);
            mb.Transform = Matrix4x4.Identity;
            mb.AddBox(new Vector3(x, 0f, -s.Z * 0.35f), new Vector3(0.03f, s.Y * 0.5f, s.Z * 0.3f));
        }

        /// <summary>
        /// Lies along X with the head at -X and the bit at +X. It leaves the builder's Transform as
        /// it finds it, because Sphere turns the whole key by setting one first; resetting it in
        /// here would undo that turn.
        /// </summary>
        private static void Key(MeshBuilder mb, Vector3 s, bool car)
        {
            float hx = s.X * 0.5f, t = s.Y * 0.6f;
            if (car)
            {
                // A black plastic head and a steel blade with notches.
                mb.VertexColor = new Color(0.08f, 0.08f, 0.09f);
                mb.AddBox(new Vector3(-hx + s.X * 0.2f, 0f, 0f), new Vector3(s.X * 0.4f, s.Y, s.Z));
                mb.VertexColor = Steel;
                mb.AddBox(new Vector3(hx - s.X * 0.3f, 0f, 0f), new Vector3(s.X * 0.6f, t * 0.6f, s.Z * 0.4f));
                // Three small teeth, 0.16 of the length apart and 0.06 wide. They reach 0.3 of the
                // depth from the axis where the blade ends at 0.2, and the gaps between them read
                // as the notches.
                for (int i = 0; i < 3; i++) mb.AddBox(new Vector3(hx - s.X * (0.12f + 0.16f * i), 0f, s.Z * 0.24f), new Vector3(s.X * 0.06f, t * 0.6f, s.Z * 0.12f));
                return;
            }
            // An old iron key: a ring bow, a round shaft, the bit with its wards.
            mb.VertexColor = new Color(0.5f, 0.45f, 0.38f);
            float bow = s.Z * 0.45f;
            for (int i = 0; i < 10; i++)
            {
                float a = MathF.Tau * i / 10f;
                // Ten blocks on a circle of 0.75 bow. Neighbours are about 0.46 bow apart and 0.5
                // bow wide, so they overlap into a closed ring whose outer edge just touches the
                // box's end at -hx.
                mb.AddBox(new Vector3(-hx + bow + MathF.Cos(a) * bow * 0.75f, 0f, MathF.Sin(a) * bow * 0.75f), new Vector3(bow * 0.5f, t, bow * 0.5f));
            }
            RodX(mb, -hx + bow * 1.8f, hx, t * 0.45f, Vector3.Zero, 8);
            mb.AddBox(new Vector3(hx - s.X * 0.1f, 0f, -s.Z * 0.22f), new Vector3(s.X * 0.16f, t, s.Z * 0.4f));
        }

        private static void Sphere(MeshBuilder mb, Vector3 s)
        {
            // The key inside first, then the glass round it (both blended; the key nearly solid).
            mb.VertexColor = new Color(0.5f, 0.45f, 0.38f, 0.95f);
            mb.Transform = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateRotationZ(0.3f);
            // The key has a fixed size and does not grow with the sphere. Its half diagonal is
            // about 0.034, so a box about 0.07 wide or more holds it at any turn.
            Key(mb, new Vector3(0.06f, 0.015f, 0.03f), car: false);
            mb.Transform = Matrix4x4.Identity;
            mb.VertexColor = new Color(0.75f, 0.9f, 0.92f, 0.32f);
            mb.AddSphere(Vector3.Zero, s.X * 0.49f, 20, 14);
        }

        private static void Padlock(MeshBuilder mb, Vector3 s)
        {
            float body = s.Y * 0.58f;
            mb.VertexColor = Brass;
            mb.AddBox(new Vector3(0f, -s.Y * 0.5f + body * 0.5f, 0f), new Vector3(s.X * 0.9f, body, s.Z * 0.85f));
            mb.VertexColor = new Color(0.1f, 0.08f, 0.06f);
            // The keyhole is a thin plate whose middle lies just beyond the body's front face
            // (0.43 against 0.425 of the depth), so it stands proud and does not flicker against
            // the brass.
            mb.AddBox(new Vector3(0f, -s.Y * 0.5f + body * 0.35f, s.Z * 0.43f), new Vector3(s.X * 0.1f, body * 0.3f, 0.004f));
            // The shackle: an arch of steel over the body.
            mb.VertexColor = Steel;
            // The body takes the lower 58% and the shackle the rest. With a box 0.04 wide and 0.06
            // high, top is 0.0048, the arch springs from about 0.016 and its highest block ends
            // near 0.0295, just under the box's top at 0.03.
            float r = s.X * 0.3f, top = -s.Y * 0.5f + body;
            for (int i = 0; i <= 8; i++)
            {
                float a = MathF.PI * i / 8f;
                mb.AddBox(new Vector3(MathF.Cos(a) * r, top + (s.Y - body) * 0.45f + MathF.Sin(a) * r * 0.9f, 0f), new Vector3(s.X * 0.13f, s.X * 0.13f, s.X * 0.13f));
            }
            // The legs start slightly inside the body and end just above the height where the arch
            // springs, so neither joint shows a gap.
            mb.AddBox(new Vector3(-r, top + (s.Y - body) * 0.22f, 0f), new Vector3(s.X * 0.12f, (s.Y - body) * 0.5f, s.X * 0.12f));
            mb.AddBox(new Vector3(r, top + (s.Y - body) * 0.22f, 0f), new Vector3(s.X * 0.12f, (s.Y - body) * 0.5f, s.X * 0.12f));
        }

        private static void Screwdriver(MeshBuilder mb, Vector3 s)
        {
            // Grip, collar, shaft and flat tip follow each other along X, each starting where the
            // last one ends. A break such as 0.45 or 0.5 stands in two calls and must be changed
            // in both.
            float hx = s.X * 0.5f, r = s.Y * 0.5f;
            mb.VertexColor = new Color(0.7f, 0.28f, 0.06f);
            RodX(mb, -hx, -hx + s.X * 0.45f, r, Vector3.Zero, 8);
            mb.VertexColor = new Color(0.12f, 0.1f, 0.08f);
            RodX(mb, -hx + s.X * 0.45f, -hx + s.X * 0.5f, r * 0.75f, Vector3.Zero, 8);
            mb.VertexColor = Steel;
            RodX(mb, -hx + s.X * 0.5f, hx - 0.008f, r * 0.22f, Vector3.Zero, 6);
            mb.AddBox(new Vector3(hx - 0.004f, 0f, 0f), new Vector3(0.008f, r * 0.5f, r * 0.12f));
        }

        private static void Cutters(MeshBuilder mb, Vector3 s)
        {
            float hx = s.X * 0.5f, hz = s.Z * 0.5f, t = s.Y * 0.5f;
            // Two handles in red grips, spreading from the pivot; short steel jaws beyond it.
            foreach (float side in new[] { -1f, 1f })
            {
                // Each handle is turned about the origin and then moved to the pivot, so it swings
                // about the pivot. For a box 0.2 by 0.08 the angle is about 0.23 rad, and the
                // handle's end lies about 0.028 off the middle line, within the half depth of
                // 0.04.
                float angle = side * MathF.Atan2(hz * 0.7f, s.X * 0.6f);
                mb.Transform = Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(hx - s.X * 0.35f, 0f, 0f);
                mb.VertexColor = new Color(0.62f, 0.08f, 0.06f);
                RodX(mb, -s.X * 0.62f, -s.X * 0.1f, t * 0.7f, Vector3.Zero, 8);
                mb.VertexColor = DarkSteel;
                RodX(mb, -s.X * 0.12f, 0f, t * 0.45f, Vector3.Zero, 6);
                // The jaws are placed along the box's own axes, so the handle's turn has to be
                // dropped before they are added. They leave a slit of 0.02 hz between them.
                mb.Transform = Matrix4x4.Identity;
                mb.AddBox(new Vector3(hx - s.X * 0.18f, 0f, side * hz * 0.12f), new Vector3(s.X * 0.3f, t * 0.9f, hz * 0.22f));
            }
            mb.Transform = Matrix4x4.Identity;
            mb.VertexColor = Steel;
            mb.AddCylinder(new Vector3(hx - s.X * 0.35f, 0f, 0f), t * 0.9f, s.Y, 10);
        }

        private static void VicePart(MeshBuilder mb, Vector3 s)
        {
            // The radii are shares of the height: the bar 0.16, its end balls 0.352 and the barrel
            // across it 0.42, so all stay within the half height of 0.5.
            float hx = s.X * 0.5f, r = s.Y * 0.16f;
            mb.VertexColor = DarkSteel;
            RodX(mb, -hx + 0.012f, hx - 0.012f, r, Vector3.Zero, 8);
            mb.AddSphere(new Vector3(-hx + 0.012f, 0f, 0f), r * 2.2f, 8, 6);
            mb.AddSphere(new Vector3(hx - 0.012f, 0f, 0f), r * 2.2f, 8, 6);
            mb.VertexColor = Rust;
            mb.Transform = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
            mb.AddCylinder(Vector3.Zero, s.Y * 0.42f, s.Z, 10);
            mb.Transform = Matrix4x4.Identity;
        }

        // A coin sack: a round bottom, a bulging belly, gathered and tied at the neck, the ends of the cloth above.
        private static Mesh Bag(Vector3 s)
        {
            // In the profile Y is a share of the height and K a share of the half width. K falls
            // to 0.18 at 0.84, where the neck is tied, and widens again above it. The sine gives
            // each ring five shallow folds, and its height term shifts them round as they climb.
            float rx = s.X * 0.5f, rz = s.Z * 0.5f, h = s.Y, y0 = -h * 0.5f;
            (float Y, float K)[] profile = { (0.02f, 0.7f), (0.08f, 0.93f), (0.3f, 1f), (0.55f, 0.88f), (0.72f, 0.5f), (0.8f, 0.2f), (0.84f, 0.18f), (0.9f, 0.32f), (0.97f, 0.28f) };
            var rings = profile.Select(p => new LoftBuilder.Ring(new Vector3(0f, y0 + p.Y * h, 0f), Vector3.UnitX, Vector3.UnitZ, rx * p.K, rz * p.K * 0.92f,
                a => 1f + 0.05f * MathF.Sin(5f * a + p.Y * 7f))).ToList();
            // LoftBuilder wants bone weights, so the cloth is all given to bone 0 and just the
            // bind mesh is taken, to be drawn as a still mesh.
            var lb = new LoftBuilder().Tube(LoftBuilder.Smooth(rings, 2), 16, _ => BoneWeights.One(0), metresPerTile: 0.25f, capStart: 0.015f, capEnd: 0.01f);
            return lb.Build("sack", 1).BindMesh;
        }

        private static void Pot(MeshBuilder mb, Vector3 s)
        {
            // The pot fills the lower 72% and the stalks the rest. The rim ends at 1.01 of the
            // pot's height and the soil at 1.02, so the soil shows above the rim.
            float r = s.X * 0.5f, h = s.Y, y0 = -h * 0.5f, pot = h * 0.72f;
            mb.VertexColor = new Color(0.66f, 0.34f, 0.22f);
            mb.AddFrustum(new Vector3(0f, y0 + pot * 0.45f, 0f), r * 0.72f, r * 0.92f, pot * 0.9f, 16);
            mb.AddFrustum(new Vector3(0f, y0 + pot * 0.95f, 0f), r, r, pot * 0.12f, 16);
            mb.VertexColor = new Color(0.14f, 0.1f, 0.07f);
            mb.AddCylinder(new Vector3(0f, y0 + pot * 0.98f, 0f), r * 0.88f, pot * 0.08f, 16);
            // What is left of the plant: a few dry, bent stalks.
            mb.VertexColor = new Color(0.32f, 0.3f, 0.16f);
            for (int i = 0; i < 5; i++)
            {
                float a = i * 2.4f;
                // The lean comes before the turn about Y, so each stalk leans its own way; the
                // other way round they would all lean to the same side. Steps of 2.4 rad keep the
                // five from lining up.
                mb.Transform = Matrix4x4.CreateRotationZ(0.25f + 0.1f * i) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r * 0.3f, y0 + pot + (h - pot) * 0.45f, MathF.Sin(a) * r * 0.3f);
                mb.AddCylinder(Vector3.Zero, 0.0035f, (h - pot) * 0.95f, 5);
            }
            mb.Transform = Matrix4x4.Identity;
        }

        private static void Vase(MeshBuilder mb, Vector3 s)
        {
            float r = s.X * 0.5f, h = s.Y, y0 = -h * 0.5f;
            mb.VertexColor = new Color(0.42f, 0.5f, 0.55f);
            (float Y, float K)[] profile = { (0f, 0.55f), (0.12f, 0.85f), (0.35f, 1f), (0.6f, 0.7f), (0.78f, 0.36f), (0.9f, 0.34f), (1f, 0.5f) };
            // Seven profile points make six sections, each running from its own radius to the next
            // one's. The first goes from 0.55r to 0.85r over the lowest 12%. Only that one is
            // capped, to close the foot, and the mouth stays open for the dark disc set in it.
            for (int i = 0; i + 1 < profile.Length; i++)
            {
                var (a, ka) = profile[i];
                var (b, kb) = profile[i + 1];
                mb.AddFrustum(new Vector3(0f, y0 + (a + b) * 0.5f * h, 0f), r * ka, r * kb, (b - a) * h, 16, caps: i == 0);
            }
            mb.VertexColor = new Color(0.05f, 0.05f, 0.06f);
            mb.AddCylinder(new Vector3(0f, y0 + h * 0.995f, 0f), r * 0.42f, 0.004f, 12);
        }

        private static void Books(MeshBuilder mb, Vector3 s)
        {
            Color[] covers = { new(0.42f, 0.1f, 0.08f), new(0.16f, 0.24f, 0.36f), new(0.3f, 0.32f, 0.16f), new(0.45f, 0.36f, 0.22f), new(0.2f, 0.12f, 0.18f) };
            float y = -s.Y * 0.5f;
            // Stops when the covers run out or less than 0.03 is left, too thin for a book. For a
            // height of 0.3 the books are 0.05, 0.12 and 0.085 thick, and the fourth is cut from
            // 0.05 to the 0.045 remaining, so the stack ends at the box's top.
            for (int i = 0; i < covers.Length && y < s.Y * 0.5f - 0.03f; i++)
            {
                float t = 0.05f + 0.035f * ((i * 5) % 3);
                t = MathF.Min(t, s.Y * 0.5f - y);
                // Remainders of i vary the sizes without chance, so a stack of a given size comes
                // out the same each time: widths run 0.78, 0.93, 0.88, 0.83, 0.78 of the box.
                float w = s.X * (0.78f + 0.05f * ((i * 3) % 4)), d = s.Z * (0.72f + 0.06f * ((i * 7) % 4));
                mb.Transform = Matrix4x4.CreateRotationY(0.12f * ((i % 3) - 1)) * Matrix4x4.CreateTranslation(0f, y + t * 0.5f, 0f);
                mb.VertexColor = covers[i];
                mb.AddBox(Vector3.Zero, new Vector3(w, t, d));
                mb.VertexColor = new Color(0.78f, 0.74f, 0.62f);
                // The pages are 0.008 thinner than the cover, leaving 0.004 of it above and below.
                // They stick out 0.002 at +X and 0.001 at front and back, but stay 0.006 inside at
                // -X, which reads as the spine.
                mb.AddBox(new Vector3(0.004f, 0f, 0f), new Vector3(w - 0.004f, t - 0.008f, d + 0.002f));
                y += t;
            }
            mb.Transform = Matrix4x4.Identity;
        }

        private static void Bucket(MeshBuilder mb, Vector3 s)
        {
            // The pail takes 85% of the height, leaving the rest for the raised handle.
            float r = s.X * 0.5f, h = s.Y * 0.85f, y0 = -s.Y * 0.5f;
            mb.VertexColor = new Color(0.5f, 0.5f, 0.48f);
            mb.AddFrustum(new Vector3(0f, y0 + h * 0.5f, 0f), r * 0.78f, r, h, 16);
            mb.VertexColor = new Color(0.35f, 0.35f, 0.34f);
            mb.AddCylinder(new Vector3(0f, y0 + h * 0.98f, 0f), r * 1.01f, h * 0.05f, 16);
            // The dark inside seen over the rim, and the wire handle standing up.
            mb.VertexColor = new Color(0.06f, 0.06f, 0.06f);
            // Set level with the top of the rim band, so half of its 0.002 thickness lies above it
            // and the dark disc is what is seen from over the pail.
            mb.AddCylinder(new Vector3(0f, y0 + h * 1.005f, 0f), r * 0.93f, 0.002f, 16);
            mb.VertexColor = DarkSteel;
            for (int i = 0; i <= 10; i++)
            {
                float a = MathF.PI * i / 10f;
                mb.AddBox(new Vector3(MathF.Cos(a) * r * 0.95f, y0 + h + MathF.Sin(a) * (s.Y - h) * 0.9f, 0f), new Vector3(0.012f, 0.012f, 0.012f));
            }
        }

        private static void WateringCan(MeshBuilder mb, Vector3 s)
        {
            float hy = s.Y * 0.5f, body = s.Z * 0.5f;
            mb.VertexColor = new Color(0.36f, 0.42f, 0.36f);
            mb.AddCylinder(new Vector3(-s.X * 0.12f, -hy + s.Y * 0.38f, 0f), body, s.Y * 0.76f, 16);
            // A negative turn about Z tips the upright spout towards +X, about 49 degrees. Its
            // wide end, 0.018, is the lower one and starts inside the body when the box is deep
            // enough.
            mb.Transform = Matrix4x4.CreateRotationZ(-0.85f) * Matrix4x4.CreateTranslation(s.X * 0.2f, -hy + s.Y * 0.5f, 0f);
            mb.AddFrustum(Vector3.Zero, 0.018f, 0.01f, s.X * 0.4f, 8);
            mb.Transform = Matrix4x4.Identity;
            mb.AddBox(new Vector3(-s.X * 0.12f, hy - 0.02f, 0f), new Vector3(s.X * 0.35f, 0.02f, 0.02f));
        }

        private static void Plate(MeshBuilder mb, Vector3 s)
        {
            float r = s.X * 0.5f;
            mb.VertexColor = new Color(0.85f, 0.84f, 0.78f);
            mb.AddFrustum(new Vector3(0f, -s.Y * 0.25f, 0f), r * 0.62f, r * 0.98f, s.Y * 0.5f, 20);
            mb.VertexColor = new Color(0.3f, 0.38f, 0.6f);
            // The blue band begins at height 0, where the dish ends, and rises to 0.2 of the box's
            // height. It has no caps, since a lid on it would hide the dish.
            mb.AddFrustum(new Vector3(0f, s.Y * 0.1f, 0f), r, r * 0.9f, s.Y * 0.2f, 20, caps: false);
        }
    }
}
