using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// How a door looks: a four-panel leaf with mouldings on both faces and a lever handle with its rose and keyhole plate
    /// (one mesh, the metal in vertex colours, so a leaf is one draw), and the frame round the doorway: casings on both
    /// faces of the wall and linings over the reveal. Meshes are shared by every door of the same size.
    /// </summary>
    public static class DoorMeshes
    {
        /// <summary>Old brass, dulled: the handle's colour over the paint's texture.</summary>
        private static readonly Color Brass = new(0.95f, 0.78f, 0.42f);
        private static readonly Color Iron = new(0.18f, 0.17f, 0.16f);

        private const float Casing = 0.07f, CasingDepth = 0.018f, Lining = 0.016f;

        private static readonly Dictionary<(float, float), Mesh> Leaves = new();
        private static readonly Dictionary<(float, float, float), Mesh> Frames = new();

        /// <summary>
        /// The leaf in its own frame: <paramref name="thickness"/> along X (centred), up Y from its foot, and along Z from the
        /// hinge (0) to the free edge (<paramref name="width"/>); the handle 1 m up, near the free edge.
        /// </summary>
        public static Mesh Leaf(float width, float height, float thickness)
        {
            lock (Leaves)
            {
                if (Leaves.TryGetValue((width, height), out var cached)) return cached;
                var mesh = BuildLeaf(width, height, thickness);
                Leaves[(width, height)] = mesh;
                return mesh;
            }
        }

        /// <summary>
        /// The frame in the door's frame (X through the doorway, Z along the wall, the opening from y 0 to
        /// <paramref name="height"/> and z ±width/2), for a wall <paramref name="wallThickness"/> thick centred on x = 0.
        /// </summary>
        public static Mesh Frame(float width, float height, float wallThickness)
        {
            lock (Frames)
            {
                var key = (width, height, wallThickness);
                if (Frames.TryGetValue(key, out var cached)) return cached;
                var mesh = BuildFrame(width, height, wallThickness);
                Frames[key] = mesh;
                return mesh;
            }
        }

        private static Mesh BuildLeaf(float width, float height, float thickness)
        {
            const float tile = 0.7f;
            var mb = new MeshBuilder();
            float half = thickness * 0.5f;
            mb.AddBox(new Vector3(0f, height * 0.5f, width * 0.5f), new Vector3(thickness, height, width), tile);

            // Four panels between the stiles and rails: narrow stiles, a deep bottom rail, the lock rail at handle height.
            const float stile = 0.11f, top = 0.11f, bottom = 0.22f, lockRail = 0.16f, mid = 0.1f;
            float lockY = 1.0f;
            float panelW = (width - 2 * stile - mid) * 0.5f;
            var rows = new[] { (From: bottom, To: lockY - lockRail * 0.5f), (From: lockY + lockRail * 0.5f, To: height - top) };
            foreach (float side in new[] { 1f, -1f })
                foreach (var (y0, y1) in rows)
                    for (int c = 0; c < 2; c++)
                    {
                        float z0 = stile + c * (panelW + mid), z1 = z0 + panelW;
                        Panel(mb, side * half, side, y0, y1, z0, z1, tile);
                    }

            // The handle on both faces: a round rose, a lever pointing to the hinge, a keyhole plate under it.
            float handleZ = width - 0.075f;
            foreach (float side in new[] { 1f, -1f })
            {
                mb.VertexColor = Brass;
                float face = side * half;
                mb.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(face + side * 0.006f, lockY, handleZ);
                mb.AddCylinder(Vector3.Zero, 0.028f, 0.012f, 14, tile);
                mb.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(face + side * 0.03f, lockY, handleZ);
                mb.AddCylinder(Vector3.Zero, 0.009f, 0.05f, 8, tile);
                mb.Transform = Matrix4x4.Identity;
                mb.AddBox(new Vector3(face + side * 0.055f, lockY, handleZ - 0.055f), new Vector3(0.016f, 0.02f, 0.12f), tile);
                mb.AddBox(new Vector3(face + side * 0.003f, lockY - 0.13f, handleZ), new Vector3(0.006f, 0.075f, 0.035f), tile);
                mb.VertexColor = Iron;
                mb.AddBox(new Vector3(face + side * 0.0065f, lockY - 0.14f, handleZ), new Vector3(0.002f, 0.022f, 0.008f), tile);
                mb.VertexColor = Color.White;
            }
            return mb.Build("door leaf");
        }

        // A panel on one face: a moulding round it (proud of the face) and a raised field inside, so the light picks out its edges.
        private static void Panel(MeshBuilder mb, float face, float side, float y0, float y1, float z0, float z1, float tile)
        {
            const float m = 0.022f, proud = 0.009f, field = 0.005f, inset = 0.045f;
            float x = face + side * proud * 0.5f;
            float h = y1 - y0, w = z1 - z0;
            mb.AddBox(new Vector3(x, y0 + m * 0.5f, (z0 + z1) * 0.5f), new Vector3(proud, m, w), tile);
            mb.AddBox(new Vector3(x, y1 - m * 0.5f, (z0 + z1) * 0.5f), new Vector3(proud, m, w), tile);
            mb.AddBox(new Vector3(x, (y0 + y1) * 0.5f, z0 + m * 0.5f), new Vector3(proud, h - 2 * m, m), tile);
            mb.AddBox(new Vector3(x, (y0 + y1) * 0.5f, z1 - m * 0.5f), new Vector3(proud, h - 2 * m, m), tile);
            mb.AddBox(new Vector3(face + side * field * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(field, h - 2 * inset, w - 2 * inset), tile);
        }

        private static Mesh BuildFrame(float width, float height, float wallThickness)
        {
            const float tile = 0.7f;
            var mb = new MeshBuilder();
            float hw = width * 0.5f, ht = wallThickness * 0.5f;
            foreach (float side in new[] { 1f, -1f })
            {
                float x = side * (ht + CasingDepth * 0.5f);
                float tall = height + Casing;
                mb.AddBox(new Vector3(x, tall * 0.5f, hw + Casing * 0.5f), new Vector3(CasingDepth, tall, Casing), tile);
                mb.AddBox(new Vector3(x, tall * 0.5f, -hw - Casing * 0.5f), new Vector3(CasingDepth, tall, Casing), tile);
                mb.AddBox(new Vector3(x, height + Casing * 0.5f, 0f), new Vector3(CasingDepth, Casing, width + 2 * Casing), tile);
                // A plinth block at the foot of each casing, as old frames have.
                mb.AddBox(new Vector3(side * (ht + CasingDepth * 0.75f), 0.09f, hw + Casing * 0.5f), new Vector3(CasingDepth * 1.5f, 0.18f, Casing + 0.01f), tile);
                mb.AddBox(new Vector3(side * (ht + CasingDepth * 0.75f), 0.09f, -hw - Casing * 0.5f), new Vector3(CasingDepth * 1.5f, 0.18f, Casing + 0.01f), tile);
            }
            // Linings over the reveal: the two jambs and the head.
            mb.AddBox(new Vector3(0f, height * 0.5f, hw - Lining * 0.5f), new Vector3(wallThickness + 0.002f, height, Lining), tile);
            mb.AddBox(new Vector3(0f, height * 0.5f, -hw + Lining * 0.5f), new Vector3(wallThickness + 0.002f, height, Lining), tile);
            mb.AddBox(new Vector3(0f, height - Lining * 0.5f, 0f), new Vector3(wallThickness + 0.002f, Lining, width), tile);
            return mb.Build("door frame");
        }
    }
}
