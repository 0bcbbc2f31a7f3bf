using System.Numerics;
using Engine;
using Engine.Physics;
using Misc;

namespace Game
{
    /// <summary>
    /// Loose things the boy can pick up (tagged "Item", on the items layer): a dynamic body with a box collider, resting
    /// where it is put. Heavier or fragile ones are simply given another mass; their behaviour comes from the items' code.
    /// </summary>
    public static class PlaceholderKit
    {
        public static Rigidbody Item(LevelBuilder b, string name, Vector3 position, Vector3 size, string purpose, float mass = 0.5f, float yaw = 0f, Node? parent = null,
            string category = "Item", Surface? look = null, bool pickable = true)
        {
            var obj = b.Object(name, parent ?? b.Group("Items").Node, position + new Vector3(0f, size.Y * 0.5f, 0f), yaw, Tags.Item, GameLayers.Items);
            obj.AddComponent<BoxCollider>().Size = size;
            PropMeshes.Dress(obj, look ?? Surfaces.Metal);
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            if (pickable) ItemKit.Equip<Controllers.ItemController>(obj, obj.Node.Parent);
            b.Placeholder(obj, category, purpose);
            return body;
        }

        /// <summary>A thing knocked over when the boy walks into it: a loose body, its touch point and the volume around it.</summary>
        public static Rigidbody FallObject(LevelBuilder b, string name, Vector3 floor, Vector3 size, string purpose, Surface? look = null)
        {
            var body = Item(b, name, floor, size, purpose, mass: 1.5f, category: "Falls", look: look ?? Surfaces.Terracotta, pickable: false);
            body.SceneObject.Tag = SceneObject.Untagged;
            body.SceneObject.Layer = GameLayers.Default;
            b.Object("TouchCenter", body.Node, body.Node.Position);
            var trigger = new SceneObject("FallTrigger", body.Node) { Layer = GameLayers.Triggers };
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size + new Vector3(0.6f, 0.2f, 0.6f);
            return body;
        }

        /// <summary>
        /// A copy of an item that lives in the other level scene, inactive until the boy carries the item through the
        /// entrance door: it stands in for the carried item there.
        /// </summary>
        public static Rigidbody TravelTwin(LevelBuilder b, string name, Vector3 position, Vector3 size, string purpose, Surface? look = null)
        {
            var body = Item(b, name, position, size, purpose + " (inactive twin for carrying it between the scenes)", look: look);
            body.SceneObject.SetActive(false);
            // The scene's force-awake caller lets the twin's item code set itself up (and restore it) before it is ever active.
            var callers = b.Root.Node.Find("ForceAwakeCaller")?.SceneObject ?? b.Object("ForceAwakeCaller", null, Vector3.Zero);
            var caller = callers.GetComponent<Controllers.ForceAwakeCaller>() ?? callers.AddComponent<Controllers.ForceAwakeCaller>();
            caller.callForThis = false;
            caller.callFor.Add(body.SceneObject);
            return body;
        }

        /// <summary>
        /// A code lock: its box (a keypad) and, along its top, three small lamps "Indicator0..2" whose material the lock swaps
        /// as codes are entered. <paramref name="along"/> is the direction the lamps are lined up in.
        /// </summary>
        public static SceneObject CodeLock(LevelBuilder b, Node parent, Vector3 center, Vector3 size, Vector3 along, string purpose)
        {
            var codeLock = Interactive(b, "CodeLock", parent, center, size, purpose, look: Surfaces.Metal, target: true);
            // A keypad: its face is the side away from what it locks, across the line of lamps.
            var front = -Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
            float depth = MathF.Abs(Vector3.Dot(size, front));
            var look = codeLock.GetComponent<Engine.Rendering.MeshRenderer>()!;
            look.Mesh = Keypad(size, along, front);
            look.SharedMaterial = PropMeshes.Paint.Value;
            _lamp ??= Engine.Rendering.MeshBuilder.Sphere(0.014f, 8, 6);
            for (int i = 0; i < 3; i++)
            {
                var lamp = new SceneObject($"Indicator{i}", codeLock.Node) { Layer = GameLayers.Interactive };
                // Standing out of the face, so they show.
                lamp.Node.Position = center + new Vector3(0f, size.Y * 0.5f - 0.04f, 0f) + along * (0.05f * (i - 1)) + front * (depth * 0.5f);
                var renderer = lamp.AddComponent<Engine.Rendering.MeshRenderer>();
                renderer.Mesh = _lamp;
                renderer.SharedMaterial = Surfaces.DarkGlass.Material;
            }
            return codeLock;
        }

        private static Engine.Rendering.Mesh? _lamp;

        // The lock's body in dark metal, a dim display and twelve worn keys on its face.
        private static Engine.Rendering.Mesh Keypad(Vector3 size, Vector3 along, Vector3 front)
        {
            var mb = new Engine.Rendering.MeshBuilder { VertexColor = new Engine.Color(0.24f, 0.24f, 0.26f) };
            mb.AddBox(Vector3.Zero, size);
            float width = MathF.Abs(Vector3.Dot(size, along)), depth = MathF.Abs(Vector3.Dot(size, front));
            Vector3 Size(float a, float up, float f) => Vector3.Abs(along * a + Vector3.UnitY * up + front * f);
            var face = front * (depth * 0.5f);
            mb.VertexColor = new Engine.Color(0.1f, 0.18f, 0.12f);
            mb.AddBox(face + new Vector3(0f, size.Y * 0.16f, 0f), Size(width * 0.7f, size.Y * 0.12f, 0.006f));
            mb.VertexColor = new Engine.Color(0.66f, 0.63f, 0.56f);
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 3; col++)
                    mb.AddBox(face + along * ((col - 1) * width * 0.26f) + new Vector3(0f, size.Y * (-0.02f - row * 0.11f), 0f), Size(width * 0.18f, size.Y * 0.08f, 0.01f));
            return mb.Build("keypad");
        }

        /// <summary>
        /// A thing the boy uses in place (a lock, a vice, a car door): a box on the interactive layer, no body. A
        /// <paramref name="target"/> box is a trigger: the boy's target ray finds it, while its solid part (if any) is level
        /// geometry, so the navigation mesh prepared from the geometry matches the scene's colliders.
        /// </summary>
        public static SceneObject Interactive(LevelBuilder b, string name, Node? parent, Vector3 center, Vector3 size, string purpose, float yaw = 0f, string category = "Puzzle",
            Surface? look = null, bool dressed = true, bool target = false)
        {
            var obj = b.Object(name, parent ?? b.Group("Puzzles").Node, center, yaw, SceneObject.Untagged, GameLayers.Interactive);
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = target;
            if (dressed) PropMeshes.Dress(obj, look ?? Surfaces.Metal);
            b.Placeholder(obj, category, purpose);
            return obj;
        }
    }
}
