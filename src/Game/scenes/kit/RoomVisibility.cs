using Controllers;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>
    /// Shows only the rooms that can be seen from the drawing camera (see <see cref="RoomGraph"/>): every frame, after the
    /// late calls have put the camera where it looks from, the rooms out of sight are hidden. A door counts as open from
    /// the moment it starts to swing open until its closing swing is over.
    /// </summary>
    public sealed class RoomVisibility : Component
    {
        public RoomGraph? Graph;
        private readonly Dictionary<string, VisibilityGroup> _groups = new(StringComparer.Ordinal);
        private readonly Dictionary<string, DoorScript> _doors = new(StringComparer.Ordinal);

        protected override void Start()
        {
            if (Graph == null) return;
            foreach (var room in Graph.Rooms)
                if (Node.Find(room)?.SceneObject.GetComponent<VisibilityGroup>() is { } group) _groups[room] = group;
            foreach (var door in SceneObject.GetComponentsInChildren<DoorScript>(true))
                if (door.Node.Parent != null) _doors[door.Node.Parent.SceneObject.Name] = door;
        }

        protected override void LateUpdate()
        {
            var camera = Camera.Drawing;
            if (Graph == null || camera == null) return;
            var visible = Graph.VisibleFrom(camera.Node.Position, IsOpen);
            foreach (var (room, group) in _groups) group.Visible = visible.Contains(room);
        }

        private bool IsOpen(string doorName) => _doors.TryGetValue(doorName, out var door) && (door.IsOpen || door.DoorInAction);
    }
}
