using System.Numerics;

namespace Game
{
    /// <summary>
    /// Which rooms of a level can be seen from where the eye is: the room it stands in, and the rooms behind its open
    /// doorways, two doorways deep. Rooms are the level's groups, each the space above its floors; a doorway joins two
    /// rooms and is open when it has no door or its door is open. Closed doors hide what is behind them, so the renderer
    /// only draws what the boy can see.
    /// </summary>
    public sealed class RoomGraph
    {
        /// <summary>How many doorways deep rooms are shown.</summary>
        public const int Depth = 2;

        private const float RoomHeight = 2.7f;
        private readonly List<(string Room, Vector3 Min, Vector3 Max)> _volumes = new();
        private readonly List<(string A, string B, string? Door)> _doorways = new();
        private readonly HashSet<string> _rooms = new(StringComparer.Ordinal);
        private List<string> _frontier = new();
        private List<string> _next = new();

        /// <summary>The rooms of a level: the space up to a storey's head room above every walkable box of each listed group.</summary>
        public RoomGraph(LevelGeometry geometry, IEnumerable<string> rooms)
        {
            foreach (var room in rooms) _rooms.Add(room);
            foreach (var box in geometry.Boxes)
            {
                if (!_rooms.Contains(box.Group) || box.Surface.Nav != Engine.Navigation.NavSourceKind.Walkable || !box.HasCollider) continue;
                var min = box.Min;
                var max = box.Max;
                _volumes.Add((box.Group, new Vector3(min.X, box.Top - 0.3f, min.Z), new Vector3(max.X, box.Top + RoomHeight, max.Z)));
            }
        }

        public IReadOnlyCollection<string> Rooms => _rooms;

        /// <summary>The doorways: the two rooms each joins, and its door's name (null: an opening without a door).</summary>
        public IReadOnlyList<(string A, string B, string? Door)> Doorways => _doorways;

        /// <summary>Joins two rooms through a doorway, closed when <paramref name="door"/> names a door that is shut.</summary>
        public RoomGraph Doorway(string a, string b, string? door = null)
        {
            if (!_rooms.Contains(a) || !_rooms.Contains(b)) throw new ArgumentException($"doorway between unknown rooms '{a}' and '{b}'");
            _doorways.Add((a, b, door));
            return this;
        }

        /// <summary>The room whose space holds the point; of overlapping ones (the stair shaft and a landing) the first listed.</summary>
        public string? RoomAt(Vector3 point)
        {
            foreach (var (room, min, max) in _volumes)
                if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z)
                    return room;
            return null;
        }

        /// <summary>
        /// The rooms seen from <paramref name="eye"/>, given which doors are open; every room when the eye is in none (outside
        /// the house, or between rooms in a doorway, where showing too much beats a hole in the picture).
        /// </summary>
        public HashSet<string> VisibleFrom(Vector3 eye, Func<string, bool> isDoorOpen)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            VisibleFrom(eye, isDoorOpen, seen);
            return seen;
        }

        /// <summary>The same, into a set the caller keeps (the renderer asks every frame: nothing is allocated).</summary>
        public void VisibleFrom(Vector3 eye, Func<string, bool> isDoorOpen, HashSet<string> seen)
        {
            seen.Clear();
            var start = RoomAt(eye);
            if (start == null)
            {
                seen.UnionWith(_rooms);
                return;
            }
            seen.Add(start);
            _frontier.Clear();
            _frontier.Add(start);
            for (int step = 0; step < Depth && _frontier.Count > 0; step++)
            {
                _next.Clear();
                foreach (var room in _frontier)
                {
                    foreach (var (a, b, door) in _doorways)
                    {
                        if (door != null && !isDoorOpen(door)) continue;
                        string? other = a == room ? b : b == room ? a : null;
                        if (other != null && seen.Add(other)) _next.Add(other);
                    }
                }
                (_frontier, _next) = (_next, _frontier);
            }
        }
    }
}
