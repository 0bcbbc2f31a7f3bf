using System.Numerics;
using Engine;
using Misc;

namespace Game
{
    /// <summary>
    /// The logical side of a hiding place in a wardrobe or under a bed (its body is <see cref="Furniture"/> geometry): a
    /// parent tagged "Wardrobe" or "Bed" with the hiding spot under it. The spot holds the trigger in front of the
    /// furniture where the boy stands to hide, the hiding view, where she walks when she saw him get in, where his body
    /// is put and where she stands to kill him.
    /// </summary>
    public static class HidingPlaceKit
    {
        public static SceneObject Wardrobe(LevelBuilder b, string group, string name, Placement p)
        {
            var size = Furniture.WardrobeSize;
            return Create(b, group, name, p, Tags.Wardrobe,
                trigger: (new Vector3(0f, 1f, size.Z * 0.5f + 0.45f), new Vector3(size.X, 2f, 0.9f)),
                view: new Vector3(0f, 1.15f, 0.05f), viewPitch: 8f,
                patrol: new Vector3(0f, 0f, size.Z * 0.5f + 1.1f),
                dead: new Vector3(0f, 0f, size.Z * 0.5f + 0.35f),
                kill: new Vector3(0f, 0f, size.Z * 0.5f + 1.0f));
        }

        public static SceneObject Bed(LevelBuilder b, string group, string name, Placement p, bool single = false)
        {
            var size = single ? Furniture.SingleBedSize : Furniture.DoubleBedSize;
            // He crawls in from the bed's right side (local +X); the view looks out from under the frame.
            return Create(b, group, name, p, Tags.Bed,
                trigger: (new Vector3(size.X * 0.5f + 0.45f, 1f, 0f), new Vector3(0.9f, 2f, size.Z)),
                view: new Vector3(size.X * 0.25f, 0.16f, 0f), viewPitch: 0f, viewYaw: 90f,
                patrol: new Vector3(size.X * 0.5f + 1.1f, 0f, 0f),
                dead: new Vector3(0f, 0.1f, 0f),
                kill: new Vector3(size.X * 0.5f + 0.6f, 0f, 0f));
        }

        private static SceneObject Create(LevelBuilder b, string group, string name, Placement p, string tag,
            (Vector3 Center, Vector3 Size) trigger, Vector3 view, float viewPitch, Vector3 patrol, Vector3 dead, Vector3 kill, float viewYaw = 0f)
        {
            var root = b.Object(name, b.Group(group).Node, p.Position, p.Yaw, tag);
            var spot = new SceneObject("HiddingPlace", root.Node) { Layer = GameLayers.Interactive };
            var box = spot.AddComponent<Engine.Physics.BoxCollider>();
            box.IsTrigger = true;
            box.Center = trigger.Center;
            box.Size = trigger.Size;
            var hidingView = Child(spot, "HidingView", view, Rotation.Euler(viewPitch, viewYaw, 0f));
            // The view from inside, off until the boy hides here (then it takes the view and the ears).
            var camera = hidingView.AddComponent<Engine.Rendering.Camera>();
            camera.Enabled = false;
            camera.Depth = 2f;
            camera.FieldOfView = 60f;
            camera.NearClipPlane = 0.03f;
            hidingView.AddComponent<Engine.Audio.AudioListener>().Enabled = false;
            var patrolPoint = Child(spot, "RezedizoruPatrolPosition", patrol, Quaternion.Identity);
            var deadPlace = Child(spot, "PlayerDeadPlace", dead, Quaternion.Identity);
            // She stands facing the furniture.
            var killPlace = Child(spot, "RezedizoruKillPlayerPlace", kill, Rotation.LookRotation(-Vector3.Normalize(kill with { Y = 0f })));
            var place = spot.AddComponent<Controllers.HiddingPlaceScript>();
            place._camera = camera;
            // From inside a wardrobe he can peer left and right through the gap; under a bed he only sees the floor ahead.
            place._canMoveCamera = tag == Tags.Wardrobe;
            place._rezedizoruPatrolPosition = patrolPoint.Node;
            place._playerDeadPlace = deadPlace.Node;
            place._rezedizoruKillPlayerPlace = killPlace.Node;
            b.Placeholder(root, "Hiding place", tag == Tags.Bed ? "bed: the boy hides under it" : "wardrobe: the boy hides inside");
            return root;
        }

        private static SceneObject Child(SceneObject parent, string name, Vector3 local, Quaternion rotation)
        {
            var o = new SceneObject(name, parent.Node);
            o.Node.LocalPosition = local;
            o.Node.LocalRotation = rotation;
            return o;
        }
    }
}
