using System.Numerics;
using Controllers;
using Engine;
using Engine.Physics;
using Managers;
using Misc;

namespace Game
{
    /// <summary>Patrol points, the last-seen point, floor volumes, blind zones and the other volumes of a level.</summary>
    public static class MarkerKit
    {
        private static readonly Vector3 PointTriggerSize = new(1.2f, 2.2f, 1.2f);

        /// <summary>One of her patrol points, standing on the floor at <paramref name="position"/>.</summary>
        public static RezedizoruPatrolPointController PatrolPoint(LevelBuilder b, string name, Vector3 position, Location floor)
        {
            var trigger = b.Trigger(name, PointsParent(b), position, PointTriggerSize);
            trigger.Center = new Vector3(0f, PointTriggerSize.Y * 0.5f, 0f);
            trigger.SceneObject.Node.Position = position;
            var point = trigger.SceneObject.AddComponent<RezedizoruPatrolPointController>();
            point.Location = floor;
            return point;
        }

        public static LastSawPlayerPointController LastSeenPoint(LevelBuilder b, Vector3 position)
        {
            var trigger = b.Trigger(PatrolPointsManager.LastPlayerSawPointName, PointsParent(b), position, PointTriggerSize);
            trigger.Center = new Vector3(0f, PointTriggerSize.Y * 0.5f, 0f);
            trigger.SceneObject.Node.Position = position;
            var point = trigger.SceneObject.AddComponent<LastSawPlayerPointController>();
            b.Placeholder(point, "AI", "the movable point where she last noticed the boy");
            return point;
        }

        public static FirstFloorTriggerScript FirstFloorVolume(LevelBuilder b, string name, Vector3 center, Vector3 size) =>
            b.Trigger(name, null, center, size).SceneObject.AddComponent<FirstFloorTriggerScript>();

        public static SecondFloorTriggerScript SecondFloorVolume(LevelBuilder b, string name, Vector3 center, Vector3 size) =>
            b.Trigger(name, null, center, size).SceneObject.AddComponent<SecondFloorTriggerScript>();

        /// <summary>A zone where she loses track of the boy, with its ways out (world positions on the floor).</summary>
        public static BlindZoneHelp BlindZone(LevelBuilder b, string name, Vector3 center, Vector3 size, params Vector3[] exits)
        {
            var obj = b.Object(name, null, center);
            var zone = obj.AddComponent<BlindZoneHelp>();
            zone.box = new BoxVolume(obj.Node, Vector3.Zero, size);
            for (int i = 0; i < exits.Length; i++)
            {
                var exit = new SceneObject($"Exit{i}", obj.Node);
                exit.Node.Position = exits[i];
                zone.posibleExits.Add(exit.Node);
            }
            b.Placeholder(zone, "AI", $"blind zone with {exits.Length} exits");
            return zone;
        }

        /// <summary>The volume over a flight of stairs that slows the boy (tagged "Stairs").</summary>
        public static BoxCollider StairsVolume(LevelBuilder b, string name, Vector3 center, Vector3 size) =>
            b.Trigger(name, null, center, size, tag: Tags.Stairs);

        /// <summary>A creaking board: a trigger on the floor and the point where she comes to check (its "aiPoint").</summary>
        public static SceneObject NoiseTrap(LevelBuilder b, string name, Vector3 floorCenter, Vector3 size, Vector3 aiPoint, string purpose)
        {
            var trigger = b.Trigger(name, null, floorCenter + new Vector3(0f, size.Y * 0.5f, 0f), size);
            var point = new SceneObject("aiPoint", trigger.SceneObject.Node);
            point.Node.Position = aiPoint;
            b.Placeholder(trigger.SceneObject, "Noise trap", purpose);
            return trigger.SceneObject;
        }

        /// <summary>A hint area: its box and the pose of its hint camera (looking at <paramref name="lookAt"/>).</summary>
        public static SceneObject HintArea(LevelBuilder b, string name, Vector3 center, Vector3 size, Vector3 cameraPosition, Vector3 lookAt, string purpose)
        {
            // The box is a trigger only so its size travels with the object; the hint itself tests the boy's position against it.
            var area = b.Trigger(name, null, center, size).SceneObject;
            var cam = new SceneObject("HintCamera", area.Node);
            cam.Node.Position = cameraPosition;
            cam.Node.Rotation = Rotation.LookRotation(lookAt - cameraPosition);
            // Off until a hint flies to it; a higher depth than the boy's eyes so it takes the view when switched on.
            var camera = cam.AddComponent<Engine.Rendering.Camera>();
            camera.Enabled = false;
            camera.Depth = 5f;
            camera.FieldOfView = 60f;
            camera.NearClipPlane = 0.05f;
            b.Placeholder(area, "Hint area", purpose);
            return area;
        }

        private static Node PointsParent(LevelBuilder b) => b.Group("PatrolPoints").Node;
    }
}
