using System.Numerics;
using Engine;

namespace Game
{
    /// <summary>Where a kit piece stands: a point on the floor and a turn about the vertical axis (degrees); local +Z is its front.</summary>
    public readonly record struct Placement(Vector3 Position, float Yaw = 0f)
    {
        public Quaternion Rotation => Engine.Rotation.Euler(0f, Yaw, 0f);

        /// <summary>A point given in the piece's own frame, in the world.</summary>
        public Vector3 Point(float x, float y, float z) => Position + Vector3.Transform(new Vector3(x, y, z), Rotation);

        public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local, Rotation);

        /// <summary>A direction given in the piece's own frame, in the world.</summary>
        public Vector3 Direction(Vector3 local) => Vector3.Transform(local, Rotation);

        /// <summary>Adds a box given by its centre and size in the piece's frame.</summary>
        public LevelBox Box(LevelGeometry g, string group, string name, Vector3 localCenter, Vector3 size, Surface surface, bool collider = true, bool drawn = true) =>
            g.Add(group, name, Point(localCenter), size, surface, Yaw, collider, drawn);
    }
}
