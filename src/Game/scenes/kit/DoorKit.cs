using System.Numerics;
using Controllers;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Misc;

namespace Game
{
    /// <summary>
    /// A swinging door in a doorway. The door's frame has +X through the doorway (towards <c>positiveSide</c>) and +Z along
    /// the wall; the leaf hangs on the hinge at the +Z jamb, turned 180° when closed, so a +90° swing (opener on the +X
    /// side) lays it against the -X side of the wall: away from the opener. The reference point sits in the doorway, the
    /// patrol position one metre out on the patrol side, the hard-level one further in on the other side.
    /// </summary>
    public static class DoorKit
    {
        public const float LeafThickness = 0.05f;

        /// <summary>Where the patrol positions lie, as seen from the doorway.</summary>
        public enum PatrolSide { Positive, Negative }

        public static DoorScript Create(LevelBuilder b, string group, string name, Vector3 doorway, Vector3 positiveSide,
            DoorPositionToRezedizoruClose closeMode, PatrolSide patrolSide = PatrolSide.Positive, bool hardPatrolPosition = false,
            float width = LevelScale.DoorWidth, float height = LevelScale.DoorHeight, float wallThickness = LevelScale.InnerWall, float wallOffset = 0f) =>
            Create<DoorScript>(b, group, name, doorway, positiveSide, closeMode, patrolSide, hardPatrolPosition, width, height, wallThickness, wallOffset);

        /// <summary>
        /// The same door with a door component of its own kind (the front door's <see cref="EnterenceController"/>). The frame
        /// is drawn for a wall <paramref name="wallThickness"/> thick whose middle lies <paramref name="wallOffset"/> from the
        /// doorway towards the positive side.
        /// </summary>
        public static TDoor Create<TDoor>(LevelBuilder b, string group, string name, Vector3 doorway, Vector3 positiveSide,
            DoorPositionToRezedizoruClose closeMode, PatrolSide patrolSide = PatrolSide.Positive, bool hardPatrolPosition = false,
            float width = LevelScale.DoorWidth, float height = LevelScale.DoorHeight, float wallThickness = LevelScale.InnerWall,
            float wallOffset = 0f) where TDoor : DoorScript, new()
        {
            float yaw = MathF.Atan2(positiveSide.X, positiveSide.Z) * (180f / MathF.PI) - 90f;
            var root = b.Object(name, b.Group(group).Node, doorway, yaw);
            var leafSize = new Vector3(LeafThickness, height - 0.02f, width - 0.04f);

            var leaf = new SceneObject("Leaf", root.Node) { Tag = Tags.Door, Layer = GameLayers.Doors };
            leaf.Node.LocalPosition = new Vector3(0f, 0f, width * 0.5f - 0.02f);
            leaf.Node.LocalRotation = Rotation.Euler(0f, 180f, 0f);
            var box = leaf.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, leafSize.Y * 0.5f, leafSize.Z * 0.5f);
            box.Size = leafSize;
            // Painted panels and a handle in one mesh; the frame round the doorway is drawn with the walls (static).
            var look = leaf.AddComponent<Engine.Rendering.MeshRenderer>();
            look.Mesh = DoorMeshes.Leaf(leafSize.Z, leafSize.Y, LeafThickness);
            look.SharedMaterial = Surfaces.DoorPaint.Material;
            b.Decoration("Frame", root.Node, DoorMeshes.Frame(width, height, wallThickness), Surfaces.DoorFrame.Material,
                root.Node.TransformPoint(new Vector3(wallOffset, 0f, 0f)), root.Node.Rotation);
            var source = leaf.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.SpatialBlend = 1f;
            source.MinDistance = 1f;
            source.MaxDistance = 18f;
            var door = leaf.AddComponent<TDoor>();
            door._doorPositionToRezedizoruClose = closeMode;
            door._doorOpeningDegree = 90f;
            // Each door keeps one of the three recorded creaks, chosen by its name so every run sounds the same.
            int variant = 1 + name.Sum(c => c) % 3;
            door.openSound = Clip("Sounds/doors/door_open_0" + variant);
            door.closeSound = Clip("Sounds/doors/door_close_0" + variant);

            var certains = new SceneObject("Certains", root.Node);
            door._certains = certains.Node;
            float side = patrolSide == PatrolSide.Positive ? 1f : -1f;
            var patrol = new SceneObject("PatrolPosition", root.Node);
            patrol.Node.LocalPosition = new Vector3(side * 1.0f, 0f, 0f);
            door._patrolPosition = patrol.Node;
            if (hardPatrolPosition)
            {
                var hard = new SceneObject("HardPatrolPosition", root.Node);
                hard.Node.LocalPosition = new Vector3(-side * 1.6f, 0f, 0f);
                door._hardPatrolPosition = hard.Node;
            }
            // The leaf's own obstacle: while the door is open it cuts the leaf's shape out of the navigation mesh.
            var obstacle = leaf.AddComponent<NavMeshObstacle>();
            obstacle.Center = box.Center;
            obstacle.Size = leafSize;
            door._obstacle = obstacle;
            return door;
        }

        private static AudioClip? Clip(string path) => AudioSystem.Current?.LoadClip(path);
    }
}
