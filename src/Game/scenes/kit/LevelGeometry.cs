using System.Numerics;

namespace Game
{
    /// <summary>
    /// The static boxes of a level as data, before any scene object exists: walls with their door and window holes,
    /// floors, stairs, furniture bodies. The same data makes the colliders, the drawn batches, the navigation mesh (built
    /// during loading, before the scene's objects exist) and the top-down pictures.
    /// </summary>
    public sealed class LevelGeometry
    {
        private readonly List<LevelBox> _boxes = new();
        private readonly List<(string Group, string Name, Engine.Rendering.Mesh Mesh, Surface Surface, Vector3 Position, Quaternion Rotation)> _decor = new();
        private readonly HashSet<string> _names = new(StringComparer.Ordinal);

        public LevelGeometry(string name) => Name = name;

        public string Name { get; }
        public IReadOnlyList<LevelBox> Boxes => _boxes;

        /// <summary>Shapes that are only drawn (window frames and panes): no collider, nothing to the navigation mesh.</summary>
        public IReadOnlyList<(string Group, string Name, Engine.Rendering.Mesh Mesh, Surface Surface, Vector3 Position, Quaternion Rotation)> Decor => _decor;

        public void AddDecor(string group, string name, Engine.Rendering.Mesh mesh, Surface surface, Vector3 position, Quaternion rotation) =>
            _decor.Add((group, name, mesh, surface, position, rotation));

        /// <summary>The navigation mesh's cell: 0.1 m indoors; open ground can take coarser cells and build faster.</summary>
        public float NavCellSize { get; init; } = 0.1f;

        /// <summary>Adds a box by centre and size. Names are unique in a level; a repeated name gets a number.</summary>
        public LevelBox Add(string group, string name, Vector3 center, Vector3 size, Surface surface, float yaw = 0f, bool collider = true, bool drawn = true)
        {
            string unique = name;
            for (int i = 2; !_names.Add(unique); i++) unique = name + "_" + i;
            var box = new LevelBox(unique, group, center, Vector3.Abs(size), yaw, surface, collider, drawn);
            _boxes.Add(box);
            return box;
        }

        /// <summary>Makes the boxes from index <paramref name="from"/> on drawn only (linings, decoration).</summary>
        public void DropColliders(int from)
        {
            for (int i = from; i < _boxes.Count; i++) _boxes[i] = _boxes[i] with { HasCollider = false };
        }

        /// <summary>Adds an axis-aligned box between two corners.</summary>
        public LevelBox AddBetween(string group, string name, Vector3 a, Vector3 b, Surface surface, bool collider = true) =>
            Add(group, name, (a + b) * 0.5f, Vector3.Abs(b - a), surface, 0f, collider);

        /// <summary>
        /// A straight wall along X (at z) or along Z (at x), from its foot at y0, with holes. Pieces left of, between and
        /// right of the holes run full height; above and below each hole a lintel and a sill fill the rest.
        /// </summary>
        public void WallX(string group, string name, float x0, float x1, float z, float y0, float height, float thickness, Surface surface, params WallOpening[] openings) =>
            Wall(group, name, alongX: true, x0, x1, z, y0, height, thickness, surface, openings);

        public void WallZ(string group, string name, float z0, float z1, float x, float y0, float height, float thickness, Surface surface, params WallOpening[] openings) =>
            Wall(group, name, alongX: false, z0, z1, x, y0, height, thickness, surface, openings);

        /// <summary>
        /// A wall between two rooms that look different: two halves of the thickness, each faced with its room's surface.
        /// <paramref name="negative"/> faces the side of smaller z (for a wall along X) or smaller x (along Z).
        /// </summary>
        public void WallX2(string groupNeg, string groupPos, string name, float x0, float x1, float z, float y0, float height, float thickness,
            Surface negative, Surface positive, params WallOpening[] openings)
        {
            if (negative == positive && groupNeg == groupPos)
            {
                WallX(groupNeg, name, x0, x1, z, y0, height, thickness, negative, openings);
                return;
            }
            float h = thickness * 0.5f;
            WallX(groupNeg, name + "_a", x0, x1, z - h * 0.5f, y0, height, h, negative, openings);
            WallX(groupPos, name + "_b", x0, x1, z + h * 0.5f, y0, height, h, positive, openings);
        }

        public void WallZ2(string groupNeg, string groupPos, string name, float z0, float z1, float x, float y0, float height, float thickness,
            Surface negative, Surface positive, params WallOpening[] openings)
        {
            if (negative == positive && groupNeg == groupPos)
            {
                WallZ(groupNeg, name, z0, z1, x, y0, height, thickness, negative, openings);
                return;
            }
            float h = thickness * 0.5f;
            WallZ(groupNeg, name + "_a", z0, z1, x - h * 0.5f, y0, height, h, negative, openings);
            WallZ(groupPos, name + "_b", z0, z1, x + h * 0.5f, y0, height, h, positive, openings);
        }

        /// <summary>
        /// A straight flight of solid steps rising along +Z (or -Z when <paramref name="run"/> is negative) from the floor at
        /// <paramref name="bottom"/> (the middle of the first riser), each step a box down to the floor.
        /// </summary>
        public void Stairs(string group, string name, Vector3 bottom, float width, int steps, float rise, float run, Surface surface)
        {
            float dir = MathF.Sign(run);
            float depth = MathF.Abs(run);
            for (int i = 0; i < steps; i++)
            {
                float top = rise * (i + 1);
                var center = new Vector3(bottom.X, bottom.Y + top * 0.5f, bottom.Z + dir * depth * (i + 0.5f));
                Add(group, $"{name}_{i + 1:00}", center, new Vector3(width, top, depth), surface);
            }
        }

        private void Wall(string group, string name, bool alongX, float a0, float a1, float across, float y0, float height, float thickness,
            Surface surface, WallOpening[] openings)
        {
            if (a1 < a0) (a0, a1) = (a1, a0);
            var holes = openings.OrderBy(o => o.Along).ToArray();
            float cursor = a0;
            int piece = 0;
            void Piece(float from, float to, float bottom, float top)
            {
                if (to - from < 0.005f || top - bottom < 0.005f) return;
                float mid = (from + to) * 0.5f;
                var center = alongX ? new Vector3(mid, y0 + (bottom + top) * 0.5f, across) : new Vector3(across, y0 + (bottom + top) * 0.5f, mid);
                var size = alongX ? new Vector3(to - from, top - bottom, thickness) : new Vector3(thickness, top - bottom, to - from);
                Add(group, $"{name}_{piece++}", center, size, surface);
            }
            foreach (var hole in holes)
            {
                float from = MathF.Max(a0, hole.From), to = MathF.Min(a1, hole.To);
                Piece(cursor, from, 0f, height);
                Piece(from, to, 0f, hole.Bottom);
                Piece(from, to, MathF.Min(height, hole.Top), height);
                cursor = MathF.Max(cursor, to);
            }
            Piece(cursor, a1, 0f, height);
        }
    }
}
