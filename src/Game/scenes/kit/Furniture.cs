using System.Numerics;

namespace Game
{
    /// <summary>
    /// Furniture bodies as static boxes of the level geometry (they block the boy, her and her path). Each piece stands
    /// on its placement's point with its front towards local +Z; sizes are a child's-eye scale of real furniture.
    /// </summary>
    public static class Furniture
    {
        public static readonly Vector3 WardrobeSize = new(1.1f, 2.1f, 0.6f);
        public static readonly Vector3 DoubleBedSize = new(1.6f, 0.55f, 2.1f);
        public static readonly Vector3 SingleBedSize = new(0.95f, 0.5f, 2.0f);

        /// <summary>A tall wardrobe: a body and the seam between its two doors.</summary>
        public static void Wardrobe(LevelGeometry g, string group, string name, Placement p, Surface? surface = null)
        {
            var s = surface ?? Surfaces.DarkWood;
            var size = WardrobeSize;
            p.Box(g, group, name + "_Body", new Vector3(0f, size.Y * 0.5f, 0f), size, s);
            p.Box(g, group, name + "_Seam", new Vector3(0f, size.Y * 0.5f, size.Z * 0.5f + 0.005f), new Vector3(0.02f, size.Y - 0.2f, 0.01f), Surfaces.Rubber, collider: false);
            FurnitureDetail.Wardrobe(g, group, name, p, size, s);
        }

        /// <summary>A bed with a frame, a mattress with covers and a headboard at local -Z; the boy hides under it.</summary>
        public static void Bed(LevelGeometry g, string group, string name, Placement p, bool single = false)
        {
            var size = single ? SingleBedSize : DoubleBedSize;
            // The frame rests on the head and foot boards, leaving room underneath.
            float legs = 0.28f;
            p.Box(g, group, name + "_Frame", new Vector3(0f, legs + 0.06f, 0f), new Vector3(size.X, 0.12f, size.Z - 0.12f), Surfaces.DarkWood);
            p.Box(g, group, name + "_Mattress", new Vector3(0f, legs + 0.12f + 0.09f, 0.05f), new Vector3(size.X - 0.06f, 0.18f, size.Z - 0.22f), Surfaces.Linen);
            p.Box(g, group, name + "_Head", new Vector3(0f, 0.55f, -size.Z * 0.5f + 0.03f), new Vector3(size.X, 1.1f, 0.06f), Surfaces.DarkWood);
            p.Box(g, group, name + "_Foot", new Vector3(0f, 0.3f, size.Z * 0.5f - 0.03f), new Vector3(size.X, 0.6f, 0.06f), Surfaces.DarkWood);
            FurnitureDetail.Bed(g, group, name, p, size, legs);
        }

        /// <summary>A table: a top on two leg blocks (cheaper than four legs, and the same for the boy and her).</summary>
        public static void Table(LevelGeometry g, string group, string name, Placement p, Vector3 size, Surface? surface = null)
        {
            var s = surface ?? Surfaces.DarkWood;
            p.Box(g, group, name + "_Top", new Vector3(0f, size.Y - 0.025f, 0f), new Vector3(size.X, 0.05f, size.Z), s);
            float leg = size.Y - 0.05f;
            // The leg blocks are what the boy and she bump into; four legs are drawn in their place.
            p.Box(g, group, name + "_LegsA", new Vector3(-size.X * 0.5f + 0.08f, leg * 0.5f, 0f), new Vector3(0.08f, leg, size.Z - 0.12f), s, drawn: false);
            p.Box(g, group, name + "_LegsB", new Vector3(size.X * 0.5f - 0.08f, leg * 0.5f, 0f), new Vector3(0.08f, leg, size.Z - 0.12f), s, drawn: false);
            FurnitureDetail.TableLegs(g, group, name, p, size, s);
        }

