using Controllers;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// Shows only the rooms that can be seen from the drawing camera (see <see cref="RoomGraph"/>): every frame, after the
    /// late calls have put the camera where it looks from, the rooms out of sight are hidden, and their lights put out: a
    /// point light shines through walls and floors, so a bulb upstairs must not light the room under it. A door counts as
    /// open from the moment it starts to swing open until its closing swing is over. A door is drawn while either room it
    /// joins is shown (seen from the other side it is a wall of the room in view); behind two hidden rooms it is not.
    /// </summary>
    public sealed class RoomVisibility : Component
    {
        public RoomGraph? Graph;
        private readonly Dictionary<string, VisibilityGroup> _groups = new(StringComparer.Ordinal);
        private readonly Dictionary<string, DoorScript> _doors = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Light[]> _lights = new(StringComparer.Ordinal);
        private readonly HashSet<string> _visible = new(StringComparer.Ordinal);
        private readonly List<(VisibilityGroup Door, string A, string B)> _doorGroups = new();
        private Func<string, bool>? _isOpen;

        protected override void Start()
        {
            if (Graph == null) return;
            foreach (var room in Graph.Rooms)
            {
                if (Node.Find(room)?.SceneObject is not { } roomObject || roomObject.GetComponent<VisibilityGroup>() is not { } group) continue;
                _groups[room] = group;
                _lights[room] = roomObject.GetComponentsInChildren<Light>(true);
            }
            foreach (var door in SceneObject.GetComponentsInChildren<DoorScript>(true))
                if (door.Node.Parent != null) _doors[door.Node.Parent.SceneObject.Name] = door;
            // Each door of a doorway hides with the two rooms it joins: its whole object (leaf, frame, handle) is a group.
            foreach (var (a, b, name) in Graph.Doorways)
            {
                if (name == null || !_doors.TryGetValue(name, out var door) || door.Node.Parent?.SceneObject is not { } root) continue;
                _doorGroups.Add((root.GetComponent<VisibilityGroup>() ?? root.AddComponent<VisibilityGroup>(), a, b));
            }
        }

        protected override void LateUpdate()
        {
            var camera = Camera.Drawing;
            if (Graph == null || camera == null) return;
            // Every frame: the set and the delegate are kept, so nothing is allocated.
            Graph.VisibleFrom(camera.Node.Position, _isOpen ??= IsOpen, _visible);
            foreach (var (room, group) in _groups)
            {
                bool shown = _visible.Contains(room);
                group.Visible = shown;
                foreach (var light in _lights[room]) light.Enabled = shown;
            }
            foreach (var (door, a, b) in _doorGroups) door.Visible = _visible.Contains(a) || _visible.Contains(b);
        }

        private bool IsOpen(string doorName) => _doors.TryGetValue(doorName, out var door) && (door.IsOpen || door.DoorInAction);
    }
}
