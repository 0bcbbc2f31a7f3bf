using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// What makes a furniture box read as the piece it is: legs, rails, cornices, panels, drawers, knobs, cushions, a pillow,
    /// books on the shelves. Only drawn (static decoration, batched with the rooms); the boxes under them stay the colliders
    /// and the navigation mesh's solids. Raised parts on a surface have no face against it, so from inside a wardrobe (where
    /// the boy hides and looks out through the gap) nothing new stands in the way. Meshes are made once per kind and size.
    /// </summary>
    public static class FurnitureDetail
    {
        private static readonly Dictionary<(string, Vector3, string), Mesh> Made = new();

        /// <summary>Adds a decoration mesh in the piece's frame, made by <paramref name="build"/> once per kind, size and surface.</summary>
        public static void Add(LevelGeometry g, string group, string name, Placement p, Surface surface, string kind, Vector3 size, Action<MeshBuilder, float> build)
        {
            Mesh mesh;
            lock (Made)
            {
                var key = (kind, size, surface.Name);
                if (!Made.TryGetValue(key, out mesh!))
                {
                    var mb = new MeshBuilder();
                    build(mb, surface.MetresPerTile);
                    Made[key] = mesh = mb.Build(kind);
                }
            }
            if (mesh.VertexCount > 0) g.AddDecor(group, name, mesh, surface, p.Position, p.Rotation);
        }

        /// <summary>
        /// A box standing proud of a surface: its five faces away from the surface (<paramref name="against"/> is the way
        /// from the part into the surface it sits on).
        /// </summary>
        public static void Relief(MeshBuilder mb, Vector3 center, Vector3 size, Vector3 against, float tile)
        {
            var h = size * 0.5f;
            foreach (var (n, up) in new[]
            {
                (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
                (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
            })
            {
                if (Vector3.Dot(n, against) > 0.5f) continue;
                float hn = MathF.Abs(Vector3.Dot(h, n)), hu = MathF.Abs(Vector3.Dot(h, up));
                var right = Vector3.Cross(n, up);
                float hr = MathF.Abs(Vector3.Dot(h, right));
                var fc = center + n * hn;
                int s = mb.AddVertex(fc - right * hr - up * hu, n, new Vector2(0f, 2 * hu / tile));
                mb.AddVertex(fc - right * hr + up * hu, n, Vector2.Zero);
                mb.AddVertex(fc + right * hr + up * hu, n, new Vector2(2 * hr / tile, 0f));
                mb.AddVertex(fc + right * hr - up * hu, n, new Vector2(2 * hr / tile, 2 * hu / tile));
                mb.AddQuadIndices(s, s + 1, s + 2, s + 3);
            }
        }

        // ---- pieces --------------------------------------------------------------------------------------------------

        /// <summary>A wardrobe's cornice, plinth and panelled doors on the front (+Z), and the handles (metal, separately).</summary>
        public static void Wardrobe(LevelGeometry g, string group, string name, Placement p, Vector3 size, Surface wood)
        {
            float hx = size.X * 0.5f, hz = size.Z * 0.5f, h = size.Y;
            Add(g, group, name + "_Carving", p, wood, "wardrobe", size, (mb, t) =>
            {
                // The cornice all round the top, the plinth along the foot.
                Relief(mb, new Vector3(0f, h - 0.05f, hz + 0.02f), new Vector3(size.X + 0.08f, 0.1f, 0.04f), -Vector3.UnitZ, t);
                Relief(mb, new Vector3(-hx - 0.02f, h - 0.05f, 0f), new Vector3(0.04f, 0.1f, size.Z + 0.08f), Vector3.UnitX, t);
                Relief(mb, new Vector3(hx + 0.02f, h - 0.05f, 0f), new Vector3(0.04f, 0.1f, size.Z + 0.08f), -Vector3.UnitX, t);
                Relief(mb, new Vector3(0f, 0.06f, hz + 0.012f), new Vector3(size.X + 0.02f, 0.12f, 0.024f), -Vector3.UnitZ, t);
                // Each door: a tall panel over a short one, framed by its stiles and rails.
                foreach (float side in new[] { -1f, 1f })
                {
                    float cx = side * size.X * 0.25f, w = size.X * 0.5f - 0.14f;
                    Relief(mb, new Vector3(cx, 0.95f + 0.4f, hz + 0.008f), new Vector3(w, 1.1f, 0.016f), -Vector3.UnitZ, t);
                    Relief(mb, new Vector3(cx, 0.45f, hz + 0.008f), new Vector3(w, 0.4f, 0.016f), -Vector3.UnitZ, t);
                }
            });
            Add(g, group, name + "_Handles", p, Surfaces.Metal, "wardrobe handles", size, (mb, t) =>
            {
                foreach (float side in new[] { -1f, 1f })
                    Relief(mb, new Vector3(side * 0.05f, 1.05f, hz + 0.02f), new Vector3(0.016f, 0.14f, 0.04f), -Vector3.UnitZ, t);
            });
        }

        /// <summary>A bed's corner posts, a pillow at the head (-Z) and a blanket over the mattress.</summary>
        public static void Bed(LevelGeometry g, string group, string name, Placement p, Vector3 size, float legs)
        {
            float hx = size.X * 0.5f, hz = size.Z * 0.5f;
            float mattressTop = legs + 0.12f + 0.18f;
            Add(g, group, name + "_Posts", p, Surfaces.DarkWood, "bed posts", size, (mb, t) =>
            {
                foreach (float x in new[] { -hx + 0.035f, hx - 0.035f })
                {
                    mb.AddBox(new Vector3(x, 0.62f, -hz + 0.035f), new Vector3(0.07f, 1.24f, 0.07f), t);
                    mb.AddBox(new Vector3(x, 0.36f, hz - 0.035f), new Vector3(0.07f, 0.72f, 0.07f), t);
                    mb.AddSphere(new Vector3(x, 1.27f, -hz + 0.035f), 0.045f, 10, 6, t);
                    mb.AddSphere(new Vector3(x, 0.75f, hz - 0.035f), 0.045f, 10, 6, t);
                }
            });
            Add(g, group, name + "_Pillow", p, Surfaces.Linen, "bed pillow", size, (mb, t) =>
            {
                int pillows = size.X > 1.2f ? 2 : 1;
                for (int i = 0; i < pillows; i++)
                {
                    float x = pillows == 1 ? 0f : (i - 0.5f) * size.X * 0.48f;
                    var unit = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 16, 10, t).Build("pillow");
                    mb.AddMesh(unit, Matrix4x4.CreateScale(size.X / pillows * 0.4f, 0.07f, 0.2f) * Matrix4x4.CreateTranslation(x, mattressTop + 0.05f, -hz + 0.3f));
                }
            });
            Add(g, group, name + "_Blanket", p, Surfaces.Fabric, "bed blanket", size, (mb, t) =>
            {
                // Over the lower two thirds, hanging a little over the sides and the foot, turned back at the top.
                float z0 = -hz + 0.55f, z1 = hz - 0.09f;
                mb.AddBox(new Vector3(0f, mattressTop + 0.01f, (z0 + z1) * 0.5f), new Vector3(size.X - 0.02f, 0.03f, z1 - z0), t);
                mb.AddBox(new Vector3(0f, mattressTop + 0.03f, z0 + 0.08f), new Vector3(size.X - 0.01f, 0.035f, 0.16f), t);
                foreach (float side in new[] { -1f, 1f })
                    mb.AddBox(new Vector3(side * (hx - 0.02f), mattressTop - 0.06f, (z0 + z1) * 0.5f), new Vector3(0.02f, 0.15f, z1 - z0), t);
            });
        }

        /// <summary>Four square legs under a table top and an apron round its underside.</summary>
        public static void TableLegs(LevelGeometry g, string group, string name, Placement p, Vector3 size, Surface wood)
        {
            float hx = size.X * 0.5f, hz = size.Z * 0.5f, leg = size.Y - 0.05f;
            Add(g, group, name + "_Legs", p, wood, "table legs", size, (mb, t) =>
            {
                foreach (float x in new[] { -hx + 0.05f, hx - 0.05f })
                    foreach (float z in new[] { -hz + 0.05f, hz - 0.05f })
                    {
                        mb.AddFrustum(new Vector3(x, leg * 0.5f, z), 0.022f, 0.03f, leg, 8, t);
                        mb.AddBox(new Vector3(x, leg - 0.06f, z), new Vector3(0.06f, 0.12f, 0.06f), t);
                    }
                Relief(mb, new Vector3(0f, leg - 0.05f, hz - 0.05f), new Vector3(size.X - 0.14f, 0.09f, 0.025f), Vector3.UnitY, t);
                Relief(mb, new Vector3(0f, leg - 0.05f, -hz + 0.05f), new Vector3(size.X - 0.14f, 0.09f, 0.025f), Vector3.UnitY, t);
                Relief(mb, new Vector3(hx - 0.05f, leg - 0.05f, 0f), new Vector3(0.025f, 0.09f, size.Z - 0.14f), Vector3.UnitY, t);
                Relief(mb, new Vector3(-hx + 0.05f, leg - 0.05f, 0f), new Vector3(0.025f, 0.09f, size.Z - 0.14f), Vector3.UnitY, t);
            });
        }

        /// <summary>A chair drawn whole: seat board, four legs with stretchers, a back of two posts and three slats (at -Z).</summary>
        public static void Chair(LevelGeometry g, string group, string name, Placement p, Surface wood)
        {
            Add(g, group, name + "_Look", p, wood, "chair", Vector3.One, (mb, t) =>
            {
                mb.AddBox(new Vector3(0f, 0.43f, 0f), new Vector3(0.42f, 0.035f, 0.42f), t);
                foreach (float x in new[] { -0.18f, 0.18f })
                {
                    mb.AddBox(new Vector3(x, 0.21f, 0.18f), new Vector3(0.035f, 0.42f, 0.035f), t);
                    mb.AddBox(new Vector3(x, 0.5f, -0.185f), new Vector3(0.035f, 1f, 0.035f), t);
                    mb.AddBox(new Vector3(x, 0.14f, 0f), new Vector3(0.02f, 0.025f, 0.36f), t);
                }
                mb.AddBox(new Vector3(0f, 0.14f, 0.18f), new Vector3(0.36f, 0.025f, 0.02f), t);
                for (int i = 0; i < 3; i++) mb.AddBox(new Vector3(0f, 0.62f + 0.13f * i, -0.185f), new Vector3(0.33f, 0.05f, 0.02f), t);
            });
        }

        /// <summary>Loose cushions on a sofa's seat and against its back.</summary>
        public static void SofaCushions(LevelGeometry g, string group, string name, Placement p, float width)
        {
            Add(g, group, name + "_Cushions", p, Surfaces.Fabric, "sofa cushions", new Vector3(width, 0f, 0f), (mb, t) =>
            {
                int n = width > 1.6f ? 3 : 2;
                float inner = width - 0.4f, w = inner / n;
                var unit = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 14, 8, t).Build("cushion");
                for (int i = 0; i < n; i++)
                {
                    float x = -inner * 0.5f + w * (i + 0.5f);
                    mb.AddMesh(unit, Matrix4x4.CreateScale(w * 0.5f, 0.07f, 0.34f) * Matrix4x4.CreateTranslation(x, 0.46f, 0.1f));
                    mb.AddMesh(unit, Matrix4x4.CreateScale(w * 0.48f, 0.2f, 0.07f) * Matrix4x4.CreateRotationX(-0.15f) * Matrix4x4.CreateTranslation(x, 0.72f, -0.23f));
                }
            });
        }

        /// <summary>Drawers or doors and their knobs on the front (+Z) of a low piece.</summary>
        public static void Fronts(LevelGeometry g, string group, string name, Placement p, Vector3 size, Surface body)
        {
            float hx = size.X * 0.5f, hz = size.Z * 0.5f, top = size.Y - 0.04f;
            int columns = size.X > 1.4f ? 3 : size.X > 0.7f ? 2 : 1;
            int rows = size.Y > 0.6f ? 3 : 2;
            float cw = (size.X - 0.06f) / columns, rh = (top - 0.12f) / rows;
            Add(g, group, name + "_Fronts", p, body, "fronts", size, (mb, t) =>
            {
                Relief(mb, new Vector3(0f, 0.04f, hz + 0.008f), new Vector3(size.X, 0.08f, 0.016f), -Vector3.UnitZ, t);
                for (int c = 0; c < columns; c++)
                    for (int r = 0; r < rows; r++)
                        Relief(mb, new Vector3(-hx + 0.03f + cw * (c + 0.5f), 0.1f + rh * (r + 0.5f), hz + 0.007f), new Vector3(cw - 0.03f, rh - 0.03f, 0.014f), -Vector3.UnitZ, t);
            });
            Add(g, group, name + "_Knobs", p, Surfaces.Metal, "knobs", size, (mb, t) =>
            {
                for (int c = 0; c < columns; c++)
                    for (int r = 0; r < rows; r++)
                        Relief(mb, new Vector3(-hx + 0.03f + cw * (c + 0.5f), 0.1f + rh * (r + 0.5f) + rh * 0.2f, hz + 0.026f), new Vector3(0.06f, 0.018f, 0.022f), -Vector3.UnitZ, t);
            });
        }

        /// <summary>A stove's hob rings and oven door on the front (+Z).</summary>
        public static void Stove(LevelGeometry g, string group, string name, Placement p, Vector3 size)
        {
            float hz = size.Z * 0.5f;
            Add(g, group, name + "_Hob", p, Surfaces.Rubber, "stove", size, (mb, t) =>
            {
                foreach (float x in new[] { -size.X * 0.22f, size.X * 0.22f })
                    foreach (float z in new[] { -size.Z * 0.2f, size.Z * 0.2f })
                        mb.AddCylinder(new Vector3(x, size.Y + 0.008f, z), 0.085f, 0.016f, 16, t);
                Relief(mb, new Vector3(0f, size.Y * 0.42f, hz + 0.01f), new Vector3(size.X * 0.8f, size.Y * 0.5f, 0.02f), -Vector3.UnitZ, t);
                Relief(mb, new Vector3(0f, size.Y * 0.72f, hz + 0.03f), new Vector3(size.X * 0.6f, 0.025f, 0.03f), -Vector3.UnitZ, t);
                for (int i = 0; i < 4; i++) Relief(mb, new Vector3((i - 1.5f) * size.X * 0.18f, size.Y * 0.88f, hz + 0.015f), new Vector3(0.04f, 0.04f, 0.03f), -Vector3.UnitZ, t);
            });
        }

        /// <summary>Books and jars on a shelf's boards, seeded by its name so every run shows the same.</summary>
        public static void ShelfContents(LevelGeometry g, string group, string name, Placement p, Vector3 size, int boards)
        {
            Add(g, group, name + "_Books", p, Surfaces.Props, "shelf books " + name, size, (mb, t) =>
            {
                Color[] covers = { new(0.42f, 0.1f, 0.08f), new(0.16f, 0.22f, 0.34f), new(0.3f, 0.32f, 0.16f), new(0.5f, 0.4f, 0.25f), new(0.22f, 0.12f, 0.18f), new(0.6f, 0.56f, 0.46f) };
                uint seed = (uint)name.Sum(c => c) * 2654435761u;
                float Next() { seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5; return (seed & 0xffff) / 65535f; }
                float spacing = boards > 1 ? (size.Y - 0.12f) / (boards - 1) : size.Y;
                for (int b = 0; b < boards; b++)
                {
                    float y = 0.08f + spacing * b + 0.015f;
                    if (y > size.Y - 0.1f) break;
                    float room = MathF.Min(spacing - 0.05f, 0.32f);
                    float x = -size.X * 0.5f + 0.06f;
                    while (x < size.X * 0.5f - 0.08f)
                    {
                        if (Next() < 0.18f) { x += 0.08f + Next() * 0.2f; continue; }
                        float w = 0.025f + Next() * 0.035f, h = room * (0.6f + Next() * 0.35f), d = size.Z * (0.55f + Next() * 0.3f);
                        mb.VertexColor = covers[(int)(Next() * covers.Length) % covers.Length];
                        mb.AddBox(new Vector3(x + w * 0.5f, y + h * 0.5f, 0f), new Vector3(w, h, d), t);
                        x += w + 0.004f;
                    }
                }
                mb.VertexColor = Color.White;
            });
        }

        /// <summary>An oil drum: a steel cylinder with two rolling hoops and a lid with its bung.</summary>
        public static void Drum(LevelGeometry g, string group, string name, Placement p, Vector3 size)
        {
            Add(g, group, name + "_Drum", p, Surfaces.Metal, "drum", size, (mb, t) =>
            {
                float r = MathF.Min(size.X, size.Z) * 0.5f;
                mb.AddCylinder(new Vector3(0f, size.Y * 0.5f, 0f), r * 0.97f, size.Y, 20, t);
                foreach (float y in new[] { size.Y * 0.33f, size.Y * 0.66f }) mb.AddCylinder(new Vector3(0f, y, 0f), r, 0.03f, 20, t);
                mb.AddCylinder(new Vector3(0f, size.Y - 0.005f, 0f), r, 0.02f, 20, t);
                mb.AddCylinder(new Vector3(r * 0.5f, size.Y + 0.008f, 0f), 0.03f, 0.016f, 8, t);
            });
        }

        /// <summary>A crate's slats and corner battens, standing proud of its box on the four sides.</summary>
        public static void CrateSlats(LevelGeometry g, string group, string name, Placement p, Vector3 size)
        {
            Add(g, group, name + "_Slats", p, Surfaces.RoughPlank, "crate slats", size, (mb, t) =>
            {
                float hx = size.X * 0.5f, hz = size.Z * 0.5f;
                foreach (var (n, across, half, depthHalf) in new[] { (Vector3.UnitZ, Vector3.UnitX, hx, hz), (-Vector3.UnitZ, Vector3.UnitX, hx, hz), (Vector3.UnitX, Vector3.UnitZ, hz, hx), (-Vector3.UnitX, Vector3.UnitZ, hz, hx) })
                {
                    var face = n * (depthHalf + 0.008f);
                    foreach (float y in new[] { 0.06f, size.Y - 0.06f })
                        Relief(mb, face + new Vector3(0f, y, 0f), across * (half * 2f) + n * 0.016f + new Vector3(0f, 0.08f, 0f), -n, t);
                    foreach (float s in new[] { -1f, 1f })
                        Relief(mb, face + across * (s * (half - 0.04f)) + new Vector3(0f, size.Y * 0.5f, 0f), across * 0.07f + n * 0.018f + new Vector3(0f, size.Y - 0.2f, 0f), -n, t);
                }
            });
        }
    }
}