        /// <summary>Open shelves against a wall: two sides and <paramref name="boards"/> boards.</summary>
        public static void Shelf(LevelGeometry g, string group, string name, Placement p, Vector3 size, int boards = 3, Surface? surface = null)
        {
            var s = surface ?? Surfaces.PaleWood;
            p.Box(g, group, name + "_SideA", new Vector3(-size.X * 0.5f + 0.02f, size.Y * 0.5f, 0f), new Vector3(0.04f, size.Y, size.Z), s);
            p.Box(g, group, name + "_SideB", new Vector3(size.X * 0.5f - 0.02f, size.Y * 0.5f, 0f), new Vector3(0.04f, size.Y, size.Z), s);
            for (int i = 0; i < boards; i++)
            {
                float y = 0.08f + (size.Y - 0.12f) * i / Math.Max(1, boards - 1);
                p.Box(g, group, $"{name}_Board{i}", new Vector3(0f, y, 0f), new Vector3(size.X - 0.08f, 0.03f, size.Z), s, collider: i == 0);
            }
            FurnitureDetail.ShelfContents(g, group, name, p, size, boards);
        }

        /// <summary>A solid low piece (a cabinet, a counter, a crate, a stove): one box with a lighter top.</summary>
        public static void Block(LevelGeometry g, string group, string name, Placement p, Vector3 size, Surface body, Surface? top = null)
        {
            if (top == null)
            {
                p.Box(g, group, name, new Vector3(0f, size.Y * 0.5f, 0f), size, body);
                if (body == Surfaces.RoughPlank) FurnitureDetail.CrateSlats(g, group, name, p, size);
                else if (body == Surfaces.Metal) FurnitureDetail.Stove(g, group, name, p, size);
                return;
            }
            p.Box(g, group, name, new Vector3(0f, (size.Y - 0.04f) * 0.5f, 0f), new Vector3(size.X, size.Y - 0.04f, size.Z), body);
            p.Box(g, group, name + "_Top", new Vector3(0f, size.Y - 0.02f, 0f), new Vector3(size.X + 0.02f, 0.04f, size.Z + 0.02f), top);
            FurnitureDetail.Fronts(g, group, name, p, size, body);
        }

        /// <summary>An oil drum: its box for the boy and her, drawn as a drum.</summary>
        public static void Drum(LevelGeometry g, string group, string name, Placement p, Vector3 size)
        {
            p.Box(g, group, name, new Vector3(0f, size.Y * 0.5f, 0f), size, Surfaces.Metal, drawn: false);
            FurnitureDetail.Drum(g, group, name, p, size);
        }

        /// <summary>A sofa: a seat block, a back and two arms.</summary>
        public static void Sofa(LevelGeometry g, string group, string name, Placement p, float width = 2f)
        {
            p.Box(g, group, name + "_Seat", new Vector3(0f, 0.22f, 0.05f), new Vector3(width, 0.44f, 0.8f), Surfaces.Fabric);
            p.Box(g, group, name + "_Back", new Vector3(0f, 0.5f, -0.38f), new Vector3(width, 1f, 0.2f), Surfaces.Fabric);
            p.Box(g, group, name + "_ArmA", new Vector3(-width * 0.5f + 0.1f, 0.35f, 0.05f), new Vector3(0.2f, 0.7f, 0.8f), Surfaces.Fabric, collider: false);
            p.Box(g, group, name + "_ArmB", new Vector3(width * 0.5f - 0.1f, 0.35f, 0.05f), new Vector3(0.2f, 0.7f, 0.8f), Surfaces.Fabric, collider: false);
            FurnitureDetail.SofaCushions(g, group, name, p, width);
        }

        /// <summary>A chair: a solid block to bump into, drawn as a chair with legs and a slatted back.</summary>
        public static void Chair(LevelGeometry g, string group, string name, Placement p)
        {
            p.Box(g, group, name + "_Seat", new Vector3(0f, 0.22f, 0f), new Vector3(0.42f, 0.44f, 0.42f), Surfaces.DarkWood, drawn: false);
            FurnitureDetail.Chair(g, group, name, p, Surfaces.DarkWood);
        }

