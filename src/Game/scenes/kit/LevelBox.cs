using System.Numerics;
using Engine;

namespace Game
{
    /// <summary>
    /// One static box of a level: a name, the room it belongs to (its visibility group), its centre and full size in the
    /// world, a turn about the vertical axis (degrees) and its surface. Without a collider it is only drawn; a box that is not
    /// drawn is only there for the boy, her and her path (a tree trunk drawn round).
    /// </summary>
    public readonly record struct LevelBox(string Name, string Group, Vector3 Center, Vector3 Size, float Yaw, Surface Surface, bool HasCollider = true, bool Drawn = true)
    {
        public Quaternion Rotation => Yaw == 0f ? Quaternion.Identity : Engine.Rotation.Euler(0f, Yaw, 0f);

        public Vector3 Min => Center - Size * 0.5f;
        public Vector3 Max => Center + Size * 0.5f;

        public float Top => Center.Y + Size.Y * 0.5f;
    }
}
