using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Misc
{
    /// <summary>Small helpers used all over the game.</summary>
    public static partial class TolvinUtils
    {
        /// <summary>Sets a component's enabled flag only when it differs (then calls the callback); null-safe.</summary>
        public static void ControllEnabled(Component? component, bool value, Action? onValueDifferent = null)
        {
            if (component == null || component.Enabled == value) return;
            component.Enabled = value;
            onValueDifferent?.Invoke();
        }

        /// <summary>Sets a scene object's active flag only when it differs (then calls the callback); null-safe.</summary>
        public static void ControllActive(SceneObject? obj, bool value, Action? onValueDifferent = null)
        {
            if (obj == null || obj.ActiveSelf == value) return;
            obj.SetActive(value);
            onValueDifferent?.Invoke();
        }

        public static bool ValueInRange(float v, float min, float max) => min <= v && v <= max;

        /// <summary>Whether a world point lies inside the box, its faces included.</summary>
        public static bool PointInsideBox(Vector3 point, BoxVolume box)
        {
            var offset = box.Node.InverseTransformPoint(point) - box.Center;
            var half = Vector3.Abs(box.Size) * 0.5f;
            return MathF.Abs(offset.X) <= half.X && MathF.Abs(offset.Y) <= half.Y && MathF.Abs(offset.Z) <= half.Z;
        }

        /// <summary>
        /// The point of the box, in its local space, that lies furthest along the local direction on each axis: a face's
        /// centre for an axis direction, an edge's or a corner's for diagonal ones, the centre along axes the direction leaves out.
        /// </summary>
        public static Vector3 GetBoxEdge(BoxVolume box, Vector3 edgeDir)
        {
            var half = box.Size * 0.5f;
            return box.Center + new Vector3(MathF.Sign(edgeDir.X) * half.X, MathF.Sign(edgeDir.Y) * half.Y, MathF.Sign(edgeDir.Z) * half.Z);
        }

        public static Vector3 GetBoxEdge_inWorld(BoxVolume box, Vector3 edgeDir) => box.Node.TransformPoint(GetBoxEdge(box, edgeDir));

        /// <summary>The box's extent in the world along its own right, up and forward axes (its node's scale applied).</summary>
        public static Vector3 GetBoxSize_inWorld(BoxVolume box) => new(
            Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitX), GetBoxEdge_inWorld(box, -Vector3.UnitX)),
            Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitY), GetBoxEdge_inWorld(box, -Vector3.UnitY)),
            Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitZ), GetBoxEdge_inWorld(box, -Vector3.UnitZ)));

        /// <summary>A development aid: three lines of 0.2 m through a world position (vertical, forward, sideways) for a while.</summary>
        public static void DebugDrawCross(Vector3 position, Color color, float duration) =>
            DebugDraw.Cross(position, DebugCrossLength, color, duration);

        public const float DebugCrossLength = 0.2f;
    }
}