        /// <summary>A bathtub: a white shell raised on its sides, with room underneath; its front panel is a separate, loose piece where the level says so.</summary>
        public static void Bathtub(LevelGeometry g, string group, string name, Placement p, bool withFrontPanel = true)
        {
            p.Box(g, group, name + "_Back", new Vector3(0f, 0.3f, -0.3f), new Vector3(1.7f, 0.6f, 0.12f), Surfaces.Porcelain);
            p.Box(g, group, name + "_EndA", new Vector3(-0.79f, 0.3f, 0f), new Vector3(0.12f, 0.6f, 0.72f), Surfaces.Porcelain);
            p.Box(g, group, name + "_EndB", new Vector3(0.79f, 0.3f, 0f), new Vector3(0.12f, 0.6f, 0.72f), Surfaces.Porcelain);
            p.Box(g, group, name + "_Bottom", new Vector3(0f, 0.36f, -0.02f), new Vector3(1.46f, 0.06f, 0.5f), Surfaces.Porcelain);
            if (withFrontPanel) p.Box(g, group, name + "_Front", new Vector3(0f, 0.3f, 0.3f), new Vector3(1.7f, 0.6f, 0.12f), Surfaces.Porcelain);
        }

        private static readonly Dictionary<(float, float), (Engine.Rendering.Mesh Frame, Engine.Rendering.Mesh Pane)> WindowMeshes = new();

        /// <summary>
        /// A window on the inside (or outside) of an outer wall, drawn only: a dark frame with its cross bars and the pane,
        /// moonlit, or warm when a light burns behind it (<paramref name="lit"/>), a little proud of the wall.
        /// </summary>
        public static void Window(LevelGeometry g, string group, string name, Placement p, float width = 1.1f, float height = 1.3f, float sill = 0.9f, bool lit = false)
        {
            (Engine.Rendering.Mesh Frame, Engine.Rendering.Mesh Pane) meshes;
            lock (WindowMeshes)
            {
                if (!WindowMeshes.TryGetValue((width, height), out meshes))
                {
                    float hw = width * 0.5f, hh = height * 0.5f, bar = 0.05f;
                    var frame = new Engine.Rendering.MeshBuilder()
                        .AddBox(new Vector3(0f, hh + bar * 0.5f, 0.02f), new Vector3(width + 2 * bar, bar, 0.04f), 0.8f)
                        .AddBox(new Vector3(0f, -hh - bar * 0.5f, 0.03f), new Vector3(width + 2 * bar + 0.06f, bar, 0.06f), 0.8f)
                        .AddBox(new Vector3(-hw - bar * 0.5f, 0f, 0.02f), new Vector3(bar, height, 0.04f), 0.8f)
                        .AddBox(new Vector3(hw + bar * 0.5f, 0f, 0.02f), new Vector3(bar, height, 0.04f), 0.8f)
                        .AddBox(new Vector3(0f, 0f, 0.05f), new Vector3(0.035f, height, 0.015f), 0.8f)
                        .AddBox(new Vector3(0f, height * 0.1f, 0.05f), new Vector3(width, 0.035f, 0.015f), 0.8f)
                        .Build("window frame");
                    var pane = new Engine.Rendering.MeshBuilder().AddBox(new Vector3(0f, 0f, 0.035f), new Vector3(width, height, 0.01f)).Build("window pane");
                    WindowMeshes[(width, height)] = meshes = (frame, pane);
                }
            }
            var center = p.Point(0f, sill + height * 0.5f, 0f);
            g.AddDecor(group, name + "_Frame", meshes.Frame, Surfaces.DarkWood, center, p.Rotation);
            g.AddDecor(group, name + "_Pane", meshes.Pane, lit ? Surfaces.WarmGlass : Surfaces.MoonGlass, center, p.Rotation);
        }
    }
}
